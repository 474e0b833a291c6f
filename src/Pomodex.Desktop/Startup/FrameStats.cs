using System.Globalization;

namespace Pomodex.Desktop.Startup;

/// <summary>Frame work times of a developer measurement run: median and 99th percentile after a warm-up.</summary>
public sealed class FrameStats(double warmUpSeconds)
{
    private readonly List<double> times = new(8192);
    private double elapsed;
    private long drawn;
    private long frames;

    /// <summary>Records one frame's work time in seconds and whether it drew.</summary>
    public void Add(double seconds, bool drew)
    {
        elapsed += 1.0 / 60.0;
        if (elapsed < warmUpSeconds)
        {
            return;
        }
        frames++;
        if (drew)
        {
            drawn++;
            times.Add(seconds);
        }
    }

    /// <summary>One line for the log.</summary>
    public string Summary()
    {
        if (times.Count == 0)
        {
            return $"frames: {frames} run, none drawn after the warm-up";
        }
        times.Sort();
        var median = times[times.Count / 2] * 1000;
        var p99 = times[Math.Min(times.Count - 1, (int)(times.Count * 0.99))] * 1000;
        return string.Create(CultureInfo.InvariantCulture,
            $"frames: {frames} run, {drawn} drawn; drawn frame work time median {median:0.00} ms, 99th percentile {p99:0.00} ms");
    }
}
