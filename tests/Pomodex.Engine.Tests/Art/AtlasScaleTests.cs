using System.Numerics;
using Pomodex.Engine.Art;

namespace Pomodex.Engine.Tests.Art;

/// <summary>The art drawn at a window's scale: the same drawing, as many pixels as the window shows it at.</summary>
public sealed class AtlasScaleTests : IDisposable
{
    private static readonly RgbaColor red = new(1, 0, 0);
    private readonly string folder = Directory.CreateTempSubdirectory("pomodex-scale-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void A_drawing_at_a_density_is_the_same_drawing_with_that_many_pixels_and_a_crisp_edge(float density)
    {
        // A disc of radius 20.3 in a 64-unit square, and a soft glow 8 units wide around a smaller one.
        void Draw(VectorCanvas c)
        {
            c.Fill(Shape.Circle(new Vector2(c.Width / 2f, c.Height / 2f), 20.3f), red);
            c.Fill(Shape.Circle(new Vector2(10, 10), 4f), red, feather: 8f);
        }
        var plain = new VectorCanvas(64, 64);
        Draw(plain);
        var dense = new VectorCanvas(64, 64, density);
        Draw(dense);

        Assert.Equal((64, 64), (dense.Width, dense.Height));
        Assert.Equal(((int)(64 * density), (int)(64 * density)), (dense.PixelWidth, dense.PixelHeight));
        // Inside, outside, and the glow's reach scale with the density.
        Assert.Equal(1f, dense.GetPixel((int)(32 * density), (int)(32 * density)).A);
        Assert.Equal(0f, dense.GetPixel((int)(58 * density), (int)(32 * density)).A);
        var glow = plain.GetPixel(16, 10).A;
        Assert.InRange(glow, 0.01f, 0.99f);
        Assert.Equal(glow, dense.GetPixel((int)(16 * density), (int)(10 * density)).A, 0.15f);
        // The disc's edge is one pixel of the canvas wide at any density: a sharp edge, not a blown-up one.
        var partial = Enumerable.Range(0, dense.PixelWidth)
            .Count(x => dense.GetPixel(x, dense.PixelHeight / 2).A is > 0.02f and < 0.98f);
        Assert.InRange(partial, 1, 3);
    }

    [Fact]
    public void A_scaled_atlas_holds_each_sprite_at_its_scaled_size_and_the_cache_keeps_a_file_per_scale()
    {
        var catalog = new SpriteCatalog();
        catalog.Add("Wide", 40, 10, c => c.Fill(Shape.Circle(new Vector2(20, 5), 4), red));
        catalog.Add("Dot", 3, 3, c => c.Clear(red));
        var cache = new SpriteAtlasCache(folder);
        var builders = new[] { 1f, 0.5f, 1.4142135f, 2f }.Select(s => new SpriteAtlasBuilder { Scale = s }).ToArray();

        foreach (var builder in builders)
        {
            var atlas = cache.GetOrBuild(catalog, builder);
            var wide = atlas.GetRegion("Wide");
            Assert.Equal(builder.PixelSize(40, 10), (wide.Width, wide.Height));
            Assert.Equal(((int)MathF.Round(40 * builder.Scale), (int)MathF.Round(10 * builder.Scale)), (wide.Width, wide.Height));
            // A sprite never shrinks to nothing.
            Assert.True(atlas.GetRegion("Dot").Width >= 1);
            // Read back, a scale's file is its own: another scale's file is not taken for it.
            Assert.Equal((wide.Width, wide.Height), (cache.TryGet(catalog, builder)!.GetRegion("Wide").Width, wide.Height));
        }

        // The folder keeps the newest scales' files only.
        var files = Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(SpriteAtlasCache.KeptScales, files.Length);
        Assert.DoesNotContain(SpriteAtlasCache.FileName, files);
        Assert.Contains(SpriteAtlasCache.FileNameFor(2f), files);
    }

    [Theory]
    [InlineData(0.55f, 0.5f)]
    [InlineData(0.9f, 1f)]
    [InlineData(1.2f, 1.4142135f)]
    [InlineData(1.6f, 1.4142135f)]
    [InlineData(1.8f, 2f)]
    [InlineData(9f, AtlasScale.Largest)]
    [InlineData(0.01f, AtlasScale.Smallest)]
    [InlineData(float.NaN, 1f)]
    public void The_scale_needed_is_baked_at_the_nearest_step(float needed, float step)
    {
        Assert.Equal(step, AtlasScale.Step(needed), 5);
    }

    [Theory]
    [InlineData(0.5f, 0.65f, false)]
    [InlineData(0.5f, 0.75f, true)]
    [InlineData(1f, 0.72f, false)]
    [InlineData(1f, 0.6f, true)]
    [InlineData(2f, 9f, false)]
    public void The_atlas_is_baked_again_only_when_the_need_moves_more_than_a_step(float baked, float needed, bool again)
    {
        Assert.Equal(again, AtlasScale.ShouldRebake(baked, needed));
    }
}
