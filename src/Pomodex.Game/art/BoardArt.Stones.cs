using System.Numerics;
using Pomodex.Engine.Art;

namespace Pomodex.Game.Art;

// The stone block and the cracks it gathers as it is hit: level 4 is whole, level 0 nearly falls apart.
public static partial class BoardArt
{
    private const int MaxStoneLevel = 4;

    private static readonly RgbaColor stoneGrey = RgbaColor.FromHex("#A4AEC2");

    // Each hit adds the next crack; they start at the edges and run inwards, as cracks from a blow do.
    private static readonly Vector2[][] cracks =
    [
        [new(44, 9), new(50, 26), new(43, 38), new(55, 52), new(52, 60)],
        [new(118, 66), new(100, 62), new(92, 76), new(76, 74), new(70, 82)],
        [new(58, 110), new(64, 96), new(55, 88), new(60, 76)],
        [new(10, 44), new(26, 50), new(24, 64), new(38, 70)],
    ];

    private static readonly (Vector2 At, float Radius, bool Light)[] speckles =
    [
        (new(30, 30), 3, false), (new(92, 28), 2.5f, true), (new(78, 46), 2, false), (new(28, 84), 3.5f, true),
        (new(96, 92), 3, false), (new(70, 100), 2, true), (new(36, 58), 2, false), (new(100, 48), 2, false),
        (new(50, 72), 2.5f, true), (new(84, 88), 1.8f, false),
    ];

    private static readonly (Vector2 At, float Radius, bool Light)[] blotches =
    [
        (new(38, 36), 16, true), (new(88, 34), 14, false), (new(74, 70), 18, true), (new(36, 86), 15, false),
        (new(96, 96), 12, false),
    ];

    private static void DrawStone(VectorCanvas canvas, int level)
    {
        var hits = MaxStoneLevel - level;
        Shape? cut = null;
        if (hits >= 3)
        {
            cut = Shape.Polygon([new(96, 0), new(128, 0), new(128, 34), new(112, 30), new(104, 14)]);
        }

        if (hits >= 4)
        {
            cut = Contours(
                [new(96, 0), new(128, 0), new(128, 34), new(112, 30), new(104, 14)],
                [new(0, 90), new(20, 96), new(24, 112), new(34, 128), new(0, 128)]);
        }

        DrawCubeBody(canvas, stoneGrey, gloss: 0.35f, cut);
        // Soft mottling, then grit: the face reads as stone rather than as a grey cube.
        foreach (var (at, radius, light) in blotches)
        {
            canvas.Fill(Shape.Circle(at, radius), light ? RgbaColor.White.WithAlpha(0.16f) : ink.WithAlpha(0.1f), 14);
        }

        foreach (var (at, radius, light) in speckles)
        {
            var spot = Shape.Circle(at, radius);
            if (light)
            {
                canvas.Fill(spot, RgbaColor.White.WithAlpha(0.3f), 1.5f);
            }
            else
            {
                canvas.Fill(spot.Translate(new Vector2(0.8f, 1.2f)), RgbaColor.White.WithAlpha(0.35f), 1.2f);
                canvas.Fill(spot, Deepen(stoneGrey).Darker(0.2f).WithAlpha(0.45f), 1.2f);
            }
        }

        var width = hits >= 4 ? 2.4f : 1.7f;
        for (var i = 0; i < Math.Min(hits, cracks.Length); i++)
        {
            var crack = Polyline(width, cracks[i]);
            canvas.Fill(crack.Translate(new Vector2(1.2f, 1.6f)), RgbaColor.White.WithAlpha(0.5f), 1.5f);
            canvas.Fill(crack, ink.WithAlpha(0.85f));

            // A short branch off the middle makes the crack look splintered rather than drawn.
            var mid = cracks[i][cracks[i].Length / 2];
            var branch = Shape.Capsule(mid, mid + new Vector2(9, i % 2 == 0 ? 6 : -7), width * 0.6f);
            canvas.Fill(branch, ink.WithAlpha(0.75f));
        }

        if (cut is not null)
        {
            // The broken faces catch the light along their upper-left sides.
            canvas.Save();
            canvas.ClipTo(Shape.Rectangle(5, 4, 118, 116, 24).Subtract(cut));
            canvas.Fill(cut.Offset(2.5f).Subtract(cut), Deepen(stoneGrey).Darker(0.35f));
            canvas.Restore();
        }
    }
}
