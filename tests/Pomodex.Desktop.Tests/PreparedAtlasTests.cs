/*
 * Builds a one-sprite atlas, prepares it and follows one pixel from straight to premultiplied
 * colour. The order matters: Prepare reads the atlas's pixels, so it must run before
 * ReleasePixels, and the chains live until the prepared atlas is disposed.
 */
using Pomodex.Engine.Art;
using Pomodex.Engine.Raylib.Rendering;

namespace Pomodex.Desktop.Tests;

public sealed class PreparedAtlasTests
{
    [Fact]
    public void Pages_are_premultiplied_into_chains_that_outlive_the_released_atlas_until_disposed()
    {
        var catalog = new SpriteCatalog();
        catalog.Add("Half", 8, 8, c => c.Clear(new RgbaColor(1, 0.5f, 0, 0.5f)));
        var atlas = new SpriteAtlasBuilder().Build(catalog);
        var page = atlas.Pages[0];
        var region = atlas.GetRegion("Half");
        var at = ((region.Y * page.Width) + region.X) * 4;
        // Copied now, because the page's pixels are released before the comparison.
        var straight = page.Pixels.Slice(at, 4).ToArray();

        var prepared = PreparedAtlas.Prepare(atlas);
        atlas.ReleasePixels();

        var chain = prepared.Chains[0];
        Assert.Equal(MipChain.ByteCount(page.Width, page.Height, 4), chain.Length);
        // The full-size level comes first in the chain, so the page's offset fits here too. A
        // colour of 255 at alpha 128 becomes (32640 + 127) / 255 = 128.
        var premultiplied = chain.GetSpan().Slice(at, 4).ToArray();
        Assert.Equal(straight[3], premultiplied[3]);
        // Colour times alpha, rounded to the nearest step.
        Assert.Equal([(byte)(((straight[0] * straight[3]) + 127) / 255), (byte)(((straight[1] * straight[3]) + 127) / 255), 0],
            premultiplied[..3]);
        Assert.Throws<InvalidOperationException>(() => PreparedAtlas.Prepare(atlas));

        prepared.Dispose();
        Assert.True(chain.IsFreed);
    }
}
