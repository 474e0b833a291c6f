/*
 * Runs the real program on private X servers and judges its art by pixels and by the atlas files
 * it leaves in a cache folder. One test takes screenshots of the same board at two art scales and
 * compares how much fine detail each holds. The other enlarges a live window, waits for a second
 * atlas file, and then polls the window until it matches the screenshot of a fresh process started
 * at that size and scale. Both skip when the X server or a needed tool is missing.
 */
using Pomodex.Engine.Art;

namespace Pomodex.Desktop.Tests;

/// <summary>
/// The art is baked at the scale the window shows it: twice as many pixels on a desktop scaled to 200 %, and
/// baked again when a window grows to 4K, the new atlas then shown whole as a fresh start at that size shows it.
/// </summary>
public sealed class ArtScaleWindowTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so no test finds atlases or saved data left by
    /// another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("pomodex-artscale-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void OnADesktopScaledTo200PercentTheWindowIsTwiceAsLargeAndItsArtAsSharp()
    {
        // Without -noreset an X server resets when its last client leaves, which would drop the
        // resources set below before the program starts.
        using var server = PrivateXServer.TryStart(["-noreset", "-screen", "0", "1600x2100x24"], windowManager: false, out var why);
        Skip.If(server is null, why);
        // 192 dpi is twice the usual 96, so the 540x960 window should come out as 1080x1920
        // pixels.
        Skip.IfNot(server.SetResources("Xft.dpi: 192"), "xrdb is not installed");
        var cache = Path.Combine(folder, "cache");

        var sharp = Level(server.Name, cache, "sharp", []);
        // The same window with the atlas of the window units' size, blown up twice: what a fixed atlas would show.
        var blurred = Level(server.Name, cache, "blurred", ["--art-scale", "0.5"]);

        Assert.Equal((1080, 1920), (sharp.Width, sharp.Height));
        Assert.True(File.Exists(Path.Combine(cache, "pomodex", SpriteAtlasCache.FileNameFor(1f))), "no atlas at 1x was baked");
        var (a, b) = (Detail(sharp), Detail(blurred));
        // Both pictures show the same level and seed, so a ratio is enough: the sharp one needs
        // over 30 % more detail.
        Assert.True(a > b * 1.3, $"the board's detail: {a:0} with the art at the window's scale, {b:0} blown up");
    }

    [SkippableFact]
    public void AWindowGrownToFourKHasItsArtBakedAgainAndShowsWhatAFreshStartThereShows()
    {
        Skip.IfNot(XDisplay.HasXdotool, "xdotool is not installed");
        using var server = PrivateXServer.TryStart(["-screen", "0", "3840x2160x24"], windowManager: false, out var why);
        Skip.If(server is null, why);
        var cache = Path.Combine(folder, "cache");
        var atlases = Path.Combine(cache, "pomodex");
        var environment = new Dictionary<string, string> { ["XDG_CACHE_HOME"] = cache };

        using var run = ProgramRun.StartWith([], environment, server.Name,
            "--data-dir", Path.Combine(folder, "grown"), "--level", "9", "--seed", "1", "--size", "540x960", "--exit-after", "60");
        var window = Xdotool.FindWindow(server.Name, run.Id);
        // Exactly one atlas must exist before the resize, or the new one could not be told from
        // it. The folder check comes first because GetFiles throws on a missing folder.
        Assert.True(WaitFor(() => Directory.Exists(atlases) && Directory.GetFiles(atlases, "sprites*.atlas").Length == 1, 20), "no first atlas");
        var first = Directory.GetFiles(atlases, "sprites*.atlas").Single();
        // The window will be as large as the screen, so it fits only from the top left corner.
        Xdotool.Move(server.Name, window, 0, 0);
        Xdotool.Resize(server.Name, window, 3840, 2160);
        Assert.True(WaitFor(() => Directory.GetFiles(atlases, "sprites*.atlas").Length == 2, 30), $"no second atlas: {run.Error}");
        var second = Directory.GetFiles(atlases, "sprites*.atlas").Single(f => f != first);
        // The fresh start below is given this same scale, so that both pictures are drawn from art
        // of one size.
        var scale = ScaleOf(second);
        Assert.True(scale > ScaleOf(first), $"{Path.GetFileName(second)} after {Path.GetFileName(first)}");

        var shot = Path.Combine(folder, "fresh.png");
        var (status, _, error) = ProgramRun.Run(server.Name, "--data-dir", Path.Combine(folder, "fresh"), "--level", "9", "--seed", "1",
            "--size", "3840x2160", "--art-scale", scale.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--exit-after", "6");
        Assert.True(status == 0, error);
        var fresh = PngImage.Load(shot);
        // The atlas file can appear before the window shows its art, hence the polling. An
        // unreadable window or one of another size (-1) counts as not yet the same.
        var same = WaitFor(() => XWindowPicture.Read(server.Name, window) is { } shown && Differing(shown, fresh) == 0, 15);
        Assert.True(same, "the grown window never showed what a fresh start at 3840x2160 with the new atlas shows");
    }

    /// <summary>
    /// The cache is shared between calls, but the data folder and screenshot go by name, so one
    /// run's saved state does not reach the next.
    /// </summary>
    private PngImage Level(string display, string cache, string name, string[] extra)
    {
        var shot = Path.Combine(folder, name + ".png");
        using var run = ProgramRun.StartWith([], new Dictionary<string, string> { ["XDG_CACHE_HOME"] = cache }, display,
            ["--data-dir", Path.Combine(folder, name), "--level", "9", "--seed", "1", "--size", "540x960", "--screenshot", shot, "--exit-after", "8", .. extra]);
        Assert.True(run.WaitForExit(90) == 0, run.Error);
        return PngImage.Load(shot);
    }

    // The energy of the board's steps from one pixel to the next across: a blur spreads each edge over more, smaller
    // steps, whose squares add up to less.
    private static double Detail(PngImage shot)
    {
        // Only the middle half of the rows counts, 480 to 1439 of 1920. An edge of 100 in one
        // channel adds 100² = 10000; blurred into two steps of 50 it adds 5000. Dividing by the
        // number of pixel pairs makes the result a mean, independent of the picture's size.
        double sum = 0;
        var (top, bottom) = (shot.Height / 4, shot.Height * 3 / 4);
        for (var y = top; y < bottom; y++)
        {
            for (var x = 1; x < shot.Width; x++)
            {
                var (p, q) = (shot[x, y], shot[x - 1, y]);
                var step = Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
                sum += step * step;
            }
        }
        return sum / ((bottom - top) * (shot.Width - 1));
    }

    private static float ScaleOf(string atlas)
    {
        var name = Path.GetFileName(atlas);
        return name == SpriteAtlasCache.FileName
            ? 1f
            : float.Parse(name["sprites@".Length..name.IndexOf("x.", StringComparison.Ordinal)], System.Globalization.CultureInfo.InvariantCulture);
    }

    private static int Differing((byte R, byte G, byte B)[,] shown, PngImage picture)
    {
        if ((shown.GetLength(0), shown.GetLength(1)) != (picture.Width, picture.Height))
        {
            // Negative, so that a difference in size can never pass for 0 differing pixels.
            return -1;
        }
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

    private static bool WaitFor(Func<bool> condition, int seconds)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            if (condition())
            {
                return true;
            }
            Thread.Sleep(200);
        }
        // One last look, for a condition that came true during the final sleep.
        return condition();
    }
}
