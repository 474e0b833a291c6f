using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;

namespace Pomodex.Engine.UI;

/// <summary>Something drawn on a canvas inside its rect transform, with a colour; it may take pointer input.</summary>
public abstract class Graphic : Component, IHasColor
{
    private Color color = Color.White;
    private Material? material;

    /// <summary>The colour (a tint for images), with alpha.</summary>
    public Color Color
    {
        get => color;
        set => Set(ref color, value);
    }

    /// <summary>The colour's alpha.</summary>
    public float Alpha
    {
        get => color.a;
        set => Color = color.WithAlpha(value);
    }

    /// <summary>A shader to draw with instead of the plain one.</summary>
    public Material? Material
    {
        get => material;
        set => Set(ref material, value);
    }

    /// <summary>Whether the pointer can hit this element (and so be taken from what lies below).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rect transform.</summary>
    public RectTransform Rect => GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{GameObject.Name}' has a {GetType().Name} but no RectTransform.");

    /// <summary>Sets a field and records a visible change when the value is new.</summary>
    protected void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            MarkChanged();
        }
    }

    /// <summary>Records a visible change.</summary>
    protected void MarkChanged()
    {
        if (IsAttached)
        {
            Runtime.MarkVisualChange();
        }
    }

    /// <inheritdoc />
    protected override void OnEnabled() => MarkChanged();

    /// <inheritdoc />
    protected override void OnDisabled() => MarkChanged();
}
