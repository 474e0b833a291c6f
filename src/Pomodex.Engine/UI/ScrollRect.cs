using System.Numerics;
using Pomodex.Engine.Scenes;

namespace Pomodex.Engine.UI;

/// <summary>
/// Scrolls its content inside its own rect (the viewport) by dragging or with the wheel, with inertia after a
/// flick and a spring back when pulled past an end. The content is a child rect transform anchored at the top
/// left; put a <see cref="RectMask"/> on the viewport to clip it.
/// </summary>
public sealed class ScrollRect : Component, IDragHandler, IScrollHandler
{
    private Vector2 velocity;
    private bool dragging;

    /// <summary>The content moved by scrolling.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>Scroll up and down.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>Scroll sideways.</summary>
    public bool Horizontal { get; set; }

    /// <summary>Part of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units scrolled per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 120f;

    /// <summary>How quickly the content springs back, per second.</summary>
    public float Elasticity { get; set; } = 10f;

    /// <summary>The coasting speed, canvas units per second.</summary>
    public Vector2 Velocity => velocity;

    /// <summary>Vertical position: 1 at the top, 0 at the bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            var range = ScrollRange().Y;
            return range <= 0 ? 1f : 1f - Math.Clamp(Content!.AnchoredPosition.Y / range, 0f, 1f);
        }
        set
        {
            if (Content is null)
            {
                return;
            }
            var range = ScrollRange().Y;
            Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, (1f - Math.Clamp(value, 0f, 1f)) * range);
            velocity = Vector2.Zero;
        }
    }

    /// <summary>Stops coasting.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData data)
    {
        dragging = true;
        velocity = Vector2.Zero;
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData data)
    {
        if (Content is null)
        {
            return;
        }
        var move = ToCanvas(data.Delta);
        Content.AnchoredPosition += move;
        var dt = Math.Max(Time.UnscaledDeltaTime, 1e-4f);
        velocity = Vector2.Lerp(velocity, move / dt, 0.5f);
    }

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData data) => dragging = false;

    /// <inheritdoc />
    public void OnScroll(PointerEventData data)
    {
        if (Content is null)
        {
            return;
        }
        var step = -data.ScrollDelta * ScrollSensitivity;
        Content.AnchoredPosition += Vertical ? new Vector2(0, step) : new Vector2(step, 0);
        velocity = Vector2.Zero;
        Clamp(1f);
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        // Hidden mid-drag, it gets no end of the drag; it must coast and spring back again once shown.
        dragging = false;
        velocity = Vector2.Zero;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (Content is null || dragging)
        {
            return;
        }
        var dt = Time.UnscaledDeltaTime;
        if (velocity != Vector2.Zero)
        {
            Content.AnchoredPosition += velocity * dt;
            velocity *= MathF.Pow(DecelerationRate, dt);
            if (velocity.LengthSquared() < 1f)
            {
                velocity = Vector2.Zero;
            }
        }
        Clamp(1f - MathF.Exp(-Elasticity * dt));
    }

    private Vector2 ToCanvas(Vector2 screenDelta)
    {
        var scale = Transform.LossyScale;
        var d = new Vector2(scale.X == 0 ? 0 : screenDelta.X / scale.X, scale.Y == 0 ? 0 : screenDelta.Y / scale.Y);
        return new Vector2(Horizontal ? d.X : 0, Vertical ? d.Y : 0);
    }

    /// <summary>How far the content can move from its rest position, per axis.</summary>
    private Vector2 ScrollRange()
    {
        var viewport = GetComponent<RectTransform>();
        if (Content is null || viewport is null)
        {
            return Vector2.Zero;
        }
        return Vector2.Max(Vector2.Zero, Content.Size - viewport.Size);
    }

    private void Clamp(float amount)
    {
        var range = ScrollRange();
        var p = Content!.AnchoredPosition;
        // Top-left anchored content rests at 0 and scrolls up (positive y) and left (negative x).
        var target = new Vector2(Math.Clamp(p.X, -range.X, 0), Math.Clamp(p.Y, 0, range.Y));
        if (target == p)
        {
            return;
        }
        velocity = new Vector2(target.X != p.X ? 0 : velocity.X, target.Y != p.Y ? 0 : velocity.Y);
        var next = Vector2.Lerp(p, target, amount);
        if (Vector2.DistanceSquared(next, target) < 0.25f)
        {
            next = target;
        }
        Content.AnchoredPosition = next;
    }
}
