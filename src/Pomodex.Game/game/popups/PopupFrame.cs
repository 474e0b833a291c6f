using System.Numerics;
using Pomodex.Engine.Animation;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Tweens;
using Pomodex.Engine.UI;
using Pomodex.Game.UI;

namespace Pomodex.Game.Popups;

/// <summary>The frame every popup shares: a full-screen root and a centred panel that pops open and shrinks away.</summary>
public static class PopupFrame
{
    /// <summary>A popup root named <paramref name="name"/> with a panel of <paramref name="size"/> canvas units.</summary>
    public static (GameObject Root, Image Panel) Create(Runtime runtime, string name, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var root = runtime.CreateObject(name);
        root.AddComponent<RectTransform>().Stretch();
        var panel = UiBuild.Image(root.Transform, "Panel", "UI/Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        panel.Color = Color.FromHex("#3B4F8F");
        var animator = root.AddComponent<Animator>();
        var t = panel.Transform;
        animator.AddClip("Open", _ =>
        {
            t.LocalScale = new Vector3(0.6f, 0.6f, 1f);
            t.ScaleTo(Vector3.One, 0.3f, Ease.OutBack).Release();
        });
        animator.AddClip("Close", _ => t.ScaleTo(new Vector3(0.2f, 0.2f, 1f), 0.25f, Ease.InBack).Release());
        return (root, panel);
    }
}
