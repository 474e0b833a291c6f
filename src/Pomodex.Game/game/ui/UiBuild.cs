using System.Numerics;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;

namespace Pomodex.Game.UI;

/// <summary>Placing interface elements by anchor, position and size in canvas units.</summary>
public static class UiBuild
{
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
