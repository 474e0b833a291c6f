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

    /// <summary>Creates a text component with no text (a default for the component factory).</summary>
    public Text()
    {
        RaycastTarget = false;
    }
}
