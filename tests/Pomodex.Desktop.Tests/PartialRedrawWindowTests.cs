using Pomodex.Engine.Raylib.Fonts;
using Pomodex.Engine.Raylib.Hosting;
using Pomodex.Engine.Raylib.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pomodex.Desktop.Tests;

/// <summary>A frame drawn again only where it changed is the picture a whole redraw makes, on a real window's GPU.</summary>
public sealed class PartialRedrawWindowTests(XDisplay display) : IClassFixture<XDisplay>, IDisposable
{
    private const int size = 200;
    private readonly string folder = Directory.CreateTempSubdirectory("pomodex-redraw-").FullName;

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void DrawingOnlyTheChangedPartLeavesTheSamePictureAsDrawingEverything(bool stepsCome)
    {
        Skip.If(display.Name is null, display.SkipReason);
        // The window's context is needed on its thread: in a process of its own.
        InWindowProcess.Run(display.Name!, typeof(PartialRedrawWindowTests), nameof(CompareInWindow), folder,
            stepsCome.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static void CompareInWindow(string[] args)
    {
        var (folder, stepsCome) = (args[0], bool.Parse(args[1]));
        using var window = WindowHost.Open(new WindowSettings(size, size, "redraw test"));
        var font = new GameFont(RL.GetFontDefault(), FontSource.BuiltIn, null);
        var replay = new DrawReplay(new TextDrawer(font, new Quads()), spotlight: null);
        // A square moves out from under the clipped panel, half-transparent over the grid, and the text changes;
        // or two half-transparent squares come over the grid, the text's step moving down the list.
        var before = stepsCome
            ? DrawListTests.Frame()
            : DrawListTests.Frame(q => DrawListTests.Square(q, 140, 40, new Color(0, 255, 0, 160)));
        var after = DrawListTests.Frame(q =>
        {
            DrawListTests.Square(q, 100, 30, new Color(0, 255, 0, 160));
            if (stepsCome)
            {
                DrawListTests.Square(q, 30, 60, new Color(255, 0, 255, 120));
            }
        });
        after[after.Count - 2].text = stepsCome ? "120" : "99";
        var redraw = after.ChangedSince(before, size, size);
        Assert.Equal(RedrawKind.Part, redraw.Kind);

        var partly = RL.LoadRenderTexture(size, size);
        var wholly = RL.LoadRenderTexture(size, size);
        try
        {
            Play(replay, partly, before, Redraw.Everything);
            var old = Save(folder, partly, "before.png");
            Play(replay, partly, after, redraw);
            Play(replay, wholly, after, Redraw.Everything);

            var (a, b) = (Save(folder, partly, "partly.png"), Save(folder, wholly, "wholly.png"));
            var (differing, changed) = (0, 0);
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    differing += a[x, y] == b[x, y] ? 0 : 1;
                    changed += a[x, y] == old[x, y] ? 0 : 1;
                }
            }
            Assert.Equal(0, differing);
            // The change did reach the picture: the square's old and new places, at least.
            Assert.True(changed >= 400, $"{changed} pixels changed");
        }
        finally
        {
            RL.UnloadRenderTexture(partly);
            RL.UnloadRenderTexture(wholly);
        }
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static void Play(DrawReplay replay, RenderTexture2D target, DrawList list, Redraw redraw)
    {
        RL.BeginTextureMode(target);
        Rlgl.DisableBackfaceCulling();
        replay.Play(list, redraw, size, size);
        RL.EndTextureMode();
    }

    private static PngImage Save(string folder, RenderTexture2D target, string name)
    {
        var image = RL.LoadImageFromTexture(target.Texture);
        try
        {
            var path = Path.Combine(folder, name);
            Assert.True(RL.ExportImage(image, path));
            return PngImage.Load(path);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
