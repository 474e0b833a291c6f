/*
 * Draws the reward panel, day cards and offer pictures, and registers them by name for a
 * SpriteCatalog. Register passes a routine or a lambda for a sprite; the three day cards share
 * DrawDay and differ only in two colours. Pictures are layered from back to front, and some
 * routines mix canvas-relative sizes with fixed pixels, so check both before changing a registered
 * size. Names must be kept in step with Register by hand.
 */
using System.Numerics;
using Pomodex.Engine.Art;

namespace Pomodex.Game.Art;

/// <summary>
/// The daily reward panel and the rewarded offers: the panel's card, a day's card (today, to come, claimed), the
/// claimed tick, a gift box, the film badge on video buttons, and the welcome offer's coin heap.
/// </summary>
public static class RewardArt
{
    private static readonly RgbaColor cream = RgbaColor.FromHex("#FFF4D6");
    /// <summary>
    /// Colours the gift's ribbon and the coin heap. It is private and a different shade from the
    /// gold in MetaPopupArt.
    /// </summary>
    private static readonly RgbaColor gold = RgbaColor.FromHex("#FFC83D");
    private static readonly RgbaColor brown = RgbaColor.FromHex("#7A3E12");

    /// <summary>Every sprite name this class registers.</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        "Rewards/Panel", "Rewards/DayToday", "Rewards/DayLater", "Rewards/DayClaimed", "Rewards/Tick", "Rewards/Gift",
        "Rewards/Film", "Rewards/CoinHeap",
    ];

    /// <summary>Adds the reward sprites to a catalogue.</summary>
    public static void Register(SpriteCatalog catalog)
    {
        // A null catalogue throws before anything is added.
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.Add("Rewards/Panel", 500, 250, DrawPanel);
        catalog.Add("Rewards/DayToday", 64, 96, c => DrawDay(c, RgbaColor.FromHex("#FFD45C"), RgbaColor.FromHex("#E08A00")));
        catalog.Add("Rewards/DayLater", 64, 96, c => DrawDay(c, RgbaColor.FromHex("#8FC8FF"), RgbaColor.FromHex("#3F78C8")));
        catalog.Add("Rewards/DayClaimed", 64, 96, c => DrawDay(c, RgbaColor.FromHex("#9BE27A"), RgbaColor.FromHex("#3C9A2E")));
        catalog.Add("Rewards/Tick", 64, 64, DrawTick);
        catalog.Add("Rewards/Gift", 96, 96, DrawGift);
        catalog.Add("Rewards/Film", 64, 48, DrawFilm);
        catalog.Add("Rewards/CoinHeap", 200, 140, DrawCoinHeap);
    }

    // A warm card with a darker rim and a lighter inner field, like the map's wooden signs.
    private static void DrawPanel(VectorCanvas canvas)
    {
        // At height 250 the card ends at 242, which leaves room for its shadow shifted down by 6,
        // to 248.
        float w = canvas.Width, h = canvas.Height;
        var outer = Shape.Rectangle(4, 4, w - 8, h - 12, 28);
        canvas.Fill(outer.Translate(new Vector2(0, 6)), RgbaColor.Black.WithAlpha(0.3f), 6);
        canvas.Fill(outer, Paint.Linear(new(0, 4), new(0, h), RgbaColor.FromHex("#C9733A"), RgbaColor.FromHex("#8E4A1C")));
        // Filled over the card, so the card stays visible as a frame: 10 wide at the top and sides
        // and 12 at the bottom, where 242 meets 230.
        var inner = Shape.Rectangle(14, 14, w - 28, h - 34, 20);
        canvas.Fill(inner, Paint.Linear(new(0, 14), new(0, h - 20), cream, RgbaColor.FromHex("#F6DDA6")));
        canvas.Stroke(inner, 3, brown.WithAlpha(0.5f));
        canvas.Stroke(outer, 4, RgbaColor.FromHex("#5A2A0A"));
    }

    private static void DrawDay(VectorCanvas canvas, RgbaColor top, RgbaColor bottom)
    {
        // The outline is derived from the bottom colour, so a new card state needs just two
        // colours. At 64 by 96 the light band covers y 5 to about 26.
        float w = canvas.Width, h = canvas.Height;
        var body = Shape.Rectangle(2, 2, w - 4, h - 6, 10);
        canvas.Fill(body.Translate(new Vector2(0, 3)), RgbaColor.Black.WithAlpha(0.25f), 3);
        canvas.Fill(body, Paint.Linear(new(0, 2), new(0, h), top, bottom));
        canvas.Fill(Shape.Rectangle(6, 5, w - 12, h * 0.22f, 6), RgbaColor.White.WithAlpha(0.35f));
        canvas.Stroke(body, 2, bottom.Darker(0.35f));
    }

    private static void DrawTick(VectorCanvas canvas)
    {
        float w = canvas.Width, h = canvas.Height;
        var c = new Vector2(w / 2, h / 2);
        canvas.Fill(Shape.Circle(c, (w / 2) - 3), RgbaColor.FromHex("#2EAA3A"));
        canvas.Stroke(Shape.Circle(c, (w / 2) - 3), 3, RgbaColor.White);
        // The points go round the tick in order, down the outer side and back along the inner one;
        // reordering them would make the edges cross. They are fixed offsets reaching about 21
        // from the centre, inside the disc's radius of 29 at width 64, and do not scale with it.
        var mark = Shape.Polygon([c + new Vector2(-16, 0), c + new Vector2(-5, 11), c + new Vector2(17, -12), c + new Vector2(12, -17),
            c + new Vector2(-5, 1), c + new Vector2(-11, -5)]);
        canvas.Fill(mark, RgbaColor.White, 1f);
    }

    private static void DrawGift(VectorCanvas canvas)
    {
        float w = canvas.Width, h = canvas.Height;
        var red = RgbaColor.FromHex("#E8434F");
        var box = Shape.Rectangle(12, 40, w - 24, h - 46, 8);
        canvas.Fill(box, Paint.Linear(new(0, 40), new(0, h), red, red.Darker(0.3f)));
        // The lid spans y 28 to 48 and the box starts at 40, so they overlap by 8 and no gap opens
        // between them.
        var lid = Shape.Rectangle(6, 28, w - 12, 20, 6);
        canvas.Fill(lid, red.Lighter(0.1f));
        // The ribbon's height of h - 34 from y = 28 ends at h - 6, level with the bottom of the
        // box.
        canvas.Fill(Shape.Rectangle((w / 2) - 8, 28, 16, h - 34), gold);
        // The two loops have radius 16 and centres 16 either side of the middle, so they touch
        // there; they reach down to y = 30, just onto the lid.
        canvas.Fill(Shape.Ellipse(new((w / 2) - 16, 20), new(16, 10)), gold);
        canvas.Fill(Shape.Ellipse(new((w / 2) + 16, 20), new(16, 10)), gold);
        canvas.Stroke(box, 2, red.Darker(0.5f));
    }

    private static void DrawFilm(VectorCanvas canvas)
    {
        float w = canvas.Width, h = canvas.Height;
        var body = Shape.Rectangle(2, 6, w - 18, h - 12, 6);
        canvas.Fill(body, RgbaColor.FromHex("#22294A"));
        // The wedge's tip at w - 18 lies 2 inside the body, whose right edge is w - 16. The shared
        // colour makes the two read as one camera.
        canvas.Fill(Shape.Polygon([new(w - 18, h / 2), new(w - 2, 8), new(w - 2, h - 8)]), RgbaColor.FromHex("#22294A"));
        var c = new Vector2((w - 16) / 2, h / 2);
        canvas.Fill(Shape.Polygon([c + new Vector2(-7, -9), c + new Vector2(10, 0), c + new Vector2(-7, 9)]), RgbaColor.White);
    }

    private static void DrawCoinHeap(VectorCanvas canvas)
    {
        // Listed from the bottom row to the top, since a later coin covers earlier ones; the top
        // coin therefore has to be last. The positions suit the 200 by 140 size.
        Vector2[] spots = [new(40, 100), new(100, 108), new(160, 100), new(70, 70), new(130, 70), new(100, 38)];
        foreach (var p in spots)
        {
            canvas.Fill(Shape.Ellipse(p + new Vector2(0, 4), new(34, 30)), RgbaColor.FromHex("#B7790A"));
            // The gradient is anchored to p, so the light falls alike on the coins wherever they
            // lie; canvas coordinates would shade them by height.
            canvas.Fill(Shape.Ellipse(p, new(34, 30)), Paint.Linear(p - new Vector2(0, 30), p + new Vector2(0, 30), RgbaColor.FromHex("#FFE27A"), gold));
            canvas.Stroke(Shape.Ellipse(p, new(24, 20)), 3, RgbaColor.FromHex("#D9980F"));
        }
    }
}
