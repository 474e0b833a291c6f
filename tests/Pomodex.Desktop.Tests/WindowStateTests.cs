using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Pomodex.Desktop.Startup;

namespace Pomodex.Desktop.Tests;

/// <summary>
/// The window opens where, as large as and as full-screen as the player left it, fitted to the screens present:
/// an X server with a 1280 × 1024 screen and a 1920 × 1080 one joined by Xinerama (Xvfb lays both at the origin,
/// so the second reaches past the first to the right and below).
/// </summary>
public sealed partial class WindowStateTests(WindowStateTests.TwoScreens screens) : IClassFixture<WindowStateTests.TwoScreens>, IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pomodex-state-").FullName;
    private readonly PrivateXServer? server = screens.Server;
    private readonly string why = screens.Why;

    /// <summary>The two screens' server, one for the class.</summary>
    public sealed class TwoScreens : IDisposable
    {
        public TwoScreens()
        {
            Server = PrivateXServer.TryStart(["-screen", "0", "1280x1024x24", "-screen", "1", "1920x1080x24", "+xinerama"], windowManager: false, out var reason);
            Why = reason;
        }

        public PrivateXServer? Server { get; }

        public string Why { get; }

        public void Dispose() => Server?.Dispose();
    }

    public static TheoryData<string, string?, string[], (int, int, int, int), string?> Cases => new()
    {
        { "first start: centred, 540 x 960", null, [], (370, 32, 540, 960), null },
        { "left on the second screen", Window(1400, 50, 400, 600), [], (1400, 50, 400, 600), null },
        { "left on a screen no longer there", Window(2500, 100, 500, 700), [], (390, 162, 500, 700), null },
        { "left larger than any screen", Window(0, 0, 2600, 1500), [], (0, 0, 1920, 1080), null },
        { "left full screen", Window(100, 40, 540, 960, fullScreen: true), [], (0, 0, 1280, 1024), null },
        { "--size for this run", Window(1400, 50, 400, 600), ["--size", "700x500"], (290, 262, 700, 500), null },
        { "a damaged file", "{ \"window\": { \"x\": ", [], (370, 32, 540, 960), "preferences.json: " },
    };

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void TheWindowOpensAsItWasLeftOnTheScreensPresent(string name, string? left, string[] args, (int X, int Y, int W, int H) expected, string? warning)
    {
        Skip.If(server is null, why);
        Skip.IfNot(XDisplay.HasXdotool, "xdotool is not installed");
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        var file = Path.Combine(data, DesktopPreferences.FileName);
        if (left is not null)
        {
            File.WriteAllText(file, left);
        }

        using var run = ProgramRun.Start(server.Name, ["--data-dir", data, "--exit-after", "4", .. args]);
        var window = Xdotool.FindWindow(server.Name, run.Id);
        var shown = Geometry(server.Name, window, expected);
        Assert.True(run.WaitForExit() == 0, $"{name}: {run.Error}");

        Assert.True(expected == shown, $"{name}: the window is at {shown}, not {expected}");
        if (warning is null)
        {
            Assert.DoesNotContain(DesktopPreferences.FileName, run.Error, StringComparison.Ordinal);
        }
        else
        {
            Assert.Contains(Path.Combine(data, warning), run.Error, StringComparison.Ordinal);
        }
        if (args.Length > 0)
        {
            // A run with --size leaves what was remembered as it was.
            Assert.Equal(left, File.ReadAllText(file));
        }
        else
        {
            var remembered = JsonNode.Parse(File.ReadAllText(file))!["window"]!;
            var fullScreen = (bool)remembered["fullScreen"]!;
            Assert.Equal(left?.Contains("\"fullScreen\": true", StringComparison.Ordinal) == true, fullScreen);
            if (!fullScreen)
            {
                Assert.Equal(expected, ((int)remembered["x"]!, (int)remembered["y"]!, (int)remembered["width"]!, (int)remembered["height"]!));
            }
            else
            {
                // The place it had before going full screen, for when it leaves full screen.
                Assert.Equal((100, 40, 540, 960), ((int)remembered["x"]!, (int)remembered["y"]!, (int)remembered["width"]!, (int)remembered["height"]!));
            }
        }
    }

    [SkippableFact]
    public void FullScreenWithF11IsRememberedWithThePlaceTheWindowHadBefore()
    {
        Skip.If(server is null, why);
        Skip.IfNot(XDisplay.HasXdotool, "xdotool is not installed");
        var data = Path.Combine(folder, "f11");
        Directory.CreateDirectory(data);
        var file = Path.Combine(data, DesktopPreferences.FileName);
        File.WriteAllText(file, """{ "language": "de", "window": { "x": 1500, "y": 70, "width": 400, "height": 600 } }""");

        using var run = ProgramRun.Start(server.Name, ["--data-dir", data, "--exit-after", "5"]);
        var window = Xdotool.FindWindow(server.Name, run.Id);
        Geometry(server.Name, window, (1500, 70, 400, 600));
        // A key pressed before the loop runs is never seen: the first picture says it runs.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (DateTime.UtcNow < deadline && !Drawn(XWindowPicture.Read(server.Name, window)))
        {
            Thread.Sleep(100);
        }
        Xdotool.Key(server.Name, window, "F11");
        // The screen it is on is the second one, larger than the first.
        var full = Geometry(server.Name, window, (0, 0, 1920, 1080));
        Assert.True(run.WaitForExit() == 0, run.Error);

        Assert.Equal((0, 0, 1920, 1080), full);
        var written = JsonNode.Parse(File.ReadAllText(file))!;
        Assert.Equal("de", (string?)written["language"]);
        var remembered = written["window"]!;
        Assert.True((bool)remembered["fullScreen"]!);
        Assert.Equal((1500, 70, 400, 600), ((int)remembered["x"]!, (int)remembered["y"]!, (int)remembered["width"]!, (int)remembered["height"]!));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static bool Drawn((byte R, byte G, byte B)[,]? picture) => picture is not null && picture[200, 300] != (0, 0, 0);

    private static string Window(int x, int y, int width, int height, bool fullScreen = false) =>
        string.Create(CultureInfo.InvariantCulture,
            $$"""{ "window": { "x": {{x}}, "y": {{y}}, "width": {{width}}, "height": {{height}}, "fullScreen": {{(fullScreen ? "true" : "false")}} } }""");

    // The window's place once it is the expected one, or after a few seconds the place it has then.
    private static (int X, int Y, int W, int H) Geometry(string display, string window, (int, int, int, int) expected)
    {
        var deadline = DateTime.UtcNow.AddSeconds(3);
        while (true)
        {
            var (status, output) = Xdotool.Query(display, "getwindowgeometry", window);
            Assert.True(status == 0, output);
            var match = GeometryPattern().Match(output);
            Assert.True(match.Success, output);
            int At(int group) => int.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);
            var shown = (At(1), At(2), At(3), At(4));
            if (shown == expected || DateTime.UtcNow > deadline)
            {
                return shown;
            }
            Thread.Sleep(100);
        }
    }

    [GeneratedRegex(@"Position: (-?\d+),(-?\d+).*?Geometry: (\d+)x(\d+)", RegexOptions.Singleline)]
    private static partial Regex GeometryPattern();
}
