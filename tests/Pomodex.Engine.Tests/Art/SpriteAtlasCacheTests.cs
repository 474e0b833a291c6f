/*
 * Checks that a sprite atlas written to disk is read back in place of drawing, and drawn again
 * when the file is missing, stale or damaged. The three-sprite catalog counts its drawings in
 * draws, so 3 means one full build and 0 means the file was used. Messages from the cache gather
 * in logged. Each call to Cache() makes a new cache object over the same folder, which stands for
 * another start of the program. Tests set draws back to 0 before the step they measure.
 */
using System.Numerics;
using Pomodex.Engine.Art;

namespace Pomodex.Engine.Tests.Art;

public sealed class SpriteAtlasCacheTests : IDisposable
{
    /// <summary>
    /// The name is only made up here, not the folder. Dispose throws when the folder is missing, so
    /// each test has to lead to its creation, by a cache write or by itself.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pomodex-atlas-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> logged = [];
    private int draws;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_second_start_reads_the_same_atlas_without_drawing()
    {
        var built = Cache().GetOrBuild(Catalog(), new SpriteAtlasBuilder());
        Assert.Equal(3, draws);

        var read = Cache().GetOrBuild(Catalog(), new SpriteAtlasBuilder());

        Assert.Equal(3, draws);
        Assert.Empty(logged);
        AssertSame(built, read);
    }

    [Fact]
    public void Reading_alone_draws_nothing_and_a_rebuild_draws_and_writes_whatever_is_there()
    {
        // With nothing written yet the answer is null, and a missing file is not worth a log line.
        Assert.Null(Cache().TryGet(Catalog(), new SpriteAtlasBuilder()));
        Assert.Equal(0, draws);
        Assert.Empty(logged);

        var first = Cache().Rebuild(Catalog(), new SpriteAtlasBuilder());
        var second = Cache().Rebuild(Catalog(), new SpriteAtlasBuilder());
        // Two rebuilds of three sprites: the second draws although a good file is already there.
        Assert.Equal(6, draws);

        AssertSame(first, Cache().TryGet(Catalog(), new SpriteAtlasBuilder())!);
        AssertSame(second, first);
        Assert.Equal(6, draws);
        Assert.Empty(logged);
    }

    [Fact]
    public void Released_pixels_are_gone_and_the_regions_stay()
    {
        var built = Cache().GetOrBuild(Catalog(), new SpriteAtlasBuilder());
        // The first atlas came from drawing and this one from the file, so release is checked for
        // both origins.
        var read = Cache().GetOrBuild(Catalog(), new SpriteAtlasBuilder());
        var regions = read.Regions.OrderBy(r => r.Name).ToList();

        foreach (var atlas in new[] { built, read })
        {
            // The second call checks that releasing again does no harm.
            atlas.ReleasePixels();
            atlas.ReleasePixels();

            Assert.All(atlas.Pages, p => Assert.True(p.Pixels.IsEmpty));
        }
        Assert.Equal(regions, read.Regions.OrderBy(r => r.Name));
        Assert.Equal(regions, built.Regions.OrderBy(r => r.Name));
    }

    [Theory]
    [InlineData("size")]
    [InlineData("pivot")]
    [InlineData("name")]
    [InlineData("padding")]
    public void A_changed_definition_or_setting_draws_again(string change)
    {
        // Writes the file with the default catalog and padding 2; the one thing changed below then
        // makes it out of date.
        Cache().GetOrBuild(Catalog(), new SpriteAtlasBuilder());
        draws = 0;

        var catalog = Catalog(
            bigWidth: change == "size" ? 20 : 16,
            pivot: change == "pivot" ? new Vector2(0.5f, 1f) : null,
            lastName: change == "name" ? "Other" : "Dot");
        var builder = new SpriteAtlasBuilder { Padding = change == "padding" ? 3 : 2 };
        var atlas = Cache().GetOrBuild(catalog, builder);

        Assert.Equal(3, draws);
        // This comparison build draws the three sprites once more, so it has to come after the
        // count is checked.
        AssertSame(builder.Build(catalog), atlas);
        Assert.Contains(logged, l => l.Contains("out of date", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row pairs a kind of damage, matched by the switch in the test, with words the log line
    /// must contain.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "truncated", "truncated" },
        { "checksum", "checksum" },
        { "foreign", "not a sprite cache" },
        { "huge count", "damaged" },
        { "region outside", "damaged" },
        { "longer", "longer than its contents" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_passed_over_said_once_and_rebuilt(string damage, string said)
    {
        var good = Cache().GetOrBuild(Catalog(), new SpriteAtlasBuilder());
        var path = Path.Combine(folder, SpriteAtlasCache.FileName);
        var bytes = File.ReadAllBytes(path);
        // Header: magic 8, version 4, key 32, page count 4, sprite count 4; then page sizes, then sprites.
        const int pageCountAt = 44;
        // The page count sits at 8 + 4 + 32 = 44 and the header ends at 52. One page size takes 8
        // bytes, then come 2 bytes before the name and the 3 of "Big", which gives 65. The sum
        // holds only while the art fits one page and Big is stored first.
        var firstRegionPageAt = 52 + 8 + 2 + "Big".Length;
        switch (damage)
        {
            case "truncated": bytes = bytes[..(bytes.Length / 2)]; break;
            // Flipping one bit keeps the length as it was, so the length cannot give the damage
            // away.
            case "checksum": bytes[^100] ^= 0x40; break;
            case "foreign": bytes = [.. "PK\u0003\u0004"u8, .. new byte[200]]; break;
            case "huge count": BitConverter.GetBytes(int.MaxValue).CopyTo(bytes, pageCountAt); break;
            // Skips the 4 bytes of the page index and puts 5000 in the number after it, which
            // takes the region off its page.
            case "region outside": BitConverter.GetBytes(5000).CopyTo(bytes, firstRegionPageAt + 4); break;
            case "longer": bytes = [.. bytes, 0]; break;
        }
        File.WriteAllBytes(path, bytes);
        draws = 0;

        var atlas = Cache().GetOrBuild(Catalog(), new SpriteAtlasBuilder());

        Assert.Equal(3, draws);
        AssertSame(good, atlas);
        // The log was not cleared since the first build, so this also shows that writing the good
        // file said nothing.
        var line = Assert.Single(logged);
        Assert.Contains(path, line, StringComparison.Ordinal);
        Assert.Contains(said, line, StringComparison.Ordinal);

        // The rebuilt file is whole again.
        logged.Clear();
        draws = 0;
        Cache().GetOrBuild(Catalog(), new SpriteAtlasBuilder());
        Assert.Equal(0, draws);
        Assert.Empty(logged);
        // No temporary file may be left beside the finished one.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void A_folder_in_the_files_place_is_left_alone_and_the_sprites_are_drawn()
    {
        // A folder under the cache file's name can be neither read nor replaced as a file, yet the
        // caller must still get a drawn atlas.
        Directory.CreateDirectory(Path.Combine(folder, SpriteAtlasCache.FileName));

        var atlas = Cache().GetOrBuild(Catalog(), new SpriteAtlasBuilder());

        Assert.Equal(3, atlas.Regions.Count);
        Assert.Contains("a folder", Assert.Single(logged), StringComparison.Ordinal);
        Assert.True(Directory.Exists(Path.Combine(folder, SpriteAtlasCache.FileName)));
    }

    private SpriteAtlasCache Cache() => new(folder, logged.Add);

    /// <summary>
    /// The defaults give the same catalog on each call, so a caller that passes one argument
    /// changes just that part of the definition.
    /// </summary>
    private SpriteCatalog Catalog(int bigWidth = 16, Vector2? pivot = null, string lastName = "Dot")
    {
        var catalog = new SpriteCatalog();
        catalog.Add(new SpriteDefinition("Big", bigWidth, 12, c => Draw(c, new RgbaColor(1, 0, 0)), pivot));
        catalog.Add("Small", 5, 7, c => Draw(c, new RgbaColor(0, 1, 0, 0.5f)));
        catalog.Add(lastName, 3, 3, c => Draw(c, new RgbaColor(0, 0, 1)));
        return catalog;
    }

    private void Draw(VectorCanvas canvas, RgbaColor colour)
    {
        // An atomic increment keeps the count right even if sprites are drawn on several threads
        // at once.
        Interlocked.Increment(ref draws);
        canvas.Fill(Shape.Circle(new Vector2(canvas.Width / 2f, canvas.Height / 2f), canvas.Width / 3f), colour);
    }

    /// <summary>
    /// Pages must match in order, size and each byte. Regions are sorted by name first, so the
    /// order in which an atlas lists them does not matter.
    /// </summary>
    private static void AssertSame(SpriteAtlas expected, SpriteAtlas actual)
    {
        Assert.Equal(expected.Pages.Count, actual.Pages.Count);
        for (var i = 0; i < expected.Pages.Count; i++)
        {
            Assert.Equal((expected.Pages[i].Width, expected.Pages[i].Height), (actual.Pages[i].Width, actual.Pages[i].Height));
            Assert.True(expected.Pages[i].Pixels.Span.SequenceEqual(actual.Pages[i].Pixels.Span), $"page {i}");
        }
        Assert.Equal(expected.Regions.OrderBy(r => r.Name), actual.Regions.OrderBy(r => r.Name));
    }
}
