namespace Pomodex.Game.Simulation;

/// <summary>The names of the analytics events logged since the last look.</summary>
public static class AnalyticsEvents
{
    /// <summary>The names logged since the last call, in order.</summary>
    public static IReadOnlyList<string> Take() => [];
}
