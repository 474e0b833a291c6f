/*
 * Checks DesktopPreferences against a real file in a temporary folder. xUnit makes a new instance
 * for each test case, so each starts with an empty folder and an empty log, and Dispose removes
 * the folder afterwards. Loading and saving both report to the log list, so a test checks the
 * remembered window together with the number of lines written.
 */
using System.Text.Json.Nodes;
using Pomodex.Desktop.Startup;
using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Raylib.Hosting;

namespace Pomodex.Desktop.Tests;

/// <summary>"preferences.json": the game's own file, written whole, read leniently, keeping what it does not know.</summary>
public sealed class PreferencesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pomodex-preferences-").FullName;
    /// <summary>
    /// Lines from each Load and Save in a test add up here, so the counts below are running totals.
    /// </summary>
    private readonly List<string> log = [];

    private string FilePath => Path.Combine(folder, DesktopPreferences.FileName);

    private DesktopPreferences Load() => DesktopPreferences.Load(folder, new Logger(log.Add));

    [Fact]
    public void TheWindowIsWrittenAndReadBackAndKeysTheGameDoesNotKnowAreKept()
    {
        // The window has no "fullScreen" key, which reads as false.
        File.WriteAllText(FilePath, """{ "language": "fr", "window": { "x": 1, "y": 2, "width": 3, "height": 4, "later": [1] } }""");
        var preferences = Load();
        Assert.Equal(new WindowPlacement(1, 2, 3, 4, false), preferences.Window);

        // A negative x is kept as it is; only the width and height have a lowest value, 1.
        preferences.Window = new WindowPlacement(-20, 1500, 800, 600, true);
        Assert.True(preferences.Save(new Logger(log.Add)));

        var written = JsonNode.Parse(File.ReadAllText(FilePath))!;
        Assert.Equal("fr", (string?)written["language"]);
        Assert.Equal(new WindowPlacement(-20, 1500, 800, 600, true), Load().Window);
        Assert.Empty(log);
        // The preferences file is alone in the folder, so saving left no helper file behind.
        Assert.Equal([DesktopPreferences.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void NoFileMeansNoRememberedWindowAndNoWord()
    {
        Assert.Null(Load().Window);
        Assert.Empty(log);
    }

    /// <summary>
    /// One bad field, such as a width of 0 or an x of 1.5, drops the whole window rather than that
    /// field alone.
    /// </summary>
    [Theory]
    [InlineData("{ \"window\": ", "")]
    [InlineData("[1, 2]", "one JSON object")]
    [InlineData("""{ "window": { "x": 1, "y": 2, "width": 0, "height": 4 } }""", "'width' must be a whole number from 1")]
    [InlineData("""{ "window": { "x": 1.5, "y": 2, "width": 3, "height": 4 } }""", "'x' must be a whole number")]
    [InlineData("""{ "window": { "x": 1, "y": 2, "width": 3, "height": 4, "fullScreen": "yes" } }""", "'fullScreen' must be true or false")]
    [InlineData("""{ "window": "left" }""", "must be an object")]
    public void ADamagedFileIsReportedWithItsPathAndIgnored(string text, string problem)
    {
        File.WriteAllText(FilePath, text);
        Assert.Null(Load().Window);
        var line = Assert.Single(log);
        Assert.Contains(FilePath, line, StringComparison.Ordinal);
        Assert.Contains(problem, line, StringComparison.Ordinal);
    }

    [Fact]
    public void AFileTooLargeOrAFolderInItsPlaceIsReportedAndNotRead()
    {
        // The padding alone is MaximumBytes long, so the text around it takes the file over the
        // limit; it is valid JSON, which leaves size as the only reason to refuse it.
        File.WriteAllText(FilePath, "{ \"pad\": \"" + new string('x', DesktopPreferences.MaximumBytes) + "\" }");
        Assert.Null(Load().Window);
        File.Delete(FilePath);
        Directory.CreateDirectory(FilePath);
        var preferences = Load();

        Assert.Collection(log,
            line => Assert.Contains("over the", line, StringComparison.Ordinal),
            line => Assert.Contains("a folder", line, StringComparison.Ordinal));
        // Nor is anything written over a folder; the failure is reported, not thrown.
        preferences.Window = new WindowPlacement(0, 0, 540, 960, false);
        Assert.False(preferences.Save(new Logger(log.Add)));
        // One line from each of the two loads and one from the failed save.
        Assert.Equal(3, log.Count);
        // GetFiles does not list folders, so the folder in the file's place is not counted, but a
        // half-written file would be.
        Assert.Empty(Directory.GetFiles(folder));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
