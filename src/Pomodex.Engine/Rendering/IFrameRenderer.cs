using Pomodex.Engine.Scenes;

namespace Pomodex.Engine.Rendering;

/// <summary>Draws a frame of a runtime: the world through its camera, then the canvases. The headless host has none.</summary>
public interface IFrameRenderer
{
    /// <summary>Draws the current state (layout is already done).</summary>
    void Draw(Runtime runtime);
}
