using System.Numerics;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;

namespace Pomodex.Game.Common;

/// <summary>
/// Hides what lies above the board's top edge: new pieces wait and fall in from there, and between the bar and the
/// board they should not be seen. A plain sheet in the screen's own background colour lies over the pieces (under
/// the bursts and the boosters' effects), so a piece slides out from under the edge as if the board were a window.
/// </summary>
public static class BoardTopMask
{
    /// <summary>Sorting order of the sheet: above pieces and overlays, below particles and effects.</summary>
    public const int SortingOrder = 20;

    // Far wider and taller than any window sees, so its other edges never show.
    private const float Extent = 200f;

    /// <summary>Lays the sheet (under <paramref name="parent"/>, or at the root) with its lower edge at world height <paramref name="topEdge"/>.</summary>
    public static GameObject Add(Runtime runtime, Transform? parent, float topEdge, Color color)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var sheet = runtime.CreateObject("BoardTopMask", parent);
        var renderer = sheet.AddComponent<SpriteRenderer>();
        renderer.SpriteName = "Game/Mask";
        renderer.Color = color;
        renderer.SortingLayerName = SortingLayers.Game;
        renderer.SortingOrder = SortingOrder;
        renderer.Size = new Vector2(Extent, Extent);
        sheet.Transform.Position = new Vector3(0, topEdge + (Extent / 2), 0);
        return sheet;
    }
}
