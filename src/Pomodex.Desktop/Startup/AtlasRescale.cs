using Pomodex.Engine.Art;
using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Raylib.Hosting;
using Pomodex.Engine.Raylib.Memory;
using Pomodex.Engine.Raylib.Rendering;

namespace Pomodex.Desktop.Startup;

/// <summary>
/// Keeps the sprite atlas at the scale the window shows it. Once the first picture is laid out, and again whenever
/// the scale needed moves more than a step from the one baked (a resize, full screen, another screen's density),
/// the atlas of the new scale is read from the cache or drawn by the child process, and made ready on a worker;
/// the atlas there is serves until the new one is put in place between two frames.
/// </summary>
internal sealed class AtlasRescale
{
    private readonly SpriteCatalog catalog;
    private readonly SpriteTextures textures;
    private readonly RaylibRenderer renderer;
    private readonly WindowHost window;
    private readonly Func<SpriteCatalog, List<string>, float, SpriteAtlas> build;
    private readonly Logger log;
    private Task<(PreparedAtlas? Atlas, List<string> Lines)>? pending;
    private float pendingScale;
    private bool firstLook = true;

    public AtlasRescale(SpriteCatalog catalog, SpriteTextures textures, RaylibRenderer renderer,
        WindowHost window, Func<SpriteCatalog, List<string>, float, SpriteAtlas> build, float scale, Logger log)
    {
        this.catalog = catalog;
        this.textures = textures;
        this.renderer = renderer;
        this.window = window;
        this.build = build;
        this.log = log;
        Scale = scale;
    }

    /// <summary>The scale of the atlas in use.</summary>
    public float Scale { get; private set; }

    /// <summary>Called between frames, on the window's thread.</summary>
    public void BeforeFrame()
    {
        if (pending is { IsCompleted: true } done)
        {
            pending = null;
            PutInPlace(done);
        }
        if (pending is not null || renderer.FramesDrawn == 0)
        {
            return;
        }
        var needed = renderer.ArtScaleNeeded;
        if (needed <= 0)
        {
            return;
        }
        // The first bake was a guess from the window's size; the first picture says what it needs.
        var target = AtlasScale.Step(needed);
        var rebake = firstLook ? target != Scale : AtlasScale.ShouldRebake(Scale, needed);
        firstLook = false;
        if (rebake)
        {
            Start(target);
        }
    }

    private void Start(float scale)
    {
        pendingScale = scale;
        pending = Task.Run(() =>
        {
            var lines = new List<string>();
            try
            {
                var atlas = build(catalog, lines, scale);
                var prepared = PreparedAtlas.Prepare(atlas);
                atlas.ReleasePixels();
                return ((PreparedAtlas?)prepared, lines);
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException or OutOfMemoryException)
            {
                lines.Add($"The sprites could not be drawn at {scale:0.###}x ({e.Message}); they stay at {Scale:0.###}x.");
                return (null, lines);
            }
        });
        pending.ContinueWith(_ => window.Wake(), TaskScheduler.Default);
    }

    private void PutInPlace(Task<(PreparedAtlas? Atlas, List<string> Lines)> done)
    {
        var (atlas, lines) = done.Result;
        foreach (var line in lines)
        {
            log.Info(line);
        }
        if (atlas is null)
        {
            return;
        }
        using (atlas)
        {
            textures.Replace(atlas, catalog);
        }
        Scale = pendingScale;
        renderer.Invalidate();
        // The old pages and the new one's way to the card go back to the system.
        NativeHeap.Trim();
    }
}
