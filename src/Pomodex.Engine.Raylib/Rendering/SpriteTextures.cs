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

    private static unsafe Texture2D UploadPage(AtlasPage page)
    {
        var source = page.Pixels.Span;
        var pixels = new byte[source.Length];
        for (var i = 0; i < source.Length; i += 4)
        {
            var a = source[i + 3];
            pixels[i] = (byte)(((source[i] * a) + 127) / 255);
            pixels[i + 1] = (byte)(((source[i + 1] * a) + 127) / 255);
            pixels[i + 2] = (byte)(((source[i + 2] * a) + 127) / 255);
            pixels[i + 3] = a;
        }
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = page.Width,
                Height = page.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = RL.LoadTextureFromImage(image);
        }
        RL.GenTextureMipmaps(ref texture);
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}
