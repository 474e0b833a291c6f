using Pomodex.Engine.Scenes;

namespace Pomodex.Game.Scenes;

/// <summary>
/// Present only when the program runs for a developer: the screens offer their developer keys (such as unlocking
/// every level) only while it exists, since a desktop always has a keyboard and ungated keys would be cheats.
/// </summary>
public sealed class DeveloperKeys : SharedComponent<DeveloperKeys>
{
    /// <summary>Makes the game-wide marker in <paramref name="runtime"/>.</summary>
    public static DeveloperKeys Create(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return instance is { IsRemoved: false } existing && existing.Runtime == runtime
            ? existing
            : runtime.CreateObject(nameof(DeveloperKeys)).AddComponent<DeveloperKeys>();
    }
}
