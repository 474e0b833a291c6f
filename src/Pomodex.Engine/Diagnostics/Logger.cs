namespace Pomodex.Engine.Diagnostics;

/// <summary>
/// The game's diagnostic log: plain text lines with a severity, handed to a writer that decides where each goes
/// (the desktop program: a file, and the terminal for what a player should see). The most recent lines are kept
/// so tests and bug reports can read them. Lines may come from any thread.
/// </summary>
public sealed class Logger
{
    private readonly Queue<string> recent = new();
    private readonly Action<LogSeverity, string> write;

    /// <summary>
    /// Creates a log handing every line, warnings and errors with their "warning: " or "error: " prefix, to
    /// <paramref name="sink"/>; to standard error when null.
    /// </summary>
    public Logger(Action<string>? sink = null)
    {
        var to = sink ?? Console.Error.WriteLine;
        write = (severity, line) => to(Prefixed(severity, line));
    }

    /// <summary>Creates a log handing each line, without a prefix, and its severity to <paramref name="write"/>.</summary>
    public Logger(Action<LogSeverity, string> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        this.write = write;
    }

    /// <summary>How many recent lines are kept.</summary>
    public int Capacity { get; set; } = 200;

    /// <summary>The most recent lines, with their prefixes, oldest first.</summary>
    public IReadOnlyCollection<string> Recent
    {
        get
        {
            lock (recent)
            {
                return recent.ToArray();
            }
        }
    }

    /// <summary>Writes one line.</summary>
    public void Info(string line) => Write(LogSeverity.Info, line);

    /// <summary>Writes one warning line.</summary>
    public void Warning(string line) => Write(LogSeverity.Warning, line);

    /// <summary>Writes one error line.</summary>
    public void Error(string line) => Write(LogSeverity.Error, line);

    /// <summary>Writes one line of the given severity.</summary>
    public void Write(LogSeverity severity, string line)
    {
        lock (recent)
        {
            recent.Enqueue(Prefixed(severity, line));
            while (recent.Count > Capacity)
            {
                recent.Dequeue();
            }
        }
        write(severity, line);
    }

    /// <summary>The line as a terminal shows it: warnings and errors say so first.</summary>
    public static string Prefixed(LogSeverity severity, string line) => severity switch
    {
        LogSeverity.Warning => "warning: " + line,
        LogSeverity.Error => "error: " + line,
        _ => line,
    };
}
