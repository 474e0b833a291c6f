using System.Globalization;
using Pomodex.Engine.Diagnostics;

namespace Pomodex.Desktop.Diagnostics;

/// <summary>
/// Where the program's log lines go: every line, whole and with its time, to the log file; to the terminal what
/// <see cref="TerminalEcho"/> lets through, and never a library's details. A log file that cannot be written never
/// stops the game: the terminal goes on with the warnings and says so once, when the log closes, so that a run that
/// fails for the same cause (a full disk) still begins with its own one line. Lines may come from any thread.
/// </summary>
public sealed class DesktopLog : IDisposable
{
    // Distinct problems remembered for "once per run"; past this many (a message that changes every time) they
    // are shown without being remembered.
    private const int RememberedLimit = 4096;

    private readonly object gate = new();
    private readonly TerminalEcho echo;
    private readonly TextWriter terminal;
    private readonly TimeProvider clock;
    private readonly HashSet<string> shown = new(StringComparer.Ordinal);
    private LogFile? file;
    private string? lostFile;

    private DesktopLog(LogFile? file, TerminalEcho echo, TextWriter terminal, TimeProvider clock)
    {
        this.file = file;
        this.echo = echo;
        this.terminal = terminal;
        this.clock = clock;
    }

    /// <summary>The log file being written, or null when there is none.</summary>
    public string? FilePath
    {
        get
        {
            lock (gate)
            {
                return file?.Path;
            }
        }
    }

    /// <summary>
    /// Opens the log in <paramref name="folder"/> (none when null); when the file cannot be opened the terminal
    /// hears why, and the log goes on without it.
    /// </summary>
    public static DesktopLog Open(string? folder, TerminalEcho echo, TextWriter terminal, TimeProvider? clock = null,
        long cap = LogFile.DefaultCap)
    {
        ArgumentNullException.ThrowIfNull(terminal);
        LogFile? file = null;
        string? problem = null;
        if (folder is not null)
        {
            try
            {
                file = LogFile.Open(folder, cap);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = $"the log file cannot be written in '{folder}' ({e.Message}); only warnings are shown here.";
            }
        }
        var log = new DesktopLog(file, echo, terminal, clock ?? TimeProvider.System);
        log.lostFile = problem;
        log.Write(LogSeverity.Detail, string.Create(CultureInfo.InvariantCulture, $"Pomodex started (process {Environment.ProcessId})."));
        return log;
    }

    /// <summary>Writes one entry: to the file whole, to the terminal as the echo says.</summary>
    public void Write(LogSeverity severity, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        lock (gate)
        {
            ToFile(severity, text);
            ToTerminal(severity, text);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            if (lostFile is not null)
            {
                ToTerminal(LogSeverity.Warning, lostFile);
                lostFile = null;
            }
        }
    }

    private void ToFile(LogSeverity severity, string text)
    {
        if (file is null)
        {
            return;
        }
        var time = clock.GetLocalNow().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        var kind = severity switch
        {
            LogSeverity.Detail => "detail",
            LogSeverity.Warning => "warning",
            LogSeverity.Error => "error",
            _ => "info",
        };
        try
        {
            file.Append($"{time} {kind}: {text}\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var path = file.Path;
            file.Abandon();
            file = null;
            lostFile = $"the log file '{path}' could not be written ({e.Message}); only warnings were shown here from then on.";
        }
    }

    private void ToTerminal(LogSeverity severity, string text)
    {
        if (severity == LogSeverity.Detail)
        {
            return;
        }
        if (echo == TerminalEcho.Developer)
        {
            terminal.WriteLine(Logger.Prefixed(severity, text));
            return;
        }
        if (severity == LogSeverity.Info && echo != TerminalEcho.Verbose)
        {
            return;
        }
        var line = Logger.Prefixed(severity, FirstLine(text, out var cut));
        if (severity != LogSeverity.Info && !Remember(line))
        {
            return;
        }
        if (cut && file is not null)
        {
            line += $" (the rest in {file.Path})";
        }
        terminal.WriteLine(line);
    }

    // True the first time a problem's line is seen.
    private bool Remember(string line) => shown.Count >= RememberedLimit ? !shown.Contains(line) : shown.Add(line);

    private static string FirstLine(string text, out bool cut)
    {
        var end = text.AsSpan().IndexOfAny('\r', '\n');
        cut = end >= 0 && !string.IsNullOrWhiteSpace(text[end..]);
        return end < 0 ? text : text[..end];
    }
}
