using System.Formats.Nrbf;

namespace Tarnwick.Analytics;

/// <summary>
/// Reads the two collections from MS-NRBF object streams through the decoder's records, without creating any
/// object of a type the stream names. Every failure is an <see cref="InvalidDataException"/> saying what is wrong.
/// </summary>
internal static class NrbfReader
{
    // A damaged header can declare a huge array of nulls at the cost of a few bytes, and reading it allocates a
    // reference per item: 8 MB here. A list's capacity is twice its largest count at most, and a log of half a
    // million events waiting to be sent is far beyond any player's.
    const int MAX_ITEMS = 1 << 20;

    /// <summary>Reads a list of strings; null entries within its count are skipped.</summary>
    public static List<string> ReadStringList(Stream stream) => ReadStringList(stream, out _);

    /// <summary>
    /// Reads a list of strings and its change counter; null entries within its count are skipped. A string whose
    /// bytes are not UTF-8 comes back blanked (<see cref="NrbfStrings.IsBlanked"/>), the others as they are.
    /// </summary>
    public static List<string> ReadStringList(Stream stream, out int version)
    {
        var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        var data = bytes.GetBuffer().AsSpan(0, (int)bytes.Length).ToArray();
        try
        {
            return ReadStringList(data, out version);
        }
        catch (InvalidDataException e) when (NotUtf8(e) && NrbfStrings.BlankInvalid(data) > 0)
        {
            return ReadStringList(data, out version);
        }
    }

    // Only carried on: a counter the file lacks or holds as something else is no reason to set the events aside.
    static int StoredVersion(ClassRecord list)
    {
        try
        {
            return list.HasMember("_version") && list.GetRawValue("_version") is int version ? version : 0;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return 0;
        }
    }

    static bool NotUtf8(Exception? e)
    {
        for (; e is not null; e = e.InnerException)
        {
            if (e is System.Text.DecoderFallbackException)
            {
                return true;
            }
        }
        return false;
    }

    static List<string> ReadStringList(byte[] data, out int version)
    {
        using var stream = new MemoryStream(data, writable: false);
        var root = Decode(stream);
        if (root is not ClassRecord list || !list.TypeNameMatches(typeof(List<string>)))
        {
            throw new InvalidDataException($"it holds {Describe(root)}, not a list of strings");
        }
        var size = Member("the list's _size", () => list.GetInt32("_size"));
        version = StoredVersion(list);
        if (Member("the list's _items", () => list.GetArrayRecord("_items")) is not SZArrayRecord<string> items)
        {
            throw new InvalidDataException("the list's _items are not an array of strings");
        }
        if (size < 0 || size > items.Length || items.Length > MAX_ITEMS)
        {
            throw new InvalidDataException($"the list claims {size} items in an array of {items.Length}");
        }
        var kept = Member("the list's _items", () => items.GetArray()).AsSpan(0, size);
        var result = new List<string>(kept.Length - kept.Count((string?)null));
        foreach (var item in kept)
        {
            if (item is not null)
            {
                result.Add(item);
            }
        }
        return result;
    }

    /// <summary>
    /// Reads a dictionary from string to object. An entry whose value is of a kind the SDK does not keep is left
    /// out and named through <paramref name="reportSkipped"/>.
    /// </summary>
    public static Dictionary<string, object?> ReadObjectDictionary(Stream stream, Action<string> reportSkipped)
    {
        var root = Decode(stream);
        if (root is not ClassRecord map || !map.TypeNameMatches(typeof(Dictionary<string, object>)))
        {
            throw new InvalidDataException($"it holds {Describe(root)}, not a map from string to object");
        }
        var result = new Dictionary<string, object?>();
        if (!map.HasMember("KeyValuePairs"))
        {
            return result; // a dictionary that never held an entry is written without its pairs
        }
        if (Member("the map's KeyValuePairs", () => map.GetArrayRecord("KeyValuePairs")) is not SZArrayRecord<SerializationRecord> pairs
            || pairs.Length > MAX_ITEMS)
        {
            throw new InvalidDataException("the map's KeyValuePairs are not a single array");
        }
        var records = Member("the map's KeyValuePairs", () => pairs.GetArray());
        for (var i = 0; i < records.Length; i++)
        {
            if (records[i] is not ClassRecord pair || !pair.TypeNameMatches(typeof(KeyValuePair<string, object>)))
            {
                throw new InvalidDataException($"the map holds {(records[i] is null ? "a null" : Describe(records[i]!))} as its pair {i}");
            }
            var key = Member($"the map's pair {i}", () => pair.GetString("key")) ?? throw new InvalidDataException($"the map's pair {i} has a null key");
            var value = Member($"the map's pair {i} ({key})", () => pair.GetRawValue("value"));
            if (value is null || NrbfWriter.IsWritable(value))
            {
                result[key] = value;
            }
            else
            {
                reportSkipped($"{key} holds {(value is SerializationRecord r ? Describe(r) : value.GetType().Name)}");
            }
        }
        return result;
    }

    static SerializationRecord Decode(Stream stream)
    {
        try
        {
            return NrbfDecoder.Decode(stream, leaveOpen: true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Where the decoder stopped is the nearest place to the fault the stream can give.
            var at = stream.CanSeek ? $" at byte {stream.Position} of {stream.Length}" : "";
            throw new InvalidDataException($"it is not a readable object stream{at} ({e.Message})", e);
        }
    }

    // The decoder resolves references lazily: its accessors throw several kinds of exception for a damaged stream,
    // and none of them may reach the game.
    static T Member<T>(string what, Func<T> read)
    {
        try
        {
            return read();
        }
        catch (Exception e) when (e is not InvalidDataException and not OutOfMemoryException)
        {
            throw new InvalidDataException($"{what} is not as expected ({e.Message})", e);
        }
    }

    static string Describe(SerializationRecord record) => "an object of type " + record.TypeName.FullName;
}
