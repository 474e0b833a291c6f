/*
 * Runs simulations that use powerups and boosters from the bar, and checks the printed JSON lines,
 * the error for a missing button and the playback of a recorded game. Options writes the level and
 * the configuration into a temporary folder and joins them with steps and stored counts. The
 * replay test drives a first run by hand, quits it so that the recorder writes its file, and plays
 * that file in a second run with no hammers stored.
 */
using System.Text.Json;
using Pomodex.Game.Common;
using Pomodex.Game.Replay;
using Pomodex.Game.Simulation;
using Pomodex.Game.Tests.Board;
using GameSimulation = Pomodex.Game.Simulation.Simulation;

namespace Pomodex.Game.Tests.Powerups;

/// <summary>Bar steps in a run's lines, and a recorded game with a hammer played back.</summary>
public sealed class BarLinesAndReplayTests : IDisposable
{
    /// <summary>
    /// Only the two 1s at the start of the first row touch; the other cells have no neighbour of
    /// their kind.
    /// </summary>
    private static readonly string[] grid = ["1 1 3 4", "3 4 1 2", "2 1 4 3"];
    /// <summary>
    /// The test framework makes a new instance for each test, so each has a folder of its own.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("pomodex-powerups-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Writes both files anew at each call, and the options hold just their paths: a test may
    /// overwrite the level afterwards, as long as it does so before the run is created.
    /// </summary>
    private SimulationOptions Options(IReadOnlyList<SimulationStep> steps, params KeyValuePair<string, string>[] store)
    {
        var level = Path.Combine(folder, "level.json");
        var config = Path.Combine(folder, "config.json");
        File.WriteAllText(level, PowerupBoard.Json(grid));
        File.WriteAllText(config, FixtureLevel.Configuration);
        return new SimulationOptions { LevelFile = level, ConfigFile = config, Steps = steps, Store = store };
    }

    [Fact]
    public void Bar_steps_print_one_line_each_ending_with_the_coins_and_the_owned_counts()
    {
        // The stored values give two hammers, three dynamites and 250 coins but no mixer, so the
        // first step can spend a hammer while the second has nothing to use.
        var options = Options(
            [SimulationStep.UsePowerup(PowerupType.Hammer, 1, 1), SimulationStep.UsePowerup(PowerupType.Mixer, 0, 0), SimulationStep.Tap(0, 0)],
            new("num_powerups_0", "2"), new("num_boosters_2", "3"), new("num_coins", "250"));
        var output = new StringWriter();
        using (var run = GameSimulation.Create(options))
        {
            run.Run(output);
        }

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // One line for the start and one for each of the three steps.
        Assert.Equal(4, lines.Count);
        foreach (var line in lines)
        {
            // These five properties close each line in this order, whatever stands before them.
            Assert.Equal(["coins", "powerups", "boosters", "notifications", "layout"], line.EnumerateObject().Select(p => p.Name).TakeLast(5));
            Assert.Equal(250, line.GetProperty("coins").GetInt32());
            Assert.Equal(3, line.GetProperty("boosters").GetProperty("Dynamite").GetInt32());
        }
        Assert.Equal(2, lines[0].GetProperty("powerups").GetProperty("Hammer").GetInt32());
        var hammer = lines[1];
        Assert.Equal([1, 1], hammer.GetProperty("tap").EnumerateArray().Select(e => e.GetInt32()));
        Assert.True(hammer.GetProperty("settled").GetBoolean());
        Assert.Equal(1, hammer.GetProperty("powerups").GetProperty("Hammer").GetInt32());
        // The hammer is paid from the owned count, 2 down to 1, and leaves the limit as it was.
        Assert.Equal(lines[0].GetProperty("limit").GetInt32(), hammer.GetProperty("limit").GetInt32());
        Assert.Contains("hammerButton", hammer.GetProperty("buttons").EnumerateArray().Select(b => b.GetString()));
        // None left: the press opens the powerup shop and no cell is pressed.
        var mixer = lines[2];
        Assert.Equal(["BuyPowerupsPopup"], mixer.GetProperty("popups").EnumerateArray().Select(p => p.GetString()));
        // Compared as JSON text, so one changed cell would show.
        Assert.Equal(hammer.GetProperty("board").ToString(), mixer.GetProperty("board").ToString());
    }

    [Fact]
    public void A_bar_step_for_a_button_the_level_does_not_show_names_the_controls_there()
    {
        var options = Options([SimulationStep.PlaceBooster(BoosterType.Dynamite, 0, 0)]);
        // Replaces the powerup level by a plain one, whose bar has no dynamiteButton.
        File.WriteAllText(options.LevelFile!, FixtureLevel.Json(grid));
        using var run = GameSimulation.Create(options);

        // The run can be created all the same; the step fails when Run comes to it. The message
        // repeats the step as an option and lists the controls that are there.
        var e = Assert.Throws<SimulationException>(() => run.Run(new StringWriter()));
        Assert.Contains("--booster Dynamite@0,0: the level shows no dynamiteButton; the controls there are: settingsButton", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_recorded_game_with_a_hammer_plays_back_to_the_same_board()
    {
        var options = Options([], new KeyValuePair<string, string>("num_powerups_0", "2"));
        string file;
        string[] recordedBoard;
        using (var run = GameSimulation.Create(options))
        {
            // Created before Start, so the recorder is in place when the game begins.
            var recorder = ReplayRecorder.Create(run.Host.Runtime, Path.Combine(folder, "replays"));
            run.Start();
            Assert.True(run.UseFromBar(SimulationStep.UsePowerup(PowerupType.Hammer, 1, 1)));
            Assert.True(run.Tap(0, 1));
            Assert.True(run.UseFromBar(SimulationStep.UsePowerup(PowerupType.Hammer, 2, 2)));
            // Gives the board a second to come to rest before its rows are taken.
            run.Idle(1f);
            recordedBoard = [.. ReplayRecorder.BoardRows(run.Scene!)];
            // The recorder's file is asked for only after Quit and one more frame; a null
            // LastWritten means nothing was written.
            run.Host.Host.Quit();
            run.Host.Frame();
            file = recorder.LastWritten ?? throw new InvalidOperationException("No replay was written.");
        }

        var replay = ReplayFile.Read(file);
        Assert.Equal(2, replay.Inputs.Count(i => i is { Kind: ReplayInputKind.Powerup, Type: "Hammer" }));
        // The replay file carries the final board too, so the recording is checked before it is
        // played.
        Assert.Equal(recordedBoard, replay.Board);

        // A new player with no hammers: the run is given what the attempt used.
        var played = new StringWriter();
        var scene = ReplayRun.Play(file, Options([]), played);

        Assert.Equal(recordedBoard, ReplayRecorder.BoardRows(scene));
        var last = JsonDocument.Parse(played.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]).RootElement;
        // The last line shows 0 hammers: the attempt used two, the run was given those two, and
        // playback spent both.
        Assert.Equal(0, last.GetProperty("powerups").GetProperty("Hammer").GetInt32());
    }
}
