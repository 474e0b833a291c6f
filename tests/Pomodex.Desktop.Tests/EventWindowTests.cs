using System.Diagnostics;
using Pomodex.Engine.Storage;

namespace Pomodex.Desktop.Tests;

/// <summary>
/// The window's analytics at a collector on loopback: a player's way from the title screen through the map into a
/// level won and on into the next, the program killed there and started again; and a polite end during a level.
/// </summary>
public sealed class EventWindowTests(XDisplay display) : IClassFixture<XDisplay>, IDisposable
{
    // Points of a 540 × 960 window: the title's Play, level 1 on the map, the start popup's Play, the win tutorial's Next.
    private static readonly (int X, int Y) titlePlay = (270, 580), mapLevel1 = (252, 695), startPlay = (270, 727), winNext = (415, 730);

    private readonly string folder = Directory.CreateTempSubdirectory("pomodex-event-window-").FullName;
    private readonly LoopbackCollector collector = new();

    public void Dispose()
    {
        collector.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [SkippableFact]
    public void A_way_through_the_screens_arrives_once_in_order_with_nothing_lost_to_a_kill()
    {
        Skip.If(display.Name is null, display.SkipReason);
        Skip.IfNot(XDisplay.HasXdotool, "xdotool is not installed, so no click can be made.");
        var data = Path.Combine(folder, "data");
        var name = display.Name!;
        ReturningPlayer.Seed(data);

        // The bot plays the boards; the screens around them are pressed as a player would.
        using (var run = Start(data, "--dev-bot", "--seed", "4"))
        {
            var window = Xdotool.FindWindow(name, run.Id);
            run.WaitForError("The title screen takes presses.");
            Xdotool.Click(name, window, titlePlay.X, titlePlay.Y, 0.12);
            run.WaitForError("The map takes presses.");
            // The fade in from the title screen still lies over the map for a moment.
            Thread.Sleep(1500);
            Xdotool.Click(name, window, mapLevel1.X, mapLevel1.Y, 0.12);
            Thread.Sleep(1500);
            Xdotool.Click(name, window, startPlay.X, startPlay.Y, 0.12);
            run.WaitForError("Tutorial PressNext is open.", 90);
            Thread.Sleep(1000);
            // The first win's tutorial lays its own Next over the popup's: straight into level 2, no start popup,
            // and no press of the end popup's button to report.
            Xdotool.Click(name, window, winNext.X, winNext.Y, 0.12);
            run.WaitForError("Level 2: the board takes taps.");
            // Long enough for the log to reach the disk, too short for every upload to have happened.
            Thread.Sleep(1500);
            Process.GetProcessById(run.Id).Kill();
            run.WaitForExit();
        }
        using (var again = Start(data, "--exit-after", "8"))
        {
            collector.WaitFor("session_start", 2);
            Assert.Equal(0, again.WaitForExit());
        }

        // A batch the server took just before the kill may come again (it was still on the disk); none is lost.
        var received = collector.Events.Distinct().ToList();
        Assert.Equal(
        [
            "install", "session_start", "level_start 1", "level_success 1", "level_start 2",
            "session_start",
        ], received.Select(Describe));
        Assert.DoesNotContain(received.Select(Describe), e => e.StartsWith("level_failed", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void Ending_the_program_politely_during_a_level_costs_a_life_and_keeps_its_events()
    {
        Skip.If(display.Name is null, display.SkipReason);
        var data = Path.Combine(folder, "data");
        using (var run = Start(data, "--level", "2"))
        {
            run.WaitForError("Level 2: the board takes taps.");
            using (var kill = Process.Start("kill", ["-TERM", run.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                kill.WaitForExit();
            }
            Assert.Equal(0, run.WaitForExit());
        }

        using var store = new SqliteKeyValueStore(data);
        Assert.Equal(4, store.GetInt("num_lives"));
        var kept = DeviceEventLog.Read(data).Concat(collector.Events).Select(Describe).ToList();
        Assert.Contains("level_start 2", kept);
    }

    private ProgramRun Start(string data, params string[] extra) =>
        ProgramRun.StartWith([], new Dictionary<string, string> { ["POMODEX_ANALYTICS_ENDPOINT"] = collector.Endpoint },
            display.Name, ["--data-dir", data, "--size", "540x960", .. extra]);

    // An event's type and the level it names, if any.
    private static string Describe(string json)
    {
        var root = System.Text.Json.JsonDocument.Parse(json).RootElement;
        var type = root.GetProperty("type").GetString()!;
        if (root.TryGetProperty("level_id", out var id))
        {
            return $"{type} {id.GetString()}";
        }
        return root.TryGetProperty("Level", out var level) ? $"{type} {level.GetInt32()}" : type;
    }
}
