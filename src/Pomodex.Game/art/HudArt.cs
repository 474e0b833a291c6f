/*
 * Draws the level display's panels, score bar, stars, badges, settings button, coin and heart for
 * a sprite catalogue. Register ties names and sizes to drawing methods, and one method often
 * serves several sizes, so the panel, slot and score bar methods work from the canvas width and
 * height while keeping corner insets in pixels. The small icons use fixed coordinates for their
 * registered size. Depth comes from order: shadow, darker body, lighter face, then gloss clipped
 * to the face. Each Save is paired with a Restore, because a clip or scale left behind would
 * affect whatever is drawn next.
 */
using System.Numerics;
using Pomodex.Engine.Art;

namespace Pomodex.Game.Art;

/// <summary>
/// The level's head-up display, in the cubes' style (light from the top, soft shadows, rounded bevels): the bar
/// and its inset slots, the score bar with its fill, lit and dim stars, the tick and cross of a goal, the settings
/// button, a coin and a heart. Sprites that are stretched wide are drawn at the size the bar shows them, so their
/// corners stay round.
/// </summary>
public static class HudArt
{
    private static readonly RgbaColor navy = RgbaColor.FromHex("#2C3C78");
    /// <summary>
    /// Used with navy by DrawPanel, as the foot of the slab's gradient and as the dark seam around
    /// its face.
    /// </summary>
    private static readonly RgbaColor deepNavy = RgbaColor.FromHex("#161E45");
    private static readonly RgbaColor gold = RgbaColor.FromHex("#FFC928");

    /// <summary>Every sprite name this class registers.</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        "UI/HudPanel", "UI/HudSlot", "UI/HudSlotWide", "UI/ProgressFrame", "UI/ProgressFill", "UI/StarOn", "UI/StarOff",
        "UI/Tick", "UI/Cross", "UI/SettingsButton", "UI/Coin", "UI/Heart", "UI/HudColumn", "UI/BarColumn",
        "UI/ProgressFrameShort", "UI/ProgressFillShort",
    ];

    /// <summary>Adds the HUD's sprites to a catalogue.</summary>
    public static void Register(SpriteCatalog catalog)
    {
        // Sixteen sprites are added here and sixteen names listed above, in a different order; the
        // two lists are kept in step by hand.
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.Add("UI/HudPanel", 1050, 400, DrawPanel);
        catalog.Add("UI/HudSlot", 250, 240, DrawSlot);
        catalog.Add("UI/HudSlotWide", 480, 240, DrawSlot);
        catalog.Add("UI/ProgressFrame", 800, 56, DrawProgressFrame);
        // Each fill is 16 smaller than its frame both ways, 784 by 40 against 800 by 56 and 424 by
        // 40 against 440 by 56. Centred in the frame it keeps 8 from the edge, which is 2 inside
        // the trough DrawProgressFrame insets by 6.
        catalog.Add("UI/ProgressFill", 784, 40, DrawProgressFill);
        // The same bar and score bar standing upright beside the board, in a landscape window.
        catalog.Add("UI/HudColumn", 560, 800, DrawPanel);
        catalog.Add("UI/BarColumn", 560, 470, DrawPanel);
        catalog.Add("UI/ProgressFrameShort", 440, 56, DrawProgressFrame);
        catalog.Add("UI/ProgressFillShort", 424, 40, DrawProgressFill);
        catalog.Add("UI/StarOn", 96, 96, c => DrawStar(c, lit: true));
        catalog.Add("UI/StarOff", 96, 96, c => DrawStar(c, lit: false));
        catalog.Add("UI/Tick", 96, 96, c => DrawBadge(c, RgbaColor.FromHex("#3DC45A"), Tick()));
        catalog.Add("UI/Cross", 96, 96, c => DrawBadge(c, RgbaColor.FromHex("#EE3A4E"), Cross()));
        catalog.Add("UI/SettingsButton", 128, 128, DrawSettingsButton);
        catalog.Add("UI/Coin", 96, 96, DrawCoin);
        catalog.Add("UI/Heart", 96, 96, DrawHeart);
    }

    // Squaring the components darkens towards the colour's own hue, as the cubes' shadows do.
    private static RgbaColor Deepen(RgbaColor c) => new(c.R * c.R, c.G * c.G, c.B * c.B, c.A);

    /// <summary>
    /// Paints only the shadow, so it must be called before the shape it belongs to. Drop and
    /// softness are in canvas units, which suits the sprites drawn in pixels; DrawHeart works on a
    /// scaled canvas and fills its own shadow with much smaller values.
    /// </summary>
    private static void DropShadow(VectorCanvas canvas, Shape shape, float alpha = 0.32f, float drop = 5) =>
        canvas.Fill(shape.Translate(new Vector2(0, drop)), RgbaColor.Black.WithAlpha(alpha), 6);

    // The bar: a navy slab standing up like a cube, a thin light edge on top and a thick lip below.
    private static void DrawPanel(VectorCanvas canvas)
    {
        float w = canvas.Width, h = canvas.Height;
        // The body ends at h - 10, so a shadow dropped by 6 still has 4 left for its soft edge.
        var body = Shape.Rectangle(6, 4, w - 12, h - 14, 46);
        DropShadow(canvas, body, 0.35f, 6);
        canvas.Fill(body, Paint.Linear(new(0, 4), new(0, h - 10), navy.Darker(0.15f), deepNavy));
        // The body shows 5 above this face and 11 below it, which makes the thin edge and the
        // thick lip. The radius falls by 6 along with the side inset, 46 to 40, so the curves run
        // parallel at the sides.
        var face = Shape.Rectangle(12, 9, w - 24, h - 30, 40);
        canvas.Fill(face.Offset(1.5f), deepNavy.WithAlpha(0.6f), 2);
        canvas.Fill(face, Paint.Linear(new(0, 9), new(0, h - 21),
            new GradientStop(0, navy.Lighter(0.22f)), new GradientStop(0.45f, navy), new GradientStop(1, navy.Darker(0.12f))));

        canvas.Save();
        canvas.ClipTo(face);
        // The ellipse reaches down to y 50, where its gradient is fully transparent, so the gloss
        // ends without a visible line. It starts above the face, and the clip keeps it off the
        // slab's edge.
        canvas.Fill(Shape.Ellipse(new(w / 2, -30), new(w * 0.55f, 80)),
            Paint.Linear(new(0, 0), new(0, 50), RgbaColor.White.WithAlpha(0.18f), RgbaColor.White.WithAlpha(0)));
        canvas.Restore();
    }

    // A well sunk into the bar: dark at the top where the rim shades it, a light lip along the bottom.
    private static void DrawSlot(VectorCanvas canvas)
    {
        float w = canvas.Width, h = canvas.Height;
        var well = Shape.Rectangle(3, 3, w - 6, h - 6, 30);
        // A light copy 2 lower goes first; the well then covers all of it but a sliver along the
        // bottom, and that sliver is the lip.
        canvas.Fill(well.Translate(new Vector2(0, 2)), RgbaColor.White.WithAlpha(0.16f), 2);
        canvas.Fill(well, Paint.Linear(new(0, 3), new(0, h - 3), RgbaColor.FromHex("#141B40"), RgbaColor.FromHex("#202B5C")));
        canvas.Save();
        canvas.ClipTo(well);
        // Moving the dark outline down by 4 brings more of it inside the well at the top and
        // pushes it out at the bottom, where the clip removes it. The result is shade under the
        // upper rim only.
        canvas.Stroke(well.Translate(new Vector2(0, 4)), 10, RgbaColor.Black.WithAlpha(0.28f));
        canvas.Restore();
    }

    private static void DrawProgressFrame(VectorCanvas canvas)
    {
        float w = canvas.Width, h = canvas.Height;
        var outer = Shape.Rectangle(1, 1, w - 2, h - 2, (h - 2) / 2);
        canvas.Fill(outer, Paint.Linear(new(0, 1), new(0, h - 1), RgbaColor.FromHex("#5A6FB8"), RgbaColor.FromHex("#33427F")));
        // Inset 5 further than the outer pill on every side, which leaves the rim. Both radii are
        // half their own height, 27 and 22 at a height of 56, so the ends stay round.
        var trough = Shape.Rectangle(6, 6, w - 12, h - 12, (h - 12) / 2);
        canvas.Fill(trough, Paint.Linear(new(0, 6), new(0, h - 6), RgbaColor.FromHex("#0E1431"), RgbaColor.FromHex("#1B2450")));
        canvas.Save();
        canvas.ClipTo(trough);
        canvas.Stroke(trough.Translate(new Vector2(0, 3)), 6, RgbaColor.Black.WithAlpha(0.35f));
        canvas.Restore();
    }

    // A glossy green tube: light band on top, deeper below, and the cubes' white glint at its left end.
    private static void DrawProgressFill(VectorCanvas canvas)
    {
        float w = canvas.Width, h = canvas.Height;
        var green = RgbaColor.FromHex("#55D13F");
        // Fills the canvas edge to edge with no margin, so the sprite's own width is the visible
        // length of the bar.
        var tube = Shape.Rectangle(0, 0, w, h, h / 2);
        // Deepen squares each component: the green's 0.33, 0.82 and 0.25 become about 0.11, 0.67
        // and 0.06, so the foot of the tube turns darker and purer rather than grey.
        canvas.Fill(tube, Paint.Linear(new(0, 0), new(0, h),
            new GradientStop(0, green.Lighter(0.45f)), new GradientStop(0.45f, green), new GradientStop(1, Deepen(green).Darker(0.1f))));
        canvas.Save();
        canvas.ClipTo(tube);
        canvas.Fill(Shape.Rectangle(10, 3, w - 20, h * 0.32f, h * 0.16f), RgbaColor.White.WithAlpha(0.35f), 2);
        canvas.Restore();
        // Placed in pixels from the left, so the glint looks the same on the long and the short
        // bar. It lies well inside the rounded end and needs no clip.
        canvas.Fill(Shape.Capsule(new(14, 8), new(34, 7), 2.6f), RgbaColor.White.WithAlpha(0.8f), 1.5f);
    }

    private static void DrawStar(VectorCanvas canvas, bool lit)
    {
        var c = new Vector2(48, 50);
        // Both states share this outline, so swapping lit for dim moves nothing. Radius 42 plus
        // the offset of 4 and the border's 2.5 comes to 48.5, and a centre at y 50 leaves 1.5
        // above an upward tip.
        var star = Shape.Star(c, 42, 19, 5).Offset(4);
        DropShadow(canvas, star, 0.35f, 3);
        if (!lit)
        {
            var slate = RgbaColor.FromHex("#5C6A9A");
            canvas.Fill(star.Offset(2.5f), RgbaColor.FromHex("#1E2752"));
            canvas.Fill(star, Paint.Linear(new(0, 8), new(0, 90), slate.Lighter(0.15f), slate.Darker(0.2f)));
            canvas.Fill(Shape.Star(c, 25, 11, 5).Offset(2.5f), slate.Darker(0.3f).WithAlpha(0.6f), 1.5f);
            // The dim star stops here, without the gloss and the glint that make the other one
            // look lit.
            return;
        }
        var amber = RgbaColor.FromHex("#F39A12");
        canvas.Fill(star.Offset(2.5f), RgbaColor.FromHex("#B8600A"));
        canvas.Fill(star, Paint.Linear(new(0, 8), new(0, 92), RgbaColor.FromHex("#FFF07A"), amber));
        canvas.Fill(Shape.Star(c, 25, 11, 5).Offset(2.5f), Paint.Linear(new(0, 25), new(0, 75), gold.Lighter(0.4f), gold), 1.5f);
        canvas.Save();
        canvas.ClipTo(star);
        canvas.Fill(Shape.Ellipse(new(48, 20), new(44, 28)),
            Paint.Linear(new(0, 0), new(0, 46), RgbaColor.White.WithAlpha(0.5f), RgbaColor.White.WithAlpha(0)));
        canvas.Restore();
        canvas.Fill(Shape.Capsule(new(36, 35), new(41, 30), 2.4f), RgbaColor.White.WithAlpha(0.85f), 1.5f);
    }

    /// <summary>A round glossy badge of <paramref name="color"/> with a white mark on it.</summary>
    private static void DrawBadge(VectorCanvas canvas, RgbaColor color, Shape mark)
    {
        var c = new Vector2(48, 46);
        const float r = 40;
        var disc = Shape.Circle(c, r);
        DropShadow(canvas, disc, 0.35f, 4);
        canvas.Fill(Shape.Circle(c, r + 3), RgbaColor.White);
        // The light sits up and to the left, about 21 from the centre. The far rim is then some 61
        // away, so a radius of 62 brings the darkest stop just to the lower right edge.
        canvas.Fill(disc, Paint.Radial(c + new Vector2(-14, -16), 62,
            new GradientStop(0, color.Lighter(0.4f)), new GradientStop(0.5f, color), new GradientStop(1, Deepen(color).Darker(0.15f))));
        canvas.Save();
        // Moves the origin to the disc's centre and makes one unit 24 pixels, so marks can be
        // written in a box from -1 to 1. The tick's end at (0.66, -0.45) lands near (63.8, 35.2),
        // and the shadow's 0.1 is 2.4 pixels. Coordinates are pixels again after Restore.
        canvas.Translate(c.X, c.Y);
        canvas.Scale(24);
        canvas.Fill(mark.Translate(new Vector2(0, 0.1f)), Deepen(color).Darker(0.4f).WithAlpha(0.6f), 0.12f);
        canvas.Fill(mark, RgbaColor.White);
        canvas.Restore();
        canvas.Fill(Shape.Ellipse(c + new Vector2(-16, -22), new Vector2(10, 5)), RgbaColor.White.WithAlpha(0.55f), 2);
    }

    private static Shape Tick()
    {
        const float t = 0.22f;
        // The two strokes share the point (-0.18, 0.48), so their round ends merge into a clean
        // elbow.
        return Shape.Capsule(new(-0.62f, 0.02f), new(-0.18f, 0.48f), t).Union(Shape.Capsule(new(-0.18f, 0.48f), new(0.66f, -0.45f), t));
    }

    private static Shape Cross()
    {
        const float t = 0.2f, a = 0.5f;
        return Shape.Capsule(new(-a, -a), new(a, a), t).Union(Shape.Capsule(new(-a, a), new(a, -a), t));
    }

    // A blue round button, domed like a cube's face, with a white gear.
    private static void DrawSettingsButton(VectorCanvas canvas)
    {
        var c = new Vector2(64, 60);
        var blue = RgbaColor.FromHex("#2E8BFF");
        // This darker disc spans y 7 to 119 and the face 10 to 110, so 3 shows above and 9 below
        // as the button's thickness.
        var body = Shape.Circle(c + new Vector2(0, 3), 56);
        DropShadow(canvas, body, 0.35f, 4);
        canvas.Fill(body, Paint.Linear(new(0, 4), new(0, 122), Deepen(blue).Darker(0.1f), Deepen(blue).Darker(0.45f)));
        var face = Shape.Circle(c, 50);
        canvas.Fill(face, Paint.Radial(c + new Vector2(-18, -22), 80,
            new GradientStop(0, blue.Lighter(0.45f)), new GradientStop(0.55f, blue), new GradientStop(1, blue.Darker(0.15f))));
        canvas.Save();
        canvas.ClipTo(face);
        canvas.Fill(Shape.Ellipse(new(64, 24), new(44, 26)),
            Paint.Linear(new(0, 8), new(0, 50), RgbaColor.White.WithAlpha(0.45f), RgbaColor.White.WithAlpha(0)));
        canvas.Restore();

        var gear = Gear(c + new Vector2(0, 2), 30, 21, 8, 11);
        canvas.Fill(gear.Translate(new Vector2(0, 3)), Deepen(blue).Darker(0.45f).WithAlpha(0.6f), 3);
        canvas.Fill(gear, Paint.Linear(new(0, 30), new(0, 95), RgbaColor.White, RgbaColor.FromHex("#E3E8F4")));
    }

    /// <summary>
    /// Teeth start at inner, inside a disc of radius inner + 3, so the union leaves no gap at their
    /// roots. Each one's round end carries it past outer - 4. The hole is cut last and has to stay
    /// smaller than inner.
    /// </summary>
    private static Shape Gear(Vector2 centre, float outer, float inner, int teeth, float hole)
    {
        var shape = Shape.Circle(centre, inner + 3);
        for (var i = 0; i < teeth; i++)
        {
            // Spreads the teeth evenly over a full turn, 45 degrees apart for eight.
            var a = i * MathF.Tau / teeth;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            shape = shape.Union(Shape.Capsule(centre + (dir * inner), centre + (dir * (outer - 4)), 5.5f));
        }
        return shape.Subtract(Shape.Circle(centre, hole));
    }

    private static void DrawCoin(VectorCanvas canvas)
    {
        var c = new Vector2(48, 46);
        var rim = RgbaColor.FromHex("#C97A0C");
        // Same radius as the face but 4 lower, so a crescent of it stays visible below as the
        // coin's thickness.
        var edge = Shape.Ellipse(c + new Vector2(0, 4), new Vector2(40, 40));
        DropShadow(canvas, edge, 0.35f, 3);
        canvas.Fill(edge, Paint.Linear(new(0, 10), new(0, 90), rim, rim.Darker(0.35f)));
        var face = Shape.Circle(c, 40);
        canvas.Fill(face, Paint.Radial(c + new Vector2(-14, -16), 64,
            new GradientStop(0, RgbaColor.FromHex("#FFF2A0")), new GradientStop(0.5f, gold), new GradientStop(1, RgbaColor.FromHex("#E99A10"))));
        canvas.Stroke(Shape.Circle(c, 29), 4, rim.WithAlpha(0.7f));
        var star = Shape.Star(c + new Vector2(0, 1), 18, 8, 5).Offset(2);
        canvas.Fill(star.Translate(new Vector2(0, 2)), rim.Darker(0.2f).WithAlpha(0.7f), 1.5f);
        canvas.Fill(star, RgbaColor.FromHex("#FFE680"));
        canvas.Fill(Shape.Capsule(new(30, 26), new(38, 20), 3), RgbaColor.White.WithAlpha(0.8f), 1.5f);
    }

    private static void DrawHeart(VectorCanvas canvas)
    {
        var red = RgbaColor.FromHex("#EE3A4E");
        canvas.Save();
        canvas.Translate(48, 48);
        // With the origin at 48 and a scale of 42, the symbol's box from -1 to 1 covers pixels 6
        // to 90. Offsets and softness scale too: the 0.07 border is about 3 pixels and the 0.15
        // blur about 6.
        canvas.Scale(42);
        var heart = GameSymbols.Heart();
        canvas.Fill(heart.Translate(new Vector2(0, 0.1f)), RgbaColor.Black.WithAlpha(0.3f), 0.15f);
        canvas.Fill(heart.Offset(0.07f), Deepen(red).Darker(0.35f));
        canvas.Fill(heart, Paint.Radial(new Vector2(-0.35f, -0.4f), 1.6f,
            new GradientStop(0, red.Lighter(0.45f)), new GradientStop(0.5f, red), new GradientStop(1, Deepen(red).Darker(0.1f))));
        // The ellipse is tilted about the origin first and moved second, since the left matrix
        // applies first. Swapped, the rotation would also swing the glint away from the left lobe.
        canvas.Fill(Shape.Ellipse(Vector2.Zero, new Vector2(0.18f, 0.1f))
            .Transform(Matrix3x2.CreateRotation(-0.6f) * Matrix3x2.CreateTranslation(-0.42f, -0.32f)),
            RgbaColor.White.WithAlpha(0.75f), 0.05f);
        canvas.Restore();
    }
}
