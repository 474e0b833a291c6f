/*
 * Turns a Text and its rect into placed, rotated lines of glyphs with an optional outline. Draw
 * takes wrapped lines and widths in canvas units from a TextLayout cached per Text, which calls
 * back into Measure when stale. It then aligns each line, maps it to top-left pixels and hands it
 * to quads with the rectangle it may touch. Replay issues the raylib call for a line held in a
 * DrawCommand.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Pomodex.Engine.Raylib.Fonts;
using Pomodex.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Pomodex.Engine.Raylib.Rendering;

/// <summary>
/// Lays text out in its rect (wrapping, alignment) in canvas units and draws it through the canvas transform.
/// The outline is offset copies in the outline colour under the text: cheap, and clean at interface sizes.
/// </summary>
internal sealed class TextDrawer(GameFont font, Quads quads)
{
    private const float lineSpacing = 1.2f;
    /// <summary>
    /// Keyed by the Text object and held weakly, so a layout goes away with its Text and needs no
    /// removal.
    /// </summary>
    private readonly ConditionalWeakTable<Text, TextLayout> layouts = [];

    public void Draw(Text text, RectTransform rect, float alpha)
    {
        if (text.Value.Length == 0 || text.FontSize <= 0)
        {
            return;
        }
        var m = text.Transform.LocalToWorld;
        // Pixels per canvas unit, taken from the y axis but applied to widths too, so x and y are
        // expected to scale alike.
        var scale = new Vector2(m.M21, m.M22).Length();
        if (scale <= 0)
        {
            return;
        }
        var (min, size) = rect.Rect;
        var layout = Layout(text, size.X);
        var fontSize = text.FontSize;
        var pixelSize = fontSize * scale;
        var spacing = font.SpacingPerSize * pixelSize;
        // Canvas y points up and the drawing's y points down, so the angle changes sign: 30
        // degrees counterclockwise becomes -30.
        var rotation = -MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        var lineHeight = fontSize * lineSpacing;
        var blockHeight = layout.Lines.Count * lineHeight;
        // Top edge of the whole block, y up: a 60-high block centred in a 100-high rect runs from
        // min.Y + 80 down to min.Y + 20.
        var top = Vertical(text.Alignment) switch
        {
            0 => min.Y + size.Y,
            1 => min.Y + ((size.Y + blockHeight) / 2f),
            _ => min.Y + blockHeight,
        };
        var color = Quads.Straight(text.Color, alpha);
        // Multiplying by the text colour's alpha makes the outline fade together with the text.
        var outline = Quads.Straight(text.OutlineColor, alpha * text.Color.a);
        var outlinePixels = text.OutlineWidth * scale;
        var directions = outlinePixels <= 2.5f ? 8 : 16;
        var targetHeight = quads.TargetHeight;

        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var width = layout.Widths[i];
            var x = Horizontal(text.Alignment) switch
            {
                0 => min.X,
                1 => min.X + ((size.X - width) / 2f),
                _ => min.X + size.X - width,
            };
            // Half the extra spacing goes above the glyphs: at size 20 a line is 24 high, so its
            // text starts 2 below the line's top.
            var lineTop = top - (i * lineHeight) - ((lineHeight - fontSize) / 2f);
            var p = Vector2.Transform(new Vector2(x, lineTop), m);
            var position = new Vector2(p.X, targetHeight - p.Y);
            var line = layout.Lines[i];
            // One rectangle serves the fill and its outline copies, since the padding includes the
            // outline's reach.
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
        RL.DrawTextPro(font.Font, line.text, line.a, Vector2.Zero, line.c.X, line.b.X, line.b.Y, line.color);

    // The rectangle a line can touch, outline included: glyphs may reach a little past the size on either side.
    private static (Vector2 Min, Vector2 Max) Bounds(Vector2 position, float width, float size, float rotation, float outline)
    {
        // At size 20 with a 2 pixel outline this is 2 + 6 + 1 = 9 pixels on each side.
        var pad = outline + (size * 0.3f) + 1f;
        // Turns about the line's top-left position, the same pivot Replay gets from its zero
        // origin; the extremes of the turned corners give an upright rectangle.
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

    private TextLayout Layout(Text text, float width)
    {
        var layout = layouts.GetOrCreateValue(text);
        if (!layout.Matches(text, width))
        {
            layout.Rebuild(text, width, Measure);
        }
        return layout;
    }

    /// <summary>
    /// Measures at canvas size rather than pixel size, so line breaks do not depend on the canvas
    /// scale.
    /// </summary>
    private float Measure(string s, float size) =>
        RL.MeasureTextEx(font.Font, s, size, font.SpacingPerSize * size).X;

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
