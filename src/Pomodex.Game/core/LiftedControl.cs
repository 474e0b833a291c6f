using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;

namespace Pomodex.Core;

/// <summary>
/// Lifts an interface element out of its place to the end of its canvas, so that it is drawn and pressed above
/// every popup's dark panel, and puts it back. The element keeps its place on screen: the chain of rectangles
/// between it and the canvas is mirrored in a holder at the canvas's end.
/// </summary>
public sealed class LiftedControl
{
    private readonly Transform control;
    private readonly Transform home;
    private readonly int homeIndex;
    private readonly GameObject holder;

    private LiftedControl(Transform control, Transform home, int homeIndex, GameObject holder)
    {
        this.control = control;
        this.home = home;
        this.homeIndex = homeIndex;
        this.holder = holder;
    }

    /// <summary>Lifts <paramref name="control"/> to the end of <paramref name="canvas"/>; null when it is not under it.</summary>
    public static LiftedControl? Lift(Transform control, Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(control);
        ArgumentNullException.ThrowIfNull(canvas);
        var chain = new List<Transform>();
        for (var t = control.Parent; t is not null && t != canvas.Transform; t = t.Parent)
        {
            chain.Add(t);
        }
        if (control.Parent is not { } home || !control.IsChildOf(canvas.Transform))
        {
            return null;
        }
        var runtime = control.GameObject.Runtime;
        var parent = canvas.Transform;
        GameObject? top = null;
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            var mirror = runtime.CreateObject(chain[i].GameObject.Name + "Lifted", parent);
            top ??= mirror;
            Copy(chain[i].GameObject, mirror);
            parent = mirror.Transform;
        }
        var index = control.SiblingIndex;
        control.SetParent(parent, worldPositionStays: false);
        top?.Transform.SetAsLastSibling();
        return new LiftedControl(control, home, index, top ?? control.GameObject);
    }

    /// <summary>Puts the element back where it was, as the same child, and removes the holder.</summary>
    public void Restore()
    {
        if (control.GameObject.IsDestroyed || home.GameObject.IsDestroyed)
        {
            return;
        }
        control.SetParent(home, worldPositionStays: false);
        control.SetSiblingIndex(homeIndex);
        if (holder != control.GameObject)
        {
            holder.Destroy();
        }
    }

    private static void Copy(GameObject from, GameObject to)
    {
        if (from.GetComponent<RectTransform>() is { } r)
        {
            var m = to.AddComponent<RectTransform>();
            m.AnchorMin = r.AnchorMin;
            m.AnchorMax = r.AnchorMax;
            m.Pivot = r.Pivot;
            m.AnchoredPosition = r.AnchoredPosition;
            m.SizeDelta = r.SizeDelta;
        }
        if (from.GetComponent<AspectRatioFitter>() is { } f)
        {
            var m = to.AddComponent<AspectRatioFitter>();
            m.AspectRatio = f.AspectRatio;
            m.Mode = f.Mode;
        }
    }
}
