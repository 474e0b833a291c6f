/*
 * Carries out the commands over three kinds of stored state: the progression table, the measured
 * results and the level files. Generating goes from table to level files; measuring tunes rows in
 * parallel, saves each finished level into all three, then redraws the report. Reporting and
 * verifying both start from the stored state, and verifying composes the same document and chart
 * in order to compare them with the files in docs. The level files must therefore be written
 * before a report is drawn, because the report loads them from disk. Methods that return an int
 * give the exit code.
 */
using System.Collections.Concurrent;
using Spectre.Console;

namespace Pomodex.LevelTool;

/// <summary>The tool's commands.</summary>
public static class Tool
{
    /// <summary>The table, beside the tool's sources.</summary>
    public static string TablePath(string repo) => Path.Combine(repo, "tools", "Pomodex.LevelTool", "progression.csv");

    /// <summary>The measured results, beside the table.</summary>
    public static string ResultsPath(string repo) => Path.Combine(repo, "tools", "Pomodex.LevelTool", "measured.csv");

    /// <summary>The repository root: the given folder, or the nearest folder up from here that holds the solution.</summary>
    public static string Root(string? given)
    {
        var dir = given ?? Directory.GetCurrentDirectory();
        // The walk starts at the folder itself and ends when Parent is null at the top of the
        // drive. A given folder is searched upwards as well, so a path to the tools folder finds
        // the repository above it.
        for (var d = new DirectoryInfo(dir); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Pomodex.slnx")))
            {
                return d.FullName;
            }
        }
        throw new IOException($"{dir}: no Pomodex.slnx here or above; give --repo");
    }

    /// <summary>Writes every level file from the table.</summary>
    public static int Generate(string repo)
    {
        // The whole table is read and checked before the first write, so a malformed row leaves
        // every level file as it was.
        var rows = ProgressionRow.Read(TablePath(repo));
        foreach (var row in rows)
        {
            WriteLevel(repo, row);
        }
        Console.WriteLine($"{rows.Count} levels written to {Path.Combine(repo, "content", "Levels")}");
        return 0;
    }

    /// <summary>Measures and tunes the chosen levels, writes them back and redraws the report; 1 when a level stays out of its band.</summary>
    public static int Measure(string repo, string? range, int games, int jobs)
    {
        var rows = ProgressionRow.Read(TablePath(repo));
        // A bad range throws here, before the temporary folder exists and before any game is
        // played.
        var chosen = Chosen(rows, range);
        var content = Path.Combine(repo, "content");
        var work = Directory.CreateTempSubdirectory("pomodex-levels-").FullName;
        // Holds finished levels only, keyed by level number. Workers fill it, and Save merges
        // whatever it contains, which is what makes a partial run usable.
        var tuned = new ConcurrentDictionary<int, (ProgressionRow Row, Measurement Result, string? Failure)>();
        try
        {
            // Parallel.ForEach wraps what its workers throw in an AggregateException, which the
            // caller's handler does not catch. Rethrowing the first inner exception gives that
            // handler a type it knows, with its stack trace kept; if the first is of another type,
            // the aggregate goes on as it is.
            try
            {
                TuneAll(repo, rows, chosen, content, work, games, jobs, tuned);
            }
            catch (AggregateException e) when (e.Flatten().InnerExceptions is [var first, ..] && first is FormatException or IOException)
            {
                // A level the table describes badly is a clear error naming it, as in a run of one level; the levels
                // measured before it are saved.
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(first).Throw();
            }
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
        // Each level is already on disk by now. This call repeats the merge to get the full rows
        // and results that the report needs.
        var (updated, measured) = Save(repo, rows, tuned);
        WriteReport(repo, updated, measured);
        var failures = tuned.Values.Where(t => t.Failure is not null).OrderBy(t => t.Row.Level).Select(t => t.Failure!).ToList();
        foreach (var failure in failures)
        {
            Console.Error.WriteLine(failure);
        }
        Console.WriteLine($"{tuned.Count} levels measured, {tuned.Count - failures.Count} inside their band for the human model; the other levels' lines are as they were.");
        // A level with a failure is still saved and counted as measured: 10 tuned levels with 2
        // failures print 10 measured and 8 inside, and return 1.
        return failures.Count == 0 ? 0 : 1;
    }

    private static void TuneAll(string repo, List<ProgressionRow> rows, List<ProgressionRow> chosen, string content, string work, int games, int jobs,
        ConcurrentDictionary<int, (ProgressionRow Row, Measurement Result, string? Failure)> tuned) =>
        AnsiConsole.Progress()
            .HideCompleted(true)
            .Columns(new TaskDescriptionColumn { Alignment = Justify.Left }, new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn(), new SpinnerColumn())
            .Start(ctx =>
            {
                var all = ctx.AddTask($"[bold]{chosen.Count} levels[/]", maxValue: chosen.Count);
                var tasks = new ConcurrentDictionary<int, ProgressTask>();
                // One tuner serves all the workers, so its callback finds the right progress bar
                // by level number.
                var tuner = new Tuner(content, work, games)
                {
                    Cores = Math.Max(1, jobs),
                    LastLevel = rows.Count,
                    Progress = (level, what, done, wins) =>
                    {
                        var task = tasks[level];
                        task.Description = $"level {level,3} {what,-10} {done,3}/{games} games, {100.0 * wins / done,5:0.0} % won so far";
                        task.Value = done;
                    },
                };
                // Read once before the workers start, so it shows which levels had results before
                // this run, and no worker reads the file while another rewrites it.
                var before = Measurement.Read(ResultsPath(repo));
                // In level order, one at a time per worker, so that a stopped run has measured a prefix.
                var ordered = System.Collections.Concurrent.Partitioner.Create(chosen, EnumerablePartitionerOptions.NoBuffering);
                // The degree is raised to at least 1 because ParallelOptions refuses 0 and takes
                // -1 as no limit.
                Parallel.ForEach(ordered, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, jobs) }, row =>
                {
                    // The bar must be registered before Tune starts, since the progress callback
                    // indexes this dictionary and would throw on a missing level.
                    tasks[row.Level] = ctx.AddTask($"level {row.Level,3}", maxValue: games);
                    var result = tuner.Tune(row, Shipped(repo, row.Level), before.ContainsKey(row.Level));
                    tuned[row.Level] = result;
                    // Save reads and rewrites whole files shared by all levels, so two workers
                    // inside it at once could lose each other's results. The result is stored in
                    // the dictionary first because Save takes it from there.
                    lock (tuned)
                    {
                        // Saved level by level, so that a stopped run keeps what it measured.
                        WriteLevel(repo, result.Row);
                        Save(repo, rows, tuned);
                    }
                    tasks[row.Level].StopTask();
                    all.Increment(1);
                });
            });

    /// <summary>
    /// Merges the tuned levels over what is stored and writes both files whole. Levels that were
    /// not tuned keep their row and their earlier result: tuning level 5 alone replaces one row and
    /// one result. Calling it again with the same input gives the same files.
    /// </summary>
    private static (List<ProgressionRow>, SortedDictionary<int, Measurement>) Save(string repo, List<ProgressionRow> rows,
        IReadOnlyDictionary<int, (ProgressionRow Row, Measurement Result, string? Failure)> tuned)
    {
        var updated = rows.Select(r => tuned.TryGetValue(r.Level, out var t) ? t.Row : r).ToList();
        ProgressionRow.Write(TablePath(repo), updated);
        var measured = Measurement.Read(ResultsPath(repo));
        foreach (var (level, t) in tuned)
        {
            measured[level] = t.Result;
        }
        Measurement.Write(ResultsPath(repo), measured.Values);
        return (updated, measured);
    }

    /// <summary>Redraws docs/levels.md and its chart from the results file.</summary>
    public static int Report(string repo)
    {
        var rows = ProgressionRow.Read(TablePath(repo));
        WriteReport(repo, rows, Measurement.Read(ResultsPath(repo)));
        return 0;
    }

    /// <summary>
    /// Checks the levels without rewriting anything and prints one line per finding; 1 when there is any. The bands
    /// are played for the chosen levels only (<paramref name="games"/> human games each, 0 for none); the results file
    /// must describe the level files, and docs/levels.md and its chart must be what the report draws from them.
    /// </summary>
    public static int Verify(string repo, string? range, int games)
    {
        var rows = ProgressionRow.Read(TablePath(repo));
        var introductions = Introductions.Read(Introductions.PathIn(repo));
        var content = Path.Combine(repo, "content");
        // The range narrows only this dictionary. The checks of hard introductions, measurements
        // and documents below still get all the rows and levels.
        var bands = Chosen(rows, range).ToDictionary(r => r.Level, r => r.Band);
        var findings = Verifier.Check(content, introductions, bands, games);
        findings.AddRange(VerifyContent.HardIntroductions(introductions, rows.ToDictionary(r => r.Level, r => r.Band)));
        var levels = Verifier.LoadLevels(content).ToDictionary(p => p.Key, p => p.Value.Level);
        var measured = Measurement.Read(ResultsPath(repo));
        findings.AddRange(VerifyMeasurements.Check(levels, measured));
        // The qualified name is needed because Report alone would mean this class's own method.
        var docs = Pomodex.LevelTool.Report.Compose(ChartName, rows, measured, levels, introductions);
        if (Verifier.OutOfDate(Path.Combine(repo, "docs", "levels.md"), docs, "run the tool's report") is { } stale)
        {
            findings.Add(stale);
        }
        // CurveChart.Write draws to a path, so the chart goes to a temporary file and is read back
        // for the comparison. The process id keeps two runs at the same time apart.
        var chart = Path.Combine(Path.GetTempPath(), $"pomodex-levels-{Environment.ProcessId}.svg");
        try
        {
            CurveChart.Write(chart, rows, measured, introductions);
            if (Verifier.OutOfDate(Path.Combine(repo, "docs", ChartName), File.ReadAllText(chart), "run the tool's report") is { } staleChart)
            {
                findings.Add(staleChart);
            }
        }
        finally
        {
            // File.Delete does nothing when the file is missing, so an error from drawing the
            // chart is not hidden by a second one.
            File.Delete(chart);
        }
        foreach (var finding in findings)
        {
            Console.WriteLine(finding);
        }
        // The summary goes to the error stream, so redirected output holds the findings alone.
        Console.Error.WriteLine(findings.Count == 0 ? "verify: no findings" : $"verify: {findings.Count} findings");
        return findings.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Serves as both the file name in docs and the image link inside levels.md; the link works
    /// because the two files lie side by side.
    /// </summary>
    private const string ChartName = "levels-curve.svg";

    /// <summary>
    /// Must pass the same inputs as Verify does, or a report just written would be found out of
    /// date.
    /// </summary>
    private static void WriteReport(string repo, List<ProgressionRow> rows, SortedDictionary<int, Measurement> measured)
    {
        var docs = Path.Combine(repo, "docs");
        var introductions = Introductions.Read(Introductions.PathIn(repo));
        var levels = Verifier.LoadLevels(Path.Combine(repo, "content")).ToDictionary(p => p.Key, p => p.Value.Level);
        Pomodex.LevelTool.Report.Write(Path.Combine(docs, "levels.md"), ChartName, rows, measured, levels, introductions);
        CurveChart.Write(Path.Combine(docs, ChartName), rows, measured, introductions);
    }

    /// <summary>
    /// Indexes rows by level minus one, which relies on ProgressionRow.Read having checked that
    /// levels run from 1 without gaps. The sorted set drops repeats and restores level order:
    /// "3,1-2,2" gives levels 1, 2 and 3. A range of nothing but commas chooses no level.
    /// </summary>
    private static List<ProgressionRow> Chosen(List<ProgressionRow> rows, string? range)
    {
        if (range is null)
        {
            return rows;
        }
        var chosen = new SortedSet<int>();
        foreach (var part in range.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // A single number has one end, which is read as both from and to: "7" gives 7 to 7,
            // and "3-5" gives three levels from 3. "1-2-3" has too many ends, and "-4" has an
            // empty first one, so both are refused.
            var ends = part.Split('-');
            if (ends.Length > 2 || !int.TryParse(ends[0], out var from) || !int.TryParse(ends[^1], out var to) || from < 1 || to > rows.Count || from > to)
            {
                throw new FormatException($"--levels: \"{part}\" is not N or A-B within 1-{rows.Count}");
            }
            chosen.UnionWith(Enumerable.Range(from, to - from + 1));
        }
        return [.. chosen.Select(n => rows[n - 1])];
    }

    private static string LevelPath(string repo, int level) => Path.Combine(repo, "content", "Levels", level + ".json");

    /// <summary>
    /// Gives null for a level with no file yet, so a new row of the table can still be composed.
    /// </summary>
    private static string? Shipped(string repo, int level) => File.Exists(LevelPath(repo, level)) ? File.ReadAllText(LevelPath(repo, level)) : null;

    /// <summary>
    /// Arguments are evaluated first, so the old file is read in full before it is overwritten.
    /// </summary>
    private static void WriteLevel(string repo, ProgressionRow row) => File.WriteAllText(LevelPath(repo, row.Level), LevelFile.Compose(row, Shipped(repo, row.Level)));
}
