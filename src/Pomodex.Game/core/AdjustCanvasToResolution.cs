using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;

namespace Pomodex.Core;

/// <summary>
/// Sets its canvas's width-or-height match when its object starts: the configured default, or the match of the
/// first resolution override that equals the screen's pixel size. The scene that builds it copies the values in
/// from the game configuration.
/// </summary>
public sealed class AdjustCanvasToResolution : Component
{
    /// <summary>The canvas on this object.</summary>
    public Canvas? canvasScaler;

    /// <summary>The match used when no override fits.</summary>
    public float defaultCanvasScalingMatch;

    /// <summary>Screen sizes with their own match, first one wins.</summary>
    public readonly List<(int width, int height, float canvasScalingMatch)> resolutionOverrides = [];

    /// <inheritdoc />
    protected override void Start()
    {
        canvasScaler ??= GetComponent<Canvas>();
        if (canvasScaler is null)
        {
            return;
        }
        var match = defaultCanvasScalingMatch;
        foreach (var (width, height, overrideMatch) in resolutionOverrides)
        {
            if (width == Runtime.Screen.Width && height == Runtime.Screen.Height)
            {
                match = overrideMatch;
                break;
            }
        }
        canvasScaler.MatchWidthOrHeight = match;
    }
}
