using Pomodex.Engine.Hosting;

namespace Pomodex.Game.Simulation;

/// <summary>
/// Runs a headless run's waiting frames the quick way: when the frames up to the next thing the game does would
/// only move values (see <c>Runtime.FramesToNextEvent</c>), they run as one frame of their whole length, which
/// ends at the same moment and does the same thing. A seed's game is the same either way; only presses need
/// frames of their own, so callers use it where nothing is pressed.
/// </summary>
public static class FastForward
{
    /// <summary>Runs the next frame, or the quiet frames up to the next event as one, at most <paramref name="limit"/>
    /// frame lengths; returns how many frame lengths passed.</summary>
    public static int Frame(HeadlessHost host, int limit)
    {
        ArgumentNullException.ThrowIfNull(host);
        var rt = host.Runtime;
        var frames = rt.FramesToNextEvent(host.FrameLength, limit);
        if (frames <= 1)
        {
            host.Frame();
            return 1;
        }
        var time = rt.Time;
        var cap = time.MaximumDeltaTime;
        // The long frame stands for many short ones: the cap on a stalled frame does not apply to it.
        time.MaximumDeltaTime = float.MaxValue;
        time.FramesInStep = frames;
        time.StepFrameLength = host.FrameLength;
        try
        {
            host.Host.RunFrame(frames * (double)host.FrameLength);
        }
        finally
        {
            time.MaximumDeltaTime = cap;
            time.FramesInStep = 1;
            time.StepFrameLength = 0;
        }
        return frames;
    }

    /// <summary>Runs frames the quick way until <paramref name="condition"/> holds; fails after <paramref name="maxSeconds"/>
    /// of game time, as <see cref="HeadlessHost.RunUntil"/> does.</summary>
    public static void RunUntil(HeadlessHost host, Func<bool> condition, float maxSeconds)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(condition);
        var limit = (int)Math.Ceiling(maxSeconds / host.FrameLength);
        for (var i = 0; i < limit;)
        {
            if (condition())
            {
                return;
            }
            i += Frame(host, limit - i);
        }
        if (!condition())
        {
            throw new TimeoutException($"The condition did not hold within {maxSeconds} s of game time.");
        }
    }
}
