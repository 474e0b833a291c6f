using System.Numerics;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Locale;

namespace Pomodex.Game.UI;

/// <summary>Placing interface elements by anchor, position and size in canvas units.</summary>
public static class UiBuild
{
    /// <summary>
    /// A canvas with a content area of the layout's 9:16 aspect fitted inside the screen, where a scene's interface
    /// is placed in reference units.
    /// </summary>
    public static (Canvas Canvas, Transform Content) LayoutCanvas(Runtime runtime, string name, int sortingOrder = 0)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var root = runtime.CreateObject(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var content = runtime.CreateObject("Content", root.Transform);
        content.AddComponent<RectTransform>().Stretch();
        var fitter = content.AddComponent<AspectRatioFitter>();
        fitter.AspectRatio = 9f / 16f;
        fitter.Mode = AspectMode.FitInParent;
        return (canvas, content.Transform);
    }

    /// <summary>A new element under <paramref name="parent"/>, anchored at one point.</summary>
    public static GameObject Place(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var obj = parent.GameObject.Runtime.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }

    /// <summary>A new image element.</summary>
    public static Image Image(Transform parent, string name, string? sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Place(parent, name, anchor, position, size).AddComponent<Image>();
        image.SpriteName = sprite;
        return image;
    }

    /// <summary>A new text element with the game's outline, showing <paramref name="entry"/> in the current language.</summary>
    public static Text Text(Transform parent, string name, TextEntry entry, float fontSize, Vector2 anchor, Vector2 position, Vector2 size) =>
        LocalizedText.Show(Text(parent, name, "", fontSize, anchor, position, size), entry);

    /// <summary>A new text element with the game's outline.</summary>
    public static Text Text(Transform parent, string name, string value, float fontSize, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var text = Place(parent, name, anchor, position, size).AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = Color.White;
        text.OutlineColor = Color.FromHex("#23304F");
        text.OutlineWidth = Math.Max(2f, fontSize / 18f);
        return text;
    }
}
