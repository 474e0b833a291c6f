using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Animation;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Tweens;
using Pomodex.Game.Locale;
using Pomodex.Game.UI;

namespace Pomodex.Game.Popups;

/// <summary>The popups' buttons: a drawn button with its label, pressed through <see cref="AnimatedButton"/>.</summary>
public static class PopupButton
{
    /// <summary>A button named <paramref name="name"/> showing <paramref name="label"/> in the current language, firing <paramref name="action"/>.</summary>
    public static AnimatedButton Create(Transform parent, string name, TextEntry label, string sprite, Vector2 anchor, Vector2 position,
        Vector2 size, Action action)
    {
        var button = Create(parent, name, "", sprite, anchor, position, size, action);
        LocalizedText.Show(button.Transform.Find("Label")!.GameObject.GetComponent<Engine.UI.Text>()!, label);
        return button;
    }

    /// <summary>A button named <paramref name="name"/> showing <paramref name="label"/>, firing <paramref name="action"/>.</summary>
    public static AnimatedButton Create(Transform parent, string name, string label, string sprite, Vector2 anchor, Vector2 position,
        Vector2 size, Action action)
    {
        var image = UiBuild.Image(parent, name, sprite, anchor, position, size);
        var button = image.GameObject.AddComponent<AnimatedButton>();
        var t = image.Transform;
        image.GameObject.AddComponent<Animator>().AddClip("Pressed", _ =>
        {
            t.LocalScale = new Vector3(0.9f, 0.9f, 1f);
            t.ScaleTo(Vector3.One, 0.2f, Ease.OutBack).Release();
        });
        var text = UiBuild.Text(t, "Label", label, size.Y * 0.42f, new Vector2(0.5f, 0.5f), new Vector2(0, size.Y * 0.04f), size);
        text.OutlineColor = Color.FromHex("#1B2440");
        button.onClick.AddListener(action);
        return button;
    }
}
