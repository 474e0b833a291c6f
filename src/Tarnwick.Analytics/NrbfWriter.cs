/*
 * Turns a string list or a string-to-object map into one binary object stream, written strictly
 * front to back with no seeking. Both public methods follow the same path: the header, a root
 * record with id 1 that refers to its parts by id, the records for those parts, then the end
 * marker. A running id counter numbers the strings and pairs, and it is the only state passed
 * between the helpers. The format has no padding or resynchronisation, so a write that is missing,
 * reordered or of the wrong width corrupts everything after it. NrbfReader reads the result back
 * and uses IsWritable to decide which map values to keep.
 */
using System.Globalization;
using System.Text;

namespace Tarnwick.Analytics;

/// <summary>
/// Writes the two collections as MS-NRBF object streams, record for record as the platform's binary serializer
/// writes a <c>List&lt;string&gt;</c> and a <c>Dictionary&lt;string, object&gt;</c>, so either side reads the other's files.
/// </summary>
internal static class NrbfWriter
{
    /// <summary>
    /// Type arguments inside the brackets carry their assembly, while the outer generic type does
    /// not: a system class record already implies the core library.
    /// </summary>
    const string CORE_LIBRARY = ", mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    const string STRING_TYPE = "[System.String" + CORE_LIBRARY + "]";
    const string OBJECT_TYPE = "[System.Object" + CORE_LIBRARY + "]";
    const string LIST_TYPE = "System.Collections.Generic.List`1[" + STRING_TYPE + "]";
    const string DICTIONARY_TYPE = "System.Collections.Generic.Dictionary`2[" + STRING_TYPE + "," + OBJECT_TYPE + "]";
    const string COMPARER_TYPE = "System.Collections.Generic.GenericEqualityComparer`1[" + STRING_TYPE + "]";
    const string PAIR_TYPE = "System.Collections.Generic.KeyValuePair`2[" + STRING_TYPE + "," + OBJECT_TYPE + "]";

    // Record types of MS-NRBF 2.1.2.1.
    const byte SERIALIZED_STREAM_HEADER = 0;
    /// <summary>
    /// These codes are bytes so that BinaryWriter picks its one-byte overload; declared as int,
    /// each would take four bytes.
    /// </summary>
    const byte CLASS_WITH_ID = 1;
    const byte SYSTEM_CLASS_WITH_MEMBERS_AND_TYPES = 4;
    const byte BINARY_OBJECT_STRING = 6;
    const byte BINARY_ARRAY = 7;
    const byte MEMBER_PRIMITIVE_TYPED = 8;
    const byte MEMBER_REFERENCE = 9;
    const byte OBJECT_NULL = 10;
    const byte MESSAGE_END = 11;
    const byte OBJECT_NULL_MULTIPLE_256 = 13;
    const byte OBJECT_NULL_MULTIPLE = 14;
    const byte ARRAY_SINGLE_STRING = 17;

    // Binary types (2.1.2.2) and primitive types (2.1.2.3).
    const byte BT_PRIMITIVE = 0;
    const byte BT_STRING = 1;
    const byte BT_OBJECT = 2;
    const byte BT_SYSTEM_CLASS = 3;
    const byte BT_STRING_ARRAY = 6;
    const byte PT_BOOLEAN = 1;
    const byte PT_DECIMAL = 5;
    const byte PT_DOUBLE = 6;
    const byte PT_INT32 = 8;
    const byte PT_INT64 = 9;
    const byte PT_SINGLE = 11;

    /// <summary>Writes a list of strings whose backing array is <paramref name="capacity"/> long.</summary>
    public static void WriteStringList(Stream stream, IReadOnlyList<string> items, int capacity, int version)
    {
        // A smaller capacity would make the trailing null count negative, and the array would hold
        // more elements than its declared length.
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, items.Count);
        // The stream stays the caller's: disposing the writer flushes it but leaves it open.
        using var w = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);
        WriteHeader(w);
        w.Write(SYSTEM_CLASS_WITH_MEMBERS_AND_TYPES);
        w.Write(1);
        w.Write(LIST_TYPE);
        w.Write(3);
        w.Write("_items");
        w.Write("_size");
        w.Write("_version");
        // Binary types for all members come first, then extra type information only for those that
        // need it. A string array needs none, so just the two integers follow with PT_INT32.
        w.Write(BT_STRING_ARRAY);
        w.Write(BT_PRIMITIVE);
        w.Write(BT_PRIMITIVE);
        w.Write(PT_INT32);
        w.Write(PT_INT32);
        // A forward reference: the array with id 2 is written after this record, and the two ids
        // must agree.
        w.Write(MEMBER_REFERENCE);
        w.Write(2);
        w.Write(items.Count);
        w.Write(version);

        w.Write(ARRAY_SINGLE_STRING);
        w.Write(2);
        w.Write(capacity);
        var nextId = 3;
        var nulls = 0;
        // Nulls are only counted here and written as one run before the next string. They take no
        // id.
        foreach (var item in items)
        {
            if (item is null)
            {
                nulls++;
                continue;
            }
            WriteNulls(w, nulls);
            nulls = 0;
            WriteString(w, nextId++, item);
        }
        // Nulls at the end of the list merge with the unused capacity. For "a", null with capacity
        // 4, this is 1 + 4 - 2 = 3 nulls, which fills the array to its declared length.
        WriteNulls(w, nulls + capacity - items.Count);
        w.Write(MESSAGE_END);
    }

    /// <summary>
    /// Writes a dictionary from string to object; <paramref name="hashSize"/> is its bucket count (0 for one that
    /// never held an entry, which is then written without pairs). Values must be of a kind
    /// <see cref="IsWritable"/> accepts.
    /// </summary>
    public static void WriteObjectDictionary(Stream stream, IReadOnlyList<KeyValuePair<string, object?>> pairs, int hashSize, int version)
    {
        var withPairs = hashSize > 0;
        if (!withPairs && pairs.Count > 0)
        {
            throw new ArgumentOutOfRangeException(nameof(hashSize), "A dictionary with entries has buckets.");
        }
        using var w = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);
        WriteHeader(w);
        w.Write(SYSTEM_CLASS_WITH_MEMBERS_AND_TYPES);
        w.Write(1);
        w.Write(DICTIONARY_TYPE);
        // This count must match the names, binary types, type information and values below, so
        // every withPairs branch has to change together.
        w.Write(withPairs ? 4 : 3);
        w.Write("Version");
        w.Write("Comparer");
        w.Write("HashSize");
        if (withPairs)
        {
            w.Write("KeyValuePairs");
        }
        w.Write(BT_PRIMITIVE);
        w.Write(BT_SYSTEM_CLASS);
        w.Write(BT_PRIMITIVE);
        if (withPairs)
        {
            w.Write(BT_SYSTEM_CLASS);
        }
        w.Write(PT_INT32);
        w.Write(COMPARER_TYPE);
        w.Write(PT_INT32);
        if (withPairs)
        {
            w.Write(PAIR_TYPE + "[]");
        }
        w.Write(version);
        w.Write(MEMBER_REFERENCE);
        w.Write(2);
        w.Write(hashSize);
        if (withPairs)
        {
            w.Write(MEMBER_REFERENCE);
            w.Write(3);
        }

        // The comparer has no members, so nothing follows its count of 0.
        w.Write(SYSTEM_CLASS_WITH_MEMBERS_AND_TYPES);
        w.Write(2);
        w.Write(COMPARER_TYPE);
        w.Write(0);

        if (withPairs)
        {
            w.Write(BINARY_ARRAY);
            w.Write(3);
            // The cast matters: a plain 0 would be written as four bytes.
            w.Write((byte)0); // single-dimensional
            w.Write(1);
            w.Write(pairs.Count);
            w.Write(BT_SYSTEM_CLASS);
            w.Write(PAIR_TYPE);
            // The serializer numbers every object it meets; the pairs, being values, get negative ids.
            var nextId = 4;
            // Must equal the id the first pair gets from nextId, because later pairs refer to it
            // for their layout.
            const int firstPairId = -4;
            for (var i = 0; i < pairs.Count; i++)
            {
                // Pairs and strings share one counter. With two string values, the first pair is
                // -4, its key 5 and its value 6, and the next pair is -7; an int value takes no
                // id, which would make that pair -6.
                var pairId = -nextId++;
                // Only the first pair spells out its member names and types.
                if (i == 0)
                {
                    w.Write(SYSTEM_CLASS_WITH_MEMBERS_AND_TYPES);
                    w.Write(pairId);
                    w.Write(PAIR_TYPE);
                    w.Write(2);
                    w.Write("key");
                    w.Write("value");
                    w.Write(BT_STRING);
                    w.Write(BT_OBJECT);
                }
                else
                {
                    w.Write(CLASS_WITH_ID);
                    w.Write(pairId);
                    w.Write(firstPairId);
                }
                WriteString(w, nextId++, pairs[i].Key);
                WriteValue(w, pairs[i].Value, ref nextId);
            }
        }
        w.Write(MESSAGE_END);
    }

    /// <summary>Whether a user-property value can be written as it is.</summary>
    public static bool IsWritable(object? value) =>
        value is null or int or long or float or double or decimal or string or bool;

    /// <summary>
    /// The cases must cover the kinds IsWritable accepts. Only a string advances nextId, since
    /// primitives are stored inline.
    /// </summary>
    static void WriteValue(BinaryWriter w, object? value, ref int nextId)
    {
        switch (value)
        {
            case null:
                w.Write(OBJECT_NULL);
                break;
            case string s:
                WriteString(w, nextId++, s);
                break;
            case int i:
                WritePrimitiveType(w, PT_INT32);
                w.Write(i);
                break;
            case long l:
                WritePrimitiveType(w, PT_INT64);
                w.Write(l);
                break;
            case float f:
                WritePrimitiveType(w, PT_SINGLE);
                w.Write(f);
                break;
            case double d:
                WritePrimitiveType(w, PT_DOUBLE);
                w.Write(d);
                break;
            case decimal m:
                WritePrimitiveType(w, PT_DECIMAL);
                // The format stores a decimal as length-prefixed text, which must use a point
                // whatever the current culture.
                w.Write(m.ToString(CultureInfo.InvariantCulture));
                break;
            case bool b:
                WritePrimitiveType(w, PT_BOOLEAN);
                w.Write(b);
                break;
            default:
                // Thrown after earlier records have reached the stream, so callers need to check
                // IsWritable beforehand.
                throw new ArgumentException($"A value of type {value.GetType().Name} cannot be written.", nameof(value));
        }
    }

    /// <summary>
    /// A member declared as object needs its primitive type named before the value, unlike _size,
    /// whose type the class record already gives.
    /// </summary>
    static void WritePrimitiveType(BinaryWriter w, byte primitiveType)
    {
        w.Write(MEMBER_PRIMITIVE_TYPED);
        w.Write(primitiveType);
    }

    static void WriteHeader(BinaryWriter w)
    {
        w.Write(SERIALIZED_STREAM_HEADER);
        w.Write(1); // root id
        w.Write(-1); // header id
        w.Write(1); // major version
        w.Write(0); // minor version
    }

    /// <summary>
    /// Each call needs an unused id; repeated text is written again in full, not referenced.
    /// </summary>
    static void WriteString(BinaryWriter w, int id, string value)
    {
        w.Write(BINARY_OBJECT_STRING);
        w.Write(id);
        w.Write(value);
    }

    /// <summary>
    /// Picks the record by run length: none for 0, a single null for 1, a byte count for 2 to 255.
    /// From 256 the count needs an int, as a byte would wrap to 0.
    /// </summary>
    static void WriteNulls(BinaryWriter w, int count)
    {
        if (count == 1)
        {
            w.Write(OBJECT_NULL);
        }
        else if (count > 1 && count < 256)
        {
            w.Write(OBJECT_NULL_MULTIPLE_256);
            w.Write((byte)count);
        }
        else if (count >= 256)
        {
            w.Write(OBJECT_NULL_MULTIPLE);
            w.Write(count);
        }
    }
}
