using System.Numerics;
using Pomodex.Engine.Art;

namespace Pomodex.Game.Art;

// The boosters' effects: a rocket head in flight and the flare of its line, a bomb's flash and shock ring, the
// rainbow wheel of a spinner, the flare behind a combo and the halo of boosters that can combine.
public static partial class BoardArt
{
    private static readonly RgbaColor fireGold = RgbaColor.FromHex("#FFD54A");
    private static readonly RgbaColor fireOrange = RgbaColor.FromHex("#FF7A1A");

    /// <summary>The names of the effect sprites (flashes, beams, glows), which may fill their whole square.</summary>
    public static IReadOnlyList<string> EffectNames { get; } = [.. EffectSprites().Select(s => s.Item1)];

    private static IEnumerable<(string, int, int, Action<VectorCanvas>)> EffectSprites()
    {
        yield return ("Game/RocketHead", PieceSize, PieceSize, DrawRocketHead);
        yield return ("Game/RocketBeam", PieceSize, 32, c => DrawBeam(c, vertical: false));
        yield return ("Game/RocketBeamVertical", 32, PieceSize, c => DrawBeam(c, vertical: true));
        yield return ("Game/BlastFlash", PieceSize, PieceSize, DrawBlastFlash);
        yield return ("Game/BlastRing", PieceSize, PieceSize, DrawBlastRing);
        yield return ("Game/ColorSweep", 2 * PieceSize, 2 * PieceSize, DrawColorSweep);
        yield return ("Game/ComboFlare", 2 * PieceSize, 2 * PieceSize, DrawComboFlare);
        yield return ("Game/BoosterGlow", PieceSize, PieceSize, DrawBoosterGlow);
        yield return ("Game/Mask", 8, 8, c => c.Clear(RgbaColor.White));
    }

    /// <summary>One rocket pointing right, its flame streaming out behind it to the left.</summary>
    private static void DrawRocketHead(VectorCanvas canvas)
    {
        canvas.Save();
        canvas.Translate(64, 64);
        canvas.Scale(60);

        // The flame: a long soft teardrop, hot white at the nozzle, orange at its tail.
        List<Vector2> flame = [new(-0.1f, -0.2f)];
        flame.QuadTo(new(-0.7f, -0.22f), new(-1f, 0)).QuadTo(new(-0.7f, 0.22f), new(-0.1f, 0.2f));
        canvas.Fill(Shape.Polygon(flame), Paint.Linear(new(-1f, 0), new(-0.1f, 0),
            new GradientStop(0, fireOrange.WithAlpha(0)), new GradientStop(0.45f, fireOrange.WithAlpha(0.85f)),
            new GradientStop(0.8f, fireGold), new GradientStop(1, RgbaColor.White)), 0.04f);

        const float r = 0.24f;
        var nose = Shape.Circle(new(0.2f, 0.42f - r), 0.42f).Intersect(Shape.Circle(new(0.2f, -(0.42f - r)), 0.42f))
            .Intersect(Shape.Rectangle(0.2f, -r, 1, 2 * r));
        var hull = Shape.Rectangle(-0.2f, -r, 0.42f, 2 * r).Union(nose);
        List<Vector2> fin = [new(-0.2f, -0.16f), new(0.02f, -0.16f), new(-0.12f, -0.42f), new(-0.26f, -0.42f)];
        var fins = Shape.Polygon(fin).Union(Shape.Polygon([.. fin.Select(v => new Vector2(v.X, -v.Y))]));
        var body = hull.Union(fins);
        canvas.Fill(body.Offset(0.04f), ink);
        canvas.Fill(fins, Paint.Linear(new(0, -0.4f), new(0, 0.4f), rocketRed.Lighter(0.2f), Deepen(rocketRed)));
        canvas.Fill(hull, Paint.Linear(new(0, -r), new(0, r),
            new GradientStop(0, RgbaColor.FromHex("#E9EDF5")), new GradientStop(0.3f, RgbaColor.White),
            new GradientStop(1, RgbaColor.FromHex("#9AA6C0"))));
        canvas.Fill(nose, Paint.Linear(new(0, -r), new(0, r), rocketRed.Lighter(0.45f), Deepen(rocketRed)));
        canvas.Fill(Shape.Circle(new(0.02f, 0), 0.1f), ink);
        canvas.Fill(Shape.Circle(new(0.02f, 0), 0.07f), Paint.Linear(new(0, -0.07f), new(0, 0.07f), rocketBlue.Lighter(0.5f), Deepen(rocketBlue)));
        canvas.Fill(Shape.Capsule(new(-0.12f, -0.15f), new(0.3f, -0.15f), 0.03f), RgbaColor.White.WithAlpha(0.85f), 1.5f);
        canvas.Restore();
    }

    /// <summary>The flare along a cleared line: a white-hot core fading to gold and to nothing at its edges.</summary>
    private static void DrawBeam(VectorCanvas canvas, bool vertical)
    {
        float w = canvas.Width, h = canvas.Height;
        var across = vertical ? (new Vector2(0, 0), new Vector2(w, 0)) : (new Vector2(0, 0), new Vector2(0, h));
        canvas.Fill(Shape.Rectangle(0, 0, w, h), Paint.Linear(across.Item1, across.Item2,
            new GradientStop(0, fireGold.WithAlpha(0)), new GradientStop(0.3f, fireGold.WithAlpha(0.55f)),
            new GradientStop(0.5f, RgbaColor.White), new GradientStop(0.7f, fireGold.WithAlpha(0.55f)),
            new GradientStop(1, fireGold.WithAlpha(0))), 0);
    }

    /// <summary>A bomb's flash: a soft disc, white at the heart, through gold and orange to nothing.</summary>
    private static void DrawBlastFlash(VectorCanvas canvas)
    {
        var c = new Vector2(64);
        canvas.Fill(Shape.Circle(c, 63), Paint.Radial(c, 63,
            new GradientStop(0, RgbaColor.White), new GradientStop(0.25f, RgbaColor.FromHex("#FFF3B0")),
            new GradientStop(0.55f, fireGold.WithAlpha(0.8f)), new GradientStop(0.8f, fireOrange.WithAlpha(0.45f)),
            new GradientStop(1, fireOrange.WithAlpha(0))));
    }

    /// <summary>A bomb's shock ring: a bright band with soft edges.</summary>
    private static void DrawBlastRing(VectorCanvas canvas)
    {
        var c = new Vector2(64);
        var ring = Shape.Circle(c, 60).Subtract(Shape.Circle(c, 46));
        canvas.Fill(ring, Paint.Radial(c, 60,
            new GradientStop(0.76f, fireGold.WithAlpha(0)), new GradientStop(0.86f, RgbaColor.White),
            new GradientStop(1, fireOrange.WithAlpha(0))), 3);
    }

    /// <summary>A spinner's wheel: six curved vanes in the cube colours around a white hub.</summary>
    private static void DrawColorSweep(VectorCanvas canvas)
    {
        var c = new Vector2(128);
        for (var i = 0; i < CubeColors.Count; i++)
        {
            var a = i * 60f;
            List<Vector2> vane = [c + (Dir(a) * 18)];
            vane.QuadTo(c + (Dir(a + 20) * 90), c + (Dir(a + 55) * 124)).QuadTo(c + (Dir(a + 45) * 70), c + (Dir(a + 60) * 18));
            var color = CubeColors[i];
            canvas.Fill(Shape.Polygon(vane), Paint.Radial(c, 124,
                new GradientStop(0, color.Lighter(0.5f)), new GradientStop(0.6f, color), new GradientStop(1, color.WithAlpha(0.2f))), 2);
        }
        canvas.Fill(Shape.Circle(c, 26), Paint.Radial(c, 26, RgbaColor.White, RgbaColor.White.WithAlpha(0.6f)));
    }

    /// <summary>The flare behind a combo: soft golden rays around a bright core.</summary>
    private static void DrawComboFlare(VectorCanvas canvas)
    {
        var c = new Vector2(128);
        var rays = Shape.Star(c, 126, 40, 12);
        canvas.Fill(rays, Paint.Radial(c, 126,
            new GradientStop(0, RgbaColor.White.WithAlpha(0.95f)), new GradientStop(0.35f, fireGold.WithAlpha(0.7f)),
            new GradientStop(1, fireOrange.WithAlpha(0))), 4);
        canvas.Fill(Shape.Circle(c, 70), Paint.Radial(c, 70, RgbaColor.White.WithAlpha(0.9f), fireGold.WithAlpha(0)));
    }

    /// <summary>The halo of a booster that can combine: a glowing golden ring with four glints.</summary>
    private static void DrawBoosterGlow(VectorCanvas canvas)
    {
        var c = new Vector2(64);
        canvas.Fill(Shape.Circle(c, 63).Subtract(Shape.Circle(c, 44)), Paint.Radial(c, 63,
            new GradientStop(0.68f, fireGold.WithAlpha(0)), new GradientStop(0.82f, RgbaColor.FromHex("#FFF6C8")),
            new GradientStop(1, fireGold.WithAlpha(0))), 3);
        for (var i = 0; i < 4; i++)
        {
            var at = c + (Dir((i * 90) + 45) * 53);
            canvas.Fill(Shape.Star(at, 9, 2.5f, 4), RgbaColor.White.WithAlpha(0.95f), 1.5f);
        }
    }
}
