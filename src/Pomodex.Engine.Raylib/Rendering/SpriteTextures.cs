using Pomodex.Engine.Art;
using Pomodex.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pomodex.Engine.Raylib.Rendering;

/// <summary>The baked atlas on the graphics card: one texture per page and each sprite's place on it.</summary>
public sealed class SpriteTextures : IDisposable
{
    private readonly List<Texture2D> pages = [];
    private readonly Dictionary<Sprite, SpriteRegion> regions = [];

    private SpriteTextures()
    {
    }

    /// <summary>How many sprites have pixels.</summary>
    public int Count => regions.Count;

    /// <summary>
    /// Uploads every page of <paramref name="atlas"/> (premultiplied, so filtered edges do not darken) and adds a
    /// sprite per catalogue entry to <paramref name="library"/>. Needs an open window.
    /// </summary>
    public static SpriteTextures Upload(SpriteAtlas atlas, SpriteCatalog catalog, SpriteLibrary library)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(library);
        var result = new SpriteTextures();
        foreach (var page in atlas.Pages)
        {
            result.pages.Add(UploadPage(page));
        }
        foreach (var definition in catalog.Definitions)
        {
            var sprite = SpriteLibrary.ToSprite(definition);
            library.Add(sprite);
            var region = atlas.GetRegion(definition.Name);
            var texture = result.pages[region.Page];
            result.regions[sprite] = new SpriteRegion(
                texture.Id,
                (float)region.X / texture.Width,
                (float)region.Y / texture.Height,
                (float)(region.X + region.Width) / texture.Width,
                (float)(region.Y + region.Height) / texture.Height);
        }
        return result;
    }

    /// <summary>Where a sprite's pixels are, or false when it has none (a name known only to the catalogue).</summary>
    public bool TryGet(Sprite sprite, out SpriteRegion region) => regions.TryGetValue(sprite, out region);

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var page in pages)
        {
            RL.UnloadTexture(page);
        }
        pages.Clear();
        regions.Clear();
    }

    private static Texture2D UploadPage(AtlasPage page)
    {
        var pixels = new byte[MipChain.ByteCount(page.Width, page.Height, 4)];
        var rowBytes = page.Width * 4;
        Parallel.For(0, page.Height, y => Premultiply(page.Pixels.Span.Slice(y * rowBytes, rowBytes), pixels.AsSpan(y * rowBytes, rowBytes)));
        MipChain.Fill(pixels, page.Width, page.Height, 4);
        return MipTexture.Load(pixels, page.Width, page.Height, PixelFormat.UncompressedR8G8B8A8);
    }

    private static void Premultiply(ReadOnlySpan<byte> source, Span<byte> target)
    {
        for (var i = 0; i < source.Length; i += 4)
        {
            var a = source[i + 3];
            target[i] = (byte)(((source[i] * a) + 127) / 255);
            target[i + 1] = (byte)(((source[i + 1] * a) + 127) / 255);
            target[i + 2] = (byte)(((source[i + 2] * a) + 127) / 255);
            target[i + 3] = a;
        }
    }
}
