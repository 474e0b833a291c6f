using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;

namespace Pomodex.Core;

/// <summary>A scene change set up on a button or popup: which scene, how long the fade, which colour.</summary>
public sealed class SceneTransition : Component
{
    /// <summary>The scene to load.</summary>
    public string scene = "<Insert scene name>";

    /// <summary>The whole fade, out and back, in seconds.</summary>
    public float duration = 1.0f;

    /// <summary>The fade colour.</summary>
    public Color color = Color.Black;

    /// <summary>Fades to <see cref="scene"/>.</summary>
    public void PerformTransition() => Transition.LoadLevel(Runtime, scene, duration, color);
}
