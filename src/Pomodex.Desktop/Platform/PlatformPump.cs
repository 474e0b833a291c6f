using Pomodex.Engine.Scenes;

namespace Pomodex.Desktop.Platform;

/// <summary>
/// The platform layers' foothold in the frame: their delayed and repeating calls run on the main thread in game
/// time, on an object that survives scene loads, so headless runs and tests step them frame by frame.
/// </summary>
public sealed class PlatformPump : Component
{
    /// <summary>The pump of a runtime, made on first use.</summary>
    public static PlatformPump Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.FindFirst<PlatformPump>() is { } pump)
        {
            return pump;
        }
        var host = runtime.CreateObject("PlatformServices");
        host.SurviveSceneLoads();
        return host.AddComponent<PlatformPump>();
    }

    /// <summary>Calls <paramref name="action"/> once, <paramref name="seconds"/> of game time from now.</summary>
    public void After(float seconds, Action action) => Invoke(action, seconds);

    /// <summary>Calls <paramref name="action"/> every <paramref name="seconds"/> of game time, the first time after one period.</summary>
    public void Every(float seconds, Action action) => InvokeRepeating(action, seconds, seconds);
}
