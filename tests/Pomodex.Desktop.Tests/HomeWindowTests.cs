namespace Pomodex.Desktop.Tests;

/// <summary>The program without <c>--level</c>: it opens on the title screen, and its Play button leads to the map.</summary>
public sealed class HomeWindowTests(XDisplay display) : IClassFixture<XDisplay>, IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pomodex-home-window-").FullName;

    private static bool IsGreen((byte R, byte G, byte B) c) => c.G > c.R + 40 && c.G > c.B + 40;

    private static bool IsOrange((byte R, byte G, byte B) c) => c.R > 200 && c.G is > 110 and < 215 && c.B < 110;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void AFreshInstallOpensOnTheTitleScreen()
    {
        var shot = Screenshot(null, "3");

        // The welcome offer over it: its green Claim button, left of its label.
        Assert.True(IsGreen(shot[170, 595]), $"the welcome's claim button: {shot[170, 595]}");
        // The offer's blue panel, left of its coins.
        var (r, g, b) = shot[80, 520];
        Assert.True(b > 110 && b > r + 40, $"the welcome's panel: {(r, g, b)}");
    }

    [SkippableFact]
    public void PlayLeadsToTheMapWithLevel1AsTheFrontier()
    {
        Skip.IfNot(XDisplay.HasXdotool, "xdotool is not installed, so no click can be made.");
        // A returning player: the welcome was taken on an earlier start.
        var seeded = ProgramRun.Run(null, "simulate", "--scene", "home", "--data-dir", Path.Combine(folder, "data"), "--store", "num_coins=0");
        Assert.True(seeded.Status == 0, seeded.Error);
        var shot = Screenshot((run, name) =>
        {
            var window = Xdotool.FindWindow(name, run.Id);
            run.WaitForError("The title screen takes presses.");
            Xdotool.Click(name, window, 270, 580, 0.12);
            run.WaitForError("The map takes presses.");
        }, "6");

        // Level 1 stands 560 canvas units above the bottom of the map: 280 pixels in a 540 × 960 window.
        Assert.True(IsOrange(shot[252, 695]), $"the frontier's face: {shot[252, 695]}");
    }

    private PngImage Screenshot(Action<ProgramRun, string>? during, string exitAfter)
    {
        Skip.If(display.Name is null, display.SkipReason);
        var path = Path.Combine(folder, $"shot-{Guid.NewGuid():N}.png");
        using var run = ProgramRun.Start(display.Name, ["--data-dir", Path.Combine(folder, "data"), "--size", "540x960", "--screenshot", path,
            "--exit-after", exitAfter]);
        during?.Invoke(run, display.Name!);
        var status = run.WaitForExit();
        Assert.True(status == 0, $"exit status {status}: {run.Error}");
        return PngImage.Load(path);
    }
}
