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
    private static readonly (int X, int Y) titlePlay = (270, 580), mapLevel1 = (252, 695), startPlay = (270, 727), winNext = (415, 730),
        giveUp = (270, 745);

    // Level 2 of the run: one move and a score out of reach, so the bot's one tap loses it.
    private const string LostLevel = """
        {"id": 2, "width": 3, "height": 2, "limit": 1, "availableColors": ["ColorBlock6"],
         "goals": [{"$type": "Pomodex.Game.Common.ReachScoreGoal", "score": 1000000}], "tiles": [
          {"$type": "Pomodex.Game.Common.BlockTile", "type": "Block1"}, {"$type": "Pomodex.Game.Common.BlockTile", "type": "Block1"},
          {"$type": "Pomodex.Game.Common.BlockTile", "type": "Block2"},
          {"$type": "Pomodex.Game.Common.BlockTile", "type": "Block3"}, {"$type": "Pomodex.Game.Common.BlockTile", "type": "Block4"},
          {"$type": "Pomodex.Game.Common.BlockTile", "type": "Block5"}]}
        """;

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
        // The shipped content, but with a level 2 that cannot be won.
        var content = Path.Combine(folder, "content");
        var shipped = Path.Combine(Path.GetDirectoryName(ProgramRun.ProgramPath)!, "content");
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(content, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        File.WriteAllText(Path.Combine(content, "Levels", "2.json"), LostLevel);

        // The bot plays the boards; the screens around them are pressed as a player would.
        using (var run = Start(data, "--dev-bot", "--seed", "4", "--content", content))
        {
            var window = Xdotool.FindWindow(name, run.Id);
            run.WaitForError("The title screen takes presses.");
            Xdotool.Click(name, window, titlePlay.X, titlePlay.Y, 0.12);
            run.WaitForError("The map takes presses.");
            // The fade in from the title screen still lies over the map for a moment: level 1's button shows once it is gone.
            XWindowPicture.WaitFor(name, window, mapLevel1.X, mapLevel1.Y, c => c.R + c.G + c.B > 200, "level 1 on the map");
            var underPlay = XWindowPicture.At(name, window, startPlay.X, startPlay.Y);
            Xdotool.Click(name, window, mapLevel1.X, mapLevel1.Y, 0.12);
            XWindowPicture.WaitFor(name, window, startPlay.X, startPlay.Y, c => !Pixels.Near(c, underPlay), "the start popup's Play");
            Xdotool.Click(name, window, startPlay.X, startPlay.Y, 0.12);
            run.WaitForError("Tutorial PressNext is open.", 90);
            XWindowPicture.WaitFor(name, window, winNext.X, winNext.Y, _ => true, "the tutorial's Next", steadyMs: 500);
            // The first win's tutorial lays its own Next over the popup's: straight into level 2, no start popup,
            // and no press of the end popup's button to report.
            Xdotool.Click(name, window, winNext.X, winNext.Y, 0.12);
            run.WaitForError("Level 2: the board takes taps.");
            // The bot answers level 2's tutorial (its rocket has no group of five here, so it shows OK) and spends
            // the one move; then the offer to play on is given up, and the level is lost.
            WaitForGiveUp(name, window);
            Xdotool.Click(name, window, giveUp.X, giveUp.Y, 0.12);
            // Once the failure is on the disk or uploaded, and before every upload has happened.
            WaitUntilKept(data, "level_failed 2");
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
            "install", "session_start", "level_start 1", "level_success 1", "level_start 2", "level_failed 2",
            "session_start",
        ], received.Select(Describe));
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

    private static bool IsGiveUpGrey((byte R, byte G, byte B) c) =>
        c.R > 150 && Math.Abs(c.R - c.G) < 16 && Math.Abs(c.G - c.B) < 20;

    private static bool IsGiveUpRed((byte R, byte G, byte B) c) => c.R > 200 && c.G < 130 && c.B < 110;

    // The give-up button, whichever font draws its label: the red button beside the label, and the label's light
    // strokes somewhere across its middle, still for a moment (its popup has stopped moving).
    private static void WaitForGiveUp(string display, string window)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        var steady = 0;
        while (DateTime.UtcNow < deadline)
        {
            var picture = XWindowPicture.Read(display, window);
            var shows = picture is not null && IsGiveUpRed(picture[giveUp.X - 80, giveUp.Y])
                && Enumerable.Range(giveUp.X - 40, 80).Count(x => IsGiveUpGrey(picture[x, giveUp.Y])) >= 4;
            steady = shows ? steady + 1 : 0;
            if (steady >= 10)
            {
                return;
            }
            Thread.Sleep(30);
        }
        Assert.Fail($"The window did not come to show the offer's give-up button at {giveUp} within 60 s.");
    }

    // Waits until the event is in the data folder's log or at the collector; the log may be half written when read.
    private void WaitUntilKept(string data, string described, int seconds = 30)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            List<string> onDisk;
            try
            {
                onDisk = DeviceEventLog.Read(data);
            }
            catch (Exception e) when (e is IOException or System.Runtime.Serialization.SerializationException or InvalidCastException)
            {
                onDisk = [];
            }
            if (onDisk.Concat(collector.Events).Select(Describe).Contains(described))
            {
                return;
            }
            Assert.True(DateTime.UtcNow < deadline, $"'{described}' was neither stored nor uploaded within {seconds} s");
            Thread.Sleep(50);
        }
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
