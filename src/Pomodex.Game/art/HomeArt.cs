/*
 * Draws the title screen's pictures from vector shapes and offers them to a sprite catalogue by
 * name. Register pairs each name and pixel size with a drawing method, and those methods paint
 * back to front on the canvas they are given, keeping no state between calls. The two skies share
 * Cloud and the leaf colour, while the round buttons share DrawRound, which takes its symbol as a
 * function from a centre and a size to a shape. Much of the geometry is in fixed pixels, so a new
 * size in Register means checking the drawing method too.
 */
using System.Numerics;
using Pomodex.Engine.Art;

namespace Pomodex.Game.Art;

/// <summary>
/// The title screen and its settings: the sky over rolling hills, the round icon buttons (sound, music, settings,
/// back) and the switches of the settings popup.
/// </summary>
public static class HomeArt
{
    /// <summary>
    /// Tints the symbol shadows in DrawRound and outlines the check box, so a change here shows on
    /// the round buttons as well as in the settings.
    /// </summary>
    private static readonly RgbaColor ink = RgbaColor.FromHex("#1B2A5C");
    /// <summary>
    /// Colours the hills of both skies, the rear one through Darker. Home/ButtonGreen writes the
    /// same hex itself and does not follow a change here.
    /// </summary>
    private static readonly RgbaColor leaf = RgbaColor.FromHex("#58C24A");

    /// <summary>Every sprite name this class registers.</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        "Home/Background", "Home/BackgroundWide", "Home/Logo", "Home/SoundOn", "Home/SoundOff", "Home/MusicOn", "Home/MusicOff", "Home/Gear",
        "Home/Back", "Home/SwitchTrack", "Home/SwitchKnob", "Home/CheckBox", "Home/AvatarFrame",
        "Home/ButtonGrey", "Home/ButtonGreen",
    ];

    /// <summary>Adds the title screen's sprites to a catalogue.</summary>
    public static void Register(SpriteCatalog catalog)
    {
        // The names added below repeat the Names list by hand, fifteen in each, so a sprite added
        // or renamed here must be changed there as well.
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.Add("Home/Background", 270, 480, DrawBackground);
        catalog.Add("Home/BackgroundWide", 640, 360, DrawBackgroundWide);
        catalog.Add("Home/Logo", 640, 300, DrawLogo);
        catalog.Add("Home/SoundOn", 128, 128, c => DrawRound(c, RgbaColor.FromHex("#3E9BF0"), Speaker, on: true));
        // The grey of an off button comes from this call; the flag only adds the slash, so an off
        // look needs both.
        catalog.Add("Home/SoundOff", 128, 128, c => DrawRound(c, RgbaColor.FromHex("#8A93A8"), Speaker, on: false));
        catalog.Add("Home/MusicOn", 128, 128, c => DrawRound(c, RgbaColor.FromHex("#A05CE8"), Note, on: true));
        catalog.Add("Home/MusicOff", 128, 128, c => DrawRound(c, RgbaColor.FromHex("#8A93A8"), Note, on: false));
        catalog.Add("Home/Gear", 128, 128, c => DrawRound(c, RgbaColor.FromHex("#F0A43E"), Gear, on: true));
        catalog.Add("Home/Back", 128, 128, c => DrawRound(c, RgbaColor.FromHex("#F0553F"), Arrow, on: true));
        catalog.Add("Home/SwitchTrack", 200, 88, DrawTrack);
        catalog.Add("Home/SwitchKnob", 88, 88, DrawKnob);
        catalog.Add("Home/CheckBox", 96, 96, DrawCheckBox);
        catalog.Add("Home/AvatarFrame", 200, 200, DrawAvatarFrame);
        catalog.Add("Home/ButtonGrey", 256, 96, c => PopupArt.DrawButton(c, RgbaColor.FromHex("#9AA3B8"), RgbaColor.FromHex("#596178")));
        catalog.Add("Home/ButtonGreen", 256, 96, c => PopupArt.DrawButton(c, RgbaColor.FromHex("#58C24A"), RgbaColor.FromHex("#2A6E22")));
    }

    /// <summary>A sky fading into two green hills; it is stretched over the screen, so it keeps to soft shapes.</summary>
    internal static void DrawBackground(VectorCanvas canvas)
    {
        float w = canvas.Width, h = canvas.Height;
        canvas.Fill(Shape.Rectangle(0, 0, w, h), Paint.Linear(new(0, 0), new(0, h),
            new GradientStop(0, RgbaColor.FromHex("#4FA3F7")), new GradientStop(0.55f, RgbaColor.FromHex("#A8DBFF")),
            new GradientStop(1, RgbaColor.FromHex("#DDF3FF"))));
        canvas.Fill(Shape.Circle(new(w * 0.8f, h * 0.12f), 26), RgbaColor.FromHex("#FFF4B0").WithAlpha(0.9f), 8);
        Cloud(canvas, new(w * 0.22f, h * 0.16f), 1f);
        Cloud(canvas, new(w * 0.7f, h * 0.3f), 0.7f);
        // The darker hill goes first so that the lighter one overlaps it as the nearer. At 270 by
        // 480 their tops lie at y 336 and about 370, and between them they cover the whole bottom
        // edge.
        canvas.Fill(Shape.Ellipse(new(w * 0.15f, h * 0.92f), new(w * 0.75f, h * 0.22f)), leaf.Darker(0.15f), 3);
        canvas.Fill(Shape.Ellipse(new(w * 0.9f, h * 0.97f), new(w * 0.7f, h * 0.2f)), leaf, 3);
        // The remainder by 3 steps the flowers through three heights and the remainder by 2
        // alternates their colours, so the pattern repeats after six. At 270 by 480 they run from
        // x 21.6 to 248.4 and y 432 to 456, which keeps them on the hills.
        for (var i = 0; i < 7; i++)
        {
            var p = new Vector2(w * (0.08f + (i * 0.14f)), h * (0.9f + ((i % 3) * 0.025f)));
            canvas.Fill(Shape.Circle(p, 3.5f), (i % 2 == 0 ? RgbaColor.FromHex("#FFE066") : RgbaColor.FromHex("#FF8FB0")));
        }
    }

    // The same sky for a landscape window: stretched about as much across as up, so the sun stays round.
    private static void DrawBackgroundWide(VectorCanvas canvas)
    {
        float w = canvas.Width, h = canvas.Height;
        canvas.Fill(Shape.Rectangle(0, 0, w, h), Paint.Linear(new(0, 0), new(0, h),
            new GradientStop(0, RgbaColor.FromHex("#4FA3F7")), new GradientStop(0.55f, RgbaColor.FromHex("#A8DBFF")),
            new GradientStop(1, RgbaColor.FromHex("#DDF3FF"))));
        canvas.Fill(Shape.Circle(new(w * 0.8f, h * 0.14f), 20), RgbaColor.FromHex("#FFF4B0").WithAlpha(0.9f), 6);
        Cloud(canvas, new(w * 0.18f, h * 0.15f), 0.8f);
        Cloud(canvas, new(w * 0.62f, h * 0.3f), 0.6f);
        Cloud(canvas, new(w * 0.4f, h * 0.1f), 0.5f);
        // At 640 by 360 the rear hill spans x up to 416 and the front one starts at 192, so they
        // overlap in the middle and leave no sky showing at the bottom edge.
        canvas.Fill(Shape.Ellipse(new(w * 0.2f, h * 0.95f), new(w * 0.45f, h * 0.25f)), leaf.Darker(0.15f), 3);
        canvas.Fill(Shape.Ellipse(new(w * 0.8f, h * 1.0f), new(w * 0.5f, h * 0.24f)), leaf, 3);
        // Twelve steps of 0.08 from 0.04 end at 0.92 of the width, x 588.8 of 640. More flowers
        // need a smaller step, or they run off the right edge.
        for (var i = 0; i < 12; i++)
        {
            var p = new Vector2(w * (0.04f + (i * 0.08f)), h * (0.88f + ((i % 3) * 0.035f)));
            canvas.Fill(Shape.Circle(p, 2.8f), (i % 2 == 0 ? RgbaColor.FromHex("#FFE066") : RgbaColor.FromHex("#FF8FB0")));
        }
    }

    /// <summary>
    /// The point c is the centre of the flat base, not of the whole cloud: at s = 1 the shape
    /// reaches 29 above it and 14 below. The three parts are joined before filling because the
    /// white is translucent, and separate fills would show denser patches where they overlap.
    /// </summary>
    internal static void Cloud(VectorCanvas canvas, Vector2 c, float s)
    {
        var cloud = Shape.Ellipse(c, new Vector2(34, 14) * s)
            .Union(Shape.Circle(c + (new Vector2(-12, -8) * s), 14 * s))
            .Union(Shape.Circle(c + (new Vector2(10, -12) * s), 17 * s));
        canvas.Fill(cloud, RgbaColor.White.WithAlpha(0.85f), 3);
    }

    // A row of four glossy cubes under a rounded banner: the title is written over it by the scene.
    private static void DrawLogo(VectorCanvas canvas)
    {
        float w = canvas.Width, h = canvas.Height;
        // At 640 by 300 the banner spans y 40 to 230, and its bottom, h - 70, is also where the
        // gradient ends; the two have to move together.
        var banner = Shape.Rectangle(20, 40, w - 40, h - 110, 60);
        canvas.Fill(banner.Translate(new Vector2(0, 10)), RgbaColor.Black.WithAlpha(0.25f), 10);
        canvas.Fill(banner, Paint.Linear(new(0, 40), new(0, h - 70), RgbaColor.FromHex("#FFB347"), RgbaColor.FromHex("#F0553F")));
        canvas.Stroke(banner, 8, RgbaColor.FromHex("#FFF2D0"));
        string[] colours = ["#F0553F", "#3E9BF0", "#58C24A", "#FFC928"];
        for (var i = 0; i < colours.Length; i++)
        {
            // Half a step either side of the middle centres four cubes: with a pitch of 92 and a
            // width of 76 the left edges run from 144 to 420, leaving gaps of 16. The 1.5 is (4 -
            // 1) / 2 and must change with the number of colours.
            var x = (w / 2) + ((i - 1.5f) * 92) - 38;
            var cube = Shape.Rectangle(x, h - 92, 76, 76, 18);
            var colour = RgbaColor.FromHex(colours[i]);
            canvas.Fill(cube.Translate(new Vector2(0, 5)), RgbaColor.Black.WithAlpha(0.3f), 4);
            canvas.Fill(cube, Paint.Linear(new(0, h - 92), new(0, h - 16), colour.Lighter(0.35f), colour.Darker(0.2f)));
            canvas.Fill(Shape.Rectangle(x + 12, h - 84, 52, 20, 10), RgbaColor.White.WithAlpha(0.45f));
        }
    }

    /// <summary>
    /// Expects a square canvas, since the width alone sets the centre and the radii. At 128 the
    /// white disc has radius 58 and the coloured one 52, which leaves a white rim of 6; the shadow
    /// ends at y 127 before its soft edge.
    /// </summary>
    private static void DrawRound(VectorCanvas canvas, RgbaColor colour, Func<Vector2, float, Shape> symbol, bool on)
    {
        float s = canvas.Width;
        var c = new Vector2(s / 2, s / 2);
        canvas.Fill(Shape.Circle(c + new Vector2(0, 5), (s / 2) - 6), RgbaColor.Black.WithAlpha(0.3f), 5);
        canvas.Fill(Shape.Circle(c, (s / 2) - 6), RgbaColor.White);
        canvas.Fill(Shape.Circle(c, (s / 2) - 12), Paint.Linear(new(0, 10), new(0, s - 10), colour.Lighter(0.35f), colour.Darker(0.2f)));
        canvas.Fill(Shape.Ellipse(new(c.X, s * 0.3f), new(s * 0.28f, s * 0.12f)), RgbaColor.White.WithAlpha(0.35f), 3);
        // The symbol is drawn twice, first dark and 3 lower, then white on top, so the white mark
        // stands out even against the light upper part of the disc.
        canvas.Fill(symbol(c, s).Translate(new Vector2(0, 3)), ink.WithAlpha(0.35f), 2);
        canvas.Fill(symbol(c, s), RgbaColor.White, 1.5f);
        // The slash comes last so that it crosses the white symbol instead of hiding beneath it.
        if (!on)
        {
            canvas.Fill(Shape.Capsule(c + new Vector2(-30, -30), c + new Vector2(30, 30), 7), RgbaColor.FromHex("#E03A3A"), 1.5f);
        }
    }

    /// <summary>
    /// Has the signature DrawRound asks for, as do the other symbols here. Their offsets are plain
    /// pixels around c, chosen against the 128 canvas, so s does not scale them.
    /// </summary>
    private static Shape Speaker(Vector2 c, float s)
    {
        var body = Shape.Polygon([c + new Vector2(-26, -10), c + new Vector2(-12, -10), c + new Vector2(4, -26), c + new Vector2(4, 26),
            c + new Vector2(-12, 10), c + new Vector2(-26, 10)]);
        // Outline turns the disc into a ring, and the rectangle cuts away everything left of c.X +
        // 12. What stays is an arc standing 8 clear of the speaker's body, whose right edge is at
        // c.X + 4.
        var wave = Shape.Circle(c + new Vector2(6, 0), 26).Outline(7).Subtract(Shape.Rectangle(c.X - 40, c.Y - 40, 52, 80));
        return body.Union(wave);
    }

    /// <summary>
    /// The right stem and note head sit 8 higher than the left ones, and the beam climbs by the
    /// same 8, from -26 to -34, so its upper corners meet the tops of both stems.
    /// </summary>
    private static Shape Note(Vector2 c, float s) =>
        Shape.Ellipse(c + new Vector2(-14, 20), new Vector2(13, 10))
            .Union(Shape.Ellipse(c + new Vector2(18, 12), new Vector2(13, 10)))
            .Union(Shape.Rectangle(c.X - 4, c.Y - 26, 7, 46))
            .Union(Shape.Rectangle(c.X + 28, c.Y - 34, 7, 46))
            .Union(Shape.Polygon([c + new Vector2(-4, -26), c + new Vector2(35, -34), c + new Vector2(35, -22), c + new Vector2(-4, -14)]));

    /// <summary>
    /// The hole is cut after Offset has fattened the teeth; the other way round, growing the shape
    /// would also narrow the hole.
    /// </summary>
    private static Shape Gear(Vector2 c, float s) =>
        Shape.Star(c, 34, 26, 8).Offset(2).Subtract(Shape.Circle(c, 11));

    private static Shape Arrow(Vector2 c, float s) =>
        Shape.Polygon([c + new Vector2(-28, 0), c + new Vector2(0, -26), c + new Vector2(0, -10), c + new Vector2(26, -10),
            c + new Vector2(26, 10), c + new Vector2(0, 10), c + new Vector2(0, 26)]);

    private static void DrawTrack(VectorCanvas canvas)
    {
        float w = canvas.Width, h = canvas.Height;
        // A corner radius of half the height makes a pill. The white one below is inset by 4 more
        // on each side, leaving a dark border of that width.
        var track = Shape.Rectangle(6, 10, w - 12, h - 20, (h - 20) / 2);
        canvas.Fill(track, RgbaColor.FromHex("#23304F"));
        canvas.Fill(Shape.Rectangle(10, 14, w - 20, h - 28, (h - 28) / 2), RgbaColor.White);
    }

    private static void DrawKnob(VectorCanvas canvas)
    {
        float s = canvas.Width;
        // At 88 the knob is 76 across, while the track's pill is 68 high in a canvas of the same
        // height, so at equal scale the knob stands 4 proud above and below.
        var c = new Vector2(s / 2, s / 2);
        canvas.Fill(Shape.Circle(c + new Vector2(0, 4), (s / 2) - 6), RgbaColor.Black.WithAlpha(0.3f), 4);
        canvas.Fill(Shape.Circle(c, (s / 2) - 6), Paint.Linear(new(0, 6), new(0, s - 6), RgbaColor.White, RgbaColor.FromHex("#C9D0E0")));
        canvas.Stroke(Shape.Circle(c, (s / 2) - 6), 2.5f, RgbaColor.FromHex("#8A93A8"));
    }

    private static void DrawCheckBox(VectorCanvas canvas)
    {
        float s = canvas.Width;
        var box = Shape.Rectangle(8, 8, s - 16, s - 16, 18);
        canvas.Fill(box.Translate(new Vector2(0, 4)), RgbaColor.Black.WithAlpha(0.3f), 4);
        canvas.Fill(box, RgbaColor.White);
        canvas.Stroke(box, 5, ink);
    }

    private static void DrawAvatarFrame(VectorCanvas canvas)
    {
        float s = canvas.Width;
        var c = new Vector2(s / 2, s / 2);
        canvas.Fill(Shape.Circle(c, (s / 2) - 4), RgbaColor.FromHex("#FFC928"), 2);
        // The inner disc is a solid fill rather than a hole, leaving a gold ring 10 wide, so a
        // portrait has to be drawn over this sprite, not under it.
        canvas.Fill(Shape.Circle(c, (s / 2) - 14), RgbaColor.FromHex("#FFF6D8"));
    }
}
