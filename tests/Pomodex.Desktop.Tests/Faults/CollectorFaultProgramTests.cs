using System.Diagnostics;
using System.Text.Json;
using Tarnwick.Analytics.Tests.Faults;
using Fault = Tarnwick.Analytics.Tests.Faults.FaultyCollector.Fault;

namespace Pomodex.Desktop.Tests.Faults;

/// <summary>
/// The built program's analytics against a faulty collector on loopback, through `simulate` and runs of the
/// program one after another on one data folder. The events logged are the ones its lines name; events carry
/// their run's session id and millisecond, so one arriving twice is seen as the same text twice.
/// </summary>
public sealed class CollectorFaultProgramTests : IDisposable
{
    private readonly string data = Path.Combine(Directory.CreateTempSubdirectory("pomodex-collector-faults-").FullName, "data");
    private readonly List<string> logged = [];

    public enum Outage { Down, ServerError, CloseMidRequest }

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(data)!, recursive: true);

    [Theory]
    [InlineData(Outage.Down)]
    [InlineData(Outage.ServerError)]
    [InlineData(Outage.CloseMidRequest)]
    public void Events_of_runs_made_while_the_collector_fails_arrive_once_in_the_run_after_it_heals(Outage outage)
    {
        var port = FaultyCollector.FreePort();
        var endpoint = FaultyCollector.EndpointAt(port);
        using (var failing = outage == Outage.Down ? null : new FaultyCollector(port))
        {
            if (failing is not null)
            {
                failing.Default = outage == Outage.ServerError ? Fault.ServerError : Fault.CloseMidRequest;
            }
            // A level won by the bot, then the title screen left idle long enough for uploads at 3, 7 and 12 s.
            Simulate(endpoint, "--bot", "--level", "1");
            Simulate(endpoint, "--scene", "home", "--idle", "15");
            Assert.True(failing is null || failing.Requests >= 2, $"only {failing?.Requests} uploads were tried");
            Assert.Empty(failing?.Events ?? []);
        }
        var kept = DeviceEventLog.Read(data);
        Assert.Equal(logged.Order(), kept.Select(DeviceEventLog.TypeOf).Order());

        using var healthy = new FaultyCollector(port);
        Simulate(endpoint, "--scene", "home", "--idle", "5");

        var received = healthy.Events;
        Assert.Equal(received.Count, received.Distinct().Count());
        Assert.Equal(logged.Order(), received.Concat(DeviceEventLog.Read(data)).Select(DeviceEventLog.TypeOf).Order());
        Assert.Subset(received.ToHashSet(), kept.ToHashSet());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_game_steps_on_while_the_collector_holds_an_upload_and_its_late_answer_is_taken(bool killedBeforeTheAnswer)
    {
        using var collector = new FaultyCollector();
        collector.Script(Fault.Hold);
        using (var run = StartSimulate(collector.Endpoint, "--scene", "home", "--idle", "30", "--idle", "5"))
        {
            // The upload starts at 3 s of game time and its answer is held until every line is out: the other
            // 32 s, some 1,900 frames, are stepped while it is unanswered.
            WaitForLines(run, 3);
            Assert.True(collector.WaitUntilHeld(), "no upload reached the collector. Its errors:\n" + run.Error);
            Assert.Equal(1, collector.Requests);
            Assert.Empty(collector.Events);
            TakeEvents(run.Output);
            if (killedBeforeTheAnswer)
            {
                // Killed while quitting waits for the answer; the collector takes the batch all the same.
                try
                {
                    Process.GetProcessById(run.Id).Kill();
                }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException)
                {
                    // On a loaded machine the quit's wait for the answer can run out before the kill comes: the
                    // program left without it, which the collector's side of the test covers just the same.
                }
                run.WaitForExit();
                collector.Release();
                Assert.True(collector.WaitForEvents(1), "the held batch was never kept");
            }
            else
            {
                collector.Release();
                Assert.Equal(0, run.WaitForExit());
            }
        }
        Simulate(collector.Endpoint, "--scene", "home", "--idle", "5");

        var received = collector.Events;
        var twice = received.GroupBy(e => e).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        if (killedBeforeTheAnswer)
        {
            Assert.Equal(collector.Batches[0], twice);
        }
        else
        {
            // Quitting waits two seconds for the answer; one that came later would leave that batch sent twice.
            Assert.True(twice.Count == 0 || twice.SequenceEqual(collector.Batches[0]), "events came twice: " + string.Join(", ", twice));
        }
        Assert.Equal(logged.Order(), received.Distinct().Concat(DeviceEventLog.Read(data)).Select(DeviceEventLog.TypeOf).Order());
    }

    private ProgramRun StartSimulate(string endpoint, params string[] args) =>
        ProgramRun.StartWith([], new Dictionary<string, string> { ["POMODEX_ANALYTICS_ENDPOINT"] = endpoint }, null,
            ["simulate", "--data-dir", data, .. args]);

    private void Simulate(string endpoint, params string[] args)
    {
        using var run = StartSimulate(endpoint, args);
        Assert.True(run.WaitForExit() == 0, run.Error);
        TakeEvents(run.Output);
    }

    // The names of the events the run's lines say were logged.
    private void TakeEvents(string output)
    {
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            using var document = JsonDocument.Parse(line);
            if (document.RootElement.TryGetProperty("events", out var events))
            {
                logged.AddRange(events.EnumerateArray().Select(e => e.GetString()!));
            }
        }
    }

    private static void WaitForLines(ProgramRun run, int count, int seconds = 60)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length < count)
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"{count} lines did not come within {seconds} s while the collector held an upload. Its errors:\n{run.Error}");
            }
            Thread.Sleep(20);
        }
    }
}
