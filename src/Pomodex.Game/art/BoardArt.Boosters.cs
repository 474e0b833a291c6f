/*
 * Paints the boosters on tiles centred at (64, 64): a rocket pair lying or standing, a bomb, and a
 * pinwheel in one colour or in all of them. Each drawing builds its shapes first, then fills them
 * from back to front: shadow, dark outline, body, details, highlights. Contours serves the
 * rocket's fins and Blade the pinwheel's wings, while colours and lighting come from helpers
 * shared across the class. Where a drawing moves, scales or clips the canvas, it saves the state
 * before and restores it after.
 */
using System.Numerics;
using Pomodex.Engine.Art;

namespace Pomodex.Game.Art;

// Boosters: the two-headed rocket, the round bomb and the pinwheel that clears a colour.
public static partial class BoardArt
{
    private static readonly RgbaColor rocketRed = RgbaColor.FromHex("#EE3A4E");
    private static readonly RgbaColor rocketGold = RgbaColor.FromHex("#FFC51F");
    private static readonly RgbaColor rocketBlue = RgbaColor.FromHex("#2E8BFF");

    /// <summary>Two half-rockets back to back along one axis, joined by a gold band.</summary>
    private static void DrawRocketPair(VectorCanvas canvas, bool vertical)
    {
        canvas.Save();
        canvas.Translate(64, 64);

        // Turning by a quarter anticlockwise maps the rocket's top to the screen's left, so the light still
        // falls from the top left.
        if (vertical)
        {
            canvas.Rotate(-MathF.PI / 2);
        }

        // From here one unit is 59 canvas units, so the rocket, whose tips lie at -1 and 1, spans
        // 5 to 123 on the tile.
        canvas.Scale(59);
        // The shadow must fall down the screen, but it is moved in the turned coordinates: after
        // the quarter turn, local (-1, 0) points down on the screen.
        var down = vertical ? new Vector2(-1, 0) : new Vector2(0, 1);

        const float r = 0.28f;

        // Ogive noses: each is where two circles overlap, cheaper to measure per pixel than a flattened curve.
        const float noseStart = 0.56f;
        // Chosen so that the nose is as wide as the hull where they meet and its tip lands at 1:
        // with length 0.44 and half width 0.28, (0.44² + 0.28²) / (2 × 0.28) = 0.4857. Change r or
        // noseStart and this must be worked out again.
        const float noseRadius = 0.4857f;
        var arc = noseRadius - r;
        // The circles' centres sit 0.2057 either side of the axis, so their overlap is a pointed
        // lens; the rectangle keeps its right half.
        var right = Shape.Circle(new(noseStart, arc), noseRadius).Intersect(Shape.Circle(new(noseStart, -arc), noseRadius))
            .Intersect(Shape.Rectangle(noseStart, -r, 1, 2 * r));
        var noses = right.Union(right.Transform(Matrix3x2.CreateScale(-1, 1)));
        // The hull runs 0.01 into each nose so that no seam shows between them.
        var hull = Shape.Rectangle(-noseStart - 0.01f, -r, (2 * noseStart) + 0.02f, 2 * r).Union(noses);
        List<Vector2> fin = [new(0.16f, -0.2f), new(0.4f, -0.2f), new(0.2f, -0.5f), new(0.1f, -0.5f)];
        // One fin is mirrored into the four quarters. The fins begin at 0.2 from the axis, inside
        // the hull's 0.28, so the hull painted over them hides their roots.
        var allFins = Contours(
            fin,
            [.. fin.Select(v => new Vector2(v.X, -v.Y))],
            [.. fin.Select(v => new Vector2(-v.X, v.Y))],
            [.. fin.Select(v => new Vector2(-v.X, -v.Y))]).Offset(0.03f);
        var band = Shape.Rectangle(-0.12f, -0.33f, 0.24f, 0.66f, 0.07f);
        var silhouette = hull.Union(allFins).Union(band);

        canvas.Fill(silhouette.Offset(0.04f).Translate(down * 0.07f), RgbaColor.Black.WithAlpha(0.32f), 6);
        canvas.Fill(silhouette.Offset(0.04f), ink);

        canvas.Fill(allFins, Paint.Linear(new(0, -0.5f), new(0, 0.5f), rocketRed.Lighter(0.2f), Deepen(rocketRed)));
        canvas.Fill(hull, Paint.Linear(new(0, -r), new(0, r),
            new GradientStop(0, RgbaColor.FromHex("#E9EDF5")), new GradientStop(0.3f, RgbaColor.White),
            new GradientStop(1, RgbaColor.FromHex("#9AA6C0"))));
        canvas.Fill(noses.Offset(0.015f), ink.WithAlpha(0.5f));
        canvas.Fill(noses, Paint.Linear(new(0, -r), new(0, r),
            new GradientStop(0, rocketRed.Lighter(0.45f)), new GradientStop(0.4f, rocketRed),
            new GradientStop(1, Deepen(rocketRed).Darker(0.15f))));

        // Positions are mirrored by side, but the small highlight in each window keeps the same
        // offset, because both windows are lit from one direction.
        foreach (var side in (ReadOnlySpan<float>)[-1, 1])
        {
            var window = new Vector2(side * 0.35f, 0);
            canvas.Fill(Shape.Circle(window, 0.14f), ink);
            canvas.Fill(Shape.Circle(window, 0.105f), Paint.Linear(new(0, -0.1f), new(0, 0.1f),
                rocketBlue.Lighter(0.5f), Deepen(rocketBlue)));
            canvas.Fill(Shape.Circle(window + new Vector2(-0.035f, -0.04f), 0.03f), RgbaColor.White.WithAlpha(0.9f));
            canvas.Fill(Shape.Capsule(new(side * 0.14f, -0.19f), new(side * 0.52f, -0.19f), 0.035f),
                RgbaColor.White.WithAlpha(0.9f), 1.5f);
            canvas.Fill(Shape.Capsule(new(side * 0.66f, -0.17f), new(side * 0.78f, -0.14f), 0.03f),
                RgbaColor.White.WithAlpha(0.75f), 1.5f);
        }

        // The band comes after the hull and the streaks, so it covers the middle where the two
        // halves join.
        canvas.Fill(band.Offset(0.015f), ink.WithAlpha(0.5f));
        canvas.Fill(band, Paint.Linear(new(0, -0.33f), new(0, 0.33f),
            new GradientStop(0, rocketGold.Lighter(0.5f)), new GradientStop(0.45f, rocketGold),
            new GradientStop(1, Deepen(rocketGold).Darker(0.1f))));
        canvas.Fill(Shape.Capsule(new(0, -0.3f), new(0, 0.3f), 0.018f), Deepen(rocketGold).WithAlpha(0.7f));
        canvas.Fill(Shape.Capsule(new(-0.07f, -0.25f), new(0.07f, -0.25f), 0.03f), RgbaColor.White.WithAlpha(0.85f));
        canvas.Restore();
    }

    /// <summary>
    /// Puts several closed outlines into one shape. Each list needs at least one point, since the
    /// first is read without a check.
    /// </summary>
    private static Shape Contours(params List<Vector2>[] contours)
    {
        var path = new PathBuilder();
        foreach (var contour in contours)
        {
            path.MoveTo(contour[0]);
            foreach (var point in contour.Skip(1))
            {
                path.LineTo(point);
            }
        }

        return path.ToShape();
    }

    /// <summary>A round bomb with a metal cap and a lit fuse.</summary>
    private static void DrawBomb(VectorCanvas canvas)
    {
        // The ball sits left of and below the tile's centre to leave the upper right corner for
        // the cap, fuse and spark.
        var c = new Vector2(58, 72);
        const float r = 42;
        var ball = Shape.Circle(c, r);
        var capAt = c + (Dir(-48) * (r + 2));
        // The 42 is an angle, -48 + 90, which turns the cap to stand upright on the ball in the
        // direction of -48 degrees; that it equals the radius is chance.
        var cap = Shape.Rectangle(-12, -9, 24, 18, 4).Transform(Place(capAt, 42));

        DropShadow(canvas, ball.Union(cap), 0.35f, 5);
        canvas.Fill(cap.Offset(2.5f), ink);
        canvas.Fill(ball.Offset(2.5f), ink);
        canvas.Fill(ball, SphereLight(c, r, RgbaColor.FromHex("#4B5275")));
        canvas.Fill(cap, Paint.Linear(capAt + new Vector2(-10, -10), capAt + new Vector2(10, 10),
            RgbaColor.FromHex("#E8ECF4"), RgbaColor.FromHex("#7D879E")));

        var fuseStart = capAt + (Dir(-48) * 8);
        var fuseEnd = new Vector2(106, 17);
        var bend = new Vector2(fuseStart.X + 2, fuseEnd.Y + 2);
        var points = new Vector2[7];
        for (var i = 0; i < points.Length; i++)
        {
            // The cast keeps this from being an integer division, which would give 0 for all
            // points but the last.
            var t = i / (float)(points.Length - 1);
            var u = 1 - t;
            // A quadratic curve through seven points: the middle one, at t = 0.5, weighs start,
            // bend and end by 0.25, 0.5 and 0.25 and lands near (97.1, 22.1).
            points[i] = (u * u * fuseStart) + (2 * u * t * bend) + (t * t * fuseEnd);
        }

        var fuse = Polyline(3.2f, points);
        canvas.Fill(fuse.Offset(1.2f), ink);
        canvas.Fill(fuse, RgbaColor.FromHex("#D9B27A"));

        // The glow reaches zero opacity at the circle's own radius, so no edge shows.
        canvas.Fill(Shape.Circle(fuseEnd, 18), Paint.Radial(fuseEnd, 18,
            RgbaColor.FromHex("#FFE27A").WithAlpha(0.95f), RgbaColor.FromHex("#FF8520").WithAlpha(0)));
        canvas.Fill(Shape.Star(fuseEnd, 14, 5.5f, 8), RgbaColor.FromHex("#FFD23A"), 1.5f);
        // Eight points lie 45 degrees apart, so a turn of π/8 puts the white star's points midway
        // between those of the yellow one.
        canvas.Fill(Shape.Star(fuseEnd, 8, 3.5f, 8, MathF.PI / 8), RgbaColor.White, 1.2f);

        Glint(canvas, c, r);
    }

    /// <summary>A pinwheel in a ring of the cube colour, white and coloured blades turning around a hub that
    /// carries the colour's symbol (left out when the pinwheel is drawn too small to read it).</summary>
    /// <summary>The spinner before it takes a colour (its goal picture): blades of all six colours on a dark ring.</summary>
    private static void DrawRainbowPinwheel(VectorCanvas canvas) => DrawPinwheel(canvas, RgbaColor.FromHex("#4B4F86"), null, rainbow: true);

    /// <summary>
    /// A null symbol leaves the hub blank and smaller; index 0 is a real symbol. With rainbow set,
    /// color still tints the ring, the shading and the hub's shadow, but not the blades.
    /// </summary>
    private static void DrawPinwheel(VectorCanvas canvas, RgbaColor color, int? symbol, bool rainbow = false)
    {
        var c = new Vector2(64, 64);
        const float ringRadius = 56;
        const float discRadius = 43;
        var ring = Shape.Circle(c, ringRadius);
        DropShadow(canvas, ring, 0.35f, 5);
        canvas.Fill(ring.Offset(1.5f), Deepen(color).Darker(0.45f));
        canvas.Fill(ring, Paint.Linear(new(0, c.Y - ringRadius), new(0, c.Y + ringRadius),
            new GradientStop(0, color.Lighter(0.45f)), new GradientStop(0.5f, color),
            new GradientStop(1, Deepen(color).Darker(0.15f))));

        var disc = Shape.Circle(c, discRadius);
        canvas.Fill(disc.Offset(3), Deepen(color).Darker(0.4f).WithAlpha(0.7f), 3);
        // Twelve blades go twice through six colours, and eight alternate white and colour. An odd
        // count would put two white blades side by side where the circle closes.
        var blades = rainbow ? 12 : 8;
        for (var i = 0; i < blades; i++)
        {
            var from = (i * 360f / blades) - 90;
            // The blade's rim is made of straight pieces, so it is drawn 4 units too long and cut
            // by the disc to get a true round edge.
            var blade = Blade(c, from, 360f / blades, discRadius + 4).Intersect(disc);
            canvas.Fill(blade, rainbow ? CubeColors[i % CubeColors.Count] : i % 2 == 0 ? RgbaColor.White : color.Lighter(0.1f));
        }

        canvas.Fill(disc, Paint.Radial(c + new Vector2(-14, -16), 70,
            new GradientStop(0, RgbaColor.White.WithAlpha(0.25f)), new GradientStop(0.4f, RgbaColor.White.WithAlpha(0)),
            new GradientStop(1, Deepen(color).Darker(0.3f).WithAlpha(0.45f))));

        canvas.Save();
        // Keeps the gloss on the ring, between radius 46 and 56, and off the blades.
        canvas.ClipTo(ring.Subtract(disc.Offset(3)));
        canvas.Fill(Shape.Ellipse(c + new Vector2(-8, -44), new Vector2(56, 30)),
            Paint.Linear(new(0, 6), new(0, 40), RgbaColor.White.WithAlpha(0.6f), RgbaColor.White.WithAlpha(0)));
        canvas.Restore();
        canvas.Fill(Shape.Capsule(new(24, 36), new(34, 24), 3.2f), RgbaColor.White.WithAlpha(0.85f), 1.5f);

        var hub = Shape.Circle(c, symbol is null ? 12 : 16);
        canvas.Fill(hub.Translate(new Vector2(0, 2.5f)), Deepen(color).Darker(0.5f).WithAlpha(0.5f), 4);
        canvas.Fill(hub, Paint.Linear(new(0, c.Y - 16), new(0, c.Y + 16), RgbaColor.White, RgbaColor.FromHex("#D5DBE8")));
        if (symbol is { } index)
        {
            canvas.Save();
            canvas.Translate(c.X, c.Y);
            // The symbol is filled in coordinates of about -1 to 1, so this scale makes it reach
            // some 9.5 units from the centre, inside the hub's 16.
            canvas.Scale(9.5f);
            canvas.Fill(Symbol(index), Paint.Linear(new(0, -1), new(0, 1), color.Lighter(0.1f), Deepen(color)));
            canvas.Restore();
        }
    }

    /// <summary>One blade of a pinwheel: from the hub out to the rim along a curve, round the rim, and back along
    /// the same curve turned by the blade's sweep, so neighbouring blades share their edges.</summary>
    private static Shape Blade(Vector2 c, float fromDegrees, float sweep, float radius)
    {
        // The bend of an edge depends on its angle alone, so one blade's closing edge matches the
        // next blade's opening edge.
        Vector2 Curve(float deg) => c + (Dir(deg - 50) * (radius * 0.55f));
        var points = new List<Vector2> { c }.QuadTo(Curve(fromDegrees), c + (Dir(fromDegrees) * radius), 8);
        for (var k = 1; k <= 3; k++)
        {
            // The last step, k = 3, lands on the start of the returning curve.
            points.Add(c + (Dir(fromDegrees + (sweep * k / 3)) * radius));
        }

        var to = fromDegrees + sweep;
        points.QuadTo(Curve(to), c, 8);
        // The returning curve ends on the centre, which is already the first point, so the repeat
        // is dropped before the polygon closes.
        points.RemoveAt(points.Count - 1);
        return Shape.Polygon(points);
    }
}
