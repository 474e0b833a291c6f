using System.Numerics;
using Pomodex.Engine.Scenes;

namespace Pomodex.Engine.UI;

/// <summary>
/// Places an interface element inside its parent's rectangle by anchors, pivot, anchored position and size
/// delta, in canvas units (the canvas's reference resolution). The layout pass writes the object's local
/// position from these every frame, so an element is moved by changing <see cref="AnchoredPosition"/> (or
/// tweening it); scale and rotation of the transform stay free for animation.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);

    /// <summary>Lower-left anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    /// <summary>Upper-right anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    /// <summary>The point of the element that is placed, as a fraction of its own size.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    /// <summary>Offset of the pivot from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Set(ref anchoredPosition, value);
    }

    /// <summary>Size minus the span of the anchors (the full size when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    /// <summary>The size after the last layout, in canvas units.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>The rectangle relative to the pivot, in local canvas units: min corner and size.</summary>
    public (Vector2 Min, Vector2 Size) Rect => (-pivot * Size, Size);

    /// <summary>Stretches the element over the whole parent (anchors 0..1, no offsets).</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Sets a fixed size when both anchors coincide.</summary>
    public void SetSize(Vector2 size) => SizeDelta = size - ((anchorMax - anchorMin) * ParentSize());

    /// <summary>Whether a screen point lies inside the element, through its transform (scale and rotation too).</summary>
    public bool Contains(Vector2 screen)
    {
        var local = Transform.InverseTransformPoint(screen);
        var (min, size) = Rect;
        return local.X >= min.X && local.Y >= min.Y && local.X <= min.X + size.X && local.Y <= min.Y + size.Y;
    }

    /// <summary>The element's corners on screen: bottom left and top right of its (unrotated) bounds.</summary>
    public (Vector2 Min, Vector2 Max) ScreenBounds()
    {
        var (min, size) = Rect;
        var a = Transform.TransformPoint(min);
        var b = Transform.TransformPoint(min + size);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>The pivot's position on screen, in pixels.</summary>
    public Vector2 ScreenPosition => Transform.TransformPoint(Vector2.Zero);

    /// <summary>Computes size and local position from the parent's rectangle.</summary>
    internal void Layout(Vector2 parentMin, Vector2 parentSize)
    {
        var anchorLo = parentMin + (parentSize * anchorMin);
        var anchorHi = parentMin + (parentSize * anchorMax);
        var size = anchorHi - anchorLo + sizeDelta;
        size = Vector2.Max(size, Vector2.Zero);
        if (size != Size)
        {
            Size = size;
            Runtime.MarkVisualChange();
        }
        var reference = anchorLo + ((anchorHi - anchorLo) * pivot);
        var position = reference + anchoredPosition;
        var z = Transform.LocalPosition.Z;
        Transform.LocalPosition = new Vector3(position, z);
    }

    private Vector2 ParentSize() =>
        Transform.Parent?.GameObject.GetComponent<RectTransform>()?.Size
        ?? Transform.Parent?.GameObject.GetComponent<Canvas>()?.Size
        ?? Vector2.Zero;

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            if (IsAttached)
            {
                Runtime.MarkVisualChange();
            }
        }
    }
}
