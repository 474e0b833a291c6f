namespace Pomodex.Engine.Timing;

/// <summary>
/// The frame's clock, advanced once per frame by the host. Game time is scaled and clamped per frame, so a stall
/// does not teleport the game; real time is neither.
/// </summary>
public sealed class GameTime
{
    /// <summary>
    /// The slack of every comparison of a time with a due time: frame steps of 1/60 s summed in double land a
    /// hair below round numbers, and a wait of 0.3 s must still end in frame 18.
    /// </summary>
    internal const double Epsilon = 1e-6;

    private double time;
    private double unscaledTime;
    private double realtime;

    /// <summary>The largest game-time step one frame may take, in seconds.</summary>
    public float MaximumDeltaTime { get; set; } = 0.25f;

    /// <summary>Multiplies the game-time step; 0 freezes game time.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Game time at the start of this frame, in seconds.</summary>
    public float Time => (float)time;

    /// <summary>Game time at the start of this frame, in seconds, at full precision.</summary>
    public double TimeAsDouble => time;

    /// <summary>The game-time step of this frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled but clamped time since start-up.</summary>
    public float UnscaledTime => (float)unscaledTime;

    /// <summary>Unscaled but clamped time since start-up, at full precision.</summary>
    public double UnscaledTimeAsDouble => unscaledTime;

    /// <summary>The unscaled, clamped step of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Real seconds since start-up, neither scaled nor clamped.</summary>
    public float RealtimeSinceStartup => (float)realtime;

    /// <summary>Real seconds since start-up, at full precision.</summary>
    public double RealtimeAsDouble => realtime;

    /// <summary>
    /// How many frames of <see cref="StepFrameLength"/> this frame stands for: 1, except in a headless run that
    /// runs quiet frames as one (<see cref="Scenes.Runtime.FramesToNextEvent"/>), where updates that count time
    /// frame by frame count them one by one.
    /// </summary>
    public int FramesInStep { get; set; } = 1;

    /// <summary>The length of each frame a long one stands for, when <see cref="FramesInStep"/> is above 1.</summary>
    public float StepFrameLength { get; set; }

    /// <summary>The number of the current frame; 0 before the first frame.</summary>
    public long FrameCount { get; private set; }

    internal void Advance(double realDelta)
    {
        if (realDelta < 0)
        {
            realDelta = 0;
        }
        realtime += realDelta;
        var clamped = Math.Min(realDelta, MaximumDeltaTime);
        UnscaledDeltaTime = (float)clamped;
        unscaledTime += clamped;
        var scaled = clamped * TimeScale;
        DeltaTime = (float)scaled;
        time += scaled;
        FrameCount++;
    }
}
