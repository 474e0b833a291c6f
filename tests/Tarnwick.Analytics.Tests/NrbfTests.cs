/*
 * Holds the reader and writer of the binary serializer's stream format to two references: the
 * stored fixture files and the serializer itself, reached through Serialize and Deserialize. The
 * theories write a collection with WriteList or WriteMap, demand the serializer's exact bytes,
 * then read those bytes back through both sides. Other tests pass in cut, foreign or hand-built
 * streams and expect an InvalidDataException, or a skipped entry named to the callback. Tests
 * share no mutable state, since streams and maps are built anew per test.
 */
using static Tarnwick.Analytics.Tests.BinarySerializerOracle;

namespace Tarnwick.Analytics.Tests;

public sealed class NrbfTests
{
    /// <summary>
    /// These strings must stay equal to the contents of event-log.nrbf, in the same order, because
    /// one test reads that file into them and another writes them back into its exact bytes. The
    /// accented letter takes two bytes in UTF-8, so length in characters and length in bytes
    /// differ.
    /// </summary>
    static readonly string[] fixtureEvents =
    [
        "{\"type\":\"install\",\"time\":1735689600000,\"sid\":\"0f8fad5bd9cb469fa16570867728950e\",\"os\":\"linux\",\"os_version\":6}",
        "{\"type\":\"level_start\",\"time\":1735689601234,\"level_id\":\"12\",\"note\":\"caf\u00e9 \\\"quoted\\\"\"}",
        "{\"type\":\"session_start\",\"time\":1735689600001}",
    ];

    /// <summary>
    /// Insertion order is part of the expectation, since the file keeps it. The value of "big" is
    /// 2^53 + 1, which a double cannot hold, so a detour through double would change it.
    /// </summary>
    static Dictionary<string, object> FixtureProperties() => new()
    {
        ["user_id"] = "player-7",
        ["coins"] = 1250,
        ["ratio"] = 0.25,
        ["vip"] = true,
        ["big"] = 9007199254740993L,
        ["speed"] = 1.5f,
        ["price"] = 2.75m,
    };

    static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name);

    [Fact]
    public void A_list_written_by_the_binary_serializer_is_read()
    {
        using var stream = File.OpenRead(Fixture("event-log.nrbf"));

        Assert.Equal(fixtureEvents, NrbfReader.ReadStringList(stream));
    }

    [Fact]
    public void A_map_written_by_the_binary_serializer_is_read_with_its_kinds_and_order()
    {
        using var stream = File.OpenRead(Fixture("user-properties.nrbf"));
        var skipped = new List<string>();

        var read = NrbfReader.ReadObjectDictionary(stream, skipped.Add);

        // Compared as lists of pairs and not as dictionaries, because dictionary equality would
        // ignore the order.
        Assert.Equal(FixtureProperties().Select(p => new KeyValuePair<string, object?>(p.Key, p.Value)).ToList(), read.ToList());
        Assert.Equal(FixtureProperties().Values.Select(v => v.GetType()), read.Values.Select(v => v!.GetType()));
        Assert.Empty(skipped);
    }

    [Fact]
    public void The_writer_reproduces_the_fixture_files_byte_for_byte()
    {
        // The extra slot gives a capacity of 4 for three events, and WriteList passes that
        // capacity on, so the fixture comparison also covers an unused slot at the end of the
        // array.
        var list = new List<string>(fixtureEvents.Length + 1);
        list.AddRange(fixtureEvents);
        var properties = FixtureProperties();

        Assert.Equal(File.ReadAllBytes(Fixture("event-log.nrbf")), WriteList(list, list.Count));
        Assert.Equal(File.ReadAllBytes(Fixture("user-properties.nrbf")), WriteMap(properties, properties.Count));
    }

    /// <summary>
    /// The capacities vary the run of empty slots after the items: none, one (3 of 4), three (1 of
    /// 4 and 5 of 8) and 299 (1 of 300), the last too long for a count held in one byte. The final
    /// string exceeds 127 bytes, so its length prefix needs two bytes, and it holds characters of
    /// two and four UTF-8 bytes.
    /// </summary>
    public static TheoryData<string[], int> Lists => new()
    {
        { [], 0 },
        { ["a"], 4 },
        { ["a", "b", "c"], 4 },
        { ["e0", "e1", "e2", "e3", "e4"], 8 },
        { ["only"], 300 },
        { ["\u00fcml\u00e4ut \ud83c\udfb2 " + new string('x', 200)], 1 },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void A_written_list_matches_the_serializer_and_reads_back_through_both(string[] items, int capacity)
    {
        // Built by single adds, so its change counter equals its count, as the writer is told.
        var list = new List<string>(capacity);
        foreach (var item in items)
        {
            list.Add(item);
        }

        var ours = WriteList(list, items.Length);

        Assert.Equal(Serialize(list), ours);
        Assert.Equal(items, Assert.IsType<List<string>>(Deserialize(ours)));
        Assert.Equal(items, NrbfReader.ReadStringList(new MemoryStream(ours)));
    }

    /// <summary>
    /// Covers an empty map, a null value, extremes of the numeric kinds, an empty string, and 40
    /// entries that switch between numbers and strings.
    /// </summary>
    public static TheoryData<Dictionary<string, object?>> Maps => new()
    {
        new Dictionary<string, object?>(),
        new Dictionary<string, object?> { ["k"] = "v" },
        new Dictionary<string, object?> { ["n"] = null, ["i"] = -1, ["l"] = long.MinValue, ["f"] = float.MaxValue, ["d"] = double.Epsilon, ["m"] = -79228162514264337593543950335m, ["b"] = false, ["s"] = "" },
        Enumerable.Range(0, 40).ToDictionary(i => "key" + i, i => (object?)(i % 2 == 0 ? i : "v" + i)),
    };

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_written_map_matches_the_serializer_and_reads_back_through_both(Dictionary<string, object?> map)
    {
        // The maps are filled by adds alone, one change for each entry, so Count equals the change
        // counter that the serializer writes.
        var ours = WriteMap(map, map.Count);

        Assert.Equal(Serialize(map), ours);
        var viaOracle = Assert.IsType<Dictionary<string, object>>(Deserialize(ours));
        Assert.Equal(map.ToList(), viaOracle.Select(p => new KeyValuePair<string, object?>(p.Key, p.Value)).ToList());
        Assert.Equal(map.ToList(), NrbfReader.ReadObjectDictionary(new MemoryStream(ours), _ => Assert.Fail("nothing skipped")).ToList());
    }

    [Fact]
    public void A_map_that_was_emptied_keeps_its_buckets_and_reads_back_empty()
    {
        // Count falls to 0 but the bucket array stays allocated, so the stream carries a bucket
        // count above zero with no pairs. A map that was never filled has no buckets and takes
        // another path.
        var map = new Dictionary<string, object?> { ["gone"] = 1 };
        map.Remove("gone");

        var ours = WriteMap(map, 1); // removing does not move the change counter

        Assert.Equal(Serialize(map), ours);
        Assert.Empty(NrbfReader.ReadObjectDictionary(new MemoryStream(ours), _ => { }));
    }

    /// <summary>
    /// The first three inputs cannot be decoded as a stream at all. The last three decode well but
    /// have a root of another type, hence the different reason.
    /// </summary>
    public static TheoryData<byte[], string> DamagedLists => new()
    {
        { [], "not a readable object stream" },
        { "{\"type\":\"install\"}"u8.ToArray(), "not a readable object stream" },
        { File.ReadAllBytes(Fixture("event-log.nrbf"))[..200], "not a readable object stream" },
        { File.ReadAllBytes(Fixture("user-properties.nrbf")), "not a list of strings" },
        { Serialize(new List<int> { 1, 2 }), "not a list of strings" },
        { Serialize("just a string"), "not a list of strings" },
    };

    [Theory]
    [MemberData(nameof(DamagedLists))]
    public void A_damaged_or_foreign_list_is_refused_with_the_reason(byte[] bytes, string reason)
    {
        var error = Assert.Throws<InvalidDataException>(() => NrbfReader.ReadStringList(new MemoryStream(bytes)));

        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void A_list_whose_size_exceeds_its_array_is_refused()
    {
        var bytes = WriteList(["a", "b"], 2);
        // _size follows the member reference (9, id 2) that ends the class record's header.
        var sizeAt = bytes.AsSpan().IndexOf((byte[])[9, 2, 0, 0, 0]) + 5;
        // The step of 5 passes the reference's type byte and its four-byte id. Changing the low
        // byte of the little-endian _size turns 2 into 7 while the array still has two items.
        bytes[sizeAt] = 7;

        var error = Assert.Throws<InvalidDataException>(() => NrbfReader.ReadStringList(new MemoryStream(bytes)));
        Assert.Contains("claims 7 items", error.Message);
    }

    [Fact]
    public void A_map_entry_of_a_kind_the_sdk_does_not_keep_is_left_out_and_named()
    {
        var bytes = Serialize(new Dictionary<string, object> { ["when"] = new DateTime(2025, 1, 1), ["small"] = (short)2, ["kept"] = 1 });
        var skipped = new List<string>();

        var read = NrbfReader.ReadObjectDictionary(new MemoryStream(bytes), skipped.Add);

        Assert.Equal([new KeyValuePair<string, object?>("kept", 1)], read.ToList());
        // The callback gets the key and the type name, in the order of the entries in the stream.
        Assert.Equal(["when holds DateTime", "small holds Int16"], skipped);
    }

    [Fact]
    public void Objects_nested_a_hundred_thousand_deep_around_a_string_that_is_not_utf8_are_left_as_they_are()
    {
        // Each object's one member is the next object, which a walk by recursion would follow off its stack.
        var stream = new MemoryStream();
        var w = new BinaryWriter(stream);
        // The stream header by hand: record type 0, root object 1, header id -1, format version
        // 1.0.
        w.Write((byte)0);
        w.Write(1);
        w.Write(-1);
        w.Write(1);
        w.Write(0);
        const int depth = 100_000;
        for (var id = 1; id <= depth; id++)
        {
            // Record type 4 is a class with its member types: an id, the name "N", and one member
            // "m" of type 2, an object. The value of "m" must follow directly, and the next
            // round's record is that value.
            w.Write((byte)4);
            w.Write(id);
            w.Write("N");
            w.Write(1);
            w.Write("m");
            w.Write((byte)2);
        }
        // The innermost value is a string record (type 6) of one byte, 0xFF, which cannot occur in
        // UTF-8. Record type 11 then ends the stream.
        w.Write((byte)6);
        w.Write(depth + 1);
        w.Write((byte)1);
        w.Write((byte)0xFF);
        w.Write((byte)11);
        var bytes = stream.ToArray();
        // The copy is taken first because the comparison below is against the same array that
        // BlankInvalid receives.
        var before = bytes.ToArray();

        Assert.Equal(0, NrbfStrings.BlankInvalid(bytes));
        Assert.Equal(before, bytes);
        Assert.Throws<InvalidDataException>(() => NrbfReader.ReadStringList(new MemoryStream(bytes)));
    }

    /// <summary>
    /// The capacity is taken from the list, as the serializer writes the whole backing array. The
    /// change counter cannot be read publicly, so the caller has to state it.
    /// </summary>
    static byte[] WriteList(List<string> list, int version)
    {
        var stream = new MemoryStream();
        NrbfWriter.WriteStringList(stream, list, list.Capacity, version);
        return stream.ToArray();
    }

    static byte[] WriteMap<TValue>(Dictionary<string, TValue> map, int version)
    {
        var stream = new MemoryStream();
        var pairs = map.Select(p => new KeyValuePair<string, object?>(p.Key, p.Value)).ToList();
        // EnsureCapacity(0) changes nothing and returns the present capacity, which is 0 for a map
        // never filled and stays above 0 for one that was emptied.
        NrbfWriter.WriteObjectDictionary(stream, pairs, map.EnsureCapacity(0), version);
        return stream.ToArray();
    }
}
