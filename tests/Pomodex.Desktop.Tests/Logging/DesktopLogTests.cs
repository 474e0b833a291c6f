/*
 * Runs the desktop log against a real temporary folder and a StringWriter standing for the
 * terminal, then compares the text that reached each. One test replays a fixed list of entries in
 * each echo mode and expects the file to be the same whatever the mode. Others fill the file past
 * a small cap, open the log where no folder can exist, and check how its folder is chosen. The log
 * is disposed before its output is read, so what it writes on closing is part of the result.
 */
using System.Text.RegularExpressions;
using Pomodex.Desktop.Diagnostics;
using Pomodex.Engine.Diagnostics;

namespace Pomodex.Desktop.Tests.Logging;

/// <summary>What of the log reaches the terminal and what the log file keeps, in each mode and when the file fails.</summary>
public sealed partial class DesktopLogTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees another's log
    /// file.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("pomodex-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // A start's worth of lines: the window's notes, chatter, a warning said twice, and an error with a stack trace.
    private static readonly (LogSeverity Severity, string Text)[] start =
    [
        (LogSeverity.Detail, "GL: Supported extensions count: 220"),
        (LogSeverity.Info, "HandleRewardBasedVideoLoaded event received"),
        (LogSeverity.Warning, "Fast clicks may be missed: no symbol table"),
        (LogSeverity.Info, "HandleRewardBasedVideoLoaded event received"),
        (LogSeverity.Warning, "Fast clicks may be missed: no symbol table"),
        (LogSeverity.Error, "frame threw System.InvalidOperationException: boom\n   at Pomodex.Game.Scenes.GameScene.Update()"),
    ];

    /// <summary>
    /// What the entries above become in each mode. Problems turns the six into two lines: detail
    /// and info are dropped, the second identical warning is dropped, and the error keeps its first
    /// line with a pointer to the file. Verbose adds info, repeats included, but still says the
    /// warning once. Developer repeats the warning and prints the stack trace in full, so it needs
    /// no pointer. Detail reaches the terminal in none of them.
    /// </summary>
    public static TheoryData<TerminalEcho, string[]> Terminals => new()
    {
        {
            TerminalEcho.Problems,
            [
                "warning: Fast clicks may be missed: no symbol table",
                "error: frame threw System.InvalidOperationException: boom (the rest in {log})",
            ]
        },
        {
            TerminalEcho.Verbose,
            [
                "HandleRewardBasedVideoLoaded event received",
                "warning: Fast clicks may be missed: no symbol table",
                "HandleRewardBasedVideoLoaded event received",
                "error: frame threw System.InvalidOperationException: boom (the rest in {log})",
            ]
        },
        {
            TerminalEcho.Developer,
            [
                "HandleRewardBasedVideoLoaded event received",
                "warning: Fast clicks may be missed: no symbol table",
                "HandleRewardBasedVideoLoaded event received",
                "warning: Fast clicks may be missed: no symbol table",
                "error: frame threw System.InvalidOperationException: boom",
                "   at Pomodex.Game.Scenes.GameScene.Update()",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(Terminals))]
    public void TheTerminalGetsWhatItsModeLetsThroughAndTheFileGetsEverythingWhole(TerminalEcho echo, string[] expected)
    {
        var terminal = new StringWriter();
        // The block ends before the file is opened for reading, so the assertions see a closed
        // log.
        using (var log = DesktopLog.Open(folder, echo, terminal))
        {
            foreach (var (severity, text) in start)
            {
                log.Write(severity, text);
            }
        }

        var path = Path.Combine(folder, LogFile.FileName);
        // The folder's name is random, so the expected lines carry {log} and the real path is put
        // in here.
        var shown = expected.Select(l => l.Replace("{log}", path, StringComparison.Ordinal));
        Assert.Equal(shown, Lines(terminal.ToString()));
        // The same list serves all three modes, since the echo must not change the file. Its first
        // line comes from the log itself, not from the entries. The stack trace's second line
        // carries no stamp in the file, so removing stamps leaves it as it is.
        Assert.Equal(
            [
                $"detail: Pomodex started (process {Environment.ProcessId}).",
                "detail: GL: Supported extensions count: 220",
                "info: HandleRewardBasedVideoLoaded event received",
                "warning: Fast clicks may be missed: no symbol table",
                "info: HandleRewardBasedVideoLoaded event received",
                "warning: Fast clicks may be missed: no symbol table",
                "error: frame threw System.InvalidOperationException: boom",
                "   at Pomodex.Game.Scenes.GameScene.Update()",
            ],
            Lines(File.ReadAllText(path)).Select(l => Stamp().Replace(l, "")));
    }

    [Fact]
    public void TheFileIsSetAsideAtItsCapAndThreeOldOnesAreKept()
    {
        // Small enough to be passed many times: a line takes 24 characters of stamp, 6 of "info:
        // ", 48 of text and a newline, 79 bytes, so at most five fit in 400.
        const long cap = 400;
        using (var log = DesktopLog.Open(folder, TerminalEcho.Problems, TextWriter.Null, cap: cap))
        {
            // Sixty lines make 4740 bytes against the 1600 that four files may hold, so the oldest
            // are pushed out. The start line must go with them, because it has no "line" number
            // and would make the parsing below throw.
            for (var i = 0; i < 60; i++)
            {
                log.Write(LogSeverity.Info, $"line {i:00} {new string('x', 40)}");
            }
        }

        // The empty suffix is the current file; a higher number is an older one.
        var files = new[] { "", ".1", ".2", ".3" }.Select(s => Path.Combine(folder, LogFile.FileName + s)).ToList();
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, cap));
        Assert.False(File.Exists(Path.Combine(folder, LogFile.FileName + ".4")));
        // Oldest to newest: .3, .2, .1, then the file itself, which ends with the last line written.
        var numbers = files.AsEnumerable().Reverse().SelectMany(f => Lines(File.ReadAllText(f)))
            .Select(l => int.Parse(NumberOf().Match(l).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(59, numbers[^1]);
        // The first surviving number depends on how much was dropped, so the run is counted from
        // there. A line lost or written twice where one file gives way to the next would break the
        // sequence.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Count), numbers);
    }

    [Fact]
    public void ALogFileThatCannotBeWrittenLeavesTheWarningsOnTheTerminal()
    {
        // Where the folder should be there is a file (a read-only folder does not stop the root user).
        var blocked = Path.Combine(folder, "blocked");
        File.WriteAllText(blocked, "");
        var terminal = new StringWriter();

        using (var log = DesktopLog.Open(blocked, TerminalEcho.Problems, terminal))
        {
            // A null path is how the log tells that it has no file; writing to it must still work.
            Assert.Null(log.FilePath);
            log.Write(LogSeverity.Info, "Amount updated: 0");
            log.Write(LogSeverity.Warning, "The sprite cache could not be written");
            log.Write(LogSeverity.Error, "boom\n   at somewhere");
        }

        // The run's own lines come first; that the log was lost is said once, as it closes.
        var lines = Lines(terminal.ToString());
        Assert.Equal(3, lines.Count);
        // With no file to point to, the error is cut to its first line without the "(the rest in
        // ...)" note, and the info line is not shown.
        Assert.Equal(["warning: The sprite cache could not be written", "error: boom"], lines[..2]);
        Assert.StartsWith($"warning: the log file cannot be written in '{blocked}'", lines[2], StringComparison.Ordinal);
    }

    /// <summary>
    /// The cases run in order of precedence: a given data folder is used as it is, then an absolute
    /// XDG_STATE_HOME with "pomodex" added, then .local/state under HOME. A relative XDG_STATE_HOME
    /// counts as unset, as in the third case, and with nothing set the result is null.
    /// </summary>
    [Theory]
    [InlineData("/d/data", "/x/state", "/home/p", "/d/data")]
    [InlineData(null, "/x/state", "/home/p", "/x/state/pomodex")]
    [InlineData(null, "relative/state", "/home/p", "/home/p/.local/state/pomodex")]
    [InlineData(null, null, "/home/p", "/home/p/.local/state/pomodex")]
    [InlineData(null, null, null, null)]
    public void TheLogLivesInTheDataFolderGivenElseInTheStateFolder(string? dataDir, string? xdg, string? home, string? expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_STATE_HOME"] = xdg, ["HOME"] = home };

        // The variables are looked up through a function, so the test need not change the
        // environment of the process it shares with other tests.
        Assert.Equal(expected, LogFile.Locate(dataDir, name => environment.GetValueOrDefault(name)));
    }

    private static List<string> Lines(string text) => [.. text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r'))];

    /// <summary>
    /// Matches only at the start of a line and takes the space after the milliseconds too, so the
    /// severity comes first once it is removed.
    /// </summary>
    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} ")]
    private static partial Regex Stamp();

    [GeneratedRegex(@"line (\d+)")]
    private static partial Regex NumberOf();
}
