using System.Numerics;
using Pomodex.Engine.Raylib.Fonts;
using Pomodex.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Pomodex.Engine.Raylib.Rendering;

/// <summary>
/// Lays text out in its rect (wrapping, alignment) in canvas units and draws it through the canvas transform.
/// The outline is offset copies in the outline colour under the text: cheap, and clean at interface sizes.
/// </summary>
internal sealed class TextDrawer(GameFont font, Quads quads) : ITextMeasure
{
    private GameFont current = font;

    /// <summary>The font drawn and measured with; replaced when the language's font is rebuilt.</summary>
    public GameFont Font
    {
        get => current;
        set
        {
            current = value;
            // A measure of its own, so that layouts measured with the old font are not taken for this one's.
            Measure = new FontMeasure(value);
        }
    }

    /// <summary>What the game measures text with: this font's widths.</summary>
    public ITextMeasure Measure { get; private set; } = new FontMeasure(font);

    public void Draw(Text text, RectTransform rect, float alpha)
    {
        if (text.Value.Length == 0 || text.FontSize <= 0)
        {
            return;
        }
        var m = text.Transform.LocalToWorld;
        var scale = new Vector2(m.M21, m.M22).Length();
        if (scale <= 0)
        {
            return;
        }
        var (min, size) = rect.Rect;
        var layout = text.Layout(Measure, size);
        var fontSize = layout.FontSize;
        var pixelSize = fontSize * scale;
        var spacing = Font.SpacingPerSize * pixelSize;
        var rotation = -MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        var color = Quads.Straight(text.Color, alpha);
        var outline = Quads.Straight(text.OutlineColor, alpha * text.Color.a);
        var outlinePixels = text.OutlineWidth * scale;
        var directions = outlinePixels <= 2.5f ? 8 : 16;
        var targetHeight = quads.TargetHeight;

        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var width = layout.Widths[i];
            var p = Vector2.Transform(layout.LineOrigin(i, min, size, text.Alignment), m);
            var position = new Vector2(p.X, targetHeight - p.Y);
            var line = layout.Lines[i];
            var (lo, hi) = Bounds(position, width * scale, pixelSize, rotation, outlinePixels);
            if (outlinePixels > 0.2f && text.OutlineColor.a > 0)
            {
                for (var d = 0; d < directions; d++)
                {
                    var angle = d * (2f * MathF.PI / directions);
                    var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * outlinePixels;
                    quads.Text(line, position + offset, rotation, pixelSize, spacing, outline, lo, hi);
                }
            }
            quads.Text(line, position, rotation, pixelSize, spacing, color, lo, hi);
        }
    }

    /// <summary>Draws a recorded line of text.</summary>
    public void Replay(in DrawCommand line) =>
        RL.DrawTextPro(Font.Font, line.text, line.a, Vector2.Zero, line.c.X, line.b.X, line.b.Y, line.color);

    /// <inheritdoc />
    public float Width(string line, float fontSize) => Measure.Width(line, fontSize);

    // The rectangle a line can touch, outline included: glyphs may reach a little past the size on either side.
    private static (Vector2 Min, Vector2 Max) Bounds(Vector2 position, float width, float size, float rotation, float outline)
    {
        var pad = outline + (size * 0.3f) + 1f;
        var turn = Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f), position);
        Span<Vector2> corners =
        [
            new(position.X - pad, position.Y - pad),
            new(position.X + width + pad, position.Y - pad),
            new(position.X + width + pad, position.Y + size + pad),
            new(position.X - pad, position.Y + size + pad),
        ];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var p = Vector2.Transform(corner, turn);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    private sealed class FontMeasure(GameFont font) : ITextMeasure
    {
        public float Width(string line, float fontSize) =>
            RL.MeasureTextEx(font.Font, line, fontSize, font.SpacingPerSize * fontSize).X;
    }
}
