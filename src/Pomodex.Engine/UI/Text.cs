using Pomodex.Engine.Rendering;

namespace Pomodex.Engine.UI;

/// <summary>A line or paragraph of text placed in its rect by an alignment, with an optional outline.</summary>
public sealed class Text : Graphic
{
    private string value = "";
    private float fontSize = 48f;
    private TextAlignment alignment = TextAlignment.Center;
    private Color outlineColor = Color.Black;
    private float outlineWidth;
    private bool wrap = true;
    private bool shrinkToFit = true;
    private readonly TextLayout layout = new();

    /// <summary>The text shown.</summary>
    public string Value
    {
        get => value;
        set
        {
            var v = value ?? "";
            if (!string.Equals(this.value, v, StringComparison.Ordinal))
            {
                this.value = v;
                MarkChanged();
            }
        }
    }

    /// <summary>The font size, in canvas units.</summary>
    public float FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, value);
    }

    /// <summary>Where the text sits in its rect.</summary>
    public TextAlignment Alignment
    {
        get => alignment;
        set => Set(ref alignment, value);
    }

    /// <summary>The outline's colour.</summary>
    public Color OutlineColor
    {
        get => outlineColor;
        set => Set(ref outlineColor, value);
    }

    /// <summary>The outline's width in canvas units; 0 draws none.</summary>
    public float OutlineWidth
    {
        get => outlineWidth;
        set => Set(ref outlineWidth, value);
    }

    /// <summary>Whether long lines wrap at the rect's width.</summary>
    public bool Wrap
    {
        get => wrap;
        set => Set(ref wrap, value);
    }

    /// <summary>Whether a text too long or too tall for its rect is drawn smaller, so that it fits.</summary>
    public bool ShrinkToFit
    {
        get => shrinkToFit;
        set => Set(ref shrinkToFit, value);
    }

    /// <summary>The lines as drawn in the rect's current size, measured as the runtime's renderer measures.</summary>
    public TextLayout Layout() => Layout(Runtime.Ui.TextMeasure, Rect.Size);

    /// <summary>The lines as drawn in a rect of this size with this measure.</summary>
    public TextLayout Layout(ITextMeasure measure, System.Numerics.Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(measure);
        if (!layout.Matches(this, size, measure))
        {
            layout.Rebuild(this, size, measure);
        }
        return layout;
    }

    /// <summary>The box the drawn lines take: min corner and size, in the rect's local canvas units.</summary>
    public (System.Numerics.Vector2 Min, System.Numerics.Vector2 Size) TextBounds()
    {
        var (min, size) = Rect.Rect;
        return Layout().Bounds(min, size, alignment);
    }

    /// <summary>Creates a text component with no text (a default for the component factory).</summary>
    public Text()
    {
        RaycastTarget = false;
    }
}
