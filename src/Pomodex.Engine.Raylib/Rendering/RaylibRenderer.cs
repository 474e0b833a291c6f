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
/// window keeps showing the last picture; that is what keeps an idle window off the CPU. Otherwise the frame is
/// recorded and compared with the last one drawn, and only the rectangle around what changed is drawn again:
/// where the driver can show one rectangle of the back buffer on its own, it is drawn there and shown; elsewhere
/// the picture lives in a texture of its own, the rectangle is drawn into it, and the whole texture is presented.
/// </summary>
public sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    private readonly WorldDrawer world;
    private readonly CanvasDrawer canvases;
    private readonly SpotlightShader? spotlight;
    private readonly Quads quads = new();
    private const uint glFramebuffer = 0x8D40;
    private const uint glReadFramebuffer = 0x8CA8;
    private const uint glDrawFramebuffer = 0x8CA9;
    private const int glColorBufferBit = 0x4000;
    private readonly DrawReplay replay;
    private DrawList recorded = new();
    private DrawList shown = new();
    private RenderTexture2D target;
    private Redraw lastChanged = Redraw.Everything;
    private long drawnVersion = -1;
    private long drawnMaterials;
    private int drawnWidth;
    private int drawnHeight;
    private bool forced = true;
    private string? capturePath;
    private readonly SubBufferCopy? subBuffer;
    private int shownWidth;
    private readonly TextDrawer textMeasure;
    private int shownHeight;

    /// <summary>Creates the renderer; needs an open window.</summary>
    public RaylibRenderer(SpriteTextures textures, GameFont font, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(textures);
        ArgumentNullException.ThrowIfNull(font);
        spotlight = SpotlightShader.TryLoad(log);
        world = new WorldDrawer(textures, quads);
        var text = textMeasure = new TextDrawer(font, quads);
        canvases = new CanvasDrawer(textures, quads, text, spotlight);
        replay = new DrawReplay(text, spotlight);
        subBuffer = SubBufferCopy.TryCreate(out var why);
        WholeFramesReason = subBuffer is null ? why : null;
    }

    /// <summary>
    /// Why a drawn frame goes through a texture and shows the whole window rather than only what changed; null
    /// when it does not.
    /// </summary>
    public string? WholeFramesReason { get; }

    /// <summary>While true nothing is drawn (a minimised window).</summary>
    public bool Suspended { get; set; }

    /// <summary>Screen pixels per sprite pixel the last recorded frame showed its art at (see <see cref="ArtScale"/>).</summary>
    public float ArtScaleNeeded { get; private set; }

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

    /// <summary>
    /// Draws and measures text with <paramref name="font"/> from the next frame on (the language changed and its
    /// font was rebuilt) and gives back the font used until now, which the caller disposes: the renderer owns no font.
    /// </summary>
    public GameFont ReplaceFont(GameFont font)
    {
        ArgumentNullException.ThrowIfNull(font);
        var old = textMeasure.Font;
        textMeasure.Font = font;
        // Recorded lines name no font: the whole picture is drawn again with the new one.
        forced = true;
        return old;
    }

    /// <summary>Draws the next frame even if nothing changed (the window was exposed, restored or resized).</summary>
    public void Invalidate() => forced = true;

    /// <summary>Draws the next frame and saves it as a PNG at <paramref name="path"/> before presenting it.</summary>
    public void RequestCapture(string path)
    {
        // The picture as the window shows it, drawn in parts or not, is the one saved.
        capturePath = path;
    }

    /// <inheritdoc />
    public void Draw(Runtime runtime)
    {
        DrewLastFrame = false;
        // What the game measures (fits, reports) is what this font draws.
        runtime.Ui.TextMeasure = textMeasure.Measure;
        if (Suspended && capturePath is null)
        {
            return;
        }
        var screen = runtime.Screen;
        var materials = MaterialVersions();
        if (!forced && capturePath is null && runtime.VisualVersion == drawnVersion && materials == drawnMaterials
            && screen.Width == drawnWidth && screen.Height == drawnHeight)
        {
            return;
        }
        var w = screen.Width;
        var h = screen.Height;
        recorded.Clear();
        quads.Recording = recorded;
        quads.TargetHeight = h;
        var camera = runtime.MainCamera;
        quads.Clear(camera is { IsActiveAndEnabled: true } ? Quads.Straight(camera.BackgroundColor.WithAlpha(1f)) : Color.Black);
        var worldShown = false;
        if (camera is { IsActiveAndEnabled: true })
        {
            world.Draw(runtime, camera);
            worldShown = world.SpritesDrawn > 0;
        }
        canvases.Draw(runtime);
        ArtScaleNeeded = MathF.Max(worldShown ? ArtScale.OfWorld(runtime) : 0f, canvases.ArtScale);

        var resized = subBuffer is null
            ? target.Id == 0 || target.Texture.Width != w || target.Texture.Height != h
            : shownWidth != w || shownHeight != h;
        var redraw = forced || resized ? Redraw.Everything : recorded.ChangedSince(shown, w, h);
        forced = false;
        drawnVersion = runtime.VisualVersion;
        drawnMaterials = MaterialVersions();
        drawnWidth = w;
        drawnHeight = h;
        if (redraw.Kind == RedrawKind.Nothing && capturePath is null)
        {
            return;
        }
        if (subBuffer is not null)
        {
            DrawInPlace(subBuffer, w, h, redraw);
        }
        else
        {
            DrawThroughTexture(w, h, redraw, resized);
        }
        (recorded, shown) = (shown, recorded);
        DrewLastFrame = true;
        if (FramesDrawn++ == 0)
        {
            FirstFrameDrawn?.Invoke();
        }
    }

    // The window shows the last picture everywhere but where this frame changed it, so only that rectangle is drawn
    // into the back buffer and shown; what the back buffer holds elsewhere (after a swap, an older picture) is never
    // shown. A whole picture, and one to be saved, is drawn whole and swapped in.
    private void DrawInPlace(SubBufferCopy copier, int w, int h, Redraw changed)
    {
        var whole = changed.Kind == RedrawKind.Everything || capturePath is not null;
        var area = whole ? Redraw.Everything : changed;
        if (shownWidth != 0 && (w != shownWidth || h != shownHeight))
        {
            // Mesa's software driver reads the window's size only when the buffers are swapped, never when a
            // rectangle is shown: after frames shown by rectangles alone, the whole picture at the new size would be
            // drawn into a back buffer of the old one (black bands, a picture drawn off its place). A swap first
            // shows what the window already shows and has the back buffer made at the window's size.
            RL.SwapScreenBuffer();
        }
        RL.BeginDrawing();
        PixelProjection(w, h);
        Rlgl.DisableBackfaceCulling();
        replay.Play(recorded, area, w, h);
        Capture();
        if (whole)
        {
            RL.SwapScreenBuffer();
        }
        else
        {
            copier.Show(area.X, h - area.Y - area.Height, area.Width, area.Height);
        }
        shownWidth = w;
        shownHeight = h;
    }

    // One unit a framebuffer pixel, y down, as a texture of the window's size is drawn: the window's own
    // projection may be scaled for the screen's density.
    private static void PixelProjection(int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, w, h, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private void DrawThroughTexture(int w, int h, Redraw redraw, bool resized)
    {
        if (resized)
        {
            if (target.Id != 0)
            {
                RL.UnloadRenderTexture(target);
            }
            target = RL.LoadRenderTexture(w, h);
        }
        if (redraw.Kind != RedrawKind.Nothing)
        {
            RL.BeginTextureMode(target);
            Rlgl.DisableBackfaceCulling();
            replay.Play(recorded, redraw, w, h);
            RL.EndTextureMode();
        }
        Present(w, h, redraw);
    }

    // The binding declares this one without its arguments; raylib's takes the two rectangles' corners.
    [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    /// <inheritdoc />
    public void Dispose()
    {
        spotlight?.Dispose();
        if (target.Id != 0)
        {
            RL.UnloadRenderTexture(target);
            target = default;
        }
    }

    // Copies what changed from the picture's texture to the window's back buffer and presents it. The back buffer
    // holds either the last picture presented or the one before it (the window's buffers take turns), so what
    // changed in this frame and in the one before is copied: both cases end with the whole picture.
    private void Present(int w, int h, Redraw changed)
    {
        var copy = changed.Union(lastChanged);
        lastChanged = changed;
        RL.BeginDrawing();
        if (copy.Kind != RedrawKind.Nothing)
        {
            var (x, y, cw, ch) = copy.Kind == RedrawKind.Part ? (copy.X, h - copy.Y - copy.Height, copy.Width, copy.Height) : (0, 0, w, h);
            Rlgl.BindFramebuffer(glReadFramebuffer, target.Id);
            Rlgl.BindFramebuffer(glDrawFramebuffer, 0);
            BlitFramebuffer(x, y, x + cw, y + ch, x, y, x + cw, y + ch, glColorBufferBit);
            Rlgl.BindFramebuffer(glFramebuffer, 0);
        }
        Capture();
        RL.SwapScreenBuffer();
    }

    // Saves the back buffer's picture when one was asked for.
    private void Capture()
    {
        if (capturePath is { } path)
        {
            capturePath = null;
            CaptureProblem = Capture(path);
            CaptureSucceeded = CaptureProblem is null;
        }
    }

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
