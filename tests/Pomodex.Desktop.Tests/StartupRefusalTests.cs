namespace Pomodex.Desktop.Tests;

/// <summary>What the window refuses at start-up: a level that does not exist, a configuration that breaks a rule.</summary>
public sealed class StartupRefusalTests(XDisplay display) : IClassFixture<XDisplay>, IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pomodex-startup-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_level_past_the_last_is_refused_with_status_2_before_a_window_opens()
    {
        var (status, output, error) = ProgramRun.Run(null, "--data-dir", Path.Combine(folder, "data"), "--level", "999");

        Assert.Equal(2, status);
        Assert.Equal("", output);
        Assert.Equal("pomodex: --level 999: there is no such level.", error.Trim());
    }

    [SkippableFact]
    public void A_configuration_that_breaks_a_rule_ends_the_start_in_one_line_with_status_2()
    {
        Skip.If(display.Name is null, display.SkipReason);
        var content = Path.Combine(folder, "content");
        Directory.CreateDirectory(Path.Combine(content, "Levels"));
        var shipped = Path.Combine(Path.GetDirectoryName(ProgramRun.ProgramPath)!, "content");
        var configuration = File.ReadAllText(Path.Combine(shipped, "game_configuration.json"));
        var broken = System.Text.RegularExpressions.Regex.Replace(configuration, "\"maxLives\":\\s*\\d+", "\"maxLives\": -2");
        Assert.NotEqual(configuration, broken);
        File.WriteAllText(Path.Combine(content, "game_configuration.json"), broken);
        File.Copy(Path.Combine(shipped, "Levels", "1.json"), Path.Combine(content, "Levels", "1.json"));

        var (status, _, error) = ProgramRun.Run(display.Name, "--data-dir", Path.Combine(folder, "data"), "--content", content, "--exit-after", "5");

        Assert.True(status == 2, $"status {status}: {error}");
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var line = Assert.Single(lines, l => l.Contains("game_configuration", StringComparison.Ordinal));
        Assert.Contains("maxLives: -2 is below 0", line, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", error, StringComparison.Ordinal);
    }
}
