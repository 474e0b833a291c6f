using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;

namespace Pomodex.Core;

/// <summary>
/// Keeps a scene's 9:16 layout whole in any window: the canvas matches the height when the screen is wider than
/// the layout and the width when it is narrower, and the camera shows the board's world at the set zoom. On a
/// portrait screen the camera shows zoom × 9 units across; a wider screen shows the same height, with more at
/// the sides. Where a configured match is given, it decides on screens as narrow as the layout or narrower; a
/// wider screen always matches the height, since any blend with the width there would leave the layout less than
/// its reference height and cut it.
/// </summary>
public sealed class ScreenFit : Component
{
    /// <summary>The layout's width over height.</summary>
    public const float LayoutAspect = 9f / 16f;

    /// <summary>The canvas to match, if any.</summary>
    public Canvas? canvas;

    /// <summary>The camera to fit, if any.</summary>
    public Camera? fitCamera;

    /// <summary>The board's zoom: the camera shows zoom × 9 world units across a portrait screen.</summary>
    public float zoom = 1f;

    /// <summary>The configured width-or-height match for a screen size in pixels; null for the width.</summary>
    public Func<int, int, float>? configuredMatch;

    private (int, int, float) applied;

    /// <summary>The camera's half height for a zoom on a screen of the given size.</summary>
    public static float OrthographicSize(float zoom, int width, int height)
    {
        var aspect = (float)Math.Max(1, width) / Math.Max(1, height);
        return zoom * 9f * 0.5f / Math.Min(aspect, LayoutAspect);
    }

    /// <summary>Applies the fit now.</summary>
    public void Fit()
    {
        var screen = Runtime.Screen;
        applied = (screen.Width, screen.Height, zoom);
        var aspect = (float)screen.Width / Math.Max(1, screen.Height);
        if (canvas is not null)
        {
            var match = aspect > LayoutAspect ? 1f : configuredMatch?.Invoke(screen.Width, screen.Height) ?? 0f;
            if (canvas.MatchWidthOrHeight != match)
            {
                canvas.MatchWidthOrHeight = match;
            }
        }
        if (fitCamera is not null && screen.Width > 0)
        {
            fitCamera.OrthographicSize = OrthographicSize(zoom, screen.Width, screen.Height);
        }
    }

    /// <inheritdoc />
    protected override void Start() => Fit();

    // It answers a change of the screen's size, which no skipped frame makes.
    /// <inheritdoc />
    protected override double QuietUntil(float frameLength) => double.PositiveInfinity;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var screen = Runtime.Screen;
        if (applied != (screen.Width, screen.Height, zoom))
        {
            Fit();
        }
    }
}
