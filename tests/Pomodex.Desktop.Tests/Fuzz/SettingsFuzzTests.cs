using Pomodex.Desktop.Startup;
using Pomodex.Engine.Diagnostics;
using Pomodex.Fuzz.Inputs;
using Pomodex.Fuzz.Targets;

namespace Pomodex.Desktop.Tests.Fuzz;

/// <summary>
/// Damaged settings.json files, made by the fuzzing tool's generators: each is read, or gives one warning that
/// names the file and where in it, and the defaults; start-up never fails on it.
/// </summary>
public sealed class SettingsFuzzTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pomodex-settings-fuzz-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Damaged_settings_are_read_or_warned_about_with_the_file_and_the_place()
    {
        using var target = new SettingsTarget();
        using var runner = new FuzzRunner(target);

        Assert.Null(runner.Run(seed: 31, count: 1000).Problem);
    }

    // Text that escaped the reader and would have stopped start-up, or that filled the log with the file.
    [Theory]
    [InlineData("""{ "font": "\ud800" }""", "'font' holds a lone UTF-16 surrogate")]
    [InlineData("""{ "videoAds": "No\udfffFill" }""", "'videoAds' holds a lone UTF-16 surrogate")]
    [InlineData("""{ "\udfff": 1, "font": "/a.ttf" }""", "key 1 of the object holds a lone UTF-16 surrogate")]
    [InlineData("LONG", "'tx'x'x'")]
    public void Bad_text_is_warned_about_briefly_by_key_or_place_and_the_defaults_are_used(string json, string problem)
    {
        var path = Path.Combine(folder, DesktopSettings.FileName);
        File.WriteAllText(path, json == "LONG" ? $"{{ \"font\": t{string.Join("'", Enumerable.Repeat("x", 3_000))} }}" : json);
        var log = new List<string>();

        var settings = DesktopSettings.Load(folder, new Logger(log.Add));

        Assert.Equal(new DesktopSettings(), settings);
        Assert.StartsWith($"warning: {path}: {problem}", Assert.Single(log));
        Assert.True(log[0].Length < 1_000, log[0]);
    }
}
