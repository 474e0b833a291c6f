using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;

namespace Pomodex.Core;

/// <summary>
/// A background stretched over the window that shows a drawing of its own in a landscape window, so that a
/// portrait picture is never pulled three times as wide (a round sun turned oval, tufts turned into dashes).
/// </summary>
public sealed class WideBackground : Component
{
    /// <summary>The stretched image.</summary>
    public Image? image;

    /// <summary>The sprite of a portrait window.</summary>
    public string portraitSprite = "";

    /// <summary>The sprite of a window wider than it is tall.</summary>
    public string wideSprite = "";

    private bool? wide;

    /// <inheritdoc />
    protected override void Start() => Apply();

    // It answers a change of the screen's size, which no skipped frame makes.
    /// <inheritdoc />
    protected override double QuietUntil(float frameLength) => double.PositiveInfinity;

    /// <inheritdoc />
    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        var screen = Runtime.Screen;
        var isWide = screen.Width > screen.Height;
        if (image is null || wide == isWide)
        {
            return;
        }
        wide = isWide;
        image.SpriteName = isWide ? wideSprite : portraitSprite;
    }
}
