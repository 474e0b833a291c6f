/*
 * Draws the shop's coin packs, rows, tags and effects, and registers them by name through
 * Register. Packs are composed from shared helpers: DrawPile calls Coin for a list of centres,
 * DrawStacks calls FlatCoin, and the bag and chest add coins to their own shapes. Array order is
 * painting order, so later coins lie in front. CoinIcons must stay declared above Names, because
 * static initialisers run in textual order and Names spreads that list. Names must also match the
 * calls in Register.
 */
using System.Numerics;
using Pomodex.Engine.Art;

namespace Pomodex.Game.Art;

/// <summary>
/// The shops: coin packs from one coin to a brimming chest, the row a pack sits on, the most-popular and
/// best-value tags, the discount burst, the glow behind an item on offer and the spinner of a purchase under way.
/// </summary>
public static class ShopArt
{
    private static readonly RgbaColor deepNavy = RgbaColor.FromHex("#161E45");
    /// <summary>
    /// Edge colour of both coin views and the lower shade of the gold in the bag's mouth.
    /// </summary>
    private static readonly RgbaColor rim = RgbaColor.FromHex("#B8600A");

    /// <summary>The picture of each <c>CoinIcon</c>, smallest pack first.</summary>
    public static IReadOnlyList<string> CoinIcons { get; } =
        ["Shop/Coins0", "Shop/Coins1", "Shop/Coins2", "Shop/Coins3", "Shop/Coins4", "Shop/Coins5"];

    /// <summary>Every sprite name this class registers.</summary>
    public static IReadOnlyList<string> Names { get; } =
        [.. CoinIcons, "Shop/RowBack", "Shop/BadgePopular", "Shop/BadgeValue", "Shop/Discount", "Shop/ItemHalo", "Shop/Spinner"];

    /// <summary>Adds the sprites to a catalogue.</summary>
    public static void Register(SpriteCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        // The pack pictures use fixed coordinates for a 192 by 160 canvas. A pile is given by its
        // coin centres and one common radius, so a fuller pack needs more points and a smaller
        // radius: one coin of 52, three of 44, nine of 32.
        catalog.Add("Shop/Coins0", 192, 160, c => DrawPile(c, [new(96, 80)], 52));
        catalog.Add("Shop/Coins1", 192, 160, c => DrawPile(c, [new(70, 92), new(122, 92), new(96, 58)], 44));
        catalog.Add("Shop/Coins2", 192, 160, DrawStacks);
        catalog.Add("Shop/Coins3", 192, 160, c => DrawPile(c,
            [new(40, 116), new(84, 120), new(128, 118), new(160, 112), new(62, 84), new(108, 86), new(146, 80), new(86, 54), new(126, 50)], 32));
        catalog.Add("Shop/Coins4", 192, 160, DrawBag);
        catalog.Add("Shop/Coins5", 192, 160, DrawChest);
        catalog.Add("Shop/RowBack", 512, 128, DrawRow);
        // The two tags differ by colour alone, and DrawTag paints no lettering on them.
        catalog.Add("Shop/BadgePopular", 256, 72, c => DrawTag(c, RgbaColor.FromHex("#FF5C8A")));
        catalog.Add("Shop/BadgeValue", 256, 72, c => DrawTag(c, RgbaColor.FromHex("#2FB869")));
        catalog.Add("Shop/Discount", 128, 128, DrawBurst);
        catalog.Add("Shop/ItemHalo", 256, 256, DrawHalo);
        catalog.Add("Shop/Spinner", 128, 128, DrawSpinner);
    }

    private static void Coin(VectorCanvas canvas, Vector2 c, float r)
    {
        // Apart from the shadow's last argument and the star's, the measures are multiples of r,
        // so one routine serves radii from 20 to 52.
        canvas.Fill(Shape.Circle(c + new Vector2(0, r * 0.12f), r), RgbaColor.Black.WithAlpha(0.3f), 3);
        canvas.Fill(Shape.Circle(c, r), rim);
        canvas.Fill(Shape.Circle(c, r * 0.88f), Paint.Linear(c - new Vector2(0, r), c + new Vector2(0, r), RgbaColor.FromHex("#FFF07A"), RgbaColor.FromHex("#F39A12")));
        // The ring's width has a floor of 1.5 so that it stays visible on small coins: r = 52
        // gives 3.12, while r = 20 would give 1.2 and is raised to 1.5.
        canvas.Stroke(Shape.Circle(c, r * 0.66f), Math.Max(1.5f, r * 0.06f), rim.WithAlpha(0.55f));
        canvas.Fill(Shape.Star(c, r * 0.4f, r * 0.18f, 5), RgbaColor.FromHex("#FFFBE0"), 1.5f);
    }

    // A coin seen edge-on, for stacks.
    private static void FlatCoin(VectorCanvas canvas, Vector2 c, float r)
    {
        // The height is squashed to 0.38 of the radius. With r = 38 the ellipse is 14.44 tall from
        // its centre, and the copy 6.08 lower forms the coin's thickness.
        var radii = new Vector2(r, r * 0.38f);
        canvas.Fill(Shape.Ellipse(c + new Vector2(0, r * 0.16f), radii), rim);
        canvas.Fill(Shape.Ellipse(c, radii), Paint.Linear(c - new Vector2(r, 0), c + new Vector2(r, 0), RgbaColor.FromHex("#FFE45C"), RgbaColor.FromHex("#F5A623")));
        canvas.Stroke(Shape.Ellipse(c, radii * 0.7f), 2, rim.WithAlpha(0.5f));
    }

    private static void DrawPile(VectorCanvas canvas, Vector2[] coins, float r)
    {
        foreach (var c in coins)
        {
            Coin(canvas, c, r);
        }
    }

    private static void DrawStacks(VectorCanvas canvas)
    {
        // The pairs are a centre x and a number of coins. The middle stack comes last because it
        // overlaps both neighbours: it spans x 58 to 134, the left one ends at 90 and the right
        // one starts at 102.
        foreach (var (x, height) in new[] { (52f, 5), (140f, 4), (96f, 7) })
        {
            for (var i = 0; i < height; i++)
            {
                // Builds upwards in steps of 14, so a coin covers part of the one below. Seven
                // coins put the top centre at 138 - 6 * 14 = 54.
                FlatCoin(canvas, new Vector2(x, 138 - (i * 14)), 38);
            }
        }
    }

    private static void DrawBag(VectorCanvas canvas)
    {
        var sack = RgbaColor.FromHex("#C98B4A");
        // The neck's base at y = 70 lies well inside the round belly, so the union has no gap at
        // the shoulders.
        var body = Shape.Ellipse(new Vector2(96, 104), new Vector2(64, 50)).Union(Shape.Polygon([new(66, 70), new(126, 70), new(110, 44), new(82, 44)]));
        canvas.Fill(body.Offset(3), deepNavy.WithAlpha(0.6f));
        canvas.Fill(body, Paint.Linear(new(0, 40), new(0, 156), sack.Lighter(0.3f), sack.Darker(0.25f)));
        // The gold in the mouth covers the top of the neck, and the tie is drawn after it.
        canvas.Fill(Shape.Ellipse(new Vector2(96, 38), new Vector2(30, 14)), Paint.Linear(new(0, 24), new(0, 52), RgbaColor.FromHex("#FFE45C"), rim));
        canvas.Fill(Shape.Capsule(new(72, 56), new(120, 56), 6), RgbaColor.FromHex("#7A4A1E"));
        canvas.Fill(Shape.Ellipse(new Vector2(80, 96), new Vector2(14, 22)), RgbaColor.White.WithAlpha(0.18f));
        // The loose coins come after the sack to lie in front of it; the last one also overlaps
        // the coin on the right.
        Coin(canvas, new Vector2(136, 126), 24);
        Coin(canvas, new Vector2(48, 132), 20);
        Coin(canvas, new Vector2(100, 112), 26);
    }

    private static void DrawChest(VectorCanvas canvas)
    {
        var wood = RgbaColor.FromHex("#A0522D");
        var gold = RgbaColor.FromHex("#FFD23F");
        // Coins brimming over the open box.
        DrawPile(canvas, [new(56, 64), new(96, 52), new(136, 64), new(76, 44), new(118, 42)], 24);
        // Drawn after the coins so that the box hides their lower parts: the lowest reach y = 88,
        // while the box starts at 74.
        var box = Shape.Rectangle(22, 74, 148, 76, 12);
        canvas.Fill(box.Offset(3), deepNavy.WithAlpha(0.6f));
        canvas.Fill(box, Paint.Linear(new(0, 74), new(0, 150), wood.Lighter(0.25f), wood.Darker(0.3f)));
        // The bands are 16 wide and flush with the box's ends, at 22 and at 170 - 16 = 154.
        foreach (var x in new[] { 22f, 154f })
        {
            canvas.Fill(Shape.Rectangle(x, 74, 16, 76, 4), gold.Darker(0.1f));
        }
        canvas.Fill(Shape.Rectangle(22, 74, 148, 14, 6), gold);
        canvas.Fill(Shape.Rectangle(84, 92, 24, 28, 5), gold);
        canvas.Fill(Shape.Circle(new Vector2(96, 104), 5), deepNavy);
        canvas.Fill(Shape.Star(new Vector2(160, 40), 14, 5, 4), RgbaColor.White.WithAlpha(0.9f));
        canvas.Fill(Shape.Star(new Vector2(30, 54), 10, 4, 4), RgbaColor.White.WithAlpha(0.8f));
    }

    private static void DrawRow(VectorCanvas canvas)
    {
        float w = canvas.Width, h = canvas.Height;
        // At height 128 the row ends at 118, where its gradient also ends, and the shadow goes 5
        // further.
        var body = Shape.Rectangle(6, 6, w - 12, h - 16, 30);
        canvas.Fill(body.Translate(new Vector2(0, 5)), RgbaColor.Black.WithAlpha(0.3f), 5);
        canvas.Fill(body, Paint.Linear(new(0, 6), new(0, h - 10), RgbaColor.FromHex("#F4F7FF"), RgbaColor.FromHex("#C9D4F2")));
        canvas.Fill(Shape.Rectangle(16, 12, w - 32, (h - 16) * 0.35f, 20), RgbaColor.White.WithAlpha(0.55f));
        canvas.Stroke(body, 3, RgbaColor.FromHex("#8FA6F0"));
    }

    private static void DrawTag(VectorCanvas canvas, RgbaColor color)
    {
        float w = canvas.Width, h = canvas.Height;
        // Six points give a bar with pointed ends: the tips lie at mid-height, 2 from the sides,
        // and the slanted edges start 12 further in.
        var tag = Shape.Polygon([new(14, 6), new(w - 14, 6), new(w - 2, h / 2), new(w - 14, h - 6), new(14, h - 6), new(2, h / 2)]);
        canvas.Fill(tag.Translate(new Vector2(0, 3)), RgbaColor.Black.WithAlpha(0.3f), 3);
        canvas.Fill(tag, Paint.Linear(new(0, 6), new(0, h - 6), color.Lighter(0.3f), color.Darker(0.15f)));
        canvas.Stroke(tag, 2.5f, color.Darker(0.45f));
    }

    private static void DrawBurst(VectorCanvas canvas)
    {
        var c = new Vector2(64, 64);
        var red = RgbaColor.FromHex("#EE3A4E");
        // Close radii of 60 and 48 give 14 shallow teeth. The white ring's radius of 40 keeps it
        // clear of the notches, and with the shadow the burst reaches 127 of 128.
        var burst = Shape.Star(c, 60, 48, 14);
        canvas.Fill(burst.Translate(new Vector2(0, 3)), RgbaColor.Black.WithAlpha(0.3f), 3);
        canvas.Fill(burst, Paint.Linear(new(0, 4), new(0, 124), red.Lighter(0.25f), red.Darker(0.2f)));
        canvas.Stroke(Shape.Circle(c, 40), 3, RgbaColor.White.WithAlpha(0.7f));
    }

    private static void DrawHalo(VectorCanvas canvas)
    {
        var c = new Vector2(128, 128);
        // The last stop is fully transparent at 126, the circle's own radius, so the glow fades
        // out with no visible edge.
        canvas.Fill(Shape.Circle(c, 126), Paint.Radial(c, 126,
            new GradientStop(0, RgbaColor.FromHex("#FFF3B0").WithAlpha(0.95f)),
            new GradientStop(0.45f, RgbaColor.FromHex("#FFD23F").WithAlpha(0.45f)),
            new GradientStop(1, RgbaColor.FromHex("#FFD23F").WithAlpha(0f))));
        for (var i = 0; i < 12; i++)
        {
            // Steps of 30 degrees, so twelve rays close the circle.
            var a = i * MathF.PI / 6;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Turns the direction by a right angle to get half the ray's base. For i = 3 the
            // direction is (0, 1) and side is (-10, 0), so the base runs from (118, 168) to (138,
            // 168) and the tip is at (128, 252).
            var side = new Vector2(-dir.Y, dir.X) * 10;
            canvas.Fill(Shape.Polygon([c + (dir * 40) + side, c + (dir * 40) - side, c + (dir * 124)]), RgbaColor.White.WithAlpha(0.22f), 2);
        }
    }

    // Twelve dots fading round a circle; turning it reads as something under way.
    private static void DrawSpinner(VectorCanvas canvas)
    {
        var c = new Vector2(64, 64);
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6;
            var p = c + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * 46);
            // Size and opacity both grow with i: from radius 6 at 0.2 to radius 11.5 at 0.97. The
            // brightest dot ends up beside the faintest, which marks the head of the trail. The
            // factor 0.07 keeps the opacity below 1 for twelve dots; a thirteenth would reach
            // 1.04.
            canvas.Fill(Shape.Circle(p, 6 + (i * 0.5f)), RgbaColor.White.WithAlpha(0.2f + (i * 0.07f)));
        }
    }
}
