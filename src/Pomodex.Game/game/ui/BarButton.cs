using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Animation;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Tweens;

namespace Pomodex.Game.UI;

/// <summary>The round plus button at the right end of the map's lives and coin bars.</summary>
public static class BarButton
{
    /// <summary>A plus button named <paramref name="name"/> at the right end of <paramref name="bar"/>.</summary>
    public static AnimatedButton Create(Transform bar, string name, Action action)
    {
        var image = UiBuild.Image(bar, name, "UI/BarPlus", new Vector2(1f, 0.5f), new Vector2(-20, 4), new Vector2(96, 96));
        var button = image.GameObject.AddComponent<AnimatedButton>();
        var t = image.Transform;
        image.GameObject.AddComponent<Animator>().AddClip("Pressed", _ =>
        {
            t.LocalScale = new Vector3(0.85f, 0.85f, 1f);
            t.ScaleTo(Vector3.One, 0.2f, Ease.OutBack).Release();
        });
        button.onClick.AddListener(action);
        return button;
    }
}
