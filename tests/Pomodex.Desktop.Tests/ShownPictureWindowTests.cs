namespace Pomodex.Desktop.Tests;

/// <summary>
/// The window, as the X server shows it, holds the whole picture after frames that drew and showed only what
/// changed: nothing stale is left where a rectangle was not shown again.
/// </summary>
public sealed class ShownPictureWindowTests(XDisplay display) : IClassFixture<XDisplay>, IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pomodex-shown-").FullName;

    [SkippableFact]
    public void AfterTheHintPulsesTheWindowShowsWhatAWholeRedrawShows()
    {
        Skip.If(display.Name is null, display.SkipReason);
        Skip.IfNot(XDisplay.HasXdotool, "xdotool is not installed");
        // Level 9 with a fixed seed is still from about 4 s (its start is over) until its hint first pulses,
        // and still again between pulses: the pulse's frames draw and show the group's rectangle alone.
        var shot = Path.Combine(folder, "still.png");
        var (status, _, error) = ProgramRun.Run(display.Name, "--data-dir", Path.Combine(folder, "first"), "--level", "9",
            "--seed", "1", "--size", "540x960", "--screenshot", shot, "--exit-after", "5");
        Assert.True(status == 0, $"exit status {status}: {error}");
        var still = PngImage.Load(shot);

        using var run = ProgramRun.Start(display.Name, "--data-dir", Path.Combine(folder, "second"), "--level", "9",
            "--seed", "1", "--size", "540x960", "--exit-after", "16");
        var window = Xdotool.FindWindow(display.Name!, run.Id);
        // Still, then changed by the pulse, then still again: each look compared with the whole redraw.
        var (still1, pulsed, still2, looks) = (false, false, false, 0);
        while (!run.HasExited && !still2)
        {
            Thread.Sleep(150);
            if (XWindowPicture.Read(display.Name!, window) is not { } shown)
            {
                break;
            }
            looks++;
            var same = Differing(shown, still) == 0;
            pulsed |= still1 && !same;
            still2 = pulsed && same;
            still1 |= same;
        }
        run.WaitForExit();
        Assert.True(still1, $"the window never showed the still board over {looks} looks");
        Assert.True(pulsed, $"the hint never pulsed over {looks} looks");
        Assert.True(still2, $"after the pulse the window never showed the still board again over {looks} looks");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static int Differing((byte R, byte G, byte B)[,] shown, PngImage picture)
    {
        Assert.Equal((picture.Width, picture.Height), (shown.GetLength(0), shown.GetLength(1)));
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
}
