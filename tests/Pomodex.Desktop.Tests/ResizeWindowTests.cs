using System.Globalization;

namespace Pomodex.Desktop.Tests;

/// <summary>
/// After the window changes size, goes full screen or comes back from being minimised, the X server shows the
/// picture a fresh start at that size shows, pixel for pixel: nothing of the old size is left (black bands, a
/// picture drawn off its place) where frames after the change drew only what changed. The comparison does not
/// care what a layout looks like, only that the changed window and a fresh one agree.
/// </summary>
public sealed class ResizeWindowTests(XDisplay display) : IClassFixture<XDisplay>, IDisposable
{
    private const int lookSeconds = 12;
    private readonly string folder = Directory.CreateTempSubdirectory("pomodex-resize-").FullName;

    // Level 9 with a fixed seed is still from about 4 s on but for its hint's pulses: a fresh start's last frame at
    // 5 s is the still board, which a changed window must come to show between two pulses. A pulse's frames show
    // the group's rectangle alone, so each change is made during one: frames shown by rectangles since the last
    // whole one are what an earlier fault lost the whole redraw to.
    // The atlas's scale is pinned: a window resized within a step of its scale keeps its atlas, where a fresh start
    // at that size would bake the nearest step; here only the redraw is compared.
    private static string[] Level(string size) => ["--level", "9", "--seed", "1", "--size", size, "--art-scale", "0.5"];

    [SkippableFact]
    public void ResizingThroughShapesAndFullScreenShowsWhatAFreshStartShows()
    {
        Skip.If(display.Name is null, display.SkipReason);
        Skip.IfNot(XDisplay.HasXdotool, "xdotool is not installed");
        var screen = ScreenSize(display.Name!);
        string[] shapes = ["900x700", "700x500", "1280x720", "540x960"];
        var fresh = FreshStarts(display.Name!, [.. shapes, $"{screen.Width}x{screen.Height}"]);

        using var run = ProgramRun.Start(display.Name, ["--data-dir", Path.Combine(folder, "resized"), .. Level("540x960"), "--exit-after", "90"]);
        var window = Xdotool.FindWindow(display.Name!, run.Id);
        RestPointerAway(display.Name!, screen);
        // The X server gives a window's pixels only while all of it is on the screen.
        Xdotool.Move(display.Name!, window, 0, 0);
        AssertComesToShow(run, window, fresh["540x960"], "at the start");
        var before = fresh["540x960"];
        foreach (var shape in shapes)
        {
            AssertPulses(run, window, before, display.Name!);
            var (w, h) = Parse(shape);
            Xdotool.Resize(display.Name!, window, w, h);
            AssertComesToShow(run, window, before = fresh[shape], $"resized to {shape}");
        }
        AssertPulses(run, window, before, display.Name!);
        Xdotool.Key(display.Name!, window, "F11");
        AssertComesToShow(run, window, fresh[$"{screen.Width}x{screen.Height}"], "after F11");
        AssertPulses(run, window, fresh[$"{screen.Width}x{screen.Height}"], display.Name!);
        Xdotool.Key(display.Name!, window, "F11");
        AssertComesToShow(run, window, fresh["540x960"], "after F11 again");
    }

    [SkippableFact]
    public void AfterMinimisingAndRestoringTheWindowShowsWhatAFreshStartShows()
    {
        Skip.IfNot(XDisplay.HasXdotool, "xdotool is not installed");
        using var server = PrivateXServer.TryStart(["-screen", "0", "1280x1024x24"], windowManager: true, out var why);
        Skip.If(server is null, why);
        var fresh = FreshStarts(server.Name, ["540x960", "800x600"]);

        using var run = ProgramRun.Start(server.Name, ["--data-dir", Path.Combine(folder, "minimised"), .. Level("540x960"), "--exit-after", "60"]);
        var window = Xdotool.FindWindow(server.Name, run.Id);
        RestPointerAway(server.Name, (1280, 1024));
        AssertComesToShow(run, window, fresh["540x960"], "at the start", server.Name);
        AssertPulses(run, window, fresh["540x960"], server.Name);
        Xdotool.Minimise(server.Name, window);
        Thread.Sleep(500);
        Xdotool.Minimise(server.Name, window, restore: true);
        AssertComesToShow(run, window, fresh["540x960"], "restored", server.Name);
        // Under a window manager a resize is a request it answers: the same exactness holds.
        AssertPulses(run, window, fresh["540x960"], server.Name);
        Xdotool.Resize(server.Name, window, 800, 600);
        AssertComesToShow(run, window, fresh["800x600"], "resized to 800x600 under a window manager", server.Name);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // The pointer rests in the corner the windowed shapes never reach: a window that grows or moves under it gets a
    // group lit where a fresh start, which the pointer never entered, has none. (The X server moves the pointer only
    // once a client's window is mapped, so this comes after the window is found.)
    private static void RestPointerAway(string display, (int Width, int Height) screen) =>
        Xdotool.Query(display, "mousemove", $"{screen.Width - 1}", $"{screen.Height - 1}");

    // Each size's still picture, from a fresh start at that size; the starts run side by side. The pointer rests
    // in the corner there too: where it first lies over the board, the group under it would be lit.
    private Dictionary<string, PngImage> FreshStarts(string display, IReadOnlyList<string> sizes)
    {
        var screen = ScreenSize(display);
        var runs = sizes.Distinct().Select(size => Task.Run(() =>
        {
            var shot = Path.Combine(folder, $"fresh-{size}.png");
            using var run = ProgramRun.Start(display,
                ["--data-dir", Path.Combine(folder, $"fresh-{size}"), .. Level(size), "--screenshot", shot, "--exit-after", "5"]);
            Xdotool.FindWindow(display, run.Id);
            RestPointerAway(display, screen);
            var status = run.WaitForExit();
            Assert.True(status == 0, $"a fresh start at {size}: exit status {status}: {run.Error}");
            return (size, PngImage.Load(shot));
        })).ToArray();
        return Task.WhenAll(runs).GetAwaiter().GetResult().ToDictionary(r => r.size, r => r.Item2);
    }

    private void AssertComesToShow(ProgramRun run, string window, PngImage expected, string when, string? on = null)
    {
        var deadline = DateTime.UtcNow.AddSeconds(lookSeconds);
        var (looks, best) = (0, "nothing");
        while (DateTime.UtcNow < deadline && !run.HasExited)
        {
            Thread.Sleep(150);
            // A window not all on the screen, or not mapped yet, gives no pixels.
            if (XWindowPicture.Read(on ?? display.Name!, window) is not { } shown)
            {
                best = "no picture";
                continue;
            }
            looks++;
            if ((shown.GetLength(0), shown.GetLength(1)) != (expected.Width, expected.Height))
            {
                best = $"a window of {shown.GetLength(0)}x{shown.GetLength(1)}";
                continue;
            }
            var differing = Differing(shown, expected);
            if (differing == 0)
            {
                return;
            }
            best = $"{differing} of {expected.Width * expected.Height} pixels differing";
            if (looks % 10 == 0)
            {
                Save(shown, Path.Combine(folder, "last-shown.ppm"));
            }
        }
        Assert.Fail($"{when}: the window never showed what a fresh start at {expected.Width}x{expected.Height} shows " +
            $"within {lookSeconds} s ({looks} looks; the last: {best}){(run.HasExited ? $"; the program ended: {run.Error}" : "")}.");
    }

    // Returns once the window shows something else than the still picture: the hint's pulse, shown by rectangles.
    private static void AssertPulses(ProgramRun run, string window, PngImage still, string on)
    {
        var deadline = DateTime.UtcNow.AddSeconds(lookSeconds);
        while (DateTime.UtcNow < deadline && !run.HasExited)
        {
            Thread.Sleep(50);
            if (XWindowPicture.Read(on, window) is { } shown && Differing(shown, still) > 0)
            {
                return;
            }
        }
        Assert.Fail($"the hint never pulsed within {lookSeconds} s");
    }

    private static int Differing((byte R, byte G, byte B)[,] shown, PngImage picture)
    {
        var count = 0;
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                count += Pixels.Near(shown[x, y], picture[x, y], tolerance: 2) ? 0 : 1;
            }
        }
        return count;
    }

    // Kept for a look at what went wrong; the folder goes with the test.
    private static void Save((byte R, byte G, byte B)[,] shown, string path)
    {
        var (w, h) = (shown.GetLength(0), shown.GetLength(1));
        using var file = File.Create(path);
        file.Write(System.Text.Encoding.ASCII.GetBytes($"P6 {w} {h} 255\n"));
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                file.Write([shown[x, y].R, shown[x, y].G, shown[x, y].B]);
            }
        }
    }

    private static (int Width, int Height) ScreenSize(string display)
    {
        var (status, output) = Xdotool.Query(display, "getdisplaygeometry");
        Assert.True(status == 0, $"xdotool failed: {output}");
        var parts = output.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    private static (int Width, int Height) Parse(string size)
    {
        var parts = size.Split('x');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }
}
