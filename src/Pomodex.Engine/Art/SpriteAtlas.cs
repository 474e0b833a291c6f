namespace Pomodex.Engine.Art;

/// <summary>Every sprite of a catalogue baked into one or a few texture pages.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, AtlasRegion> regions;

    internal SpriteAtlas(IReadOnlyList<AtlasPage> pages, IEnumerable<AtlasRegion> regions)
    {
        Pages = pages;
        this.regions = regions.ToDictionary(r => r.Name, StringComparer.Ordinal);
    }

    /// <summary>The pages, to upload as textures.</summary>
    public IReadOnlyList<AtlasPage> Pages { get; }

    /// <summary>Every sprite's region.</summary>
    public IReadOnlyCollection<AtlasRegion> Regions => regions.Values;

    /// <summary>
    /// Lets go of every page's pixels, once they are on the graphics card: the regions stay, the pages' pixels are
    /// empty afterwards. Pixels read from the cache are freed at once rather than when the collector gets to them.
    /// </summary>
    public void ReleasePixels()
    {
        foreach (var page in Pages)
        {
            page.Release();
        }
    }

    /// <summary>Looks a sprite's region up by name.</summary>
    public bool TryGetRegion(string name, out AtlasRegion region) =>
        regions.TryGetValue(name, out region);

    /// <summary>A sprite's region.</summary>
    /// <exception cref="KeyNotFoundException">No sprite has that name.</exception>
    public AtlasRegion GetRegion(string name) =>
        regions.TryGetValue(name, out var region)
            ? region
            : throw new KeyNotFoundException($"sprite '{name}' is not in the atlas");
}
