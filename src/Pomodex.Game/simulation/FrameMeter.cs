namespace Pomodex.Game.Simulation;

/// <summary>
/// Counts the bytes the game thread allocates inside the frames it is shown, once warm-up is over: the pools
/// have filled, the code has run once, and what remains is what play itself allocates.
/// </summary>
public sealed class FrameMeter
{
    /// <summary>Whether frames now count; false during warm-up.</summary>
    public bool Counting { get; set; }

    /// <summary>Frames counted.</summary>
    public long Frames { get; private set; }

    /// <summary>Bytes allocated in the counted frames.</summary>
    public long Bytes { get; private set; }

    /// <summary>The mean of the counted frames; 0 when none was counted.</summary>
    public double BytesPerFrame => Frames == 0 ? 0 : (double)Bytes / Frames;

    /// <summary>Runs one frame of <paramref name="host"/>, counting what it allocates when counting is on.</summary>
    public void Measure(Engine.Hosting.HeadlessHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (!Counting)
        {
            host.Frame();
            return;
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Frame();
        Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        Frames++;
    }
}
