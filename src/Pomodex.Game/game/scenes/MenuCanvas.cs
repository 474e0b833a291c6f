using Pomodex.Core;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;

namespace Pomodex.Game.Scenes;

/// <summary>
/// The scaling of the canvases around the board (title, map, notices, and the popups they open): the configured
/// match on portrait screens, the height on wider ones, following the window as it changes.
/// </summary>
public static class MenuCanvas
{
    /// <summary>Keeps <paramref name="canvas"/> fitted to the screen.</summary>
    public static ScreenFit Fit(Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var fit = canvas.GameObject.AddComponent<ScreenFit>();
        fit.canvas = canvas;
        fit.configuredMatch = ConfiguredMatch;
        return fit;
    }

    /// <summary>A layer over the whole canvas, for what belongs at the window's edges rather than the layout's.</summary>
    public static Transform Edges(Canvas canvas, Transform content)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(content);
        var edges = canvas.GameObject.Runtime.CreateObject("Edges", canvas.Transform);
        edges.AddComponent<RectTransform>().Stretch();
        var siblings = canvas.Transform.Children;
        for (var i = 0; i < siblings.Count; i++)
        {
            if (siblings[i] == content)
            {
                // Under the layout, so that its panels open over the edges.
                edges.Transform.SetSiblingIndex(i);
                break;
            }
        }
        return edges.Transform;
    }

    private static float ConfiguredMatch(int width, int height) =>
        PuzzleMatchManager.instance?.gameConfig.GetCanvasScalingMatch(width, height) ?? 0f;
}
