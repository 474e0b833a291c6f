using Pomodex.Engine.Art;

namespace Pomodex.Desktop.Tests;

/// <summary>A start without a sprite cache: a child process of the program draws it, the window's process reads it.</summary>
public sealed class SpriteBakeTests(XDisplay display) : IClassFixture<XDisplay>, IDisposable
{
    private readonly string cache = Directory.CreateTempSubdirectory("pomodex-bake-").FullName;

    public void Dispose() => Directory.Delete(cache, recursive: true);

    // The cache's lines are information: they go to the log file of the data folder.
    private string Log() => File.ReadAllText(Path.Combine(cache, "data", "pomodex.log"));

    [SkippableFact]
    public void AFirstStartHasTheCacheDrawnByAChildAndShowsTheTitle()
    {
        Skip.If(display.Name is null, display.SkipReason);
        // A 540 x 960 window shows the art at half its drawn size.
        var file = Path.Combine(cache, "pomodex", SpriteAtlasCache.FileNameFor(0.5f));
        var screenshot = Path.Combine(cache, "title.png");

        using var run = ProgramRun.StartWith([], new Dictionary<string, string> { ["XDG_CACHE_HOME"] = cache },
            display.Name, "--data-dir", Path.Combine(cache, "data"), "--screenshot", screenshot);
        var status = run.WaitForExit(90);

        Assert.True(status == 0, $"exit status {status}: {run.Error}");
        Assert.True(File.Exists(file), "no sprite cache was written");
        Assert.True(File.Exists(screenshot), "no title screen was shown");
        Assert.DoesNotContain("drawn here", run.Output + run.Error + Log(), StringComparison.Ordinal);
    }

    [SkippableFact]
    public void ACacheThatCannotBeWrittenIsDrawnOnceHereAndSaidOnce()
    {
        Skip.If(display.Name is null, display.SkipReason);
        var file = Path.Combine(cache, "a file");
        File.WriteAllText(file, "");

        using var run = ProgramRun.StartWith([], new Dictionary<string, string> { ["XDG_CACHE_HOME"] = file },
            display.Name, "--data-dir", Path.Combine(cache, "data"), "--screenshot", Path.Combine(cache, "title.png"));
        var status = run.WaitForExit(90);

        Assert.True(status == 0, $"exit status {status}: {run.Error}");
        var said = (run.Output + run.Error + Log()).Split('\n').Where(l => l.Contains("sprite", StringComparison.OrdinalIgnoreCase)).ToList();
        Assert.Contains("could not be written", Assert.Single(said), StringComparison.Ordinal);
    }

    [Fact]
    public void TheChildsOptionWritesTheCacheWithoutAWindowAndAgainWhenItIsDamaged()
    {
        var file = Path.Combine(cache, "pomodex", SpriteAtlasCache.FileName);
        string[] bake = ["--bake-sprites"];

        using (var first = ProgramRun.StartWith([], new Dictionary<string, string> { ["XDG_CACHE_HOME"] = cache }, null, bake))
        {
            Assert.Equal(0, first.WaitForExit(90));
        }
        var length = new FileInfo(file).Length;
        File.WriteAllBytes(file, new byte[100]);
        using var again = ProgramRun.StartWith([], new Dictionary<string, string> { ["XDG_CACHE_HOME"] = cache }, null, bake);

        Assert.Equal(0, again.WaitForExit(90));
        Assert.Contains("drawn again", again.Error, StringComparison.Ordinal);
        Assert.Equal(length, new FileInfo(file).Length);
    }
}
