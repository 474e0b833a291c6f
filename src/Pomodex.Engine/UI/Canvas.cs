using System.Numerics;
using Pomodex.Engine.Scenes;

namespace Pomodex.Engine.UI;

/// <summary>
/// The root of an interface tree in screen space. Its children are laid out in canvas units of a reference
/// resolution (1080 × 1920 by default), scaled to the screen by matching its width, its height, or a blend
/// (<see cref="MatchWidthOrHeight"/>: 0 width, 1 height). The canvas's origin is the screen's bottom left.
/// </summary>
public sealed class Canvas : Component
{
    private Vector2 referenceResolution = new(1080, 1920);
    private float match;
    private int sortingOrder;

    /// <summary>The resolution the layout is designed for.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            referenceResolution = value;
            Runtime.MarkVisualChange();
        }
    }

    /// <summary>0 scales by width, 1 by height, between blends them.</summary>
    public float MatchWidthOrHeight
    {
        get => match;
        set
        {
            match = Math.Clamp(value, 0f, 1f);
            Runtime.MarkVisualChange();
        }
    }

    /// <summary>Canvases with a higher order draw on top and get the pointer first.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            sortingOrder = value;
            Runtime.MarkVisualChange();
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Computes the scale from the screen and lays out the tree.</summary>
    internal void Layout()
    {
        var screen = Runtime.Screen;
        var w = Math.Max(1, screen.Width);
        var h = Math.Max(1, screen.Height);
        var logW = MathF.Log2(w / referenceResolution.X);
        var logH = MathF.Log2(h / referenceResolution.Y);
        ScaleFactor = MathF.Pow(2f, logW + ((logH - logW) * match));
        Size = new Vector2(w, h) / ScaleFactor;
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = 0;
        Transform.LocalScale = new Vector3(ScaleFactor, ScaleFactor, 1f);
        LayoutChildren(Transform, Vector2.Zero, Size);
    }

    /// <inheritdoc />
    protected override void OnEnabled() => Runtime.Ui.Add(this);

    /// <inheritdoc />
    protected override void OnDisabled() => Runtime.Ui.Remove(this);

    private static void LayoutChildren(Transform parent, Vector2 min, Vector2 size)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveSelf)
            {
                continue;
            }
            // One look through the components finds both: this walk visits every element every frame.
            RectTransform? rect = null;
            AspectRatioFitter? fitter = null;
            var components = child.GameObject.ComponentList;
            for (var c = 0; c < components.Count; c++)
            {
                var component = components[c];
                if (component.IsRemoved)
                {
                    continue;
                }
                if (component is RectTransform r)
                {
                    rect ??= r;
                }
                else if (component is AspectRatioFitter f)
                {
                    fitter ??= f;
                }
            }
            if (rect is null)
            {
                LayoutChildren(child, min, size);
                continue;
            }
            fitter?.Fit(rect, size);
            rect.Layout(min, size);
            var (childMin, childSize) = rect.Rect;
            LayoutChildren(child, childMin, childSize);
        }
    }
}
