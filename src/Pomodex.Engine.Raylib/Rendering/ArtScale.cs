using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;

namespace Pomodex.Engine.Raylib.Rendering;

/// <summary>
/// How many screen pixels the window shows a sprite's pixel at: through the main camera for the world (a
/// sprite's pixel is 1 / <see cref="Sprite.DefaultPixelsPerUnit"/> of a world unit), and each canvas's scale for
/// the interface, whose images are laid out in sprite pixels. The renderer takes the larger of the world's and
/// that of the canvases that drew a sprite: what the atlas needs.
/// </summary>
public static class ArtScale
{
    /// <summary>The scale the main camera shows the world's sprites at, or 0 when there is none.</summary>
    public static float OfWorld(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.MainCamera is { IsActiveAndEnabled: true } camera && camera.OrthographicSize > 0
            ? runtime.Screen.Height / (2f * camera.OrthographicSize * Sprite.DefaultPixelsPerUnit)
            : 0f;
    }
}
