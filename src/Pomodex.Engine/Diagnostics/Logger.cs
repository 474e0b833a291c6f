namespace Pomodex.Engine.Diagnostics;

/// <summary>
/// The game's diagnostic log: plain text lines to a sink (the console by default). The most recent lines are
/// kept so tests and bug reports can read them.
/// </summary>
public sealed class Logger
{
    private readonly Queue<string> recent = new();

    /// <summary>Creates a log writing to <paramref name="sink"/>; to standard error when null.</summary>
    public Logger(Action<string>? sink = null) => Sink = sink ?? Console.Error.WriteLine;

    /// <summary>Where lines go.</summary>
    public Action<string> Sink { get; set; }

    /// <summary>How many recent lines are kept.</summary>
    public int Capacity { get; set; } = 200;

    /// <summary>The most recent lines, oldest first.</summary>
    public IReadOnlyCollection<string> Recent => recent;

    /// <summary>Writes one line.</summary>
    public void Info(string line) => Write(line);

    /// <summary>Writes one warning line.</summary>
    public void Warning(string line) => Write("warning: " + line);

    /// <summary>Writes one error line.</summary>
    public void Error(string line) => Write("error: " + line);

    private void Write(string line)
    {
        recent.Enqueue(line);
        while (recent.Count > Capacity)
        {
            recent.Dequeue();
        }
        Sink(line);
    }
}
