using System.Numerics;
using Pomodex.Engine.Art;

namespace Pomodex.Game.Art;

/// <summary>The pointers of the in-level tutorials: a gloved hand that taps, and an arrow up and down.</summary>
public static class TutorialArt
{
    /// <summary>The hand sprite: its index finger points up.</summary>
    public const string Hand = "UI/TutorialHand";

    /// <summary>The arrow pointing down, at something below it.</summary>
    public const string ArrowDown = "UI/TutorialArrowDown";

    /// <summary>The arrow pointing up, at something above it.</summary>
    public const string ArrowUp = "UI/TutorialArrowUp";

    /// <summary>The hand's size in pixels; its fingertip sits at <see cref="HandTip"/>.</summary>
    public const int HandWidth = 160, HandHeight = 200;

    /// <summary>The arrows' size in pixels; the tip is the middle of the end it points to.</summary>
    public const int ArrowWidth = 120, ArrowHeight = 160;

    /// <summary>Where the fingertip is, as a fraction of the sprite from its bottom left (an interface pivot).</summary>
    public static Vector2 HandTip => new(62f / HandWidth, 1f - (6f / HandHeight));

    private static readonly RgbaColor ink = RgbaColor.FromHex("#2A1E3A");

    /// <summary>Adds the hand and both arrows to a catalogue.</summary>
    public static void Register(SpriteCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.Add(Hand, HandWidth, HandHeight, DrawHand);
        catalog.Add(ArrowDown, ArrowWidth, ArrowHeight, c => DrawArrow(c, down: true));
        catalog.Add(ArrowUp, ArrowWidth, ArrowHeight, c => DrawArrow(c, down: false));
    }

    // A white glove: the index finger up, the others curled into the palm, the thumb to the left, a cuff below.
    private static void DrawHand(VectorCanvas canvas)
    {
        var finger = Shape.Capsule(new(62, 24), new(62, 104), 17);
        var palm = Shape.Rectangle(44, 84, 98, 84, 30);
        var curled = Shape.Capsule(new(92, 96), new(92, 118), 15)
            .Union(Shape.Capsule(new(118, 102), new(118, 124), 14));
        var thumb = Shape.Capsule(new(50, 140), new(24, 112), 14);
        var glove = finger.Union(palm).Union(curled).Union(thumb);
        var cuff = Shape.Rectangle(50, 164, 90, 28, 10);

        canvas.Fill(glove.Union(cuff).Translate(new Vector2(4, 5)), RgbaColor.Black.WithAlpha(0.35f), 5);
        canvas.Fill(glove.Offset(5), ink);
        canvas.Fill(cuff.Offset(5), ink);
        canvas.Fill(glove, Paint.Linear(new(0, 10), new(0, 170), RgbaColor.White, RgbaColor.FromHex("#DCE3F2")));
        canvas.Fill(cuff, Paint.Linear(new(0, 164), new(0, 192), RgbaColor.FromHex("#FF8A3D"), RgbaColor.FromHex("#D9531E")));
        // The creases between the curled fingers and the nail of the pointing one keep the shape readable.
        canvas.Stroke(Shape.Capsule(new(105, 100), new(105, 122), 0.5f), 3, ink.WithAlpha(0.55f));
        canvas.Stroke(Shape.Capsule(new(78, 98), new(78, 124), 0.5f), 3, ink.WithAlpha(0.55f));
        canvas.Fill(Shape.Ellipse(new(62, 22), new(8, 6)), RgbaColor.FromHex("#EEF2FA"));
        canvas.Fill(Shape.Capsule(new(55, 40), new(55, 92), 4), RgbaColor.White.WithAlpha(0.8f));
    }

    // A thick yellow arrow with a dark rim, so it reads on the darkened board as on the bright bar.
    private static void DrawArrow(VectorCanvas canvas, bool down)
    {
        float w = canvas.Width, h = canvas.Height;
        Vector2[] points =
        [
            new(w / 2, h - 8), new(8, h - 70), new(36, h - 70), new(36, 10),
            new(w - 36, 10), new(w - 36, h - 70), new(w - 8, h - 70),
        ];
        var arrow = Shape.Polygon(points);
        if (!down)
        {
            // Mirrored top to bottom about the sprite's middle.
            arrow = arrow.Transform(new Matrix3x2(1, 0, 0, -1, 0, h));
        }
        canvas.Fill(arrow.Translate(new Vector2(3, 4)), RgbaColor.Black.WithAlpha(0.35f), 5);
        canvas.Fill(arrow.Offset(4), ink);
        canvas.Fill(arrow, Paint.Linear(new(0, 0), new(w, h), RgbaColor.FromHex("#FFF27A"), RgbaColor.FromHex("#FFB020")));
        canvas.Fill(Shape.Rectangle((w / 2) - 16, down ? 16 : h - 80, 10, 62, 5), RgbaColor.White.WithAlpha(0.55f));
    }
}
