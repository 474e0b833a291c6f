/*
 * Tests the documentation text and measurement checks built from levels, progression rows and
 * measured.csv. Each test edits the fixture's level JSON if it needs to, then calls LayOut, which
 * writes the files and returns them parsed. The first test carries a results file through
 * Measurement.Read and Report.Compose to Verifier.OutOfDate. The others hand the parsed levels
 * straight to VerifyMeasurements.Check or LevelMechanics.Outline.
 */
namespace Pomodex.LevelTool.Tests;

/// <summary>docs/levels.md as the measurements give it: both players, the runs that measured each level, and verify's check of it.</summary>
public sealed class ReportTests : IDisposable
{
    private readonly LevelSetFixture set = new();

    public void Dispose() => set.Dispose();

    [Fact]
    public void The_docs_show_both_players_and_which_run_measured_each_level_and_verify_sees_an_edit()
    {
        var levels = set.LayOut().ToDictionary(p => p.Key, p => p.Value.Level);
        // Rows run from 1 to 31 although only 9, 10 and 31 have a file and a measurement, so
        // Compose has to accept rows that have neither.
        var rows = Enumerable.Range(1, 31).Select(n => new ProgressionRow { Level = n, Band = n == 31 ? "hard" : "easy", Limit = 20 }).ToList();
        var results = Path.Combine(set.Root, "measured.csv");
        // Level 9 from a full run, 10 from a partial run of fewer games, 31 from before the human model.
        File.WriteAllLines(results,
        [
            Measurement.Header,
            "9,easy,Moves,20,200,0.950,9,1500,100,200,300,9,200,0.875,11.5,",
            "10,easy,Moves,20,50,0.900,8,1400,100,200,300,8,50,0.820,10",
            "31,hard,Moves,20,200,0.400,15,1300,100,200,300",
        ]);
        // The trailing comma gives level 9 a sixteenth, empty field, which makes Read refuse the
        // file. Once it is trimmed, rows of 15 fields and the older form of 11 are both read.
        Assert.Throws<FormatException>(() => Measurement.Read(results));
        // ReadAllLines has loaded and closed the file before WriteAllLines opens the same path.
        File.WriteAllLines(results, File.ReadAllLines(results).Select(l => l.TrimEnd(',')));
        var measured = Measurement.Read(results);

        var text = Report.Compose("chart.svg", rows, measured, levels, set.Introductions);

        Assert.Contains("- 200 games of the human model and 200 of the bot each: levels 9\n", text, StringComparison.Ordinal);
        Assert.Contains("- 50 games of the human model and 50 of the bot each: levels 10\n", text, StringComparison.Ordinal);
        Assert.Contains("- 200 games of the bot each, before the human model: levels 31\n", text, StringComparison.Ordinal);
        Assert.Contains("| 9 | easy |  | <code>█████<br>█████<br>█████<br>█████<br>█████</code> | 20 | 87.5 % | 11.5 | 95.0 % | 9 | 9 |", text, StringComparison.Ordinal);
        Assert.Contains("| 10 | easy | Collectables, Duck |", text, StringComparison.Ordinal);
        Assert.Contains("| 31 | hard | Ice | <code>", text, StringComparison.Ordinal);
        // Level 31's row ends after its eleventh field, so the human columns have no value, while
        // the bot's 0.400 still prints as 40.0 %.
        Assert.Contains("| 20 | not measured |  | 40.0 % |  | 15 |", text, StringComparison.Ordinal);

        var docs = Path.Combine(set.Root, "levels.md");
        File.WriteAllText(docs, text);
        Assert.Null(Verifier.OutOfDate(docs, text, "redraw"));
        File.AppendAllText(docs, "a note by hand\n");
        Assert.Equal($"{docs}: out of date with the levels and their measurements; redraw", Verifier.OutOfDate(docs, text, "redraw"));
    }

    [Fact]
    public void Levels_whose_measurement_is_missing_old_or_of_another_file_are_found()
    {
        set.Levels[32] = LevelSetFixture.Level(32, ["1 1 2", "2 3 3"], LevelSetFixture.Goal("Block1", 2), 10);
        var levels = set.LayOut().ToDictionary(p => p.Key, p => p.Value.Level);
        // Zero human games goes with a NaN win rate, which stands for a measurement without the
        // human model.
        Measurement Line(int level, int limit, int humanGames) =>
            new(level, "easy", "Moves", limit, 200, 0.9, 10, 1000, 100, 200, 500, 9, humanGames, humanGames > 0 ? 0.85 : double.NaN, 10);
        // Each entry but level 9's sets up one finding: 31 has no human games, 10 has a limit of
        // 25 against 20 in its file, and 32 has no entry.
        var measured = new Dictionary<int, Measurement> { [9] = Line(9, 20, 200), [10] = Line(10, 25, 200), [31] = Line(31, 20, 0) };

        var findings = VerifyMeasurements.Check(levels, measured);

        Assert.Equal(
        [
            "levels 32: not measured; run measure on them",
            "levels 31: measured before the human model; run measure on them",
            "level 10: its file has a limit of 20 moves and stars at 100 / 200 / 500, measured.csv a limit of 25 moves and stars at 100 / 200 / 500: the file changed since it was measured",
        ], findings);
    }

    [Fact]
    public void Outlines_show_cells_outside_the_board_and_empty_cells()
    {
        // N is a cell outside the board and a full stop an empty cell, so "1 . 2 2" is drawn as
        // "█░██".
        set.Levels[9] = LevelSetFixture.Level(9, ["N 1 1 N", "1 . 2 2", "N 3 3 N"], LevelSetFixture.Goal("Block1", 2), 10);

        var level = set.LayOut()[9].Level;

        Assert.Equal(["·██·", "█░██", "·██·"], LevelMechanics.Outline(level));
    }
}
