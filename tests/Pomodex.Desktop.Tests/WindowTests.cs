using Pomodex.Engine.Storage;

namespace Pomodex.Desktop.Tests;

/// <summary>
/// The real program in a real window, looked at through its screenshots. The demo scene's layout is in units of a
/// 1080 × 1920 box fitted into the window: a status strip of 900 × 110 near the top, the button 300 units above
/// the bottom, a 6 × 5 board of cubes whose bottom-left cube is red.
/// </summary>
public sealed class WindowTests(XDisplay display) : IClassFixture<XDisplay>, IDisposable
{
    private static readonly (byte, byte, byte) background = Pixels.Hex("#1E2A4A");
    private static readonly (byte, byte, byte) stripIdle = Pixels.Hex("#2BB3A3");
    private static readonly (byte, byte, byte) stripTapped = Pixels.Hex("#F0508C");
    private static readonly (byte, byte, byte) notice = Pixels.Hex("#FFD84A");
    private readonly string folder = Directory.CreateTempSubdirectory("pomodex-window-").FullName;

    [SkippableFact]
    public void TheWindowShowsTheDemoScene()
    {
        var shot = Screenshot(Path.Combine(folder, "data"), "540x960", out _);

        Assert.Equal((540, 960), (shot.Width, shot.Height));
        Assert.True(Pixels.Near(shot[270, 265], background), $"background between strip and board: {shot[270, 265]}");
        Assert.True(Pixels.Near(shot[15, 480], background), $"background left of the board: {shot[15, 480]}");
        var (r, g, b) = shot[82, 606];
        Assert.True(r > 180 && g < 110 && b < 120, $"the bottom-left cube is red: {(r, g, b)}");
        var strip = Pixels.Box(shot, stripIdle);
        Assert.InRange(strip.MinX, 43, 47);
        Assert.InRange(strip.MaxX, 492, 496);
        Assert.InRange(strip.MaxY - strip.MinY + 1, 53, 57);
        Assert.Equal(0, Pixels.Box(shot, stripTapped).Count);
    }

    [SkippableTheory]
    [InlineData(0.0)]
    [InlineData(0.12)]
    public void AClickOnTheButtonChangesWhatIsDrawnHoweverShortItIs(double holdSeconds)
    {
        Skip.IfNot(XDisplay.HasXdotool, "xdotool is not installed, so no click can be made.");
        var shot = Screenshot(Path.Combine(folder, "data"), "540x960", out _, (run, name) =>
        {
            var window = Xdotool.FindWindow(name, run.Id);
            // With --dev the program says when its first frame is on screen: from then on the button takes a click.
            run.WaitForError("first frame after");
            // The button's centre: 300 of 1920 units above the bottom of a 960-pixel window.
            Xdotool.Click(name, window, 270, 960 - 150, holdSeconds);
        }, exitAfter: "4", extra: "--dev");

        var tapped = Pixels.Box(shot, stripTapped);
        Assert.True(tapped.Count > 20000, $"the strip turned pink ({tapped.Count} pixels)");
        Assert.InRange(tapped.MinX, 43, 47);
        Assert.True(Pixels.Box(shot, stripIdle).Count < 50, "no teal strip is left");
    }

    [SkippableFact]
    public void AWideWindowKeepsTheLayoutsAspect()
    {
        var tall = Pixels.Box(Screenshot(Path.Combine(folder, "a"), "540x960", out _), stripIdle);
        var wideShot = Screenshot(Path.Combine(folder, "b"), "800x600", out _);
        var wide = Pixels.Box(wideShot, stripIdle);

        Assert.Equal((800, 600), (wideShot.Width, wideShot.Height));
        double Aspect((int MinX, int MinY, int MaxX, int MaxY, int Count) box) => (box.MaxX - box.MinX + 1.0) / (box.MaxY - box.MinY + 1.0);
        Assert.InRange(Aspect(wide) / Aspect(tall), 0.93, 1.07);
        // Scaled by the height (600 / 960) and centred, with the window's background on both sides.
        Assert.InRange((wide.MaxX - wide.MinX + 1.0) / (tall.MaxX - tall.MinX + 1.0), 0.6, 0.65);
        Assert.InRange((wide.MinX + wide.MaxX) / 2.0, 397, 403);
        Assert.True(Pixels.Near(wideShot[40, 300], background) && Pixels.Near(wideShot[760, 300], background), "bars of background at the sides");
    }

    [SkippableFact]
    public void ADamagedStoreIsKeptAsideAndThePlayerIsTold()
    {
        var data = Path.Combine(folder, "damaged");
        Directory.CreateDirectory(data);
        var garbage = new byte[8192];
        new Random(5).NextBytes(garbage);
        File.WriteAllBytes(Path.Combine(data, SqliteKeyValueStore.DatabaseFileName), garbage);

        var shot = Screenshot(data, "540x960", out var error);

        Assert.Contains("damaged", error, StringComparison.Ordinal);
        var kept = Assert.Single(Directory.GetFiles(data, SqliteKeyValueStore.DatabaseFileName + ".damaged-*"));
        Assert.Equal(garbage, File.ReadAllBytes(kept));
        Assert.True(Pixels.CountBelow(shot, notice, 960 - 220) > 200, "the notice is shown at the bottom");
    }

    [SkippableFact]
    public void TheFirstRunLogsInstallThenSessionStartAndLaterRunsOnlyStartSessions()
    {
        var data = Path.Combine(folder, "analytics");
        Screenshot(data, "540x960", out _, exitAfter: "1");
        var first = File.ReadAllText(Path.Combine(data, "qz_an_el"));
        Screenshot(data, "540x960", out _, exitAfter: "1");
        var second = File.ReadAllText(Path.Combine(data, "qz_an_el"));

        // Without an endpoint nothing is sent: the device log keeps every event, in order.
        Assert.True(first.IndexOf("\"install\"", StringComparison.Ordinal) < first.IndexOf("\"session_start\"", StringComparison.Ordinal));
        Assert.Equal(1, Count(second, "\"install\""));
        Assert.Equal(2, Count(second, "\"session_start\""));

        // The desktop's own facts: the running system, and one random device id kept across runs.
        Assert.Contains("\"os\":\"linux\"", first, StringComparison.Ordinal);
        using var store = new SqliteKeyValueStore(data);
        var device = store.GetString("analytics_device_id");
        Assert.True(Guid.TryParse(device, out _), $"device id '{device}'");
        Assert.Equal(3, Count(second, $"\"udid\":\"{device}\""));
        Assert.Equal(1, store.GetInt("INSTALL_LOGGED"));

        static int Count(string text, string word) => (text.Length - text.Replace(word, "", StringComparison.Ordinal).Length) / word.Length;
    }

    [SkippableFact]
    public void AScreenshotThatDoesNotFitOnTheDiskFailsWithStatus1AndLeavesNoFile()
    {
        Skip.If(display.Name is null, display.SkipReason);
        Skip.IfNot(XDisplay.FindOnPath("unshare") is not null, "unshare is not installed, so no small disk can be made.");
        var disk = Path.Combine(folder, "disk");
        Directory.CreateDirectory(disk);
        // A 16 KiB file system of the program's own, seen by it alone, which lists what is left on it at the end.
        const string script = """mount -t tmpfs -o size=16k none "$0" || exit 97; "$@"; status=$?; echo "left on the disk:" $(ls -A "$0"); exit $status""";
        using var run = ProgramRun.StartThrough(["unshare", "--user", "--map-root-user", "--mount", "sh", "-c", script, disk], display.Name,
            "--data-dir", Path.Combine(folder, "data"), "--screenshot", Path.Combine(disk, "shot.png"), "--exit-after", "1");
        var status = run.WaitForExit();
        Skip.If(status == 97 || run.Error.Contains("unshare:", StringComparison.Ordinal), $"no small file system can be mounted here: {run.Error}");

        Assert.Equal(1, status);
        Assert.Contains($"the screenshot '{Path.Combine(disk, "shot.png")}' could not be written", run.Error, StringComparison.Ordinal);
        var left = run.Output.Split('\n').Single(l => l.StartsWith("left on the disk:", StringComparison.Ordinal));
        Assert.Equal("left on the disk:", left.Trim());
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private PngImage Screenshot(string data, string size, out string error, Action<ProgramRun, string>? during = null, string exitAfter = "3", params string[] extra)
    {
        Skip.If(display.Name is null, display.SkipReason);
        var path = Path.Combine(folder, $"shot-{Guid.NewGuid():N}.png");
        using var run = ProgramRun.Start(display.Name, ["--data-dir", data, "--size", size, "--screenshot", path, "--exit-after", exitAfter, .. extra]);
        during?.Invoke(run, display.Name!);
        var status = run.WaitForExit();
        error = run.Error;
        Assert.True(status == 0, $"exit status {status}: {run.Error}");
        Assert.True(File.Exists(path), "the screenshot was written");
        return PngImage.Load(path);
    }
}
