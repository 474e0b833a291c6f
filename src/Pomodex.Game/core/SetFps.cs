using Pomodex.Engine.Scenes;

namespace Pomodex.Core;

/// <summary>Sets the frame rate the game asks for when its object starts.</summary>
public sealed class SetFps : Component
{
    /// <summary>Frames per second.</summary>
    public int fps = 60;

    /// <inheritdoc />
    protected override void Start() => Runtime.Screen.TargetFrameRate = fps;
}
