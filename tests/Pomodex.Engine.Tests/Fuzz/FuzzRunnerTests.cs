/*
 * Checks the fuzzing runner with a scripted reader in place of a real parser. One theory makes the
 * first of three inputs end badly and expects exactly one failure while the other two are still
 * read. The other test calls Make directly and shows that an input depends only on the seed and
 * its index, so a failing one can be made again alone.
 */
using Pomodex.Fuzz.Inputs;

namespace Pomodex.Engine.Tests.Fuzz;

/// <summary>The fuzzing runner's own checks: what counts as a failure, and that a run can be made again.</summary>
public sealed class FuzzRunnerTests
{
    /// <summary>A reader that does whatever the test says with every input.</summary>
    private sealed class ScriptedTarget(Func<FuzzInput, FuzzVerdict> read) : IFuzzTarget
    {
        public string Name => "scripted";

        /// <summary>
        /// Nested objects and arrays give the JSON mutations some structure to damage.
        /// </summary>
        public IReadOnlyList<FuzzSeed> Seeds { get; } = [new("a", "{\"a\": [1, 2, {\"b\": \"c\"}]}"u8.ToArray())];

        public (byte[] Bytes, string Mutation) Mutate(Random random, FuzzSeed seed) => JsonMutations.Any(random, seed.Bytes);

        public FuzzVerdict Read(FuzzInput input) => read(input);

        public void Dispose()
        {
        }
    }

    /// <summary>
    /// Keeps the hanging case short. The expected text "no outcome after 2 s" below depends on this
    /// value.
    /// </summary>
    private static readonly FuzzLimits quickWatchdog = new() { Watchdog = TimeSpan.FromSeconds(2) };

    /// <summary>
    /// The last column is the start of the expected reason, not all of it. The allocation, 300
    /// &lt;&lt; 20, is 300 MiB in one array.
    /// </summary>
    public static TheoryData<string, Func<FuzzInput, FuzzVerdict>, string> Outcomes => new()
    {
        { "throws", _ => throw new NullReferenceException("x"), "unexpected System.NullReferenceException: x" },
        { "breaks a rule", _ => throw new FuzzFailure("the error does not say where"), "the error does not say where" },
        { "allocates without bound", _ => Keep(new byte[300 << 20]), "unbounded memory" },
        { "never returns", _ => Hang(), "hang: no outcome after 2 s" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Every_way_out_but_the_readers_own_is_a_failure_and_the_run_goes_on(string what, Func<FuzzInput, FuzzVerdict> read, string reason)
    {
        var calls = 0;
        // The counter goes up before the outcome runs, so even a reader that hangs does so once
        // only; later inputs are rejected normally.
        using var runner = new FuzzRunner(new ScriptedTarget(input => ++calls == 1 ? read(input) : FuzzVerdict.Reject("bad")), quickWatchdog);

        var report = runner.Run(seed: 3, count: 3);

        var finding = Assert.Single(report.Failures);
        Assert.True(finding.Reason.StartsWith(reason, StringComparison.Ordinal), $"{what}: {finding.Reason}");
        // The failed input counts towards the total but as neither accepted nor rejected: 3 = 1
        // failed + 0 + 2.
        Assert.Equal((3, 0, 2), (report.Inputs, report.Accepted, report.Rejected));
    }

    [Fact]
    public void The_input_of_an_index_is_the_same_in_every_run_and_alone()
    {
        using var runner = new FuzzRunner(new ScriptedTarget(_ => FuzzVerdict.Accept));

        // Makes fifty inputs in order, then number 37 by itself; equality shows that no random
        // state passes from one index to the next.
        var whole = Enumerable.Range(0, 50).Select(i => runner.Make(7, i)).ToList();
        var alone = runner.Make(7, 37);

        Assert.Equal(whole[37].Bytes, alone.Bytes);
        Assert.Equal(whole[37].Mutation, alone.Mutation);
        // Arrays compare by reference, so Base64 strings are used to count distinct contents. A
        // few duplicates among the 50 are tolerated.
        Assert.True(whole.Select(i => Convert.ToBase64String(i.Bytes)).Distinct().Count() > 40, "the inputs of one run hardly differ");
        Assert.NotEqual(whole[37].Bytes, runner.Make(8, 37).Bytes);
    }

    private static FuzzVerdict Keep(byte[] bytes)
    {
        // Keeps the large array reachable up to this point, so the allocation really counts.
        GC.KeepAlive(bytes);
        return FuzzVerdict.Accept;
    }

    private static FuzzVerdict Hang()
    {
        Thread.Sleep(Timeout.Infinite);
        return FuzzVerdict.Accept;
    }
}
