/*
 * Paints the collectables: a flower, a bear, a duck in two versions, a rabbit and a snowman. Each
 * method first joins its main parts into one silhouette, used for the drop shadow and for an
 * outline made by growing it a little. The parts are then filled from back to front, with face and
 * glints near the end, so moving a call changes what hides what. Coordinates are mostly fixed
 * numbers on a tile centred near 64, and shapes, gradients and lights repeat them, so a part that
 * moves needs its lights moved too.
 */
using System.Numerics;
using Pomodex.Engine.Art;

namespace Pomodex.Game.Art;

// Collectables: small toys and friends the player brings down to the bottom of the board.
public static partial class BoardArt
{
    private static readonly RgbaColor pink = RgbaColor.FromHex("#FF8FB0");
    private static readonly RgbaColor fur = RgbaColor.FromHex("#C07A44");
    private static readonly RgbaColor snow = RgbaColor.FromHex("#F6F9FF");

    private static void DrawFlower(VectorCanvas canvas)
    {
        var c = new Vector2(64, 62);
        var green = CubeColors[3];
        var leaves = Oval(new(36, 100), new(20, 10), -30).Union(Oval(new(92, 100), new(20, 10), 30));
        Shape petals = Shape.Circle(c, 20);
        for (var i = 0; i < 5; i++)
        {
            // Five petals stand 72 degrees apart, the first pointing up. Each centre is 28 units
            // out and each petal 25 long from its centre, so the tips reach 53 units from the
            // middle.
            petals = petals.Union(Oval(c + (Dir(-90 + (i * 72)) * 28), new(20, 25), (i * 72) + 180));
        }

        DropShadow(canvas, petals.Union(leaves), 0.3f, 4);
        canvas.Fill(leaves.Offset(2), Deepen(green).Darker(0.4f));
        canvas.Fill(leaves, Paint.Linear(new(0, 90), new(0, 110), green.Lighter(0.3f), Deepen(green)));
        canvas.Fill(petals.Offset(2.5f), Deepen(pink).Darker(0.3f));
        canvas.Fill(petals, Paint.Radial(new(44, 40), 90,
            new GradientStop(0, pink.Lighter(0.55f)), new GradientStop(0.45f, pink), new GradientStop(1, Deepen(pink))));
        // The creases use the petals' own angles, so a change in the number of petals must be made
        // in both loops. They start at 24, clear of the flower's centre of radius 18.
        for (var i = 0; i < 5; i++)
        {
            var dir = Dir(-90 + (i * 72));
            canvas.Fill(Shape.Capsule(c + (dir * 24), c + (dir * 40), 2), Deepen(pink).WithAlpha(0.35f), 2);
        }

        var heart = Shape.Circle(c, 18);
        canvas.Fill(heart.Offset(2), Deepen(CubeColors[5]).Darker(0.2f));
        canvas.Fill(heart, SphereLight(c, 18, CubeColors[1]));
        Face(canvas, c + new Vector2(0, -2), 6.5f, 2.8f);
        // The mouth is a circle with its top cut off at y = 66. The circle follows c but the
        // rectangle does not, so moving the flower means moving the rectangle as well.
        canvas.Fill(Shape.Circle(c + new Vector2(0, 6), 4).Intersect(Shape.Rectangle(56, 66, 16, 8)), ink);
        Glint(canvas, c + new Vector2(-20, -20), 16, 0.8f);
    }

    private static void DrawBear(VectorCanvas canvas)
    {
        var head = Shape.Circle(new(64, 70), 42);
        var ears = Shape.Circle(new(30, 36), 17).Union(Shape.Circle(new(98, 36), 17));
        var all = head.Union(ears);
        DropShadow(canvas, all, 0.3f, 4);
        canvas.Fill(all.Offset(2.5f), Deepen(fur).Darker(0.35f));
        // One light centred between the ears shades both as a pair. They are filled before the
        // head, which then covers their inner parts.
        canvas.Fill(ears, SphereLight(new(64, 40), 60, fur));
        // These are the x positions of the ears' centres above; the paler insides must stay in
        // step with them.
        foreach (var x in (ReadOnlySpan<float>)[30, 98])
        {
            canvas.Fill(Shape.Circle(new(x, 37), 9), fur.Lighter(0.45f));
        }

        // Head and ears have the same fur colour, so this soft dark rim under the head is what
        // parts them.
        canvas.Fill(head.Offset(1.5f), Deepen(fur).Darker(0.2f).WithAlpha(0.6f), 2);
        canvas.Fill(head, SphereLight(new(64, 70), 42, fur));
        var muzzle = Shape.Ellipse(new(64, 88), new(22, 16));
        canvas.Fill(muzzle, Paint.Linear(new(0, 72), new(0, 104), fur.Lighter(0.65f), fur.Lighter(0.35f)));
        canvas.Fill(Shape.Ellipse(new(64, 80), new(8, 6)), ink);
        canvas.Fill(Shape.Circle(new(61, 78), 2), RgbaColor.White.WithAlpha(0.85f));
        // Seven points, mirrored about x = 64, form the two curves of the mouth. The short upright
        // stroke starts at 84, inside the nose, which ends at 86, so nose and mouth join without a
        // gap.
        canvas.Fill(Polyline(1.6f, new(54, 89), new(58, 92.5f), new(62, 92), new(64, 88), new(66, 92), new(70, 92.5f),
            new(74, 89)).Union(Shape.Capsule(new(64, 84), new(64, 88), 1.6f)), ink);
        Face(canvas, new Vector2(64, 64), 17, 5);
        Glint(canvas, new Vector2(64, 70), 42, 0.55f);
    }

    /// <summary>A rubber duck facing left; the big one wears a blue bow.</summary>
    private static void DrawDuck(VectorCanvas canvas, bool big)
    {
        canvas.Save();
        // Moves the whole duck 3 units right, so the numbers below are not final positions: the
        // beak's tip near x = 7 lands near 10.
        canvas.Translate(3, 0);
        var yellow = CubeColors[1];
        var orange = CubeColors[5];
        // The tail is a triangle grown by 4 units and joined to the body, so both take one fill
        // with no line between them.
        var body = Shape.Ellipse(new(70, 84), new(44, 30))
            .Union(Shape.Polygon([new(96, 70), new(118, 50), new(112, 80)]).Offset(4));
        var head = Shape.Circle(new(50, 46), 27);
        var beak = Oval(new(22, 54), new(15, 8), -8);
        var all = body.Union(head).Union(beak);
        DropShadow(canvas, all, 0.3f, 4);
        canvas.Fill(all.Offset(2.5f), Deepen(orange).Darker(0.35f));
        // Filled before the head, which starts at x = 23 and so hides the beak's root and the
        // inner end of the mouth line.
        canvas.Fill(beak, Paint.Linear(new(0, 46), new(0, 62), orange.Lighter(0.35f), Deepen(orange)));
        canvas.Fill(Shape.Capsule(new(12, 55), new(28, 56), 0.9f), Deepen(orange).Darker(0.2f));
        canvas.Fill(body, SphereLight(new(70, 84), 46, yellow));
        // Body and head are the same yellow; this rim keeps the head's edge visible where they
        // overlap.
        canvas.Fill(head.Offset(1.5f), Deepen(yellow).Darker(0.2f).WithAlpha(0.5f), 2);
        canvas.Fill(head, SphereLight(new(50, 46), 27, yellow));
        var wing = Oval(new(80, 82), new(22, 13), -18);
        canvas.Fill(wing.Translate(new Vector2(0, 2)), Deepen(yellow).WithAlpha(0.55f), 3);
        canvas.Fill(wing, Paint.Linear(new(0, 70), new(0, 96), yellow.Lighter(0.45f), yellow));

        canvas.Fill(Shape.Circle(new(44, 40), 5.5f), ink);
        canvas.Fill(Shape.Circle(new(42.5f, 38), 2.1f), RgbaColor.White);
        canvas.Fill(Shape.Ellipse(new(54, 54), new(6, 3.5f)), RgbaColor.FromHex("#FF6F8E").WithAlpha(0.45f), 3);
        Glint(canvas, new Vector2(50, 46), 27);

        // The bow is the one difference between the two ducks: nothing here changes the size. It
        // comes after the head so that it lies over the neck, and before the restore so that it
        // shares the 3 unit shift.
        if (big)
        {
            var blue = CubeColors[2];
            var bow = Shape.Polygon([new(52, 72), new(36, 62), new(38, 84)]).Offset(3)
                .Union(Shape.Polygon([new(56, 72), new(72, 62), new(70, 84)]).Offset(3));
            canvas.Fill(bow.Offset(2), Deepen(blue).Darker(0.3f));
            canvas.Fill(bow, Paint.Linear(new(0, 60), new(0, 86), blue.Lighter(0.35f), Deepen(blue)));
            canvas.Fill(Shape.Circle(new(54, 73), 6).Offset(1.5f), Deepen(blue).Darker(0.3f));
            canvas.Fill(Shape.Circle(new(54, 73), 6), blue.Lighter(0.2f));
        }

        canvas.Restore();
    }

    private static void DrawRabbit(VectorCanvas canvas)
    {
        // Stands in for the darker outline colours used on the other figures, as the fur is almost
        // white.
        var lilac = RgbaColor.FromHex("#7F78A3");
        var head = Shape.Ellipse(new(64, 82), new(40, 34));
        var ears = Shape.Capsule(new(48, 56), new(40, 18), 12).Union(Shape.Capsule(new(80, 56), new(90, 20), 12));
        var all = head.Union(ears);
        DropShadow(canvas, all, 0.3f, 4);
        canvas.Fill(all.Offset(2.5f), lilac);
        // Ears and their pink insides come before the head, whose fill then covers their lower
        // ends.
        canvas.Fill(ears, SphereLight(new(64, 40), 50, snow));
        canvas.Fill(Shape.Capsule(new(47, 50), new(41, 22), 5.5f), pink.Lighter(0.2f));
        canvas.Fill(Shape.Capsule(new(81, 50), new(89, 24), 5.5f), pink.Lighter(0.2f));
        canvas.Fill(head.Offset(1.5f), lilac.WithAlpha(0.5f), 2);
        canvas.Fill(head, SphereLight(new(64, 82), 40, snow));
        Face(canvas, new Vector2(64, 76), 16, 5);
        canvas.Fill(Shape.Ellipse(new(64, 88), new(5, 3.5f)), pink.Darker(0.1f));
        // The teeth are white on near-white fur, so a lilac copy grown by 0.8 gives them an edge;
        // the thin line after them splits the block in two.
        canvas.Fill(Shape.Rectangle(60, 93, 8, 8, 2).Offset(0.8f), lilac);
        canvas.Fill(Shape.Rectangle(60, 93, 8, 8, 2), RgbaColor.White);
        canvas.Fill(Shape.Capsule(new(64, 93), new(64, 101), 0.5f), lilac);
        // Mirrors two whiskers to each side, from 12 units off the centre line to about 30: the
        // upper one rises outwards from 88 to 85, the lower one sinks from 91 to 93.
        foreach (var side in (ReadOnlySpan<float>)[-1, 1])
        {
            canvas.Fill(Shape.Capsule(new(64 + (side * 12), 88), new(64 + (side * 30), 85), 0.9f), lilac.WithAlpha(0.7f));
            canvas.Fill(Shape.Capsule(new(64 + (side * 12), 91), new(64 + (side * 29), 93), 0.9f), lilac.WithAlpha(0.7f));
        }

        Glint(canvas, new Vector2(64, 82), 40, 0.6f);
    }

    private static void DrawSnowman(VectorCanvas canvas)
    {
        var frost = RgbaColor.FromHex("#8EA6C8");
        var bottom = Shape.Circle(new(64, 92), 31);
        var top = Shape.Circle(new(64, 52), 23);
        var purple = CubeColors[4];
        var brim = Shape.Rectangle(38, 28, 52, 9, 4.5f);
        var crown = Shape.Rectangle(47, 4, 34, 28, 5);
        // The scarf is not part of this silhouette, so it casts no drop shadow and gets an outline
        // of its own further down.
        var all = bottom.Union(top).Union(brim).Union(crown);
        DropShadow(canvas, all, 0.3f, 4);
        canvas.Fill(all.Offset(2.5f), RgbaColor.FromHex("#4B5A7A"));
        canvas.Fill(bottom, SphereLight(new(64, 92), 31, snow));
        // Both snowballs are the same white and overlap between y = 61 and 75; the frosty rim
        // marks the head's edge there.
        canvas.Fill(top.Offset(1.5f), frost.WithAlpha(0.6f), 2);
        canvas.Fill(top, SphereLight(new(64, 52), 23, snow));

        // The highest button starts at y = 80.5, just below the scarf's wrap, which ends at 78.5.
        foreach (var y in (ReadOnlySpan<float>)[84, 98, 112])
        {
            canvas.Fill(Shape.Circle(new(64, y), 3.5f), ink);
        }

        var red = CubeColors[0];
        var scarf = Shape.Capsule(new(44, 72), new(84, 72), 6.5f)
            .Union(Shape.Polygon([new(73, 74), new(82, 72), new(86, 96), new(76, 98)]).Offset(3));
        canvas.Fill(scarf.Offset(1.5f), Deepen(red).Darker(0.3f));
        canvas.Fill(scarf, Paint.Linear(new(0, 64), new(0, 98), red.Lighter(0.3f), Deepen(red)));
        canvas.Fill(Shape.Capsule(new(50, 68), new(74, 68), 1.5f), RgbaColor.White.WithAlpha(0.45f));

        // The hat goes crown, ribbon, brim: the ribbon ends at y = 28 where the brim begins, and
        // the brim covers the crown's last 4 units.
        canvas.Fill(crown, Paint.Linear(new(47, 0), new(81, 0), purple.Lighter(0.3f), Deepen(purple)));
        canvas.Fill(Shape.Rectangle(47, 22, 34, 6), CubeColors[0]);
        canvas.Fill(brim, Paint.Linear(new(0, 28), new(0, 37), purple.Lighter(0.2f), Deepen(purple)));
        canvas.Fill(Shape.Capsule(new(52, 9), new(52, 18), 2), RgbaColor.White.WithAlpha(0.6f), 1.5f);

        // The carrot starts on the face's centre line and points right, reaching x = 88 before it
        // is grown by 1.
        canvas.Fill(Shape.Polygon([new(64, 50), new(88, 57), new(64, 58)]).Offset(1), CubeColors[5]);
        Face(canvas, new Vector2(64, 46), 9, 3.5f);
        Glint(canvas, new Vector2(64, 92), 31, 0.6f);
        Glint(canvas, new Vector2(64, 52), 23, 0.6f);
    }
}
