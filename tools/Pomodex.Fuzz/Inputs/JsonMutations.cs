/*
 * Makes damaged copies of a JSON document, some of them no longer valid JSON. Any parses the seed
 * into a fresh tree, lists its values with Slots and lets one kind of damage edit the tree,
 * leaving placeholders where text must go in raw. That edit returns a Patch, whose Apply writes
 * the tree out and swaps the placeholders for the raw text. Every choice is drawn from the Random
 * passed in, so adding, removing or reordering draws changes the input that a given seed and index
 * produce.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Pomodex.Fuzz.Inputs;

/// <summary>
/// Damage to a JSON document that keeps most of it sound: a value of the wrong kind, a huge number or string,
/// deep nesting, a hostile "$type", a key dropped, doubled or unknown, an array grown large; or, one time in three,
/// damage to its bytes.
/// </summary>
public static class JsonMutations
{
    // Stands in for a value or key while the document is written, then is replaced by raw text that the
    // document model could not hold (1e400, ten thousand brackets, a doubled key).
    const string rawValue = "@@fuzz-raw-value@@";
    const string rawKey = "@@fuzz-raw-key@@";

    static readonly JsonSerializerOptions indented = new() { WriteIndented = true };

    /// <summary>
    /// Each entry is complete JSON text, with its own quotes where it is a string, because it is
    /// pasted in unescaped. An entry may match the kind it replaces, so the result can still be
    /// acceptable.
    /// </summary>
    static readonly string[] wrongKinds =
        ["\"text\"", "\"\"", "\"12\"", "0", "-1", "1.5", "true", "false", "null", "{}", "[]", "[1, 2]", "{\"a\": 1}", "[null]", "[{}]", "[[]]"];

    /// <summary>
    /// Valid JSON numbers at or past the edges of .NET types: 2147483648 is one above the largest
    /// int, 9223372036854775808 one above the largest long, and 1e400 is beyond double.
    /// </summary>
    static readonly string[] hugeNumbers =
        ["2147483648", "-2147483649", "9223372036854775808", "1e400", "-1e400", "1e-400", "123456789012345678901234567890",
         "3.4028236e38", "4294967296", "-0", "0.0000000000000000000000001", "1E+2147483647", "99999999999999999999.5"];

    /// <summary>
    /// Values for "$type": names of other .NET types, near misses that differ in case, by a
    /// trailing space or by an escaped NUL, and values that are not strings at all.
    /// </summary>
    static readonly string[] hostileTypes =
        ["\"System.Diagnostics.Process, System\"", "\"System.IO.FileInfo, System.IO.FileSystem\"",
         "\"System.Windows.Data.ObjectDataProvider, PresentationFramework\"", "\"System.Object\"", "\"\"", "\"$type\"",
         "\"Pomodex.Game.Common.Rock\"", "\"Pomodex.Game.Common.Level\"", "\"pomodex.game.common.blocktile\"",
         "\"Pomodex.Game.Common.BlockTile \"", "\"Pomodex.Game.Common.BlockTile\\u0000\"", "12", "null", "true", "{}", "[]",
         "{\"$type\": \"Pomodex.Game.Common.BlockTile\"}", "[\"Pomodex.Game.Common.BlockTile\"]"];

    /// <summary>
    /// Bare names, unlike the tables above; Any adds the quotes when it picks one.
    /// </summary>
    static readonly string[] metadataKeys = ["$type", "$id", "$ref", "$values", "$", "$$type"];

    /// <summary>One random kind of damage to the document <paramref name="seed"/> (UTF-8).</summary>
    public static (byte[] Bytes, string Mutation) Any(Random random, byte[] seed)
    {
        if (random.Next(3) == 0)
        {
            return ByteMutations.Any(random, seed);
        }
        var root = JsonNode.Parse(seed) ?? throw new ArgumentException("the seed is the JSON null", nameof(seed));
        // The list holds at least the root, so the draw below has something to pick. Only cases 0
        // to 3 use the drawn slot; the others choose their own from the list.
        var slots = Slots(root);
        var slot = slots[random.Next(slots.Count)];
        string mutation;
        Patch patch;
        switch (random.Next(9))
        {
            case 0:
                patch = Replace(slot, wrongKinds[random.Next(wrongKinds.Length)], out mutation);
                break;
            case 1:
                patch = Replace(slot, hugeNumbers[random.Next(hugeNumbers.Length)], out mutation);
                break;
            case 2:
                patch = Replace(slot, HugeString(random), out mutation);
                break;
            case 3:
                patch = Replace(slot, Nesting(random), out mutation);
                break;
            case 4:
                patch = InsertProperty(random, slots, "\"$type\"", hostileTypes[random.Next(hostileTypes.Length)], out mutation);
                break;
            case 5:
                var key = metadataKeys[random.Next(metadataKeys.Length)];
                patch = InsertProperty(random, slots, $"\"{key}\"", wrongKinds[random.Next(wrongKinds.Length)], out mutation);
                break;
            case 6:
                patch = DoubleOrDropKey(random, slots, out mutation);
                break;
            case 7:
                patch = GrowArray(random, slots, out mutation);
                break;
            default:
                var unknown = random.Next(2) == 0 ? "\"unknownKey\"" : HugeString(random);
                patch = InsertProperty(random, slots, unknown, "1", out mutation);
                break;
        }
        return (Encoding.UTF8.GetBytes(patch.Apply(root)), mutation);
    }

    /// <summary>Where a value sits: under an object's key, at an array's index, or the document itself.</summary>
    sealed record Slot(JsonNode? Parent, string? Key, int Index, JsonNode? Value, string Path);

    /// <summary>Raw text for the placeholders the document was given; <see cref="WholeDocument"/> replaces it all.</summary>
    sealed record Patch(string? Key, string? Value, string? WholeDocument = null)
    {
        /// <summary>
        /// For damage that needs no raw text: Apply then writes the tree as it stands, with a key
        /// removed or with nothing changed.
        /// </summary>
        public static Patch None { get; } = new(null, null);

        public string Apply(JsonNode root)
        {
            // Set when the root itself is replaced, as it has no parent in which to leave a
            // placeholder.
            if (WholeDocument is not null)
            {
                return WholeDocument;
            }
            var text = root.ToJsonString(indented);
            text = Substitute(text, rawKey, Key);
            return Substitute(text, rawValue, Value);
        }

        static string Substitute(string text, string placeholder, string? raw)
        {
            var quoted = JsonSerializer.Serialize(placeholder);
            var at = text.IndexOf(quoted, StringComparison.Ordinal);
            return at < 0 || raw is null ? text : string.Concat(text.AsSpan(0, at), raw, text.AsSpan(at + quoted.Length));
        }
    }

    static List<Slot> Slots(JsonNode root)
    {
        var slots = new List<Slot> { new(null, null, -1, root, "$") };
        // The list grows while it is walked, which visits the tree level by level without
        // recursion. For {"a": [1]} it ends as $, $.a and $.a[0]. A JSON null is a slot with a
        // null Value and no children.
        for (var i = 0; i < slots.Count; i++)
        {
            var (node, path) = (slots[i].Value, slots[i].Path);
            if (node is JsonObject obj)
            {
                foreach (var (key, child) in obj)
                {
                    slots.Add(new(obj, key, -1, child, $"{path}.{key}"));
                }
            }
            else if (node is JsonArray array)
            {
                for (var n = 0; n < array.Count; n++)
                {
                    slots.Add(new(array, null, n, array[n], $"{path}[{n}]"));
                }
            }
        }
        return slots;
    }

    /// <summary>
    /// Edits the tree in place and returns the text that Apply must put there, so the tree and the
    /// patch have to be used together.
    /// </summary>
    static Patch Replace(Slot slot, string raw, out string mutation)
    {
        mutation = $"{slot.Path} = {Short(raw)}";
        switch (slot.Parent)
        {
            case JsonObject obj:
                obj[slot.Key!] = rawValue;
                return new(null, raw);
            case JsonArray array:
                array[slot.Index] = rawValue;
                return new(null, raw);
            default:
                return new(null, null, raw);
        }
    }

    // Puts key: value into a random object (half the time one that has a "$type", when there is one), first or
    // last: "$type" after the other keys is read differently from "$type" before them. The key goes in through a
    // placeholder so that it may double one already there.
    static Patch InsertProperty(Random random, List<Slot> slots, string key, string value, out string mutation)
    {
        var objects = slots.Where(s => s.Value is JsonObject).ToList();
        var typed = objects.Where(s => ((JsonObject)s.Value!).ContainsKey("$type")).ToList();
        // With one typed object among four, it is picked 5 times in 8: half the time directly, and
        // a quarter of the other half. The result is null only when the document holds no object.
        var target = typed.Count > 0 && random.Next(2) == 0 ? typed[random.Next(typed.Count)] : objects.Count > 0 ? objects[random.Next(objects.Count)] : null;
        if (target is null)
        {
            mutation = "no object to put a key in";
            return Patch.None;
        }
        var obj = (JsonObject)target.Value!;
        // An object that already has "$type" gets its value changed half the time; otherwise a
        // second "$type" is added beside the first.
        if (key == "\"$type\"" && obj.ContainsKey("$type") && random.Next(2) == 0)
        {
            obj["$type"] = rawValue;
            mutation = $"{target.Path}.$type = {Short(value)}";
            return new(null, value);
        }
        if (random.Next(2) == 0)
        {
            obj.Insert(0, rawKey, rawValue);
        }
        else
        {
            obj[rawKey] = rawValue;
        }
        mutation = $"{target.Path} gets {Short(key)}: {Short(value)}";
        return new(key, value);
    }

    static Patch DoubleOrDropKey(Random random, List<Slot> slots, out string mutation)
    {
        // Array elements and the root have no key and drop out here. Slots sets a parent wherever
        // it sets a key, which the cast below relies on.
        var keyed = slots.Where(s => s.Key is not null).ToList();
        if (keyed.Count == 0)
        {
            mutation = "no key to drop";
            return Patch.None;
        }
        var slot = keyed[random.Next(keyed.Count)];
        var obj = (JsonObject)slot.Parent!;
        if (random.Next(2) == 0)
        {
            obj.Remove(slot.Key!);
            mutation = $"{slot.Path} dropped";
            return Patch.None;
        }
        // The copy goes at the end of the same object: {"a": 1, "b": 2} with "a" picked becomes
        // {"a": 1, "b": 2, "a": 1}.
        var copy = slot.Value?.ToJsonString() ?? "null";
        obj[rawKey] = rawValue;
        mutation = $"{slot.Path} twice";
        return new(JsonSerializer.Serialize(slot.Key), copy);
    }

    static Patch GrowArray(Random random, List<Slot> slots, out string mutation)
    {
        var arrays = slots.Where(s => s.Value is JsonArray { Count: > 0 }).ToList();
        if (arrays.Count == 0)
        {
            mutation = "no array to grow";
            return Patch.None;
        }
        var slot = arrays[random.Next(arrays.Count)];
        var array = (JsonArray)slot.Value!;
        var element = array[random.Next(array.Count)]?.ToJsonString() ?? "null";
        // Holds the text to about four million characters, commas aside. An element of 400
        // characters gets at most 10,000 copies, one of 8,000 at most 500, and one too long for
        // the budget still gets one.
        var copies = Math.Max(1, Math.Min(random.Next(1_000, 100_000), 4_000_000 / Math.Max(1, element.Length)));
        var raw = "[" + string.Join(",", Enumerable.Repeat(element, copies)) + "]";
        // The new array takes the place of the old one, so its other elements are lost. Replace's
        // description is dropped in favour of one that gives the count.
        var patch = Replace(slot, raw, out _);
        mutation = $"{slot.Path} = {copies} copies of one element";
        return patch;
    }

    static string HugeString(Random random)
    {
        var length = random.Next(4) == 0 ? random.Next(100_000, 1_000_000) : random.Next(1_000, 20_000);
        var builder = new StringBuilder(length + 2).Append('"');
        // Pieces go in whole, so an escaped quote or backslash cannot end the string early. Lone
        // surrogates are written as escapes because UTF-8 encoding would replace real ones.
        string[] pieces = ["a", "é", "\\u0000", "\\\"", "\\\\", "\\ud800", "\\udfff", "\\ud83d\\ude00", "😀", "\\n", "%s", "$type"];
        while (builder.Length < length)
        {
            builder.Append(random.Next(4) == 0 ? pieces[random.Next(pieces.Length)] : "x");
        }
        return builder.Append('"').ToString();
    }

    static string Nesting(Random random)
    {
        // The smallest depth, 65, is one past the default limit of 64 in System.Text.Json.
        var depth = random.Next(4) == 0 ? random.Next(10_000, 100_000) : random.Next(65, 2_000);
        var (open, close) = random.Next(3) switch
        {
            0 => ("[", "]"),
            1 => ("{\"a\":", "}"),
            _ => ("{\"$type\":\"Pomodex.Game.Common.BlockTile\",\"a\":", "}"),
        };
        // One time in four the closing brackets are left out, so the document ends inside its
        // nesting. Closed, a depth of 3 with the first pair gives [[[1]]].
        var closed = random.Next(4) != 0;
        var builder = new StringBuilder((open.Length + close.Length) * depth + 1);
        for (var i = 0; i < depth; i++)
        {
            builder.Append(open);
        }
        builder.Append('1');
        for (var i = 0; closed && i < depth; i++)
        {
            builder.Append(close);
        }
        return builder.ToString();
    }

    static string Short(string text)
    {
        if (text.Length <= 60)
        {
            return text;
        }
        // Cuts one character earlier when the fortieth is the first half of a surrogate pair, so
        // that the description never ends in half a character.
        var cut = char.IsHighSurrogate(text[39]) ? 39 : 40;
        return $"{text[..cut]}… ({text.Length} characters)";
    }
}
