using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Pomodex.Desktop.Startup;

/// <summary>
/// Milestones on the way to the first frame, in milliseconds since the process started, for the developer log
/// (--dev). Marks may come from worker threads; they are written out in one go once the first frame is drawn.
/// </summary>
public sealed class StartupTimeline
{
    private readonly DateTime processStart = Process.GetCurrentProcess().StartTime;
    private readonly ConcurrentQueue<(string What, double At)> marks = new();

    /// <summary>Milliseconds since the process started.</summary>
    public double Now => (DateTime.Now - processStart).TotalMilliseconds;

    /// <summary>Notes that <paramref name="what"/> is done now.</summary>
    public void Mark(string what) => marks.Enqueue((what, Now));

    /// <summary>Runs <paramref name="work"/> and notes when it began and ended.</summary>
    public T Time<T>(string what, Func<T> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        var began = Now;
        var result = work();
        marks.Enqueue(($"{what} (began {began.ToString("0", CultureInfo.InvariantCulture)})", Now));
        return result;
    }

    /// <summary>The milestones so far, ordered by time, one line each.</summary>
    public IEnumerable<string> Lines() => marks.OrderBy(m => m.At).Select(m =>
        string.Create(CultureInfo.InvariantCulture, $"start-up: {m.At,6:0} ms {m.What}"));
}
