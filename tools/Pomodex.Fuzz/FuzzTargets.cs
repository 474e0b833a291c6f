using Pomodex.Fuzz.Inputs;
using Pomodex.Fuzz.Targets;

namespace Pomodex.Fuzz;

/// <summary>The readers by their command-line names, each made from the sound files beside the program.</summary>
public static class FuzzTargets
{
    /// <summary>Every reader's name, in the order "all" runs them.</summary>
    public static IReadOnlyList<string> Names { get; } = ["level", "config", "store", "analytics", "settings", "replay", "purchases", "notifications"];

    /// <summary>Makes the reader called <paramref name="name"/>.</summary>
    public static IFuzzTarget Create(string name)
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        return name switch
        {
            "level" => GameFileTarget<Pomodex.Game.Common.Level>.Levels(content),
            "config" => GameFileTarget<Pomodex.Game.Common.GameConfiguration>.Configuration(content),
            "store" => new StoreTarget(),
            "analytics" => new AnalyticsTarget(Path.Combine(AppContext.BaseDirectory, "nrbf")),
            "settings" => new SettingsTarget(),
            "replay" => new ReplayTarget(),
            "purchases" => PlatformFileTarget.Purchases(),
            "notifications" => PlatformFileTarget.Notifications(),
            _ => throw new ArgumentException($"no reader called '{name}'", nameof(name)),
        };
    }
}
