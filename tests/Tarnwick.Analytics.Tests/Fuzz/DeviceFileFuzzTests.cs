using Pomodex.Fuzz.Inputs;
using Pomodex.Fuzz.Targets;

namespace Tarnwick.Analytics.Tests.Fuzz;

/// <summary>
/// Damaged event logs and user-property files, made by the fuzzing tool's generators: each is read or refused
/// with an error saying where in the stream; huge length prefixes allocate nothing of their size; the load path
/// keeps a refused file aside and goes on.
/// </summary>
public sealed class DeviceFileFuzzTests : AnalyticsTestBase
{
    private static readonly string fixtures = Path.Combine(AppContext.BaseDirectory, "Fixtures");

    [Fact]
    public void Damaged_device_files_are_read_or_refused_with_where_the_stream_is_wrong()
    {
        using var target = new AnalyticsTarget(fixtures);
        using var runner = new FuzzRunner(target);

        Assert.Null(runner.Run(seed: 21, count: 1000).Problem);
    }

    private static byte[] List(params string[] items) => List(items.Length, items);

    private static byte[] List(int capacity, params string[] items)
    {
        using var stream = new MemoryStream();
        NrbfWriter.WriteStringList(stream, items, capacity, items.Length);
        return stream.ToArray();
    }

    // The first place of pattern in bytes, then those bytes with replacement put over length bytes from there.
    private static byte[] Patch(byte[] bytes, byte[] pattern, int skip, int length, byte[] replacement)
    {
        var at = bytes.AsSpan().IndexOf(pattern);
        Assert.True(at >= 0, "the writer's stream no longer has the record this case damages");
        return [.. bytes.AsSpan(0, at + skip), .. replacement, .. bytes.AsSpan(at + skip + length)];
    }

    // In the writer's list: the list is object 1, its items array object 2 (a member reference 09 02000000
    // points at it), the array record is 11 02000000 then its length, the first string is 06 03000000 then its
    // 7-bit length.
    public static TheoryData<string, byte[], string> Hostile => new()
    {
        { "cut in a record", List("{}", "{}")[..40], "it is not a readable object stream at byte " },
        { "a string of 2^31 - 1 characters", Patch(List("{}", "{}"), [6, 3, 0, 0, 0], 5, 1, [0xFF, 0xFF, 0xFF, 0xFF, 0x07]), "it is not a readable object stream at byte " },
        { "an array of 2^31 - 1 items", Patch(List("{}", "{}"), [17, 2, 0, 0, 0], 5, 4, [0xFF, 0xFF, 0xFF, 0x7F]), "it is not a readable object stream at byte " },
        { "a negative array length", Patch(List("{}", "{}"), [17, 2, 0, 0, 0], 5, 4, [0xFF, 0xFF, 0xFF, 0xFF]), "it is not a readable object stream at byte " },
        { "the items are the list itself", Patch(List("{}", "{}"), [9, 2, 0, 0, 0], 1, 4, [1, 0, 0, 0]), "the list's _items " },
        { "the items are nothing", Patch(List("{}", "{}"), [9, 2, 0, 0, 0], 1, 4, [99, 0, 0, 0]), "the list's _items " },
        // A few bytes of nulls in place of items once made the reader allocate 134 MB (268 MB with a size to match).
        { "2^24 - 1 items, all but one null", List((1 << 24) - 1, "{}"), "the list claims 1 items in an array of 16777215" },
        { "an unused record type", Patch(List("{}", "{}"), [6, 3, 0, 0, 0], 0, 1, [12]), "it is not a readable object stream at byte " },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Hostile_streams_are_refused_saying_where_without_allocating_what_they_claim(string what, byte[] stream, string error)
    {
        using var target = new AnalyticsTarget(fixtures);
        using var runner = new FuzzRunner(target);
        var input = new FuzzInput(0, new FuzzSeed(Analytics.EVENT_LOG_FILE, []), what, stream);

        var (verdict, failure, _, allocated) = runner.Read(input);

        Assert.Null(failure);
        Assert.False(verdict!.Accepted, what);
        Assert.StartsWith(error, verdict.Error);
        Assert.True(allocated < 1 << 20, $"{what}: {allocated:N0} bytes allocated");
    }

    [Fact]
    public void A_log_whose_list_once_held_half_a_million_events_reads_as_the_events_it_holds_now()
    {
        using var target = new AnalyticsTarget(fixtures);
        using var runner = new FuzzRunner(target);
        var drained = List(1 << 20, "{\"type\":\"a\"}", "{\"type\":\"b\"}");

        var (verdict, failure, _, allocated) = runner.Read(new FuzzInput(0, new FuzzSeed(Analytics.EVENT_LOG_FILE, []), "drained", drained));

        Assert.Null(failure);
        Assert.True(verdict!.Accepted, verdict.Error);
        Assert.True(allocated < 16 << 20, $"{allocated:N0} bytes allocated");
        Assert.Equal(["{\"type\":\"a\"}", "{\"type\":\"b\"}"], NrbfReader.ReadStringList(new MemoryStream(drained)));
    }

    [Fact]
    public void Through_the_load_path_a_refused_file_is_kept_aside_and_the_sdk_starts_empty()
    {
        using var target = new AnalyticsTarget(fixtures);
        using var runner = new FuzzRunner(target);
        var refused = 0;
        for (var index = 0; index < 40; index++)
        {
            var input = runner.Make(seed: 22, index);
            var platform = NewPlatform();
            var path = Path.Join(platform.PersistentDataPath, input.Seed.Name);
            File.WriteAllBytes(path, input.Bytes);

            Start(platform);

            var kept = Directory.GetFiles(platform.PersistentDataPath, input.Seed.Name + ".damaged-*");
            if (kept.Length > 0)
            {
                refused++;
                var error = Assert.Single(platform.Errors);
                Assert.StartsWith($"{(input.Seed.Name == Analytics.EVENT_LOG_FILE ? "LoadEventLog" : "LoadUserProperties")}: {path}: ", error);
                Assert.Equal(input.Bytes, File.ReadAllBytes(Assert.Single(kept)));
            }
            Analytics.LogEvent("after");
            Analytics.Reset();
        }
        Assert.True(refused > 0, "no input of this run was refused");
    }
}
