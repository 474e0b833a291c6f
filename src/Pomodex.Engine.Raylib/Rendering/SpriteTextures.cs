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
    /// Uploads every page of <paramref name="atlas"/> (premultiplied, with mip levels) and adds a sprite per
    /// catalogue entry to <paramref name="library"/>. Needs an open window.
    /// </summary>
    public static SpriteTextures Upload(SpriteAtlas atlas, SpriteCatalog catalog, SpriteLibrary library)
    {
        using var prepared = PreparedAtlas.Prepare(atlas);
        return Upload(prepared, catalog, library);
    }

    /// <summary>Uploads a prepared atlas and adds a sprite per catalogue entry to <paramref name="library"/>.
    /// Needs an open window.</summary>
    public static SpriteTextures Upload(PreparedAtlas prepared, SpriteCatalog catalog, SpriteLibrary library)
    {
        ArgumentNullException.ThrowIfNull(prepared);
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(library);
        var atlas = prepared.Atlas;
        var result = new SpriteTextures();
        for (var i = 0; i < atlas.Pages.Count; i++)
        {
            var page = atlas.Pages[i];
            result.pages.Add(MipTexture.Load(prepared.Chains[i].GetSpan(), page.Width, page.Height, PixelFormat.UncompressedR8G8B8A8));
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
}
