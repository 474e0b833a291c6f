using System.Numerics;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Locale;
using Pomodex.Game.UI;

namespace Pomodex.Game.Popups;

/// <summary>The coloured title ribbon across the top edge of a popup's panel.</summary>
public static class PopupRibbon
{
    /// <summary>A ribbon showing <paramref name="title"/> in the current language; returns its text.</summary>
    public static Text Create(Transform panel, string name, TextEntry title, string color, float width = 600f, float fontSize = 84f) =>
        LocalizedText.Show(Create(panel, name, "", color, width, fontSize), title);

    /// <summary>A ribbon of <paramref name="color"/> and <paramref name="width"/> at the panel's top, showing <paramref name="title"/>; returns its text.</summary>
    public static Text Create(Transform panel, string name, string title, string color, float width = 600f, float fontSize = 84f)
    {
        var ribbon = UiBuild.Image(panel, "Ribbon", "UI/Ribbon", new Vector2(0.5f, 1f), new Vector2(0, 10), new Vector2(width, 150));
        ribbon.Color = Color.FromHex(color);
        return UiBuild.Text(ribbon.Transform, name, title, fontSize, new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(width - 20, 130));
    }
}
