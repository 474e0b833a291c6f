/*
 * Draws the level map's scenery, level buttons, chest, avatar marker and top bar for a sprite
 * catalogue. Register binds names and sizes to drawing methods; the level faces and the chest
 * states come from one method each, told apart by colours or a flag. Parts are painted back to
 * front, and overlapping pieces are either joined into one shape or ordered so that a later one
 * hides a joint. Scatter is computed from the loop index instead of a random source, so a sprite
 * comes out the same each time it is drawn.
 */
using System.Numerics;
using Pomodex.Engine.Art;

namespace Pomodex.Game.Art;

/// <summary>
/// The level map: the meadow, the stepping stones of the path, the three faces of a level button (next, played,
/// locked), the frontier's shine, trees and bushes beside the path, the star chest, and the four powerup icons the
/// chest gives.
/// </summary>
public static class MapArt
{
    /// <summary>
    /// Base of both meadows. Tufts and light patches are derived from it with Darker and Lighter,
    /// so changing it recolours the ground as a whole.
    /// </summary>
    private static readonly RgbaColor grass = RgbaColor.FromHex("#6CCB5F");

    /// <summary>Every sprite name this class registers.</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        "Map/Meadow", "Map/MeadowWide", "Map/PathDot", "Map/LevelCurrent", "Map/LevelPlayed", "Map/LevelLocked", "Map/Lock", "Map/Shine",
        "Map/Tree", "Map/Bush", "Map/Flowers", "Map/Chest", "Map/ChestOpen", "Map/Pin", "Map/TopBar",
    ];

    /// <summary>Adds the map's sprites to a catalogue.</summary>
    public static void Register(SpriteCatalog catalog)
    {
        // Register and Names hold the same fifteen names, matched only by hand, so edit both
        // together.
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.Add("Map/Meadow", 270, 480, DrawMeadow);
        catalog.Add("Map/MeadowWide", 640, 360, DrawMeadowWide);
        catalog.Add("Map/PathDot", 48, 40, DrawPathDot);
        // The three faces differ only in their two colours. No number or padlock is drawn on them;
        // the padlock is a sprite of its own, Map/Lock.
        catalog.Add("Map/LevelCurrent", 176, 176, c => DrawLevel(c, RgbaColor.FromHex("#FFB020"), RgbaColor.FromHex("#B05A00")));
        catalog.Add("Map/LevelPlayed", 176, 176, c => DrawLevel(c, RgbaColor.FromHex("#3E9BF0"), RgbaColor.FromHex("#1A4F8A")));
        catalog.Add("Map/LevelLocked", 176, 176, c => DrawLevel(c, RgbaColor.FromHex("#9AA3B8"), RgbaColor.FromHex("#596178")));
        catalog.Add("Map/Lock", 64, 64, DrawLock);
        catalog.Add("Map/Shine", 256, 256, DrawShine);
        catalog.Add("Map/Tree", 160, 200, DrawTree);
        catalog.Add("Map/Bush", 140, 90, DrawBush);
        catalog.Add("Map/Flowers", 120, 60, DrawFlowers);
        // Both states use the same canvas size and the same body, so swapping one for the other
        // leaves the chest in place.
        catalog.Add("Map/Chest", 192, 170, c => DrawChest(c, open: false));
        catalog.Add("Map/ChestOpen", 192, 170, c => DrawChest(c, open: true));
        catalog.Add("Map/Pin", 150, 180, DrawPin);
        catalog.Add("Map/TopBar", 540, 90, DrawTopBar);
    }

    // The meadow repeats down the whole map, so its top and bottom rows match.
    private static void DrawMeadow(VectorCanvas canvas)
    {
        float w = canvas.Width, h = canvas.Height;
        canvas.Fill(Shape.Rectangle(0, 0, w, h), grass);
        for (var i = 0; i < 40; i++)
        {
            // Multiplying and taking the remainder scatters the tufts: i = 5 gives 335 % 260 + 5 =
            // 80 across and 565 % 470 + 5 = 100 down. Neither multiplier shares a factor with its
            // modulus, so no column or row position repeats among the forty.
            var x = (i * 67 % 260) + 5f;
            // Centres stay between 5 and 474, and with a half height of 4 the ellipses keep to
            // rows 1 to 478 of 480. A tuft crossing the top or bottom would be cut at the seam
            // where the picture repeats.
            var y = (i * 113 % 470) + 5f;
            canvas.Fill(Shape.Ellipse(new(x, y), new(9, 4)), grass.Darker(0.12f).WithAlpha(0.6f), 2);
        }
        canvas.Fill(Shape.Ellipse(new(40, 120), new(50, 30)), grass.Lighter(0.12f).WithAlpha(0.7f), 8);
        canvas.Fill(Shape.Ellipse(new(230, 360), new(60, 36)), grass.Lighter(0.12f).WithAlpha(0.7f), 8);
    }

    // The meadow of a landscape window, its tufts as round as the portrait one's once stretched.
    private static void DrawMeadowWide(VectorCanvas canvas)
    {
        float w = canvas.Width, h = canvas.Height;
        canvas.Fill(Shape.Rectangle(0, 0, w, h), grass);
        for (var i = 0; i < 70; i++)
        {
            // An even scatter without rows: the plastic sequence.
            var x = 5f + ((i * 0.7548777f % 1f) * (w - 10));
            // The remainder by 1 keeps the fraction, which is then spread over the canvas less a
            // margin of 5 each side. For i = 2 the fractions are about 0.510 and 0.440, giving
            // (326, 159) at 640 by 360. The 0.3 starts the first tuft at y 110 instead of in the
            // corner.
            var y = 5f + (((0.3f + (i * 0.5698403f)) % 1f) * (h - 10));
            canvas.Fill(Shape.Ellipse(new(x, y), new(7, 4)), grass.Darker(0.12f).WithAlpha(0.6f), 2);
        }
        canvas.Fill(Shape.Ellipse(new(90, 90), new(60, 30)), grass.Lighter(0.12f).WithAlpha(0.7f), 8);
        canvas.Fill(Shape.Ellipse(new(520, 260), new(70, 34)), grass.Lighter(0.12f).WithAlpha(0.7f), 8);
        canvas.Fill(Shape.Ellipse(new(300, 330), new(50, 22)), grass.Lighter(0.12f).WithAlpha(0.6f), 8);
    }

    private static void DrawPathDot(VectorCanvas canvas)
    {
        float w = canvas.Width, h = canvas.Height;
        // The 6 left below the stone is taken up by the shadow, which drops 3 and softens over 3
        // more.
        var stone = Shape.Ellipse(new(w / 2, h / 2), new((w / 2) - 4, (h / 2) - 6));
        canvas.Fill(stone.Translate(new Vector2(0, 3)), RgbaColor.Black.WithAlpha(0.22f), 3);
        canvas.Fill(stone, Paint.Linear(new(0, 4), new(0, h - 4), RgbaColor.FromHex("#FFF3D6"), RgbaColor.FromHex("#E2C38E")));
    }

    private static void DrawLevel(VectorCanvas canvas, RgbaColor colour, RgbaColor rim)
    {
        float s = canvas.Width;
        var c = new Vector2(s / 2, s / 2);
        // At 176 the shadow's disc ends exactly at the bottom edge, 88 + 8 + 80, so a larger drop
        // or radius would be cut off.
        canvas.Fill(Shape.Circle(c + new Vector2(0, 8), (s / 2) - 8), RgbaColor.Black.WithAlpha(0.3f), 6);
        // Three discs of radius 80, 72 and 66, largest first, leave a white ring of 8 and a rim of
        // 6 around the face. The face's gradient runs from 22 to s - 22, its own top and bottom.
        canvas.Fill(Shape.Circle(c, (s / 2) - 8), RgbaColor.White);
        canvas.Fill(Shape.Circle(c, (s / 2) - 16), rim);
        canvas.Fill(Shape.Circle(c, (s / 2) - 22), Paint.Linear(new(0, 22), new(0, s - 22), colour.Lighter(0.4f), colour.Darker(0.1f)));
        canvas.Fill(Shape.Ellipse(new(c.X, s * 0.32f), new(s * 0.26f, s * 0.12f)), RgbaColor.White.WithAlpha(0.4f), 4);
    }

    private static void DrawLock(VectorCanvas canvas)
    {
        float s = canvas.Width;
        var ink = RgbaColor.FromHex("#3A4260");
        // A whole ring is drawn, and the body painted next hides its lower part, so only the
        // shackle's arch remains. The body must come after it.
        canvas.Fill(Shape.Circle(new(s / 2, s * 0.38f), s * 0.22f).Outline(7), ink);
        var body = Shape.Rectangle(s * 0.18f, s * 0.4f, s * 0.64f, s * 0.5f, 8);
        canvas.Fill(body, Paint.Linear(new(0, s * 0.4f), new(0, s * 0.9f), RgbaColor.FromHex("#FFD36B"), RgbaColor.FromHex("#E09A1A")));
        canvas.Stroke(body, 3, ink);
        canvas.Fill(Shape.Circle(new(s / 2, s * 0.62f), 5), ink);
    }

    private static void DrawShine(VectorCanvas canvas)
    {
        float s = canvas.Width;
        var c = new Vector2(s / 2, s / 2);
        for (var i = 0; i < 12; i++)
        {
            // Twelve steps of a sixth of pi make one full turn, so the count and the step have to
            // change together. Each ray is 0.24 radians wide against a spacing of about 0.52,
            // which leaves gaps slightly wider than the rays.
            var a = i * MathF.PI / 6;
            var a1 = a - 0.12f;
            var a2 = a + 0.12f;
            var ray = Shape.Polygon([c, c + (new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * (s / 2)), c + (new Vector2(MathF.Cos(a2), MathF.Sin(a2)) * (s / 2))]);
            // The colour fades to nothing at s / 2, the length of the rays, so their flat outer
            // ends do not show.
            canvas.Fill(ray, Paint.Radial(c, s / 2, RgbaColor.FromHex("#FFF6B0").WithAlpha(0.95f), RgbaColor.FromHex("#FFE066").WithAlpha(0f)), 3);
        }
        canvas.Fill(Shape.Circle(c, s * 0.36f), Paint.Radial(c, s * 0.36f, RgbaColor.White.WithAlpha(0.8f), RgbaColor.White.WithAlpha(0f)), 4);
    }

    private static void DrawTree(VectorCanvas canvas)
    {
        float w = canvas.Width, h = canvas.Height;
        canvas.Fill(Shape.Ellipse(new(w / 2, h - 10), new(46, 10)), RgbaColor.Black.WithAlpha(0.2f), 5);
        // The trunk runs from y 110 to 188 at a height of 200. Its foot stands in the ground
        // shadow and its top is covered by the crown, which reaches 124 above the trunk and is
        // drawn later.
        canvas.Fill(Shape.Rectangle((w / 2) - 12, h * 0.55f, 24, (h * 0.45f) - 12, 6), RgbaColor.FromHex("#8A5A2B"));
        var crown = Shape.Circle(new(w / 2, h * 0.36f), 52).Union(Shape.Circle(new(w * 0.3f, h * 0.5f), 36))
            .Union(Shape.Circle(new(w * 0.7f, h * 0.5f), 36));
        // A dark copy 5 lower peeps out beneath the crown and reads as its shaded underside.
        canvas.Fill(crown.Translate(new Vector2(0, 5)), RgbaColor.FromHex("#2E7D32"), 3);
        canvas.Fill(crown, Paint.Linear(new(0, 10), new(0, h * 0.7f), RgbaColor.FromHex("#8EE06E"), RgbaColor.FromHex("#3E9E3A")));
        canvas.Fill(Shape.Circle(new(w * 0.4f, h * 0.28f), 14), RgbaColor.White.WithAlpha(0.3f), 4);
    }

    private static void DrawBush(VectorCanvas canvas)
    {
        float w = canvas.Width, h = canvas.Height;
        // One union lets a single gradient run over all three circles, with no seams between them.
        // The lowest circle ends at y 84, leaving room on the 90 canvas for the dark copy 4 lower.
        var bush = Shape.Circle(new(w * 0.3f, h * 0.6f), 30).Union(Shape.Circle(new(w * 0.55f, h * 0.45f), 36))
            .Union(Shape.Circle(new(w * 0.78f, h * 0.62f), 26));
        canvas.Fill(bush.Translate(new Vector2(0, 4)), RgbaColor.FromHex("#2E7D32"), 3);
        canvas.Fill(bush, Paint.Linear(new(0, 0), new(0, h), RgbaColor.FromHex("#7ED36A"), RgbaColor.FromHex("#3E9E3A")));
        canvas.Fill(Shape.Circle(new(w * 0.45f, h * 0.5f), 5), RgbaColor.FromHex("#FF6F91"));
        canvas.Fill(Shape.Circle(new(w * 0.7f, h * 0.6f), 5), RgbaColor.FromHex("#FFE066"));
    }

    private static void DrawFlowers(VectorCanvas canvas)
    {
        string[] colours = ["#FF6F91", "#FFE066", "#FFFFFF", "#B28DFF"];
        // The count matches the four colours, and a larger one would index past the array. The
        // last flower is centred at x 102 and reaches about 116 of 120, so a fifth would not fit
        // either.
        for (var i = 0; i < 4; i++)
        {
            var c = new Vector2(18 + (i * 28), 30 + ((i % 2) * 12));
            canvas.Fill(Shape.Star(c, 12, 6, 5).Offset(2), RgbaColor.FromHex(colours[i]), 1.5f);
            canvas.Fill(Shape.Circle(c, 3.5f), RgbaColor.FromHex("#F39A12"));
        }
    }

    private static void DrawChest(VectorCanvas canvas, bool open)
    {
        float w = canvas.Width, h = canvas.Height;
        var wood = RgbaColor.FromHex("#B8692E");
        var band = RgbaColor.FromHex("#FFC928");
        canvas.Fill(Shape.Ellipse(new(w / 2, h - 12), new(w * 0.42f, 12)), RgbaColor.Black.WithAlpha(0.25f), 5);
        // At 192 by 170 the body spans y 76.5 to 150 in both states; the branches below add only
        // the lid and what shows with it.
        var body = Shape.Rectangle(18, h * 0.45f, w - 36, (h * 0.55f) - 20, 14);
        canvas.Fill(body, Paint.Linear(new(0, h * 0.45f), new(0, h - 20), wood.Lighter(0.2f), wood.Darker(0.25f)));
        canvas.Stroke(body, 4, wood.Darker(0.5f));
        if (open)
        {
            // The glow is centred on the body's top edge and painted over it, so the chest seems
            // lit from within. The raised lid ends at y 59, about where the glow begins.
            canvas.Fill(Shape.Ellipse(new(w / 2, h * 0.45f), new((w / 2) - 24, 18)), Paint.Radial(new(w / 2, h * 0.45f), w / 2,
                RgbaColor.FromHex("#FFF6B0"), RgbaColor.FromHex("#FFB020")), 3);
            var lid = Shape.Rectangle(22, 8, w - 44, h * 0.3f, 16);
            canvas.Fill(lid, Paint.Linear(new(0, 8), new(0, h * 0.38f), wood.Lighter(0.3f), wood.Darker(0.1f)));
            canvas.Stroke(lid, 4, wood.Darker(0.5f));
        }
        else
        {
            // The closed lid reaches down to h * 0.5, past the body's top at h * 0.45, so the
            // overlap hides the joint.
            var lid = Shape.Rectangle(14, h * 0.16f, w - 28, h * 0.34f, 26);
            canvas.Fill(lid, Paint.Linear(new(0, h * 0.16f), new(0, h * 0.5f), wood.Lighter(0.35f), wood));
            canvas.Stroke(lid, 4, wood.Darker(0.5f));
            canvas.Fill(Shape.Rectangle((w / 2) - 14, h * 0.16f, 28, h * 0.34f, 4), band);
        }
        // Painted after the lid, the front strap overlaps the lid's strap and the two read as one
        // band. The clasp below starts at h * 0.5, right at the closed lid's lower edge.
        canvas.Fill(Shape.Rectangle((w / 2) - 14, h * 0.45f, 28, (h * 0.55f) - 20, 4), band);
        canvas.Fill(Shape.Rectangle((w / 2) - 18, h * 0.5f, 36, 34, 8), band.Darker(0.1f));
        canvas.Fill(Shape.Circle(new(w / 2, (h * 0.5f) + 16), 6), wood.Darker(0.6f));
    }

    // The avatar's marker: a white drop with room for the portrait at its head.
    private static void DrawPin(VectorCanvas canvas)
    {
        float w = canvas.Width, h = canvas.Height;
        var head = new Vector2(w / 2, w / 2);
        // At 150 by 180 the wedge's upper corners lie about 54 from the head's centre, inside its
        // radius of 69, so the union has no notches. Being one shape, it is also stroked without a
        // line across the joint.
        var pin = Shape.Circle(head, (w / 2) - 6).Union(Shape.Polygon([new(w * 0.2f, w * 0.7f), new(w * 0.8f, w * 0.7f), new(w / 2, h - 6)]));
        canvas.Fill(pin.Translate(new Vector2(0, 5)), RgbaColor.Black.WithAlpha(0.3f), 5);
        canvas.Fill(pin, RgbaColor.White);
        canvas.Stroke(pin, 4, RgbaColor.FromHex("#F0553F"));
    }

    private static void DrawTopBar(VectorCanvas canvas)
    {
        float w = canvas.Width, h = canvas.Height;
        // Starting at -30 with a corner radius of 30 puts the upper corners off the canvas, so
        // only the lower ones look round. The bar ends at h - 6, and the shadow dropped by 6 shows
        // in the strip left below.
        var bar = Shape.Rectangle(0, -30, w, h + 24, 30);
        canvas.Fill(bar.Translate(new Vector2(0, 6)), RgbaColor.Black.WithAlpha(0.3f), 6);
        canvas.Fill(bar, Paint.Linear(new(0, 0), new(0, h), RgbaColor.FromHex("#3B4F8F"), RgbaColor.FromHex("#2C3C78")));
    }
}
