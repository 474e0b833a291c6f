using Pomodex.Engine.Art;
using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Raylib.Rendering;
using Pomodex.Engine.Rendering;

namespace Pomodex.Desktop.Startup;

/// <summary>
/// The sprite atlas read from the cache (or drawn) and prepared on a worker while the window opens, then handed
/// to the graphics card once. The pixels are let go as soon as they are uploaded: held for the whole run they
/// would be tens of megabytes of a copy the card already has.
/// </summary>
internal sealed class AtlasBake
{
    private readonly List<string> lines = [];
    private PreparedAtlas? prepared;

    private AtlasBake()
    {
    }

    /// <summary>Starts reading or drawing the atlas on a worker.</summary>
    public static Task<AtlasBake> Start(SpriteCatalog catalog, Func<SpriteCatalog, List<string>, SpriteAtlas> build, StartupTimeline timeline) =>
        Task.Run(() => timeline.Time("atlas", () =>
        {
            var bake = new AtlasBake();
            var atlas = build(catalog, bake.lines);
            bake.prepared = PreparedAtlas.Prepare(atlas);
            atlas.ReleasePixels();
            return bake;
        }));

    /// <summary>Writes the cache's lines to the log, uploads the pages and forgets the pixels.</summary>
    public SpriteTextures Upload(SpriteCatalog catalog, SpriteLibrary sprites, Logger log)
    {
        foreach (var line in lines)
        {
            log.Info(line);
        }
        using var atlas = prepared ?? throw new InvalidOperationException("The atlas was uploaded already.");
        prepared = null;
        return SpriteTextures.Upload(atlas, catalog, sprites);
    }
}
