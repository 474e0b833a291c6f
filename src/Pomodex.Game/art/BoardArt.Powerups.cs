/*
 * Supplies the powerups' sprites as entries of name, width, height and draw action; an action
 * paints when it is called with a canvas. Painting starts with PowerupBadge, which lays down the
 * shared disc centred on (64, 62), and the tool goes on top. The hammer and the cleaners are drawn
 * around a moved and turned origin, the mixer in plain canvas coordinates. Glint comes last, after
 * any Restore, so the gloss lies over the tool and is not turned with it.
 */
using System.Numerics;
using Pomodex.Engine.Art;

namespace Pomodex.Game.Art;

// The four powerups as the bar and the board show them: the hammer, the mixer, and the row and column cleaners,
// each a glossy round badge with its tool on it, in the pieces' light and shadow.
public static partial class BoardArt
{
    /// <summary>
    /// Used for the mixer's disc and, darkened, for the dot in its hub, so the hub looks like a
    /// hole through to the badge.
    /// </summary>
    private static readonly RgbaColor badgeTeal = RgbaColor.FromHex("#2FB8C9");

    /// <summary>The powerups' sprites, named "Game/" + the powerup's type.</summary>
    public static IReadOnlyList<string> PowerupNames { get; } = ["Game/Hammer", "Game/Mixer", "Game/RowDestroyer", "Game/ColumnDestroyer"];

    /// <summary>
    /// The names repeat PowerupNames by hand, so a powerup added or renamed here must be changed
    /// there too. EffectNames, by contrast, is read from its sprite list.
    /// </summary>
    private static IEnumerable<(string, int, int, Action<VectorCanvas>)> PowerupSprites()
    {
        yield return ("Game/Hammer", PieceSize, PieceSize, DrawHammer);
        yield return ("Game/Mixer", PieceSize, PieceSize, DrawMixer);
        yield return ("Game/RowDestroyer", PieceSize, PieceSize, c => DrawCleaner(c, vertical: false));
        yield return ("Game/ColumnDestroyer", PieceSize, PieceSize, c => DrawCleaner(c, vertical: true));
    }

    private static void PowerupBadge(VectorCanvas canvas, RgbaColor color)
    {
        // The callers repeat this centre, and the radius of 54 for Glint, as plain numbers. Moving
        // or resizing the disc means changing them as well.
        var centre = new Vector2(64, 62);
        var disc = Shape.Circle(centre, 54);
        DropShadow(canvas, disc, 0.3f, 5);
        canvas.Fill(disc.Offset(3), Deepen(color).Darker(0.35f));
        canvas.Fill(disc, SphereLight(centre, 54, color));
        // A soft darker disc 10 pixels smaller leaves a brighter ring around the edge, like a
        // raised border.
        canvas.Fill(Shape.Circle(centre, 44), color.Darker(0.08f).WithAlpha(0.55f), 4);
    }

    // A wooden mallet with a steel head, tilted as if about to strike.
    private static void DrawHammer(VectorCanvas canvas)
    {
        PowerupBadge(canvas, RgbaColor.FromHex("#F2A93B"));
        canvas.Save();
        canvas.Translate(64, 62);
        // Tilts by 36 degrees about the badge's centre. Shadows and gradients below are given in
        // the turned space and tilt with the tool. The head's far corners are about 45 pixels from
        // the origin, inside the disc.
        canvas.Rotate(-MathF.PI / 5);
        var handle = Shape.Rectangle(-7, -8, 14, 52, 6);
        canvas.Fill(handle.Translate(new Vector2(2, 3)), ink.WithAlpha(0.35f), 3);
        canvas.Fill(handle.Offset(2), ink.WithAlpha(0.7f));
        canvas.Fill(handle, Paint.Linear(new(-7, 0), new(7, 0), RgbaColor.FromHex("#F3D2A2"), RgbaColor.FromHex("#B9803F")));
        // The head ends at y -6 and the handle starts at -8, so they overlap by 2 pixels and no
        // gap shows. The head is painted later and covers the joint.
        var head = Shape.Rectangle(-30, -34, 60, 28, 8);
        canvas.Fill(head.Translate(new Vector2(2, 4)), ink.WithAlpha(0.4f), 4);
        canvas.Fill(head.Offset(2), ink.WithAlpha(0.85f));
        canvas.Fill(head, Paint.Linear(new(0, -34), new(0, -6), RgbaColor.FromHex("#E9EEF6"), RgbaColor.FromHex("#8792A6")));
        canvas.Fill(Shape.Rectangle(-26, -31, 52, 7, 3), RgbaColor.White.WithAlpha(0.7f), 1.5f);
        canvas.Restore();
        Glint(canvas, new Vector2(64, 62), 54, 0.6f);
    }

    // Three swirling arcs in cube colours around a white hub: the board shuffled.
    private static void DrawMixer(VectorCanvas canvas)
    {
        PowerupBadge(canvas, badgeTeal);
        var centre = new Vector2(64, 62);
        for (var k = 0; k < 3; k++)
        {
            var start = (k * 120) - 90f;
            var points = new List<Vector2>();
            for (var i = 0; i <= 10; i++)
            {
                // Eleven points 7.5 degrees apart span 75 of the 120 degrees an arc has to itself.
                // The 45 left over hold the arrowhead and a gap before the next arc.
                points.Add(centre + (Dir(start + (i * 7.5f)) * 31));
            }
            var arc = Polyline(5.5f, [.. points]);
            var color = GameArt.CubeColors[k * 2];
            canvas.Fill(arc.Translate(new Vector2(0, 3)), ink.WithAlpha(0.35f), 3);
            canvas.Fill(arc.Offset(2), RgbaColor.White);
            canvas.Fill(arc, color);
            var tip = points[^1];
            // The heading is taken across the last two steps of the arc, so the arrowhead follows
            // the curve. It needs at least three points.
            var forward = Vector2.Normalize(points[^1] - points[^3]);
            var side = new Vector2(-forward.Y, forward.X);
            var head = Shape.Polygon([tip + (forward * 11), tip + (side * 10), tip - (side * 10)]);
            canvas.Fill(head.Offset(2), RgbaColor.White);
            canvas.Fill(head, color);
        }
        canvas.Fill(Shape.Circle(centre, 11), RgbaColor.White);
        canvas.Fill(Shape.Circle(centre, 6), badgeTeal.Darker(0.2f));
        Glint(canvas, centre, 54, 0.6f);
    }

    // A bar with an arrow at each end across the badge: the whole row (or column) goes.
    private static void DrawCleaner(VectorCanvas canvas, bool vertical)
    {
        PowerupBadge(canvas, vertical ? RgbaColor.FromHex("#5B7CFA") : RgbaColor.FromHex("#E8578C"));
        canvas.Save();
        canvas.Translate(64, 62);
        if (vertical)
        {
            // The column cleaner is the row cleaner turned a quarter, so a change to the arrow
            // below alters both.
            canvas.Rotate(MathF.PI / 2);
        }
        var bar = Shape.Rectangle(-26, -8, 52, 16, 6);
        var left = Shape.Polygon([new(-44, 0), new(-24, -20), new(-24, 20)]);
        var right = Shape.Polygon([new(44, 0), new(24, -20), new(24, 20)]);
        // The heads start at 24 and the bar ends at 26, so they overlap and the union has one
        // unbroken outline, with no seam under the ink edge.
        var arrow = bar.Union(left).Union(right);
        canvas.Fill(arrow.Translate(new Vector2(0, 4)), ink.WithAlpha(0.35f), 4);
        canvas.Fill(arrow.Offset(3), ink.WithAlpha(0.8f));
        canvas.Fill(arrow, Paint.Linear(new(0, -20), new(0, 20), RgbaColor.White, RgbaColor.FromHex("#DCE2EE")));
        foreach (var x in (ReadOnlySpan<float>)[-14, 0, 14])
        {
            canvas.Fill(Shape.Circle(new Vector2(x, 0), 3), fireGold);
        }
        canvas.Restore();
        Glint(canvas, new Vector2(64, 62), 54, 0.6f);
    }
}
