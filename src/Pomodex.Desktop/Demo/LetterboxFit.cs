using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;

namespace Pomodex.Desktop.Demo;

/// <summary>
/// Keeps the 9:16 layout whole in any window: the canvas matches the height when the window is wider than the
/// layout and the width when it is narrower, and the camera shows at least the layout's world rectangle.
/// </summary>
public sealed class LetterboxFit : Component
{
    /// <summary>The layout's width over height.</summary>
    public const float Aspect = 9f / 16f;

    /// <summary>The camera's half height when the window has the layout's aspect.</summary>
    public const float WorldHalfHeight = 9.6f;

    /// <summary>The canvas to match.</summary>
    public Canvas? Canvas { get; set; }

    /// <summary>The camera to fit.</summary>
    public Camera? Camera { get; set; }

    /// <inheritdoc />
    protected override void Update() => Fit();

    /// <summary>Applies the fit for the current screen.</summary>
    public void Fit()
    {
        var screen = Runtime.Screen;
        var aspect = (float)screen.Width / Math.Max(1, screen.Height);
        if (Canvas is not null)
        {
            var match = aspect > Aspect ? 1f : 0f;
            if (Canvas.MatchWidthOrHeight != match)
            {
                Canvas.MatchWidthOrHeight = match;
            }
        }
        if (Camera is not null)
        {
            Camera.OrthographicSize = WorldHalfHeight * Math.Max(1f, Aspect / aspect);
        }
    }
}
