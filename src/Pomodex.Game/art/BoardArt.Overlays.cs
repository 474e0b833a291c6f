/*
 * Paints ice and a bubble in translucent layers, the sunken tile, and two small particles, a shard
 * and a spark. The methods are independent and hold no state; they rely on the order of their
 * fills and on pairing Save with Restore around a clip. Strips of shade and light are made by
 * subtracting a shrunken or shifted copy of a shape from itself, and a clip to the ice pane or the
 * tile stops their soft edges from spilling outside.
 */
using System.Numerics;
using Pomodex.Engine.Art;

namespace Pomodex.Game.Art;

// What lies over a cube (ice, a bubble) and the board itself (tiles, particles). The overlays keep their middles
// see-through so the cube under them still reads.
public static partial class BoardArt
{
    /// <summary>
    /// The faint wash over the whole pane. At 0.42 alpha it tints what lies below without hiding
    /// it, so raising the alpha costs legibility.
    /// </summary>
    private static readonly RgbaColor iceTint = RgbaColor.FromHex("#CFEFFF");

    private static void DrawIce(VectorCanvas canvas)
    {
        var pane = Shape.Rectangle(3, 3, 122, 122, 20);
        canvas.Fill(pane, iceTint.WithAlpha(0.42f));

        // A frosted border, thickest at the rim, fading inwards.
        canvas.Save();
        canvas.ClipTo(pane);
        // Shrinking the pane by 8 pixels and subtracting it leaves a band along the rim. The wide
        // softness of 14 carries the band inwards, and the clip removes the half that would spread
        // outwards.
        canvas.Fill(pane.Subtract(pane.Offset(-8)), RgbaColor.White.WithAlpha(0.55f), 14);
        canvas.Fill(Shape.Polygon([new(20, 3), new(46, 3), new(3, 46), new(3, 20)]), RgbaColor.White.WithAlpha(0.28f), 2);
        canvas.Fill(Shape.Polygon([new(56, 3), new(64, 3), new(3, 64), new(3, 56)]), RgbaColor.White.WithAlpha(0.22f), 2);
        canvas.Fill(Shape.Polygon([new(125, 84), new(125, 96), new(96, 125), new(84, 125)]),
            RgbaColor.White.WithAlpha(0.2f), 2);
        canvas.Restore();

        // Lit edges on the upper left, a colder shade on the lower right.
        var edge = pane.Offset(-2.5f).Outline(2.5f);
        canvas.Save();
        // This clip and the next split the 128 pixel square along the line from (128, 16) to (16,
        // 128), so one edge shape is painted in two colours without overlap. The Restore between
        // them is needed, as the two areas have nothing but that line in common.
        canvas.ClipTo(Shape.Polygon([new(0, 0), new(128, 0), new(128, 16), new(16, 128), new(0, 128)]));
        canvas.Fill(edge, RgbaColor.White.WithAlpha(0.95f));
        canvas.Restore();
        canvas.Save();
        canvas.ClipTo(Shape.Polygon([new(128, 16), new(128, 128), new(16, 128)]));
        canvas.Fill(edge, RgbaColor.FromHex("#7FB8E6").WithAlpha(0.85f));
        canvas.Restore();
        canvas.Stroke(pane, 1.2f, RgbaColor.FromHex("#5E9CCC").WithAlpha(0.8f));

        // Frost crystals in two corners.
        foreach (var (at, size) in (ReadOnlySpan<(Vector2, float)>)[(new(100, 24), 9f), (new(26, 102), 7f)])
        {
            for (var i = 0; i < 3; i++)
            {
                // A capsule runs through the centre to both sides, so three of them at 0, 60 and
                // 120 degrees make a six-armed crystal. The size is the length of one arm.
                var d = Dir(i * 60f) * size;
                canvas.Fill(Shape.Capsule(at - d, at + d, 1.1f), RgbaColor.White.WithAlpha(0.9f));
            }

            canvas.Fill(Shape.Circle(at, 2), RgbaColor.White);
        }

        canvas.Fill(Shape.Capsule(new(14, 22), new(22, 13), 2.2f), RgbaColor.White, 1.5f);
    }

    private static void DrawBubble(VectorCanvas canvas)
    {
        var c = new Vector2(64, 64);
        const float r = 59;
        var bubble = Shape.Circle(c, r);
        // The film is clear at the centre, still only 0.06 opaque at about 35 pixels out, and
        // reaches 0.6 at the rim. That keeps the middle open.
        canvas.Fill(bubble, Paint.Radial(c, r,
            new GradientStop(0, RgbaColor.White.WithAlpha(0)), new GradientStop(0.6f, RgbaColor.FromHex("#BFE8FF").WithAlpha(0.06f)),
            new GradientStop(0.88f, RgbaColor.FromHex("#9FDCFF").WithAlpha(0.28f)),
            new GradientStop(1, RgbaColor.FromHex("#E9F7FF").WithAlpha(0.6f))));

        // The film's colours shift round the rim: rose at the top left, gold, then sea green below.
        canvas.Fill(bubble.Subtract(bubble.Offset(-7)), Paint.Linear(new(10, 10), new(118, 118),
            new GradientStop(0, RgbaColor.FromHex("#FF9AD5").WithAlpha(0.75f)),
            new GradientStop(0.35f, RgbaColor.FromHex("#FFE48A").WithAlpha(0.6f)),
            new GradientStop(0.65f, RgbaColor.FromHex("#8CF0D0").WithAlpha(0.6f)),
            new GradientStop(1, RgbaColor.FromHex("#8FA8FF").WithAlpha(0.8f))), 6);
        canvas.Stroke(bubble.Offset(-1), 1.6f, RgbaColor.White.WithAlpha(0.85f));

        // The triangle works as an 80 degree wedge that cuts a short arc from the ring. Its far
        // side passes about 69 pixels from the centre, beyond the ring, so only the two sides
        // through the centre trim it. A wider wedge needs longer sides. The spot below sits at
        // -135 degrees, midway along the arc.
        var arc = Shape.Circle(c, r - 9).Outline(6)
            .Intersect(Shape.Polygon([c, c + (Dir(-175) * 90), c + (Dir(-95) * 90)]));
        canvas.Fill(arc, RgbaColor.White.WithAlpha(0.8f), 2.5f);
        canvas.Fill(Shape.Circle(c + (Dir(-135) * (r - 22)), 4.5f), RgbaColor.White.WithAlpha(0.9f), 1.5f);
        var lower = Shape.Circle(c, r - 8).Outline(3)
            .Intersect(Shape.Polygon([c, c + (Dir(20) * 90), c + (Dir(60) * 90)]));
        canvas.Fill(lower, RgbaColor.White.WithAlpha(0.45f), 2);
    }

    private static void DrawBackgroundTile(VectorCanvas canvas)
    {
        var tile = Shape.Rectangle(2, 2, TileSize - 4, TileSize - 4, 24);
        canvas.Fill(tile, Paint.Linear(new(0, 0), new(0, TileSize),
            RgbaColor.FromHex("#E4ECF8").WithAlpha(0.78f), RgbaColor.FromHex("#D4DEEE").WithAlpha(0.72f)), 2);

        // Sunk a little into the board: a soft shade under the top edge, a light lip along the bottom.
        canvas.Save();
        canvas.ClipTo(tile);
        // The copy moved by (2, 5) uncovers a strip 5 pixels high at the top and 2 pixels wide at
        // the left, which becomes the shade. The next line moves the copy up by 3 to uncover the
        // bottom lip.
        canvas.Fill(tile.Subtract(tile.Translate(new Vector2(2, 5))), RgbaColor.FromHex("#6F80A3").WithAlpha(0.25f), 5);
        canvas.Fill(tile.Subtract(tile.Translate(new Vector2(0, -3))), RgbaColor.White.WithAlpha(0.5f), 3);
        canvas.Restore();
    }

    private static void DrawFragment(VectorCanvas canvas)
    {
        // The corners are fixed pixels within a box of about 30, so the shard does not grow or
        // shrink with ParticleSize.
        var shard = Shape.Polygon([new(5, 12), new(19, 3), new(29, 16), new(23, 28), new(9, 26)]).Offset(0.8f);
        canvas.Fill(shard, Paint.Linear(new(4, 4), new(28, 28), RgbaColor.White, RgbaColor.FromHex("#C9CFDB")));
        canvas.Fill(Shape.Polygon([new(8, 12), new(19, 6), new(16, 14)]), RgbaColor.White.WithAlpha(0.9f));
        canvas.Stroke(shard, 1f, RgbaColor.FromHex("#A6AEBF").WithAlpha(0.7f));
    }

    private static void DrawSpark(VectorCanvas canvas)
    {
        // Only the centre follows ParticleSize; the radius of 15.5 is fixed and has to be changed
        // with it. The glow fades to nothing exactly at that radius, so the disc shows no edge.
        var c = new Vector2(ParticleSize / 2f);
        canvas.Fill(Shape.Circle(c, 15.5f), Paint.Radial(c, 15.5f,
            new GradientStop(0, RgbaColor.White), new GradientStop(0.22f, RgbaColor.White.WithAlpha(0.9f)),
            new GradientStop(0.55f, RgbaColor.White.WithAlpha(0.3f)), new GradientStop(1, RgbaColor.White.WithAlpha(0))));
    }
}
