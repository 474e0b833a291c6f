using System.Numerics;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Locale;

namespace Pomodex.Game.UI;

/// <summary>A line of news for the player at the bottom of the screen, over every scene, for a while.</summary>
public sealed class NoticeBanner : Component
{
    /// <summary>The colour of the notice's text.</summary>
    public static Color TextColor { get; } = Color.FromHex("#FFD84A");

    /// <summary>Seconds the notice stays on screen.</summary>
    public float seconds = 12f;

    /// <summary>Shows <paramref name="text"/> with <paramref name="args"/> in the current language, as <see cref="Show(Runtime, string)"/> does.</summary>
    public static NoticeBanner Show(Runtime runtime, TextEntry text, params object[] args)
    {
        var banner = Show(runtime, "");
        LocalizedText.Show(banner.GameObject.GetComponentInChildren<Text>()!, text, args);
        return banner;
    }

    /// <summary>Shows <paramref name="text"/> on a canvas of its own that survives scene loads.</summary>
    public static NoticeBanner Show(Runtime runtime, string text)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var (canvas, content) = UiBuild.LayoutCanvas(runtime, "Notice", 900);
        Scenes.MenuCanvas.Fit(canvas);
        var root = canvas.GameObject;
        root.SurviveSceneLoads();
        var back = UiBuild.Image(content, "Back", "UI/Panel", new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(1040, 170));
        back.Color = Color.FromHex("#1B2340").WithAlpha(0.92f);
        back.RaycastTarget = false;
        var label = UiBuild.Text(back.Transform, "Text", text, 40, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(980, 150));
        label.Color = TextColor;
        label.Wrap = true;
        label.RaycastTarget = false;
        var banner = root.AddComponent<NoticeBanner>();
        banner.Invoke(root.Destroy, banner.seconds);
        return banner;
    }
}
