/*
 * Runs `simulate` with --bot, --summary, --runs, --player and --replay as a separate process and
 * checks the status, output and error text. A single bot game prints a JSON line for the start and
 * for each turn, while --summary prints one object for the whole series. Status 0 means the games
 * were played to their end, 1 that a bot stopped early, and 2 that the arguments or a replay file
 * were refused. Several tests compare two runs with the same seed, so they rely on a game being
 * fully decided by its arguments.
 */
using System.Text.Json;

namespace Pomodex.Desktop.Tests;

/// <summary>The built program's bot, summary and replay options: their output and their refusals. No display is used.</summary>
public sealed class SimulateBotCommandTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pomodex-simulate-bot-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_bot_plays_a_level_to_its_end_with_a_line_per_turn_and_the_same_seed_plays_it_again()
    {
        var (status, output, error) = ProgramRun.Run(null, "simulate", "--level", "2", "--seed", "9", "--bot");
        var again = ProgramRun.Run(null, "simulate", "--level", "2", "--seed", "9", "--bot");

        Assert.True(status == 0, error);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // There must be a line between the first and the last, or the check on the middle lines
        // below would pass on an empty list.
        Assert.True(lines.Count > 2);
        Assert.Equal(JsonValueKind.Null, lines[0].GetProperty("tap").ValueKind);
        // The last line is left out of this check and is judged by gameFinished instead.
        Assert.All(lines.Skip(1).SkipLast(1), l => Assert.Equal(JsonValueKind.Array, l.GetProperty("tap").ValueKind));
        Assert.True(lines[^1].GetProperty("gameFinished").GetBoolean());
        // The analytics device id in the store is drawn anew by each process; the game itself is the same.
        Assert.Equal(Game(output), Game(again.Output));
    }

    [Fact]
    public void The_program_plays_a_recorded_bot_game_as_the_record_has_it()
    {
        // The game's own tests replay the whole record in process; this is the same game through the command line,
        // with the window's services, so that neither way of running it drifts from the other.
        var recorded = Path.Combine(AppContext.BaseDirectory, "RecordedGames");
        // Level file, configuration and seed must all match those the record was made with (level
        // 14, seed 1). A change to one of them gives a different game, and the comparison fails.
        var (status, output, error) = ProgramRun.Run(null, "simulate", "--level-file", Path.Combine(recorded, "14.json"),
            "--config-file", Path.Combine(recorded, "game_configuration.json"), "--seed", "1", "--bot");

        Assert.True(status == 0, error);
        var want = File.ReadAllLines(Path.Combine(recorded, "level14-seed1.jsonl")).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var got = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // Zip stops at the shorter list, so without this check a game that ended early would pass
        // as long as its lines agreed.
        Assert.Equal(want.Count, got.Count);
        foreach (var (w, g) in want.Zip(got))
        {
            // The record decides which keys are compared. The program may print more than the
            // record has, but a recorded key that is absent makes GetProperty throw.
            foreach (var key in w.EnumerateObject())
            {
                Assert.Equal(key.Value.GetRawText(), g.GetProperty(key.Name).GetRawText());
            }
        }
    }

    /// <summary>
    /// Reduces each line to the fields that describe the game, as raw JSON text, so that two runs
    /// can be compared without the store, which differs from process to process.
    /// </summary>
    private static List<string> Game(string output) =>
        [.. output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement)
            .Select(l => string.Join(' ', new[] { "tap", "limit", "score", "board", "blockers", "collected" }.Select(k => l.GetProperty(k).GetRawText())))];

    [Fact]
    public void Runs_with_a_summary_print_one_object_and_alloc_adds_the_bytes_per_frame()
    {
        var (status, output, error) = ProgramRun.Run(null, "simulate", "--level", "1", "--seed", "3", "--bot", "--runs", "4",
            "--summary", "--alloc");

        Assert.True(status == 0, error);
        // Parsing the whole output as one document also proves that no per-turn lines were
        // printed: a second object would make Parse throw.
        var summary = JsonDocument.Parse(output.Trim()).RootElement;
        Assert.Equal(4, summary.GetProperty("runs").GetInt32());
        Assert.InRange(summary.GetProperty("winRate").GetDouble(), 0, 1);
        Assert.True(summary.GetProperty("allocatedBytesPerFrame").GetDouble() >= 0);
        Assert.True(summary.GetProperty("frames").GetInt64() > 0);
        // The median stays the last key even when --alloc adds its own, so the added figure must
        // come before it.
        Assert.Equal("movesSpentMedian", summary.EnumerateObject().Last().Name);
    }

    [Fact]
    public void The_human_model_plays_a_series_of_its_own_and_the_bot_stays_the_default()
    {
        // One argument list for all three runs, so that --player is the only thing that can make
        // their outputs differ.
        string[] series = ["simulate", "--level", "3", "--seed", "5", "--bot", "--runs", "3", "--summary"];
        var bot = ProgramRun.Run(null, series);
        var named = ProgramRun.Run(null, [.. series, "--player", "bot"]);
        var human = ProgramRun.Run(null, [.. series, "--player", "human"]);

        Assert.True(human.Status == 0, human.Error);
        Assert.Equal(bot.Output, named.Output);
        // The same level, seed and number of runs must give another summary; an ignored --player
        // option would show up here as equal text.
        Assert.NotEqual(bot.Output, human.Output);
        Assert.Equal("movesSpentMedian", JsonDocument.Parse(human.Output.Trim()).RootElement.EnumerateObject().Last().Name);
    }

    [Fact]
    public void A_series_of_bot_games_touches_no_disk_unless_given_a_data_folder()
    {
        // A temporary folder cannot be made under a file: a run that makes one fails.
        var notAFolder = Path.Combine(folder, "tmp");
        File.WriteAllText(notAFolder, "");
        // .NET takes its temporary folder from TMPDIR on Unix. Pointing it at an ordinary file
        // turns an attempt to create a folder there into a failed run, which the status check
        // below reports.
        var noDisk = new Dictionary<string, string> { ["TMPDIR"] = notAFolder };
        var data = Path.Combine(folder, "data");
        string[] series = ["simulate", "--level", "1", "--seed", "3", "--bot", "--runs", "3", "--summary"];

        var inMemory = Finish(ProgramRun.StartWith([], noDisk, null, series));
        // The same broken temporary folder, but with a data folder named: the run may write there,
        // and must do so for the last assertion to hold.
        var onDisk = Finish(ProgramRun.StartWith([], noDisk, null, [.. series, "--data-dir", data]));

        Assert.True(inMemory.Status == 0, inMemory.Error);
        Assert.True(onDisk.Status == 0, onDisk.Error);
        // Where the store is kept must not affect play, so the summaries are identical.
        Assert.Equal(inMemory.Output, onDisk.Output);
        Assert.NotEmpty(Directory.GetFiles(data));
    }

    [Fact]
    public void A_bot_that_stops_before_the_level_ends_says_why_and_fails()
    {
        // With a --wait of 0.02 the bot gives up before its first tap, hence "after 0 taps" below.
        // This is a failed game and not a refused command, so the status is 1, and what was
        // printed up to then is kept.
        var one = ProgramRun.Run(null, "simulate", "--level", "2", "--seed", "9", "--bot", "--wait", "0.02");
        var series = ProgramRun.Run(null, "simulate", "--level", "2", "--seed", "9", "--bot", "--wait", "0.02", "--runs", "2", "--summary");

        Assert.Equal(1, one.Status);
        Assert.StartsWith("pomodex simulate: the bot stopped after 0 taps", one.Error, StringComparison.Ordinal);
        Assert.NotEmpty(one.Output);
        Assert.Equal(1, series.Status);
        Assert.StartsWith("pomodex simulate: 2 of 2 bot games stopped", series.Error, StringComparison.Ordinal);
        // Stopped games still count in "runs": both of the 2 games stopped, and the summary is
        // printed all the same.
        Assert.Equal(2, JsonDocument.Parse(series.Output.Trim()).RootElement.GetProperty("runs").GetInt32());
    }

    /// <summary>
    /// Waits for the exit before reading Output and Error, so that the text is complete, and copies
    /// both out before the run is disposed.
    /// </summary>
    private static (int Status, string Output, string Error) Finish(ProgramRun run)
    {
        using (run)
        {
            var status = run.WaitForExit();
            return (status, run.Output, run.Error);
        }
    }

    /// <summary>
    /// The first string is only the message shown when the status is wrong; the rest form the
    /// command line. Each case is a lone option or a pair that makes no sense without, or together
    /// with, another one.
    /// </summary>
    [Theory]
    [InlineData("--summary needs --bot", "simulate", "--summary")]
    [InlineData("--runs without --summary", "simulate", "--bot", "--runs", "3")]
    [InlineData("--bot with taps", "simulate", "--bot", "--tap", "1,1")]
    [InlineData("--player needs --bot", "simulate", "--player", "human")]
    public void Options_that_do_not_go_together_are_refused(string why, params string[] args)
    {
        var (status, _, error) = ProgramRun.Run(null, args);

        Assert.True(status == 2, why);
        Assert.StartsWith("pomodex simulate: ", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_that_is_no_replay_is_refused_with_its_path_by_simulate_and_by_the_window()
    {
        var file = Path.Combine(folder, "attempt.json");
        // Well-formed JSON with a format and a level, so that the refusal comes from checking the
        // replay's fields and not from parsing. The first absent field reported is levelHash, and
        // the message puts the file's path before it.
        File.WriteAllText(file, """{"format": 1, "level": 1}""");

        var simulate = ProgramRun.Run(null, "simulate", "--replay", file);
        // The file is read before any window opens, so no display is needed to see the refusal.
        var window = ProgramRun.Run(null, "--replay", file, "--data-dir", Path.Combine(folder, "data"));

        Assert.Equal(2, simulate.Status);
        Assert.Contains(file + ": levelHash: missing", simulate.Error, StringComparison.Ordinal);
        Assert.Equal(2, window.Status);
        Assert.Contains(file + ": levelHash: missing", window.Error, StringComparison.Ordinal);
    }
}
