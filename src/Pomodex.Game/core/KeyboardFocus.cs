using System.Numerics;
using Pomodex.Engine.Input;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;

namespace Pomodex.Core;

/// <summary>
/// Keyboard play of a screen's buttons: Tab (Shift+Tab back) walks them in reading order, the arrow keys move to
/// the nearest one that way, and Enter presses the focused one as a click would. Only what a click could reach
/// takes focus: the topmost popup's buttons, or the scene's when none is open, and only where they are not
/// covered. A ring marks the focus; a mouse press hides it. Every scene gets one from <see cref="BaseScene"/>.
/// </summary>
public sealed class KeyboardFocus : Component
{
    /// <summary>The ring's sprite.</summary>
    public string ringSprite = "UI/FocusRing";

    /// <summary>How far the ring reaches beyond the button, in canvas units.</summary>
    public float ringMargin = 26f;

    private readonly List<Component> candidates = [];
    private readonly List<Component> found = [];
    private readonly PointerEventData click = new();
    private Component? focused;
    private GameObject? scope;
    private GameObject? ring;

    /// <summary>The focused control (a component that takes clicks), or null.</summary>
    public Component? Focused => focused is not null && IsLive(focused) ? focused : null;

    /// <summary>Whether a control has the focus (and so takes Enter).</summary>
    public bool HasFocus => Focused is not null;

    /// <summary>Drops the focus and hides the ring.</summary>
    public void Clear()
    {
        focused = null;
        ring?.SetActive(false);
    }

    /// <summary>Gives <paramref name="control"/> the focus, if it can take it now.</summary>
    public bool Focus(Component control)
    {
        Collect();
        if (!candidates.Contains(control))
        {
            return false;
        }
        SetFocus(control);
        return true;
    }

    // Its updates answer input and pulse the ring: frames without input may be left out.
    /// <inheritdoc />
    protected override double QuietUntil(float frameLength) => double.PositiveInfinity;

    /// <inheritdoc />
    protected override void Update()
    {
        var input = Runtime.Input;
        var scene = GetComponent<BaseScene>();
        if (scene is null)
        {
            return;
        }
        var now = Scope(scene);
        if (now != scope)
        {
            scope = now;
            Clear();
        }
        if (input.PointerPressed)
        {
            Clear();
        }
        if (focused is not null && !IsLive(focused))
        {
            Clear();
        }
        if (!input.AnyKeyPressed || now is null || Transition.IsRunning(Runtime))
        {
            PulseRing();
            return;
        }

        var back = input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift);
        if (input.IsKeyPressed(Key.Tab))
        {
            Step(back ? -1 : 1);
        }
        else if (ArrowPressed(input) is { } direction)
        {
            if (scene.KeyboardDrivesBoard)
            {
                Clear();
            }
            else if (Focused is null)
            {
                Step(1);
            }
            else
            {
                Move(direction);
            }
        }
        else if (input.IsKeyPressed(Key.Enter))
        {
            if (Focused is { } control)
            {
                Press(control);
            }
            else if (!scene.KeyboardDrivesBoard)
            {
                Step(1);
            }
        }
        PulseRing();
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ring is { IsDestroyed: false })
        {
            ring.Destroy();
        }
    }

    private static Vector2? ArrowPressed(InputState input) =>
        input.IsKeyPressed(Key.Left) ? new Vector2(-1, 0)
        : input.IsKeyPressed(Key.Right) ? new Vector2(1, 0)
        : input.IsKeyPressed(Key.Up) ? new Vector2(0, 1)
        : input.IsKeyPressed(Key.Down) ? new Vector2(0, -1)
        : null;

    // The topmost popup once it stands (not while it loads or closes), else the scene's canvas.
    private static GameObject? Scope(BaseScene scene)
    {
        if (scene.PendingPopups > 0)
        {
            return null;
        }
        if (scene.currentPopups.Count > 0)
        {
            var top = scene.currentPopups.Peek();
            return top.IsDestroyed || top.GetComponent<Popup>() is { IsClosing: true } ? null : top;
        }
        return scene.canvas?.GameObject ?? scene.GameObject.GetComponentInChildren<Canvas>()?.GameObject;
    }

    // The controls under the scope that a click at their centre would reach, in reading order: rows from the
    // top of the screen, left to right in a row.
    private void Collect()
    {
        candidates.Clear();
        if (scope is null)
        {
            return;
        }
        found.Clear();
        scope.GetComponentsInChildren(found);
        foreach (var c in found)
        {
            if (c is IPointerClickHandler && IsLive(c))
            {
                candidates.Add(c);
            }
        }
        candidates.Sort((a, b) =>
        {
            var pa = Centre(a);
            var pb = Centre(b);
            const float row = 40f;
            if (MathF.Abs(pa.Y - pb.Y) > row)
            {
                return pb.Y.CompareTo(pa.Y);
            }
            return pa.X.CompareTo(pb.X);
        });
    }

    private void Step(int by)
    {
        Collect();
        if (candidates.Count == 0)
        {
            Clear();
            return;
        }
        var at = Focused is { } f ? candidates.IndexOf(f) : -1;
        var next = at < 0 ? (by > 0 ? 0 : candidates.Count - 1) : (at + by + candidates.Count) % candidates.Count;
        SetFocus(candidates[next]);
    }

    // The nearest control whose centre lies that way, sideways distance counting double.
    private void Move(Vector2 direction)
    {
        Collect();
        var from = Centre(focused!);
        Component? best = null;
        var bestScore = float.MaxValue;
        foreach (var c in candidates)
        {
            var d = Centre(c) - from;
            var along = Vector2.Dot(d, direction);
            if (c == focused || along <= 1f)
            {
                continue;
            }
            var across = MathF.Abs((d.X * direction.Y) - (d.Y * direction.X));
            var score = along + (2f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        if (best is not null)
        {
            SetFocus(best);
        }
    }

    private void Press(Component control)
    {
        if (control is IPointerClickHandler handler)
        {
            handler.OnPointerClick(click);
        }
    }

    private void SetFocus(Component control)
    {
        focused = control;
        if (ring is null || ring.IsDestroyed)
        {
            ring = Runtime.CreateObject("FocusRing");
            ring.AddComponent<RectTransform>();
            var image = ring.AddComponent<Image>();
            image.SpriteName = ringSprite;
            image.RaycastTarget = false;
        }
        // A child of the control, drawn after it, so that it follows the button's place and animation.
        ring.Transform.SetParent(control.Transform, worldPositionStays: false);
        ring.Transform.SetAsLastSibling();
        var rect = ring.GetComponent<RectTransform>()!;
        rect.Stretch();
        rect.SizeDelta = new Vector2(ringMargin * 2f, ringMargin * 2f);
        ring.SetActive(true);
    }

    private void PulseRing()
    {
        if (ring is { IsDestroyed: false, ActiveSelf: true } && ring.GetComponent<Image>() is { } image)
        {
            image.Alpha = 0.875f + (0.125f * MathF.Sin(Time.UnscaledTime * 6f));
        }
    }

    // Active, interactable, and what a click at its centre would reach.
    private bool IsLive(Component c)
    {
        if (c.IsRemoved || c.GameObject.IsDestroyed || !c.IsActiveAndEnabled || !CanvasGroup.AllowsInteraction(c.GameObject))
        {
            return false;
        }
        switch (c)
        {
            case AnimatedButton { interactable: false }:
            case Button b when !b.IsInteractable():
            case Toggle { Interactable: false }:
                return false;
        }
        if (c.GetComponent<RectTransform>() is null || Runtime.Ui.HitTest(Centre(c)) is not { } hit)
        {
            return false;
        }
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<IPointerClickHandler>() is Component handler)
            {
                return handler == c;
            }
        }
        return false;
    }

    private static Vector2 Centre(Component c)
    {
        var (min, max) = c.GetComponent<RectTransform>()!.ScreenBounds();
        return (min + max) * 0.5f;
    }
}
