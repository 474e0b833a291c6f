using Pomodex.Engine.Raylib.Fonts;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Raylib_cs;
using Color = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Pomodex.Engine.Raylib.Rendering;

/// <summary>
/// Draws a runtime into the window: the world through the main camera, then the canvases. A frame in which
/// nothing visible changed (same visual version, same material versions, same size) is not drawn at all, and the
/// window keeps showing the last picture; that is what keeps an idle window off the CPU.
/// </summary>
public sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    private readonly WorldDrawer world;
    private readonly CanvasDrawer canvases;
    private readonly SpotlightShader? spotlight;
    private readonly Quads quads = new();
    private long drawnVersion = -1;
    private long drawnMaterials;
    private int drawnWidth;
    private int drawnHeight;
    private bool forced = true;
    private string? capturePath;

    /// <summary>Creates the renderer; needs an open window.</summary>
    public RaylibRenderer(SpriteTextures textures, GameFont font, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(textures);
        ArgumentNullException.ThrowIfNull(font);
        spotlight = SpotlightShader.TryLoad(log);
        world = new WorldDrawer(textures, quads);
        canvases = new CanvasDrawer(textures, quads, new TextDrawer(font, quads), spotlight);
    }

    /// <summary>While true nothing is drawn (a minimised window).</summary>
    public bool Suspended { get; set; }

    /// <summary>How many frames were actually drawn.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Whether the last <see cref="Draw"/> drew (and presented) a picture.</summary>
    public bool DrewLastFrame { get; private set; }

    /// <summary>Raised once after the first picture is presented.</summary>
    public event Action? FirstFrameDrawn;

    /// <summary>The result of the last capture: null before any, else whether the file was written.</summary>
    public bool? CaptureSucceeded { get; private set; }

    /// <summary>Draws the next frame even if nothing changed (the window was exposed, restored or resized).</summary>
    public void Invalidate() => forced = true;

    /// <summary>Draws the next frame and saves it as a PNG at <paramref name="path"/> before presenting it.</summary>
    public void RequestCapture(string path)
    {
        capturePath = path;
        forced = true;
    }

    /// <inheritdoc />
    public void Draw(Runtime runtime)
    {
        DrewLastFrame = false;
        if (Suspended && capturePath is null)
        {
            return;
        }
        var screen = runtime.Screen;
        var materials = MaterialVersions();
        if (!forced && runtime.VisualVersion == drawnVersion && materials == drawnMaterials
            && screen.Width == drawnWidth && screen.Height == drawnHeight)
        {
            return;
        }
        forced = false;

        RL.BeginDrawing();
        // Draw in framebuffer pixels: raylib would otherwise scale logical units by the DPI factor.
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        quads.TargetHeight = screen.Height;
        var camera = runtime.MainCamera;
        RL.ClearBackground(camera is { IsActiveAndEnabled: true } ? Quads.Straight(camera.BackgroundColor.WithAlpha(1f)) : Color.Black);
        if (camera is { IsActiveAndEnabled: true })
        {
            world.Draw(runtime, camera);
        }
        canvases.Draw(runtime);
        Rlgl.DrawRenderBatchActive();
        RL.EndBlendMode();
        if (capturePath is { } path)
        {
            capturePath = null;
            CaptureSucceeded = Capture(path);
        }
        RL.SwapScreenBuffer();

        drawnVersion = runtime.VisualVersion;
        drawnMaterials = MaterialVersions();
        drawnWidth = screen.Width;
        drawnHeight = screen.Height;
        DrewLastFrame = true;
        if (FramesDrawn++ == 0)
        {
            FirstFrameDrawn?.Invoke();
        }
    }

    /// <inheritdoc />
    public void Dispose() => spotlight?.Dispose();

    private static bool Capture(string path)
    {
        var image = RL.LoadImageFromScreen();
        try
        {
            return RL.ExportImage(image, path);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    private long MaterialVersions()
    {
        // A sum moves whenever any one version grows, since versions only grow.
        long sum = 0;
        var list = canvases.Materials;
        for (var i = 0; i < list.Count; i++)
        {
            sum += list[i].Version;
        }
        return sum;
    }
}
