using Pomodex.Engine.Art;

namespace Pomodex.Game.Tests.Support;

/// <summary>Sprites of one registration baked once into an atlas, read back pixel by pixel.</summary>
internal sealed class BakedArt(Action<SpriteCatalog> register)
{
    private readonly Lazy<SpriteAtlas> atlas = new(() =>
    {
        var catalog = new SpriteCatalog();
        register(catalog);
        return new SpriteAtlasBuilder().Build(catalog);
    });

    public SpriteAtlas Atlas => atlas.Value;

    /// <summary>The RGBA pixel at (x, y) of a sprite, from its top left.</summary>
    public (byte R, byte G, byte B, byte A) Pixel(string name, int x, int y)
    {
        var region = Atlas.GetRegion(name);
        var page = Atlas.Pages[region.Page];
        var o = (((region.Y + y) * page.Width) + region.X + x) * 4;
        var bytes = page.Pixels.Span;
        return (bytes[o], bytes[o + 1], bytes[o + 2], bytes[o + 3]);
    }
}
