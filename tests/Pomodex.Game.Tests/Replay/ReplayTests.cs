/*
 * Checks that an attempt saved to a replay file while the bot plays can be played back to exactly
 * the same output, and that a file which cannot be played is refused with a message saying why.
 * The round-trip tests create a run, attach a ReplayRecorder to its runtime, let BotRun play, take
 * the path from LastWritten and hand it to ReplayRun, then compare both outputs through Lines. The
 * other tests cover changed content, the number of attempts kept, damaged files and paths that are
 * no regular file. Recordings, fixture files and copied content go into one temporary folder per
 * test case.
 */
using System.Text.Json;
using Pomodex.Game.Common;
using Pomodex.Game.Replay;
using Pomodex.Game.Simulation;
using GameSimulation = Pomodex.Game.Simulation.Simulation;

namespace Pomodex.Game.Tests.Replay;

/// <summary>
/// Attempts recorded while the bot plays through the real input path, with the recorder attached as the desktop
/// program attaches it, and played back headless.
/// </summary>
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case starts with an empty folder of
    /// its own; the tests that count the files in it rely on that.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("pomodex-replay-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(1, 11L, new BoosterType[0])]
    [InlineData(6, 5L, new[] { BoosterType.Dynamite })]
    public void A_recorded_bot_game_plays_back_to_the_same_lines_final_board_and_score(int level, long seed, BoosterType[] boosters)
    {
        var recorded = new StringWriter();
        string file;
        using (var run = GameSimulation.Create(new SimulationOptions { Level = level, Seed = seed, Boosters = boosters }))
        {
            // Attached before the bot's first move, so that the file covers the whole game; with
            // the opening taps missing, playback from a fresh level could not reach the same
            // board.
            var recorder = ReplayRecorder.Create(run.Host.Runtime, Path.Combine(folder, "replays"));
            BotRun.Play(run, seed, 10f, recorded);
            // LastWritten is null when no attempt was saved; throwing here reports that directly
            // instead of failing later on a null path.
            file = recorder.LastWritten ?? throw new InvalidOperationException("No replay was written.");
        }

        var replay = ReplayFile.Read(file);
        Assert.Equal(level, replay.Level);
        Assert.Equal(boosters, replay.Boosters);
        Assert.Contains(replay.Inputs, i => i.Kind == ReplayInputKind.Tap);
        // Level 1's tutorials take the OK presses: they are kept, off the board.
        Assert.All(replay.Inputs, i => Assert.True(i.Kind == ReplayInputKind.Tap || (i.Kind == ReplayInputKind.Press && i.X < 0), i.ToString()));

        // The playback options name neither level nor boosters, so both have to come from the
        // file: for the second case, level 6 with a Dynamite.
        var played = new StringWriter();
        // Another seed: the recorded state of the random source is what counts.
        ReplayRun.Play(file, new SimulationOptions { Seed = seed + 1000 }, played);

        var want = Lines(recorded);
        var got = Lines(played);
        // The short form first, for a readable difference; then every key of every line.
        Assert.Equal(string.Join("\n", want.Select(Brief)), string.Join("\n", got.Select(Brief)));
        Assert.Equal(want, got);
        // The last line describes the end of the game, so its score must equal the one stored in
        // the file, and gameFinished shows that playback did not stop partway.
        var last = JsonDocument.Parse(got[^1]).RootElement;
        Assert.Equal(replay.Score, last.GetProperty("score").GetInt32());
        Assert.True(last.GetProperty("gameFinished").GetBoolean());
    }

    [Fact]
    public void A_game_against_the_clock_on_every_kind_of_piece_plays_back_to_the_same_lines()
    {
        // Level and configuration are written to files so that recording and playback can be given
        // the very same ones; a replay is refused when either has changed.
        var level = Path.Combine(folder, "timed.json");
        var config = Path.Combine(folder, "config.json");
        File.WriteAllText(level, Soak.SoakBoards.Json("timed"));
        File.WriteAllText(config, Board.FixtureLevel.Configuration);
        var options = new SimulationOptions { LevelFile = level, ConfigFile = config, Seed = 1005 };
        var recorded = new StringWriter();
        string file;
        using (var run = GameSimulation.Create(options))
        {
            var recorder = ReplayRecorder.Create(run.Host.Runtime, folder);
            BotRun.Play(run, options.Seed, 10f, recorded);
            file = recorder.LastWritten!;
        }

        var played = new StringWriter();
        // No seed is given here, while the recording had 1005, so the random state has to come
        // from the replay.
        ReplayRun.Play(file, new SimulationOptions { LevelFile = level, ConfigFile = config }, played);

        Assert.Equal(Lines(recorded), Lines(played));
        // Guards the fixture: if the level were limited by moves, the comparison above would pass
        // without a clock ever being tested.
        Assert.Contains("\"limitType\":\"Time\"", Lines(played)[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_of_a_level_or_configuration_that_changed_says_so_and_stops()
    {
        using (var run = GameSimulation.Create(new SimulationOptions { Level = 1, Seed = 3 }))
        {
            ReplayRecorder.Create(run.Host.Runtime, folder);
            BotRun.Play(run, 3, 10f);
        }
        // Single throws unless exactly one file lies directly in the folder, so this also proves
        // that one finished game leaves one attempt.
        var file = Directory.GetFiles(folder).Single();
        // The edits below go to a private copy, since the content beside the test assembly
        // outlives this test.
        var content = CopyContent();
        var levelFile = Path.Combine(content, "Levels", "1.json");

        // One trailing space leaves the JSON valid and its meaning unchanged, so the refusal must
        // come from comparing the content, not from parsing it.
        File.AppendAllText(levelFile, " ");
        var changed = Assert.Throws<SimulationException>(() => ReplayRun.Play(file, new SimulationOptions { ContentRoot = content }, TextWriter.Null));
        Assert.Contains(file, changed.Message, StringComparison.Ordinal);
        Assert.Contains("Levels/1 has changed", changed.Message, StringComparison.Ordinal);

        // Taking the space off again makes the level match once more; otherwise its error could
        // hide the one expected for the configuration.
        File.WriteAllText(levelFile, File.ReadAllText(levelFile)[..^1]);
        File.AppendAllText(Path.Combine(content, "game_configuration.json"), "\n");
        var config = Assert.Throws<SimulationException>(() => ReplayRun.Play(file, new SimulationOptions { ContentRoot = content }, TextWriter.Null));
        Assert.Contains("game_configuration has changed", config.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_folder_keeps_the_newest_twenty_attempts()
    {
        var replays = new ReplayFolder(folder, ReplayRecorder.Kept);
        var replay = new Pomodex.Game.Replay.Replay { Level = 2, LevelHash = "a", ConfigHash = "b", Seed = 7 };
        replay.Deltas.Add(1 / 60.0);
        // Kept is 20, so 23 attempts are saved, numbered 1 to 23. The oldest three are dropped and
        // 4 to 23 remain, which Files lists oldest first.
        for (var i = 0; i < ReplayRecorder.Kept + 3; i++)
        {
            replays.Save(replay);
        }

        var names = replays.Files().Select(Path.GetFileName).ToList();
        Assert.Equal(ReplayRecorder.Kept, names.Count);
        Assert.Equal("attempt-000004-level2.json", names[0]);
        Assert.Equal("attempt-000023-level2.json", names[^1]);
    }

    /// <summary>
    /// The message has to name the key at fault. The format 9 text has no other key, so the format
    /// must be judged before the rest is looked for. The last two cases try a frame count below
    /// zero and the largest int, and both must be refused as counts.
    /// </summary>
    [Theory]
    [InlineData("", "not a replay file")]
    [InlineData("""{"format": 9}""", "format 9")]
    [InlineData("""{"format": 1, "level": 1, "levelHash": "a", "configHash": "b", "seed": "0", "boosters": [], "frames": 0, "frameTimes": "", "inputs": []}""", "seed")]
    [InlineData("""{"format": 1, "level": 1, "levelHash": "a", "configHash": "b", "seed": "1", "boosters": ["Rock"], "frames": 0, "frameTimes": "", "inputs": []}""", "boosters: 'Rock'")]
    [InlineData("""{"format": 1, "level": 1, "levelHash": "a", "configHash": "b", "seed": "1", "boosters": [], "frames": 3, "frameTimes": "AAAA", "inputs": []}""", "frameTimes")]
    [InlineData("""{"format": 1, "level": 1, "levelHash": "a", "configHash": "b", "seed": "1", "boosters": [], "frames": -5, "frameTimes": "", "inputs": []}""", "frames: -5 is not a number of frames")]
    [InlineData("""{"format": 1, "level": 1, "levelHash": "a", "configHash": "b", "seed": "1", "boosters": [], "frames": 2147483647, "frameTimes": "", "inputs": []}""", "frames: 2147483647 is not")]
    public void A_damaged_replay_file_is_refused_with_its_path_and_what_is_wrong(string text, string problem)
    {
        var path = Path.Combine(folder, "bad.json");
        File.WriteAllText(path, text);

        var e = Assert.Throws<ReplayException>(() => ReplayFile.Read(path));

        Assert.StartsWith(path + ": ", e.Message, StringComparison.Ordinal);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_path_that_is_no_regular_file_is_refused_unread_and_a_long_one_is_cut()
    {
        // Opening a named pipe for reading normally blocks until something opens it for writing,
        // and nothing does here, so the test would hang if Read opened it before checking its
        // kind. The test needs a system that has the mkfifo command.
        var pipe = Path.Combine(folder, "pipe.json");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe]))
        {
            mkfifo.WaitForExit();
        }
        // A name of 5000 characters is longer than common file systems accept, so nothing exists
        // there. The whole message must stay under 300 characters, which it can only do by cutting
        // the path.
        var longPath = Path.Combine(folder, new string('r', 5000));

        Assert.Contains("a named pipe", Assert.Throws<ReplayException>(() => ReplayFile.Read(pipe)).Message, StringComparison.Ordinal);
        Assert.Contains("a folder", Assert.Throws<ReplayException>(() => ReplayFile.Read(folder)).Message, StringComparison.Ordinal);
        var missing = Assert.Throws<ReplayException>(() => ReplayFile.Read(longPath)).Message;
        Assert.Contains("characters)", missing, StringComparison.Ordinal);
        Assert.True(missing.Length < 300, missing);
    }

    /// <summary>
    /// Rebuilds the content tree inside the test's folder and returns its root for use as
    /// ContentRoot. File.Copy without overwrite throws when the target exists, so a test can call
    /// this only once.
    /// </summary>
    private string CopyContent()
    {
        var from = Path.Combine(AppContext.BaseDirectory, "content");
        var to = Path.Combine(folder, "content");
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return to;
    }

    /// <summary>
    /// Picks seven keys that show where two games part. GetProperty throws on a missing key, so
    /// each output line must carry all seven; GetRawText keeps tap and board as JSON text.
    /// </summary>
    private static string Brief(string line)
    {
        var e = JsonDocument.Parse(line).RootElement;
        return $"{e.GetProperty("step")} {e.GetProperty("tap").GetRawText()} {e.GetProperty("settled")} {e.GetProperty("score")} {e.GetProperty("gameFinished")} {e.GetProperty("board").GetRawText()} {e.GetProperty("limit")}";
    }

    /// <summary>
    /// Dropping empty entries removes the piece after the final newline, so that [^1] gives the
    /// last real line.
    /// </summary>
    private static List<string> Lines(StringWriter writer) =>
        [.. writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)];
}
