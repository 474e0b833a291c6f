using Fault = Tarnwick.Analytics.Tests.Faults.FaultyCollector.Fault;

namespace Tarnwick.Analytics.Tests.Faults;

/// <summary>
/// The collector down, failing, hanging up, slow or hung, and the process ended in between: once it is healthy,
/// every event logged arrives, and none twice but the batch a killed process could not hear the answer to.
/// Every event carries its session id, its millisecond and a number of its own, so a duplicate is seen as one.
/// </summary>
public sealed class CollectorFaultTests : AnalyticsTestBase
{
    const float FrameSeconds = 0.25f;
    readonly List<string> logged = [];

    public enum Outage { Down, ServerError, CloseMidRequest }

    [Theory]
    [InlineData(Outage.Down, false)]
    [InlineData(Outage.ServerError, false)]
    [InlineData(Outage.CloseMidRequest, false)]
    [InlineData(Outage.Down, true)]
    [InlineData(Outage.ServerError, true)]
    [InlineData(Outage.CloseMidRequest, true)]
    public async Task Every_event_logged_through_an_outage_arrives_once_when_the_collector_is_healthy(Outage outage, bool restartInBetween)
    {
        // Down: a port nobody else may take while this test needs it.
        var down = outage == Outage.Down ? Own(new HeldPort()) : null;
        var collector = down is null ? Own(new FaultyCollector { Default = FaultOf(outage) }) : null;
        var port = down?.Port ?? collector!.Port;
        var platform = NewPlatform(FaultyCollector.EndpointAt(port));
        StartLogging(platform);

        await FramesAsync(platform, 16f);
        // Intervals of 3, 4 and 5 s: three uploads failed, and each put its batch back.
        Assert.Equal(3, platform.Messages.Count(m => m.Message.StartsWith("API ERROR: ", StringComparison.Ordinal)));
        Assert.Empty(collector?.Events ?? []);
        Assert.Equal(6f, Analytics.settings!.PushInterval);

        if (restartInBetween)
        {
            Analytics.Instance!.OnApplicationQuit();
            platform = Restart(platform);
            logged.Add(LastEvent);
        }
        if (collector is null)
        {
            down!.Dispose();
            collector = Own(new FaultyCollector(port));
        }
        else
        {
            collector.Default = Fault.None;
        }
        await FramesAsync(platform, platform.GameTime + 10f);
        await DrainAsync(platform);

        AssertArrivedOnce(collector.Events);
        Assert.Equal(3f, Analytics.settings!.PushInterval);
    }

    [Fact]
    public async Task A_slow_answer_holds_no_frame_and_is_taken_once()
    {
        var (collector, platform) = StartWithHeldUpload();

        // Half a minute of frames at 60 a second while the collector says nothing. The gate opens only after
        // them, so a frame that waited for the network would never return.
        var frames = 0;
        var run = Task.Run(() =>
        {
            for (; frames < 30 * 60; frames++)
            {
                platform.GameTime += 1f / 60f;
                platform.UtcNow += TimeSpan.FromSeconds(1.0 / 60.0);
                if (frames % 60 == 0)
                {
                    Log();
                }
                Analytics.Instance!.Update();
            }
        });
        Assert.True(await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(60))) == run, $"frame {frames} waited for the network");
        await run;

        Assert.Equal(30 * 60, frames);
        Assert.True(Analytics.isRequestRunning);
        Assert.Equal(1, collector.Requests); // one upload at a time: the held one kept the next from starting
        Assert.Empty(collector.Events);
        collector.Release();
        await DrainAsync(platform);

        AssertArrivedOnce(collector.Events);
        Assert.DoesNotContain(platform.Messages, m => m.Severity >= LogLevel.WARNING);
    }

    [Fact]
    public async Task A_collector_that_never_answers_counts_as_a_failure_and_the_next_upload_carries_its_batch()
    {
        Analytics.requestTimeout = TimeSpan.FromMilliseconds(200);
        var collector = Own(new FaultyCollector());
        collector.Script(Fault.Hold); // never let go: the collector drops it unkept when it stops
        var platform = NewPlatform(collector.Endpoint);
        StartLogging(platform);

        Assert.True(await FrameAsync(platform, 3.1f));
        var warning = Assert.Single(platform.Messages, m => m.Severity == LogLevel.WARNING).Message;
        Assert.Equal("API ERROR: no answer within 0.2 s", warning);
        Assert.Equal(4f, Analytics.settings!.PushInterval);

        Log();
        await DrainAsync(platform);
        AssertArrivedOnce(collector.Events);
    }

    [Fact]
    public async Task Quitting_during_an_upload_waits_for_its_answer_so_the_next_start_does_not_send_it_again()
    {
        var (collector, platform) = StartWithHeldUpload();
        Log(); // after the batch left: it is the next run's to send

        collector.Release();
        Analytics.Instance!.OnApplicationQuit();
        platform = Restart(platform);
        logged.Add(LastEvent);
        await DrainAsync(platform);

        AssertArrivedOnce(collector.Events);
    }

    [Fact]
    public async Task A_process_killed_while_the_collector_holds_its_upload_loses_nothing_and_repeats_only_that_batch()
    {
        var (collector, platform) = StartWithHeldUpload();
        var inFlight = logged.ToList();
        Log();
        // The periodic save puts the newer event on the disk beside the batch.
        platform.UtcNow += TimeSpan.FromSeconds(2);
        platform.GameTime = 3.5f;
        Analytics.Instance!.Update();

        platform = Restart(platform); // killed: no quit notification, the answer never heard
        logged.Add(LastEvent);
        // The collector took the batch after all, as a slow server that had it would.
        collector.Release();
        Assert.True(collector.WaitForEvents(inFlight.Count), "the held batch was never kept");
        await DrainAsync(platform);

        var received = collector.Events;
        Assert.Equal(logged.Order(), received.Distinct().Order());
        var twice = received.GroupBy(e => e).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Equal(inFlight.Order(), twice.Order());
        Assert.Equal(logged.Count + inFlight.Count, received.Count);
        Assert.Equal(inFlight, collector.Batches[0]);
    }

    // The SDK started against a collector that holds the first upload, which has just left with the events so far.
    (FaultyCollector Collector, TestPlatform Platform) StartWithHeldUpload()
    {
        var collector = Own(new FaultyCollector());
        collector.Script(Fault.Hold);
        var platform = NewPlatform(collector.Endpoint);
        StartLogging(platform);
        Log();
        platform.GameTime = 3.1f;
        Analytics.Instance!.Update();
        Assert.True(collector.WaitUntilHeld(), "the first upload never reached the collector");
        return (collector, platform);
    }

    static Fault FaultOf(Outage outage) => outage == Outage.ServerError ? Fault.ServerError : Fault.CloseMidRequest;

    void StartLogging(TestPlatform platform)
    {
        Start(platform);
        logged.AddRange(Analytics.eventLog);
    }

    // One event with a number of its own, so that no two logged events are alike.
    void Log()
    {
        Analytics.LogEvent("tick", new Dictionary<string, object> { ["n"] = logged.Count });
        logged.Add(LastEvent);
    }

    // Frames a quarter of a second apart up to game time `until`, one event in each; an upload's answer is taken
    // in the frame after it.
    async Task FramesAsync(TestPlatform platform, float until)
    {
        while (platform.GameTime + FrameSeconds <= until)
        {
            Log();
            platform.UtcNow += TimeSpan.FromSeconds(FrameSeconds);
            await FrameAsync(platform, platform.GameTime + FrameSeconds);
        }
    }

    // Frames without new events until everything logged has gone up.
    static async Task DrainAsync(TestPlatform platform)
    {
        for (var i = 0; Analytics.eventLog.Count > 0 || Analytics.isRequestRunning; i++)
        {
            Assert.True(i < 400, "the log never emptied");
            platform.UtcNow += TimeSpan.FromSeconds(FrameSeconds);
            if (Analytics.RequestInFlight is { } request)
            {
                await request.WaitAsync(TimeSpan.FromSeconds(30));
            }
            await FrameAsync(platform, platform.GameTime + FrameSeconds);
        }
    }

    void AssertArrivedOnce(List<string> received)
    {
        Assert.Equal(received.Count, received.Distinct().Count());
        Assert.Equal(logged.Order(), received.Order());
    }
}
