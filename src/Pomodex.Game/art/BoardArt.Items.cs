/*
 * Paints five pieces with fixed coordinates, round or near (64, 64), straight onto the canvas they
 * are given. The balls, the balloon and the eater are built back to front: a drop shadow, the
 * silhouette grown by 2.5 pixels as a rim, the lit fill, then detail and gloss. Detail that would
 * run past a silhouette is drawn between Save and Restore under a clip, and the gloss follows once
 * the clip is gone. The brick instead takes its body from DrawCubeBody and adds studs. No state is
 * kept between calls, so the order of painting inside a method is what matters.
 */
using System.Numerics;
using Pomodex.Engine.Art;

namespace Pomodex.Game.Art;

// Items: balls, balloons, the toy brick and the black eater.
public static partial class BoardArt
{
    /// <summary>
    /// The tint of a balloon that is given no colour. Its rim then takes a fixed grey instead of a
    /// deepened tint.
    /// </summary>
    private static readonly RgbaColor pearl = RgbaColor.FromHex("#F3F5FA");

    /// <summary>A football seen face-on to one panel; its panels take <paramref name="panel"/>, or dark ink when
    /// the ball has no colour.</summary>
    private static void DrawFootBall(VectorCanvas canvas, RgbaColor? panel)
    {
        var c = new Vector2(64, 64);
        const float r = 53;
        var ball = Shape.Circle(c, r);
        var panelColor = panel ?? RgbaColor.FromHex("#3A4060");
        DropShadow(canvas, ball, 0.32f, 5);
        // Only a slim edge of this larger disc stays visible, because the ball is painted over it.
        // The rim follows the panel colour, and is ink when there is none.
        canvas.Fill(ball.Offset(2.5f), panel is { } p ? Deepen(p).Darker(0.45f) : ink);
        canvas.Fill(ball, Paint.Radial(c + new Vector2(-18, -20), 1.4f * r, RgbaColor.White, RgbaColor.FromHex("#D9DEEA")));

        canvas.Save();
        canvas.ClipTo(ball);
        // One gradient spans the whole ball, from y 11 to 117, and all the panels share it, so a
        // panel is lighter or darker by where it sits rather than having its own highlight.
        var panelPaint = Paint.Linear(new(0, c.Y - r), new(0, c.Y + r), panelColor.Lighter(0.25f), Deepen(panelColor));
        var seam = ink.WithAlpha(0.55f);
        var centre = Pentagon(c, 0.36f * r, -90, 1);
        canvas.Fill(centre, panelPaint);
        for (var i = 0; i < 5; i++)
        {
            // The angles are -90, -18, 54, 126 and 198, the same directions as the centre panel's
            // corners, so a seam can start at a corner. Another number of panels needs a new step
            // here and in Pentagon and SideVertex.
            var angle = -90 + (i * 72f);
            var outward = Dir(angle);
            var inner = c + (outward * 0.36f * r);
            var panelCentre = c + (outward * 0.88f * r);
            // Turned by 180 degrees so that a corner faces the centre panel. The far edge lies
            // about 55.7 pixels out, past the radius of 53, and the clip trims it to the ball's
            // rim.
            canvas.Fill(Pentagon(panelCentre, 0.34f * r, angle + 180, 0.62f), panelPaint);

            // Seams: from the centre panel out to the next, then around and off the edge between panels.
            var tip = panelCentre - (outward * 0.34f * r * 0.62f);
            // Side -1 of this panel and side +1 of the next are the two corners that face each
            // other across the gap. On the last pass angle + 72 is 270, the same direction as -90,
            // so the ring of seams closes.
            var side = SideVertex(panelCentre, 0.34f * r, angle, 0.62f, -1);
            var nextCentre = c + (Dir(angle + 72) * 0.88f * r);
            var nextSide = SideVertex(nextCentre, 0.34f * r, angle + 72, 0.62f, +1);
            var between = Vector2.Normalize(((side + nextSide) / 2) - c);
            canvas.Fill(Shape.Capsule(inner, tip, 1.3f), seam);
            canvas.Fill(Shape.Capsule(side, nextSide, 1.3f), seam);
            // Ends 4 pixels outside the ball so that the clip, not the capsule's round end,
            // finishes the seam at the rim.
            canvas.Fill(Shape.Capsule((side + nextSide) / 2, c + (between * (r + 4)), 1.3f), seam);
        }

        canvas.Restore();
        SphereShade(canvas, c, r);
        Glint(canvas, c, r);
    }

    /// <summary>A regular pentagon with a corner pointing along <paramref name="degrees"/>, squashed along that
    /// direction by <paramref name="squash"/> as a panel turning away from the eye is.</summary>
    private static Shape Pentagon(Vector2 centre, float radius, float degrees, float squash)
    {
        var points = new Vector2[5];
        for (var j = 0; j < 5; j++)
        {
            // The corner at j = 0 lies on the local x axis, which Place turns towards the wanted
            // direction. Squashing x before that turn flattens the panel along its own direction;
            // squashing afterwards would flatten it along the canvas axes.
            var local = Dir(j * 72f) * radius;
            points[j] = Vector2.Transform(new Vector2(local.X * squash, local.Y), Place(centre, degrees));
        }

        return Shape.Polygon(points);
    }

    /// <summary>
    /// Gives the corner beside the inward one of an outer panel, for side -1 or +1. It repeats
    /// Pentagon's sum for that corner, so the radius, squash and 180 degree turn must match those
    /// used to draw the panel, or the seams miss its corners.
    /// </summary>
    private static Vector2 SideVertex(Vector2 centre, float radius, float outwardDegrees, float squash, int side)
    {
        var local = Dir(side * 72f) * radius;
        return Vector2.Transform(new Vector2(local.X * squash, local.Y), Place(centre, outwardDegrees + 180));
    }

    /// <summary>A glossy balloon on a short string, in <paramref name="color"/> or pearl white.</summary>
    private static void DrawBalloon(VectorCanvas canvas, RgbaColor? color)
    {
        var tint = color ?? pearl;
        var rim = color is { } k ? Deepen(k).Darker(0.35f) : RgbaColor.FromHex("#8A93AD");
        // An egg: a round top over a pointed bottom made of two overlapping circles, whose tip the knot hides.
        var bottom = Shape.Circle(new(77.7f, 48), 55.7f).Intersect(Shape.Circle(new(50.3f, 48), 55.7f))
            .Intersect(Shape.Rectangle(20, 48, 88, 56));
        // Ellipse and lens are both 84 pixels wide at y 48, from 22 to 106, so they join without a
        // step. The rectangle above keeps only the lens's lower half, since its upper tip would
        // stick out over the round top. The lower tip falls at about y 102.
        var body = Shape.Ellipse(new(64, 48), new(42, 42)).Union(bottom);
        var knot = Shape.Polygon([new(64, 96), new(71, 106), new(57, 106)]).Offset(1.5f);

        var stringPoints = new Vector2[6];
        for (var i = 0; i < stringPoints.Length; i++)
        {
            // The cast matters: whole-number division would give 0 for every point but the last.
            // The string sways up to 5 pixels either side of x 64 while it falls from y 106 to
            // 124.
            var t = i / (float)(stringPoints.Length - 1);
            stringPoints[i] = new Vector2(64 + (5 * MathF.Sin(t * MathF.PI * 1.6f)), 106 + (18 * t));
        }

        canvas.Fill(Polyline(1.3f, stringPoints), RgbaColor.FromHex("#8A93AD"));
        // Body and knot are joined first so that they cast one shadow, with no darker patch where
        // they overlap.
        DropShadow(canvas, body.Union(knot), 0.28f, 5);
        // The knot is painted before the body, whose rim and fill then cover its top and leave the
        // lower part showing.
        canvas.Fill(knot.Offset(1.5f), rim);
        canvas.Fill(knot, Paint.Linear(new(0, 94), new(0, 106), tint, Deepen(tint)));
        canvas.Fill(body.Offset(2.5f), rim);
        canvas.Fill(body, Paint.Radial(new(46, 34), 80,
            new GradientStop(0, tint.Lighter(0.5f)), new GradientStop(0.35f, tint),
            new GradientStop(0.8f, tint.Darker(0.1f)), new GradientStop(1, Deepen(tint).Darker(0.15f))));

        canvas.Fill(Oval(new(84, 64), new(10, 24), 20), RgbaColor.White.WithAlpha(0.16f), 10);
        canvas.Fill(Oval(new(42, 32), new(9, 17), 28), RgbaColor.White.WithAlpha(0.8f), 3);
        canvas.Fill(Shape.Circle(new(54, 17), 3.2f), RgbaColor.White.WithAlpha(0.8f), 1.5f);
    }

    /// <summary>A beach ball of white and coloured gores meeting at a white cap.</summary>
    private static void DrawBeachBall(VectorCanvas canvas)
    {
        var c = new Vector2(64, 64);
        const float r = 53;
        var ball = Shape.Circle(c, r);
        DropShadow(canvas, ball, 0.32f, 5);
        canvas.Fill(ball.Offset(2.5f), ink);

        var pole = new Vector2(56, 44);
        // Eight gores of 45 degrees make the full turn. The count must stay even for white and
        // colour to alternate all the way round, and a new count needs new angles below.
        RgbaColor[] gores =
        [
            CubeColors[0], RgbaColor.White, CubeColors[1], RgbaColor.White,
            CubeColors[2], RgbaColor.White, CubeColors[3], RgbaColor.White,
        ];
        canvas.Save();
        canvas.ClipTo(ball);
        for (var i = 0; i < gores.Length; i++)
        {
            var from = (i * 45f) - 100;
            // The curve out and the curve back bend the same way: the control point at from + 63
            // is the next gore's from + 18. Neighbours therefore share an edge, without gaps. The
            // outer points lie 130 pixels from the pole, while the rim is at most about 75 away,
            // so the clip shapes the outside.
            var edge = new List<Vector2> { pole }
                .QuadTo(pole + (Dir(from + 18) * 60), pole + (Dir(from) * 130), 6)
                .QuadTo(pole + (Dir(from + 22) * 150), pole + (Dir(from + 45) * 130), 3)
                .QuadTo(pole + (Dir(from + 63) * 60), pole, 6);
            // The last curve ends on the pole, which is already the first point, so the duplicate
            // is dropped.
            edge.RemoveAt(edge.Count - 1);
            var gore = Shape.Polygon(edge);
            var tint = gores[i];
            canvas.Fill(gore, Paint.Linear(new(0, c.Y - r), new(0, c.Y + r), tint.Lighter(0.2f), tint.Darker(0.05f)));
        }

        // The cap comes after the gores because it has to cover the point where they all meet.
        canvas.Fill(Oval(pole, new(13, 11), -20).Offset(1.2f), ink.WithAlpha(0.35f));
        canvas.Fill(Oval(pole, new(13, 11), -20), RgbaColor.White);
        canvas.Restore();
        SphereShade(canvas, c, r);
        Glint(canvas, c, r);
    }

    /// <summary>A toy brick seen from above: a yellow block with four round studs.</summary>
    private static void DrawLego(VectorCanvas canvas)
    {
        var color = CubeColors[1];
        DrawCubeBody(canvas, color, gloss: 0.5f);
        // A stud is stacked from below: a soft shadow moved down and right, a side wall reaching 4
        // pixels lower than the top, then the lit top. Painting the top earlier would bury it
        // under its own wall.
        foreach (var at in (ReadOnlySpan<Vector2>)[new(42, 40), new(86, 40), new(42, 80), new(86, 80)])
        {
            var top = Shape.Circle(at, 15);
            canvas.Fill(top.Translate(new Vector2(1, 6)), Deepen(color).Darker(0.35f).WithAlpha(0.55f), 4);
            canvas.Fill(Shape.Capsule(at, at + new Vector2(0, 4), 15), Deepen(color).Darker(0.05f));
            canvas.Fill(top, Paint.Linear(at - new Vector2(10, 12), at + new Vector2(10, 12),
                color.Lighter(0.5f), color.Darker(0.04f)));
            canvas.Fill(Shape.Circle(at, 9.5f).Outline(1.6f), Deepen(color).WithAlpha(0.25f));
            canvas.Fill(Oval(at + new Vector2(-6, -7), new(4.5f, 2.2f), -40), RgbaColor.White.WithAlpha(0.85f), 1.5f);
        }
    }

    /// <summary>A dark round eater with big eyes and a toothy grin, friendly rather than fierce.</summary>
    private static void DrawBlackEater(VectorCanvas canvas)
    {
        var c = new Vector2(64, 64);
        var body = Shape.Circle(c, 48).Union(Shape.Circle(new(40, 104), 11)).Union(Shape.Circle(new(88, 104), 11));
        var purple = RgbaColor.FromHex("#3B3558");
        DropShadow(canvas, body, 0.35f, 4);
        canvas.Fill(body.Offset(2.5f), RgbaColor.FromHex("#15131F"));
        canvas.Fill(body, SphereLight(c, 50, purple));
        canvas.Save();
        canvas.ClipTo(body);
        canvas.Fill(Shape.Ellipse(new(64, 20), new(44, 26)),
            Paint.Linear(new(0, 10), new(0, 48), RgbaColor.White.WithAlpha(0.22f), RgbaColor.White.WithAlpha(0)));
        canvas.Restore();

        // The side mirrors the eyes to x 45 and 83 and pushes the pupils 2.5 pixels outwards. The
        // white glints are not mirrored, so both eyes seem lit from the same direction.
        foreach (var side in (ReadOnlySpan<float>)[-1, 1])
        {
            var eye = new Vector2(64 + (side * 19), 50);
            canvas.Fill(Shape.Ellipse(eye, new(14, 16)).Offset(1.5f), RgbaColor.FromHex("#15131F"));
            canvas.Fill(Shape.Ellipse(eye, new(14, 16)),
                Paint.Linear(new(0, eye.Y - 16), new(0, eye.Y + 16), RgbaColor.White, RgbaColor.FromHex("#D8DCEA")));
            var pupil = eye + new Vector2(side * 2.5f, 3);
            canvas.Fill(Shape.Circle(pupil, 8), ink);
            canvas.Fill(Shape.Circle(pupil + new Vector2(-3, -3.5f), 3), RgbaColor.White);
            canvas.Fill(Shape.Circle(pupil + new Vector2(3, 3), 1.3f), RgbaColor.White.WithAlpha(0.8f));
        }

        // The rectangle cuts the ellipse at y 78, which leaves a flat upper lip and a curved lower
        // one ending at y 96.
        var mouth = Shape.Ellipse(new(64, 76), new(28, 20)).Intersect(Shape.Rectangle(30, 78, 68, 24));
        canvas.Fill(mouth.Offset(1.5f), RgbaColor.FromHex("#15131F"));
        canvas.Fill(mouth, RgbaColor.FromHex("#7A1F3D"));
        canvas.Save();
        canvas.ClipTo(mouth);
        canvas.Fill(Shape.Ellipse(new(64, 100), new(16, 10)), RgbaColor.FromHex("#FF6F8E"));
        for (var i = 0; i < 4; i++)
        {
            // The teeth stand at x 44, 57.3, 70.6 and 83.9, centred on 64 to within a tenth of a
            // pixel. Their bases start at y 76, above the lip, so the clip cuts them off level
            // with it.
            var x = 44 + (i * 13.3f);
            canvas.Fill(Shape.Polygon([new(x - 5.5f, 76), new(x + 5.5f, 76), new(x, 86)]).Offset(0.8f), RgbaColor.White);
        }

        canvas.Restore();
        Glint(canvas, c, 48, 0.6f);
    }
}
