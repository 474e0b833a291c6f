using System.Numerics;

namespace Pomodex.Engine.UI;

/// <summary>
/// A text's lines after wrapping at its rect's width and, when the text shrinks to fit, at the size that fits
/// its rect; kept until the value, size, rect or measure changes. The renderer draws from it and the headless
/// host reports from it, so both place the same lines at the same size.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Line height over font size.</summary>
    public const float LineSpacing = 1.2f;

    // A text never shrinks below this share of its size: past it, a longer text is a layout to change.
    private const float minShrink = 0.4f;
    private const int maxTries = 24;

    private string value = "";
    private float requestedSize = -1;
    private Vector2 box = new(-1);
    private bool wrap;
    private bool shrink;
    private ITextMeasure? measuredBy;

    /// <summary>The lines, top first.</summary>
    public List<string> Lines { get; } = [];

    /// <summary>Each line's width, in canvas units.</summary>
    public List<float> Widths { get; } = [];

    /// <summary>The size the lines are drawn at: the text's own, or smaller where it shrank to fit.</summary>
    public float FontSize { get; private set; }

    /// <summary>The distance from one line's top to the next one's.</summary>
    public float LineHeight => FontSize * LineSpacing;

    /// <summary>Whether this layout is that of the text in a rect of this size.</summary>
    internal bool Matches(Text text, Vector2 size, ITextMeasure measure) =>
        ReferenceEquals(value, text.Value) && requestedSize == text.FontSize && wrap == text.Wrap
        && shrink == text.ShrinkToFit && box == size && ReferenceEquals(measuredBy, measure);

    /// <summary>Wraps and, if asked, shrinks the text for a rect of this size.</summary>
    internal void Rebuild(Text text, Vector2 size, ITextMeasure measure)
    {
        value = text.Value;
        requestedSize = text.FontSize;
        wrap = text.Wrap;
        shrink = text.ShrinkToFit;
        box = size;
        measuredBy = measure;
        var fontSize = requestedSize;
        var least = requestedSize * minShrink;
        for (var attempt = 0; ; attempt++)
        {
            Wrap(fontSize, size.X, measure);
            var ratio = FitRatio(size);
            if (!shrink || ratio >= 1f || fontSize <= least || attempt == maxTries)
            {
                return;
            }
            // One line scales exactly; wrapped lines re-wrap as they shrink, so they step down.
            var step = Lines.Count == 1 ? ratio * 0.999f : Math.Clamp(ratio, 0.8f, 0.95f);
            fontSize = Math.Max(least, fontSize * step);
        }
    }

    /// <summary>The height from the first line's top to the last line's baseline box.</summary>
    public float BlockExtent => Lines.Count == 0 ? 0 : ((Lines.Count - 1) * LineHeight) + FontSize;

    /// <summary>The widest line.</summary>
    public float MaxWidth
    {
        get
        {
            var widest = 0f;
            foreach (var w in Widths)
            {
                widest = Math.Max(widest, w);
            }
            return widest;
        }
    }

    /// <summary>Where a line's top left lies in a rect (local canvas units, y up).</summary>
    public Vector2 LineOrigin(int line, Vector2 rectMin, Vector2 rectSize, TextAlignment alignment)
    {
        var blockHeight = Lines.Count * LineHeight;
        var top = Vertical(alignment) switch
        {
            0 => rectMin.Y + rectSize.Y,
            1 => rectMin.Y + ((rectSize.Y + blockHeight) / 2f),
            _ => rectMin.Y + blockHeight,
        };
        var width = Widths[line];
        var x = Horizontal(alignment) switch
        {
            0 => rectMin.X,
            1 => rectMin.X + ((rectSize.X - width) / 2f),
            _ => rectMin.X + rectSize.X - width,
        };
        return new Vector2(x, top - (line * LineHeight) - ((LineHeight - FontSize) / 2f));
    }

    /// <summary>The box the drawn lines take in a rect: min corner and size, local canvas units, y up.</summary>
    public (Vector2 Min, Vector2 Size) Bounds(Vector2 rectMin, Vector2 rectSize, TextAlignment alignment)
    {
        if (Lines.Count == 0)
        {
            return (rectMin + (rectSize / 2f), Vector2.Zero);
        }
        var left = float.MaxValue;
        var right = float.MinValue;
        for (var i = 0; i < Lines.Count; i++)
        {
            var x = LineOrigin(i, rectMin, rectSize, alignment).X;
            left = Math.Min(left, x);
            right = Math.Max(right, x + Widths[i]);
        }
        var top = LineOrigin(0, rectMin, rectSize, alignment).Y;
        return (new Vector2(left, top - BlockExtent), new Vector2(right - left, BlockExtent));
    }

    private float FitRatio(Vector2 size)
    {
        var ratio = 1f;
        var widest = MaxWidth;
        if (size.X > 0 && widest > size.X)
        {
            ratio = size.X / widest;
        }
        if (size.Y > 0 && BlockExtent > size.Y)
        {
            ratio = Math.Min(ratio, size.Y / BlockExtent);
        }
        return ratio;
    }

    private readonly List<(string Text, bool SpaceBefore)> pieces = [];

    private void Wrap(float fontSize, float width, ITextMeasure measure)
    {
        FontSize = fontSize;
        Lines.Clear();
        Widths.Clear();
        foreach (var paragraph in value.Split('\n'))
        {
            if (!wrap || width <= 0)
            {
                Add(paragraph, measure);
                continue;
            }
            var line = "";
            LineBreaks.Pieces(paragraph, pieces);
            foreach (var (piece, spaceBefore) in pieces)
            {
                var candidate = line.Length == 0 ? piece : spaceBefore ? line + " " + piece : line + piece;
                if (line.Length > 0 && measure.Width(candidate, fontSize) > width)
                {
                    Add(line, measure);
                    line = piece;
                }
                else
                {
                    line = candidate;
                }
            }
            Add(line, measure);
        }
    }

    private void Add(string line, ITextMeasure measure)
    {
        Lines.Add(line);
        Widths.Add(measure.Width(line, FontSize));
    }

    private static int Horizontal(TextAlignment a) => a switch
    {
        TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => 0,
        TextAlignment.Top or TextAlignment.Center or TextAlignment.Bottom => 1,
        _ => 2,
    };

    private static int Vertical(TextAlignment a) => a switch
    {
        TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => 0,
        TextAlignment.Left or TextAlignment.Center or TextAlignment.Right => 1,
        _ => 2,
    };
}
