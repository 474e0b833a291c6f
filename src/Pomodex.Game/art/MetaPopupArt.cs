/*
 * Supplies vector drawings for menu and board interface sprites. Register is the entry point: it
 * pairs a name and a pixel size with a callback that paints on a VectorCanvas, and lambdas bind
 * colours or flags so that one routine serves several names. The green and grey popup buttons are
 * painted by PopupArt.DrawButton. Later fills cover earlier ones, so the order of calls inside a
 * routine is its layering. The shared colours are read-only, and Names repeats by hand the names
 * passed to Register, so the two must change together.
 */
using System.Numerics;
using Pomodex.Engine.Art;

namespace Pomodex.Game.Art;

/// <summary>
/// The start flow, the lives and coin widgets and the keyboard's marks: booster slots with their lock and count
/// badge, the bars' backs and plus buttons, an empty heart, the sound and music switches, the focus ring around a
/// button and the cursor over a board cell.
/// </summary>
public static class MetaPopupArt
{
    private static readonly RgbaColor navy = RgbaColor.FromHex("#2C3C78");
    /// <summary>
    /// Serves as the dark outline or shade in the cursor, slot, lock, heart, bar and switch, so a
    /// change here shows in six drawings.
    /// </summary>
    private static readonly RgbaColor deepNavy = RgbaColor.FromHex("#161E45");
    private static readonly RgbaColor gold = RgbaColor.FromHex("#FFD23F");
    /// <summary>
    /// Shared by the active plus button and the green popup button, which keeps the two matched.
    /// </summary>
    private static readonly RgbaColor green = RgbaColor.FromHex("#3DC45A");

    /// <summary>Every sprite name this class registers.</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        "UI/FocusRing", "Game/BoardCursor", "UI/BoosterSlot", "UI/Lock", "UI/AmountBadge", "UI/HeartOff", "UI/BarBack",
        "UI/BarPlus", "UI/BarPlusOff", "UI/SoundOn", "UI/SoundOff", "UI/MusicOn", "UI/MusicOff", "UI/PopupButtonGreen",
        "UI/PopupButtonGrey",
    ];

    /// <summary>Adds the sprites to a catalogue.</summary>
    public static void Register(SpriteCatalog catalog)
    {
        // A null catalogue is refused before the first Add.
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.Add("UI/FocusRing", 256, 160, DrawFocusRing);
        catalog.Add("Game/BoardCursor", 128, 128, DrawCursor);
        catalog.Add("UI/BoosterSlot", 200, 200, DrawSlot);
        catalog.Add("UI/Lock", 96, 96, DrawLock);
        catalog.Add("UI/AmountBadge", 96, 96, DrawBadge);
        catalog.Add("UI/HeartOff", 96, 96, DrawHeartOff);
        catalog.Add("UI/BarBack", 340, 110, DrawBarBack);
        // The callback receives only a canvas, so the lambda supplies the colour. The same routine
        // in grey gives the "Off" sprite an identical outline.
        catalog.Add("UI/BarPlus", 96, 96, c => DrawPlus(c, green));
        catalog.Add("UI/BarPlusOff", 96, 96, c => DrawPlus(c, RgbaColor.FromHex("#7C8499")));
        catalog.Add("UI/SoundOn", 160, 160, c => DrawSwitch(c, music: false, on: true));
        catalog.Add("UI/SoundOff", 160, 160, c => DrawSwitch(c, music: false, on: false));
        catalog.Add("UI/MusicOn", 160, 160, c => DrawSwitch(c, music: true, on: true));
        catalog.Add("UI/MusicOff", 160, 160, c => DrawSwitch(c, music: true, on: false));
        catalog.Add("UI/PopupButtonGreen", 256, 96, c => PopupArt.DrawButton(c, green, RgbaColor.FromHex("#1E6B2E")));
        catalog.Add("UI/PopupButtonGrey", 256, 96, c => PopupArt.DrawButton(c, RgbaColor.FromHex("#8A93A8"), RgbaColor.FromHex("#444B5C")));
    }

    // A bright rim with a soft glow outside it; stretched over the button it surrounds.
    private static void DrawFocusRing(VectorCanvas canvas)
    {
        // The rim sits 10 in from the edges to leave room for the strokes around it. The wide
        // translucent stroke goes first, so the opaque one covers its middle and leaves it showing
        // only as a glow; the thin white line follows a copy shrunk by 4.
        float w = canvas.Width, h = canvas.Height;
        var rim = Shape.Rectangle(10, 10, w - 20, h - 20, 34);
        canvas.Stroke(rim, 16, gold.WithAlpha(0.35f));
        canvas.Stroke(rim, 8, gold);
        canvas.Stroke(rim.Offset(-4), 2, RgbaColor.White.WithAlpha(0.8f));
    }

    // Four bright corners over a faint frame, so the cell's own piece stays readable under it.
    private static void DrawCursor(VectorCanvas canvas)
    {
        float s = canvas.Width;
        var frame = Shape.Rectangle(6, 6, s - 12, s - 12, 18);
        canvas.Stroke(frame, 8, RgbaColor.White.WithAlpha(0.85f));
        // Arms are 30% of the width: at 128 that is 38.4, so the two arms along one side leave the
        // middle of that side bare.
        var cornerLength = s * 0.3f;
        foreach (var (x, y) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f) })
        {
            // Maps the 0 or 1 flags onto the frame's corners. At width 128, x = 0 gives 6 and x =
            // 1 gives 122.
            var corner = new Vector2((x * (s - 12)) + 6, (y * (s - 12)) + 6);
            // Points the arm inward: from 6 it runs right to 44.4, from 122 it runs left to 83.6.
            // The exact comparison with 0 holds because x and y come only from the literals 0 and
            // 1.
            var dx = x == 0 ? 1 : -1;
            var dy = y == 0 ? 1 : -1;
            var along = Shape.Capsule(corner, corner + new Vector2(dx * cornerLength, 0), 8);
            var down = Shape.Capsule(corner, corner + new Vector2(0, dy * cornerLength), 8);
            // The arms are merged before filling, so the translucent backing is laid down once
            // where they meet and does not darken at the joint.
            canvas.Fill(along.Union(down).Offset(2), deepNavy.WithAlpha(0.8f));
            canvas.Fill(along.Union(down), gold);
        }
    }

    private static void DrawSlot(VectorCanvas canvas)
    {
        // The body stops 12 short of the bottom edge, at 188 of 200, which leaves space for the
        // shadow shifted down by 6.
        float s = canvas.Width;
        var body = Shape.Rectangle(8, 8, s - 16, s - 20, 40);
        canvas.Fill(body.Translate(new Vector2(0, 6)), RgbaColor.Black.WithAlpha(0.3f), 6);
        canvas.Fill(body, Paint.Linear(new(0, 8), new(0, s - 12), RgbaColor.FromHex("#5B74C4"), navy));
        var inset = Shape.Rectangle(18, 18, s - 36, s - 40, 30);
        // This gradient runs dark to light, opposite to the body's light to dark, which makes the
        // inset look sunk. Its end at s - 22 is the inset's own bottom, 18 + (s - 40).
        canvas.Fill(inset, Paint.Linear(new(0, 18), new(0, s - 22), deepNavy, RgbaColor.FromHex("#263470")));
        canvas.Stroke(body, 3, RgbaColor.FromHex("#8FA6F0").WithAlpha(0.7f));
    }

    private static void DrawLock(VectorCanvas canvas)
    {
        float s = canvas.Width;
        var steel = RgbaColor.FromHex("#C9CFDB");
        // The cut-out starts lower than the outer shape and runs past its bottom (0.69 against 0.6
        // of the size), so the shackle stays open below, with two legs 0.09 of the size wide.
        var shackle = Shape.Rectangle(s * 0.28f, s * 0.1f, s * 0.44f, s * 0.5f, s * 0.22f)
            .Subtract(Shape.Rectangle(s * 0.37f, s * 0.19f, s * 0.26f, s * 0.5f, s * 0.13f));
        canvas.Fill(shackle.Offset(2), deepNavy);
        canvas.Fill(shackle, Paint.Linear(new(0, 0), new(0, s * 0.6f), RgbaColor.White, steel));
        // Drawn after the shackle to hide the ends of its legs: the body starts at 0.42 of the
        // size, while the legs reach 0.6.
        var body = Shape.Rectangle(s * 0.18f, s * 0.42f, s * 0.64f, s * 0.48f, s * 0.1f);
        canvas.Fill(body.Offset(2), deepNavy);
        canvas.Fill(body, Paint.Linear(new(0, s * 0.42f), new(0, s * 0.9f), gold, RgbaColor.FromHex("#C98A0E")));
        canvas.Fill(Shape.Circle(new Vector2(s / 2, s * 0.62f), s * 0.07f), deepNavy);
        // The slot starts at the centre height of the round hole, so the two dark fills join into
        // one keyhole.
        canvas.Fill(Shape.Rectangle((s / 2) - (s * 0.03f), s * 0.62f, s * 0.06f, s * 0.16f, 2), deepNavy);
    }

    private static void DrawBadge(VectorCanvas canvas)
    {
        float s = canvas.Width;
        var c = new Vector2(s / 2, s / 2);
        // At width 96 the radii are 44 for the shadow, 43 for the white disc and 37 for the pink
        // one, which leaves a white ring 6 wide. The badge holds no number.
        canvas.Fill(Shape.Circle(c + new Vector2(0, 3), (s / 2) - 4), RgbaColor.Black.WithAlpha(0.3f), 4);
        canvas.Fill(Shape.Circle(c, (s / 2) - 5), RgbaColor.White);
        canvas.Fill(Shape.Circle(c, (s / 2) - 11), Paint.Linear(new(0, 10), new(0, s - 10), RgbaColor.FromHex("#FF6F91"), RgbaColor.FromHex("#C2264E")));
    }

    private static Shape Heart(float s)
    {
        // Two lobes and a triangle in fractions of s. The lobe centres are 0.34 apart with radii
        // of 0.2, so they overlap, and the triangle's top edge at 0.44 cuts through both, leaving
        // no gap in the union.
        var left = Shape.Circle(new Vector2(s * 0.33f, s * 0.38f), s * 0.2f);
        var right = Shape.Circle(new Vector2(s * 0.67f, s * 0.38f), s * 0.2f);
        var point = Shape.Polygon([new(s * 0.14f, s * 0.44f), new(s * 0.86f, s * 0.44f), new(s * 0.5f, s * 0.86f)]);
        return left.Union(right).Union(point);
    }

    private static void DrawHeartOff(VectorCanvas canvas)
    {
        var heart = Heart(canvas.Width);
        canvas.Fill(heart.Offset(3), deepNavy.WithAlpha(0.8f));
        // The gradient ends are fixed pixels, unlike the heart. They enclose it at width 96, where
        // it spans about 17 to 83; another sprite size needs new ends.
        canvas.Fill(heart, Paint.Linear(new(0, 10), new(0, 86), RgbaColor.FromHex("#6A7391"), RgbaColor.FromHex("#454C66")));
    }

    private static void DrawBarBack(VectorCanvas canvas)
    {
        float w = canvas.Width, h = canvas.Height;
        // A radius of half the height makes the ends full half circles: at height 110 the body is
        // 86 tall with radius 43.
        var body = Shape.Rectangle(6, 10, w - 12, h - 24, (h - 24) / 2);
        canvas.Fill(body.Translate(new Vector2(0, 5)), RgbaColor.Black.WithAlpha(0.3f), 5);
        canvas.Fill(body, Paint.Linear(new(0, 10), new(0, h - 14), RgbaColor.FromHex("#24306A"), deepNavy));
        canvas.Stroke(body, 3, RgbaColor.FromHex("#6F86D6"));
    }

    private static void DrawPlus(VectorCanvas canvas, RgbaColor color)
    {
        float s = canvas.Width;
        var c = new Vector2(s / 2, s / 2);
        canvas.Fill(Shape.Circle(c + new Vector2(0, 3), (s / 2) - 4), RgbaColor.Black.WithAlpha(0.3f), 4);
        // The darker disc is 4 larger in radius than the face above it, so it shows as a rim
        // derived from the one colour passed in.
        canvas.Fill(Shape.Circle(c, (s / 2) - 5), color.Darker(0.35f));
        canvas.Fill(Shape.Circle(c, (s / 2) - 9), Paint.Linear(new(0, 8), new(0, s - 8), color.Lighter(0.35f), color));
        // Thickness and arm length both scale with the width: at 96 the bars are given 8.64 and
        // run from 28.8 to 67.2.
        var bar = s * 0.09f;
        var plus = Shape.Capsule(new(s * 0.3f, s / 2), new(s * 0.7f, s / 2), bar)
            .Union(Shape.Capsule(new(s / 2, s * 0.3f), new(s / 2, s * 0.7f), bar));
        canvas.Fill(plus, RgbaColor.White);
    }

    // A round switch: a speaker or a note, on a blue face when on, a grey one with a red bar when off.
    private static void DrawSwitch(VectorCanvas canvas, bool music, bool on)
    {
        float s = canvas.Width;
        var c = new Vector2(s / 2, s / 2);
        // State changes the face colour here and adds the slash at the end; the symbol itself is
        // the same for on and off.
        var face = on ? RgbaColor.FromHex("#3E9BF0") : RgbaColor.FromHex("#7C8499");
        canvas.Fill(Shape.Circle(c + new Vector2(0, 5), (s / 2) - 6), RgbaColor.Black.WithAlpha(0.3f), 5);
        canvas.Fill(Shape.Circle(c, (s / 2) - 6), face.Darker(0.4f));
        canvas.Fill(Shape.Circle(c, (s / 2) - 12), Paint.Linear(new(0, 12), new(0, s - 12), face.Lighter(0.35f), face));
        Shape symbol;
        if (music)
        {
            var stem = Shape.Rectangle(s * 0.54f, s * 0.26f, s * 0.07f, s * 0.4f, 2);
            var flag = Shape.Polygon([new(s * 0.54f, s * 0.24f), new(s * 0.72f, s * 0.32f), new(s * 0.72f, s * 0.42f), new(s * 0.61f, s * 0.36f)]);
            // The note's head reaches from 0.35 to 0.59 of the width and the stem starts at 0.54,
            // so they overlap and merge into one outline.
            var head = Shape.Ellipse(new Vector2(s * 0.47f, s * 0.67f), new Vector2(s * 0.12f, s * 0.09f));
            symbol = stem.Union(flag).Union(head);
        }
        else
        {
            var box = Shape.Rectangle(s * 0.26f, s * 0.4f, s * 0.14f, s * 0.2f, 3);
            var cone = Shape.Polygon([new(s * 0.36f, s * 0.4f), new(s * 0.56f, s * 0.26f), new(s * 0.56f, s * 0.74f), new(s * 0.36f, s * 0.6f)]);
            // Keeps only the right-hand arc of a ring centred on the cone's wide edge. At width
            // 160 the centre is x = 89.6 and the cut begins at 102.4, so the rest of the ring
            // never shows over the speaker.
            var wave = Shape.Circle(new Vector2(s * 0.56f, s / 2), s * 0.2f).Outline(s * 0.05f)
                .Intersect(Shape.Rectangle(s * 0.64f, s * 0.28f, s * 0.2f, s * 0.44f));
            symbol = box.Union(cone).Union(wave);
        }
        // Both branches end in one merged shape, so the dark edge follows the whole symbol and no
        // inner seams appear.
        canvas.Fill(symbol.Offset(2), deepNavy.WithAlpha(0.5f));
        canvas.Fill(symbol, RgbaColor.White);
        if (!on)
        {
            var slash = Shape.Capsule(new(s * 0.25f, s * 0.25f), new(s * 0.75f, s * 0.75f), s * 0.05f);
            // The slash comes last to lie over the symbol; its copy grown by 3 leaves a white
            // border that separates the red from the face.
            canvas.Fill(slash.Offset(3), RgbaColor.White);
            canvas.Fill(slash, RgbaColor.FromHex("#EE3A4E"));
        }
    }
}
