using Pomodex.Engine.Storage;

namespace Pomodex.Desktop.Tests;

/// <summary>
/// The real program in a real window, looked at through its screenshots. Level 1 is a 7 × 7 board whose cells
/// (1, 5) to (2, 6) hold a fixed group of four red cubes, with a yellow cube above its left column; the board is
/// drawn at the shipped zoom, in a 9:16 layout fitted into the window.
/// </summary>
public sealed class WindowTests(XDisplay display) : IClassFixture<XDisplay>, IDisposable
{
    private static readonly (byte, byte, byte) background = Pixels.Hex("#5A8FD8");
    private static readonly (byte, byte, byte) notice = Pixels.Hex("#FFD84A");
    private readonly string folder = Directory.CreateTempSubdirectory("pomodex-window-").FullName;

    // World units seen across a portrait window at zoom 1.1; a cell is 1.06 units, the board's centre 0.6 below the middle.
    private const float VisibleWidth = 1.1f * 9f;
    private const float Pitch = 1.06f;
    private const float BoardCentreY = -0.6f;

    /// <summary>A point on the face of cell (x, y) of the 7 × 7 level 1, clear of the cube's symbol.</summary>
    private static (int X, int Y) FaceOf(int x, int y, int width, int height)
    {
        var unitsHigh = VisibleWidth * 16f / 9f;
        var pixelsPerUnit = height / unitsHigh;
        var worldX = (x - 3) * Pitch;
        var worldY = BoardCentreY + ((3 - y) * Pitch);
        var cx = (width / 2f) + (worldX * pixelsPerUnit);
        var cy = (height / 2f) - (worldY * pixelsPerUnit);
        return ((int)(cx - (0.3f * pixelsPerUnit)), (int)(cy + (0.26f * pixelsPerUnit)));
    }

    private static bool IsRed((byte R, byte G, byte B) c) => c.R > 180 && c.G < 110 && c.B < 120;

    private static bool IsYellow((byte R, byte G, byte B) c) => c.R > 200 && c.G > 150 && c.B < 110;

    [SkippableFact]
    public void TheWindowShowsTheLevelBoardAndItsBar()
    {
        var shot = Screenshot(Path.Combine(folder, "data"), "540x960", out _, CloseTutorial("BlockBlast"), exitAfter: "5", extra: ["--level", "1"]);

        Assert.Equal((540, 960), (shot.Width, shot.Height));
        Assert.True(Pixels.Near(shot[15, 480], background), $"background left of the board: {shot[15, 480]}");
        Assert.True(Pixels.Near(shot[270, 250], background), $"background between the bar and the board: {shot[270, 250]}");
        foreach (var (x, y) in new[] { (1, 5), (2, 5), (1, 6), (2, 6) })
        {
            var (px, py) = FaceOf(x, y, 540, 960);
            Assert.True(IsRed(shot[px, py]), $"cell ({x}, {y}) holds a red cube: {shot[px, py]} at ({px}, {py})");
        }
        var (r, g, b) = shot[270, 70];
        Assert.True(b > r + 30 && b > g && r < 90, $"the top bar is dark blue: {(r, g, b)}");
    }

    [SkippableTheory]
    [InlineData(0.0)]
    [InlineData(0.12)]
    public void AClickOnAGroupBlastsItHoweverShortTheClickIs(double holdSeconds)
    {
        Skip.IfNot(XDisplay.HasXdotool, "xdotool is not installed, so no click can be made.");
        var shot = Screenshot(Path.Combine(folder, "data"), "540x960", out _, (run, name) =>
        {
            var window = Xdotool.FindWindow(name, run.Id);
            // The goals popup starts the level, and the board opens to taps 3 s after the scene starts.
            run.WaitForError("the board takes taps");
            var (px, py) = FaceOf(1, 5, 540, 960);
            Xdotool.Click(name, window, px, py, holdSeconds);
            // The group was the one the first tutorial points at; the goals tutorial that follows is closed with Esc.
            run.WaitForError("Tutorial GoalItems is open");
            Xdotool.Key(name, window, "Escape");
        }, exitAfter: "6.5", extra: ["--level", "1", "--dev"]);

        // The group went; the yellow cube that stood above its left column fell two rows into (1, 6).
        var (fx, fy) = FaceOf(1, 6, 540, 960);
        Assert.True(IsYellow(shot[fx, fy]), $"cell (1, 6) now holds the yellow cube: {shot[fx, fy]}");
    }

    [SkippableFact]
    public void AWideWindowStandsTheBarsBesideABoardAsTallAsItAllows()
    {
        var wide = Screenshot(Path.Combine(folder, "b"), "800x600", out _, CloseTutorial("BlockBlast"), exitAfter: "5", extra: ["--level", "1"]);

        Assert.Equal((800, 600), (wide.Width, wide.Height));
        // Down the middle, the board with its background tiles reaches from near the top to near the bottom.
        var rows = Enumerable.Range(0, 600).Where(y => !Pixels.Near(wide[400, y], background)).ToList();
        var (top, bottom) = (rows.Min(), rows.Max());
        Assert.True(bottom - top >= 0.72f * 600, $"the board spans rows {top} to {bottom}");
        // The 7 x 7 board is centred: its cells are (its height less the tiles' rim) / 7 apart.
        var pitch = (bottom - top + 1) / (7f + (0.03f / Pitch));
        foreach (var (x, y) in new[] { (1, 5), (2, 6) })
        {
            var px = (int)(400 + ((x - 3) * pitch) - (0.3f * pitch / Pitch));
            var py = (int)(300 + ((y - 3) * pitch) + (0.26f * pitch / Pitch));
            Assert.True(IsRed(wide[px, py]), $"cell ({x}, {y}) is red in a wide window: {wide[px, py]} at ({px}, {py})");
        }
        // The bar of moves and goals stands to the left at the top, the powerups to the right at the bottom, the
        // background around them.
        foreach (var (x, y) in new[] { (80, 120), (710, 470) })
        {
            var (r, g, b) = wide[x, y];
            Assert.True(b > r + 30 && b > g && r < 90, $"a dark blue bar at ({x}, {y}): {(r, g, b)}");
        }
        Assert.True(Pixels.Near(wide[40, 560], background) && Pixels.Near(wide[760, 150], background), "background at the sides");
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
        Screenshot(data, "540x960", out _, exitAfter: "1", extra: ["--level", "1"]);
        var first = File.ReadAllText(Path.Combine(data, "qz_an_el"));
        Screenshot(data, "540x960", out _, exitAfter: "1", extra: ["--level", "1"]);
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
        // Each run also starts its level: install, then a session start and a level start per run, all from this device.
        Assert.Equal(2, Count(second, "\"level_start\""));
        Assert.Equal(5, Count(second, $"\"udid\":\"{device}\""));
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

    // Level 1 opens a tutorial over the board; Esc closes it, as it closes any popup.
    private static Action<ProgramRun, string> CloseTutorial(string type) => (run, name) =>
    {
        Skip.IfNot(XDisplay.HasXdotool, "xdotool is not installed, so the tutorial over the board cannot be closed.");
        var window = Xdotool.FindWindow(name, run.Id);
        run.WaitForError($"Tutorial {type} is open");
        Xdotool.Key(name, window, "Escape");
    };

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
