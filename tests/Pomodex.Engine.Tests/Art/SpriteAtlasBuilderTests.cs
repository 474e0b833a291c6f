/*
 * Builds small catalogs into atlases and checks where the sprites land and which bytes the pages
 * hold. The layout test packs many random sizes over several pages and measures the regions
 * against the page edges and each other with the two helpers at the end. The others use one or two
 * sprites whose place or colour can be worked out by hand. Failures inside Build must name the
 * sprite at fault.
 */
using Pomodex.Engine.Art;

namespace Pomodex.Engine.Tests.Art;

public class SpriteAtlasBuilderTests
{
    [Fact]
    public void Regions_stay_inside_their_page_with_padding_and_never_overlap()
    {
        var catalog = new SpriteCatalog();
        // A fixed seed gives the same sizes on each run, so a failure can be repeated. The upper
        // bound of Next is exclusive, so sides run from 1 to 119.
        var random = new Random(5);
        for (var i = 0; i < 60; i++)
        {
            catalog.Add($"S{i}", random.Next(1, 120), random.Next(1, 120), c => c.Clear(RgbaColor.White));
        }

        const int padding = 2;
        var atlas = new SpriteAtlasBuilder { MaxPageSize = 256, Padding = padding }.Build(catalog);

        Assert.True(atlas.Pages.Count > 1, "60 sprites of up to 120 px cannot share one 256 page");
        Assert.All(atlas.Pages, p => Assert.True(IsPowerOfTwo(p.Width) && p.Height % 64 == 0 && p.Height <= 256));
        Assert.Equal(catalog.Count, atlas.Regions.Count);
        // Cut below the art: no page has a whole 64 rows without a sprite at its bottom.
        for (var page = 0; page < atlas.Pages.Count; page++)
        {
            // The padding under the lowest sprite counts as used, so a page rounded up to a
            // multiple of 64 rows has at most 63 to spare.
            var bottom = atlas.Regions.Where(r => r.Page == page).Max(r => r.Y + r.Height + padding);
            Assert.InRange(atlas.Pages[page].Height - bottom, 0, 63);
        }
        foreach (var r in atlas.Regions)
        {
            var page = atlas.Pages[r.Page];
            Assert.Equal(catalog.GetSize(r.Name), (r.Width, r.Height));
            Assert.True(r.X >= padding && r.Y >= padding, r.Name);
            Assert.True(r.X + r.Width + padding <= page.Width && r.Y + r.Height + padding <= page.Height, r.Name);
        }

        var regions = atlas.Regions.ToList();
        for (var i = 0; i < regions.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no region with itself.
            for (var j = i + 1; j < regions.Count; j++)
            {
                Assert.False(PaddedOverlap(regions[i], regions[j], padding), $"{regions[i].Name} and {regions[j].Name}");
            }
        }
    }

    [Fact]
    public void A_page_is_cut_to_the_rows_its_art_needs()
    {
        var catalog = new SpriteCatalog();
        catalog.Add("Wide", 200, 140, c => c.Clear(RgbaColor.White));

        var page = Assert.Single(new SpriteAtlasBuilder { MaxPageSize = 256 }.Build(catalog).Pages);

        // The 140 rows pass 128, so the next multiple of 64 is 192; the width is not cut this way
        // and stays at 256, the power of two above 200.
        Assert.Equal((256, 192), (page.Width, page.Height));
        Assert.Equal(256 * 192 * 4, page.Pixels.Length);
    }

    [Fact]
    public void Pixels_land_in_their_region_and_edges_are_repeated_into_the_padding()
    {
        var catalog = new SpriteCatalog();
        catalog.Add("Half", 10, 6, c => c.Fill(Shape.Rectangle(0, 0, 5, 6), new RgbaColor(1, 0, 0)));
        catalog.Add("Blue", 4, 4, c => c.Clear(new RgbaColor(0, 0, 1)));

        var atlas = new SpriteAtlasBuilder().Build(catalog);
        var half = atlas.GetRegion("Half");
        var page = atlas.Pages[half.Page].Pixels.ToArray();
        var width = atlas.Pages[half.Page].Width;
        // Rows follow each other without gaps at four bytes a pixel, red, green, blue, alpha, so
        // pixel (x, y) starts at (y * width + x) * 4.
        byte[] At(int x, int y) => page[(((y * width) + x) * 4)..((((y * width) + x) * 4) + 4)];

        Assert.Equal(new byte[] { 255, 0, 0, 255 }, At(half.X, half.Y));
        // Two pixels up and left of the region lies in the padding corner, which must repeat the
        // sprite's own corner pixel.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, At(half.X - 2, half.Y - 2));
        // Column 9 is well past the red half, which covers columns 0 to 4, so its alpha stays 0.
        Assert.Equal(0, At(half.X + 9, half.Y + 3)[3]);
        // Transparent pixels next to red take its colour, so filtering the edge does not darken it.
        Assert.Equal(new byte[] { 255, 0, 0, 0 }, At(half.X + 5, half.Y + 3));
        var blue = atlas.GetRegion("Blue");
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, At(blue.X + 3, blue.Y + 3));
    }

    [Fact]
    public void A_failing_drawing_or_an_oversized_sprite_is_reported_by_name()
    {
        var failing = new SpriteCatalog();
        failing.Add("Game/Broken", 8, 8, _ => throw new InvalidOperationException("no paint"));
        var drawError = Assert.Throws<InvalidOperationException>(() => new SpriteAtlasBuilder().Build(failing));
        Assert.Contains("'Game/Broken'", drawError.Message);
        Assert.Contains("no paint", drawError.Message);

        var huge = new SpriteCatalog();
        // At 300 wide the sprite cannot fit a 256 page even alone, so Build has to refuse it.
        huge.Add("Game/Huge", 300, 10, _ => { });
        var sizeError = Assert.Throws<ArgumentException>(() => new SpriteAtlasBuilder { MaxPageSize = 256 }.Build(huge));
        Assert.Contains("'Game/Huge'", sizeError.Message);
    }

    /// <summary>
    /// n &amp; (n - 1) clears the lowest set bit, so only a single-bit number leaves zero: 256
    /// &amp; 255 is 0, 192 &amp; 191 is 128. Zero would pass that test too, hence n &gt; 0.
    /// </summary>
    private static bool IsPowerOfTwo(int n) => n > 0 && (n & (n - 1)) == 0;

    /// <summary>
    /// Both rectangles grow by the padding on each side, so with padding 2 the sprites must stand
    /// at least 4 pixels apart. The strict comparisons let padded borders touch.
    /// </summary>
    private static bool PaddedOverlap(AtlasRegion a, AtlasRegion b, int padding) =>
        a.Page == b.Page
        && a.X - padding < b.X + b.Width + padding && b.X - padding < a.X + a.Width + padding
        && a.Y - padding < b.Y + b.Height + padding && b.Y - padding < a.Y + a.Height + padding;
}
