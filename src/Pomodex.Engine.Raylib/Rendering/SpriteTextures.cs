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
        result.UploadPages(atlas, prepared);
        foreach (var definition in catalog.Definitions)
        {
            var sprite = SpriteLibrary.ToSprite(definition);
            library.Add(sprite);
            result.regions[sprite] = result.RegionOf(atlas, definition.Name);
        }
        return result;
    }

    private void UploadPages(SpriteAtlas atlas, PreparedAtlas prepared)
    {
        for (var i = 0; i < atlas.Pages.Count; i++)
        {
            var page = atlas.Pages[i];
            pages.Add(MipTexture.Load(prepared.Chains[i].GetSpan(), page.Width, page.Height, PixelFormat.UncompressedR8G8B8A8));
        }
    }

    private SpriteRegion RegionOf(SpriteAtlas atlas, string name)
    {
        var region = atlas.GetRegion(name);
        var texture = pages[region.Page];
        return new SpriteRegion(
            texture.Id,
            (float)region.X / texture.Width,
            (float)region.Y / texture.Height,
            (float)(region.X + region.Width) / texture.Width,
            (float)(region.Y + region.Height) / texture.Height);
    }

    /// <summary>
    /// Puts the pages of another bake of the same catalogue (another scale) in place of these: the sprites keep
    /// their names and sizes and find their pixels in the new pages from the next frame on. Needs an open window.
    /// </summary>
    public void Replace(PreparedAtlas prepared, SpriteCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(prepared);
        ArgumentNullException.ThrowIfNull(catalog);
        var fresh = new SpriteTextures();
        fresh.UploadPages(prepared.Atlas, prepared);
        var byName = regions.Keys.ToDictionary(s => s.Name, StringComparer.Ordinal);
        foreach (var definition in catalog.Definitions)
        {
            if (byName.TryGetValue(definition.Name, out var sprite))
            {
                regions[sprite] = fresh.RegionOf(prepared.Atlas, definition.Name);
            }
        }
        foreach (var page in pages)
        {
            RL.UnloadTexture(page);
        }
        pages.Clear();
        pages.AddRange(fresh.pages);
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
