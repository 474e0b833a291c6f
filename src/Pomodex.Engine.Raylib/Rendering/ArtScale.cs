using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;

namespace Pomodex.Engine.Raylib.Rendering;

/// <summary>
/// How many screen pixels the window shows a sprite's pixel at: through the main camera for the world (a
/// sprite's pixel is 1 / <see cref="Sprite.DefaultPixelsPerUnit"/> of a world unit), and each canvas's scale for
/// the interface, whose images are laid out in sprite pixels. The larger of the two is what the atlas needs.
/// </summary>
public static class ArtScale
{
    /// <summary>
    /// The scale the runtime's picture needs now, or 0 when nothing is shown; the camera counts only where
    /// <paramref name="worldShown"/> (it draws sprites, not only a background colour).
    /// </summary>
    public static float Needed(Runtime runtime, bool worldShown = true)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var needed = 0f;
        if (worldShown && runtime.MainCamera is { IsActiveAndEnabled: true } camera && camera.OrthographicSize > 0)
        {
            needed = runtime.Screen.Height / (2f * camera.OrthographicSize * Sprite.DefaultPixelsPerUnit);
        }
        var canvases = runtime.Ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].IsActiveAndEnabled)
            {
                needed = MathF.Max(needed, canvases[i].ScaleFactor);
            }
        }
        return needed;
    }
}
