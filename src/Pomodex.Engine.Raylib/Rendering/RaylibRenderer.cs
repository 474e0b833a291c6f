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

    /// <summary>Why the last capture failed, or null.</summary>
    public string? CaptureProblem { get; private set; }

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
            CaptureProblem = Capture(path);
            CaptureSucceeded = CaptureProblem is null;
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

    // raylib reports success for a file it could only partly write (a full disk), so the picture goes to a file
    // beside the target, is read back and synced, and only then takes the target's name: a failure leaves no
    // partial file behind, and an earlier picture at the path stays whole. Returns the problem, or null.
    private static string? Capture(string path)
    {
        var target = Path.GetFullPath(path);
        var temporary = Path.Combine(Path.GetDirectoryName(target) ?? ".",
            $".{Path.GetFileNameWithoutExtension(target)}.{Environment.ProcessId}.tmp.png");
        var image = RL.LoadImageFromScreen();
        try
        {
            if (!RL.ExportImage(image, temporary))
            {
                return "the image could not be saved";
            }
            using (var written = new FileStream(temporary, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            {
                if (!EndsLikeAPng(written))
                {
                    return "the file was only partly written (is the disk full?)";
                }
                written.Flush(flushToDisk: true);
            }
            File.Move(temporary, target, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        finally
        {
            RL.UnloadImage(image);
            TryDelete(temporary);
        }
    }

    private static bool EndsLikeAPng(FileStream file)
    {
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10];
        ReadOnlySpan<byte> end = [0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82];
        if (file.Length < signature.Length + end.Length)
        {
            return false;
        }
        Span<byte> head = stackalloc byte[8];
        Span<byte> tail = stackalloc byte[12];
        file.Position = 0;
        file.ReadExactly(head);
        file.Position = file.Length - tail.Length;
        file.ReadExactly(tail);
        return head.SequenceEqual(signature) && tail.SequenceEqual(end);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done about a file the disk will not let go of; the caller reports the failure.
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
