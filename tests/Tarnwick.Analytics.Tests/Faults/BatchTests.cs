/*
 * Drives the SDK frame by frame against a loopback collector and compares what the collector kept
 * with what was logged. Each test starts the SDK on a test platform, copies the events already in
 * its log into `logged`, then adds more through `Log`, so `logged` stays the expected sequence,
 * oldest first. `DrainAsync` runs frames until nothing is left to send; tests that need a request
 * still out set the game time and call `Update` themselves.
 */
using System.Text.Json;
using Fault = Tarnwick.Analytics.Tests.Faults.FaultyCollector.Fault;

namespace Tarnwick.Analytics.Tests.Faults;

/// <summary>
/// How a backlog goes up against a collector with a body limit, failures and a kill between its batches: bodies
/// within the cap as sent, each event once and the oldest first.
/// </summary>
public sealed class BatchTests : AnalyticsTestBase
{
    const int MiB = 1 << 20;
    readonly List<string> logged = [];

    // As sent, "x" takes one byte, a quote six (escaped), "ü" six and "漢" nine.
    [Theory]
    [InlineData("x")]
    [InlineData("\"")]
    [InlineData("ü")]
    [InlineData("漢")]
    public async Task Every_body_sent_stays_within_a_mebibyte_so_a_collector_refusing_more_takes_everything(string pad)
    {
        var collector = Own(new FaultyCollector { MaxBody = MiB });
        var platform = NewPlatform(collector.Endpoint);
        Start(platform);
        logged.AddRange(Analytics.eventLog);
        // 500 events of 3000 pads come to at least 1,500,000 bytes as sent, over the 1,048,576 of
        // one body, so the log must be split.
        for (var i = 0; i < 500; i++)
        {
            Log(string.Concat(Enumerable.Repeat(pad, 3000)));
        }

        await DrainAsync(platform);

        Assert.Equal(logged, collector.Events);
        // The collector also records bodies it answers with 413, so an oversized batch that was
        // later halved would still fail here.
        Assert.All(collector.BodyLengths, length => Assert.InRange(length, 1, MiB));
        Assert.True(collector.BodyLengths.Count >= 2, "everything went in one body");
    }

    /// <summary>
    /// Each count passes the cap only as sent: 400,000 quotes take 2,400,000 bytes and 200,000 "ü"
    /// take 1,200,000, though both are 400,000 bytes in plain UTF-8.
    /// </summary>
    [Theory]
    [InlineData("x", 1_100_000)]
    [InlineData("\"", 400_000)]
    [InlineData("ü", 200_000)]
    public async Task An_event_too_large_for_any_request_is_refused_with_a_warning_and_the_rest_goes(string pad, int count)
    {
        var collector = Own(new FaultyCollector { MaxBody = MiB });
        var platform = NewPlatform(collector.Endpoint);
        Start(platform);
        logged.AddRange(Analytics.eventLog);

        // Logged directly, because `Log` would add an event to `logged` that the SDK refuses.
        Analytics.LogEvent("huge", new Dictionary<string, object> { ["pad"] = string.Concat(Enumerable.Repeat(pad, count)) });
        Log("after");

        Assert.Equal(logged, Analytics.eventLog);
        var warning = Assert.Single(platform.Messages, m => m.Severity == LogLevel.WARNING).Message;
        Assert.StartsWith("LogEvent: huge: the event takes ", warning);
        Assert.EndsWith($"bytes as sent, over the {MiB} of a request; it is not logged", warning);
        await DrainAsync(platform);
        Assert.Equal(logged, collector.Events);
        Assert.Single(collector.BodyLengths);
    }

    [Fact]
    public async Task A_batch_the_collector_finds_too_large_goes_again_in_halves_until_it_fits()
    {
        var collector = Own(new FaultyCollector { MaxBody = 64 * 1024 });
        var platform = NewPlatform(collector.Endpoint);
        Start(platform);
        logged.AddRange(Analytics.eventLog);
        // At least 200,000 bytes against a cap of 65,536: half of them, 100,000, is still too
        // large, so one halving is not enough.
        for (var i = 0; i < 100; i++)
        {
            Log(new string('x', 2000));
        }

        await DrainAsync(platform);

        Assert.Equal(logged, collector.Events);
        // An upload that fails with a 500 or no answer lengthens the interval from 3 s to 4; after
        // these refusals it must stand at 3.
        Assert.Equal(3f, Analytics.settings!.PushInterval);
        Assert.Contains(platform.Messages, m => m.Message.StartsWith("API ERROR: HTTP/1.1 413", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_kill_while_a_backlog_goes_up_sends_no_accepted_batch_again()
    {
        var collector = Own(new FaultyCollector());
        collector.Script(Fault.None, Fault.Hold);
        var platform = NewPlatform(collector.Endpoint);
        Start(platform);
        logged.AddRange(Analytics.eventLog);
        for (var i = 0; i < 2500; i++)
        {
            Log("");
        }
        Assert.True(await FrameAsync(platform, 3.1f));
        // Only 0.1 s after the first batch: the rest of a backlog leaves without waiting for
        // another 3 s interval.
        platform.GameTime = 3.2f;
        Analytics.Instance!.Update();
        Assert.True(collector.WaitUntilHeld(), "the second batch never reached the collector");
        // A copy holding the first batch alone, since a held batch is not kept until `Release`.
        var accepted = collector.Events;

        // Killed: no quit, no pause; the next start reads the file as the kill left it.
        platform = Restart(platform);
        logged.Add(LastEvent);
        collector.Release();
        // A batch is kept whole, so one event more than the copy means the entire held batch is
        // in.
        Assert.True(collector.WaitForEvents(accepted.Count + 1));
        await DrainAsync(platform);

        var received = collector.Events;
        // The held batch may arrive twice, its answer having been lost with the killed run, so
        // repeats and order are set aside here.
        Assert.Equal(logged.Order(), received.Distinct().Order());
        Assert.All(accepted, e => Assert.Single(received, e));
    }

    [Fact]
    public async Task A_batch_failed_in_the_middle_of_a_backlog_goes_again_ahead_of_the_rest_of_it()
    {
        var collector = Own(new FaultyCollector());
        // The second batch is held until an event has been logged while it is out, then fails.
        collector.Script(Fault.None, Fault.HoldThenServerError);
        var platform = NewPlatform(collector.Endpoint);
        Start(platform);
        logged.AddRange(Analytics.eventLog);
        for (var i = 0; i < 2500; i++)
        {
            Log("");
        }
        Assert.True(await FrameAsync(platform, 3.1f));

        platform.GameTime = 3.2f;
        Analytics.Instance!.Update();
        Log("during");
        // A release lasts, so a request reaching the collector only after this call is still
        // answered with its 500.
        collector.Release();
        await Analytics.RequestInFlight!.WaitAsync(TimeSpan.FromSeconds(30));
        // The answer is taken in a frame, not when the request completes; this one puts the failed
        // batch back before "during".
        Analytics.Instance.Update();
        await DrainAsync(platform);

        Assert.Equal(logged, collector.Events);
    }

    [Fact]
    public async Task The_request_body_is_printed_when_the_request_leaves_not_when_its_answer_comes()
    {
        var collector = Own(new FaultyCollector());
        collector.Script(Fault.Hold);
        var platform = NewPlatform(collector.Endpoint);
        Start(platform, builder => builder.SetLogLevel(LogLevel.DEBUG));
        var batch = "[" + string.Join(",", Analytics.eventLog) + "]";

        platform.GameTime = 3.1f;
        Analytics.Instance!.Update();
        Assert.True(collector.WaitUntilHeld());

        // The collector has not answered yet, so a message found now was printed on sending.
        Assert.Contains(platform.Messages, m => m == (LogLevel.DEBUG, "APIRequest: " + batch));
        collector.Release();
        await Analytics.RequestInFlight!.WaitAsync(TimeSpan.FromSeconds(30));
        Analytics.Instance.Update();
        Assert.Single(platform.Messages, m => m.Message.StartsWith("APIRequest: ", StringComparison.Ordinal));
    }

    // One event with a number of its own and a padding.
    void Log(string pad)
    {
        // `logged` only grows, so its count gives each event a different number, even when the
        // pads are equal.
        Analytics.LogEvent("e", new Dictionary<string, object> { ["n"] = logged.Count, ["pad"] = pad });
        logged.Add(LastEvent);
    }

    // Frames a quarter of a second apart until everything logged has gone up.
    static async Task DrainAsync(TestPlatform platform)
    {
        // A batch that is out may leave the log empty, and a failure would put it back, so both
        // conditions are needed.
        for (var i = 0; Analytics.eventLog.Count > 0 || Analytics.isRequestRunning; i++)
        {
            Assert.True(i < 400, $"the log never emptied: {Analytics.eventLog.Count} events left, {JsonSerializer.Serialize(platform.Messages.Select(m => m.Message).TakeLast(3))}");
            platform.UtcNow += TimeSpan.FromSeconds(0.25);
            if (Analytics.RequestInFlight is { } request)
            {
                await request.WaitAsync(TimeSpan.FromSeconds(30));
            }
            await FrameAsync(platform, platform.GameTime + 0.25f);
        }
    }
}
