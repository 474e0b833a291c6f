/*
 * Checks what DesktopSettings.Load returns and logs when the settings path is absent, holds JSON,
 * or is a pipe or a folder. xUnit builds a new instance for each test case, so each starts with
 * its own empty folder and log, and Dispose deletes the folder. The tests' Load helper joins the
 * two: it reads from that folder through a Logger that writes to the list.
 */
using System.Diagnostics;
using Pomodex.Desktop.Startup;
using Pomodex.Engine.Diagnostics;

namespace Pomodex.Desktop.Tests;

/// <summary>"settings.json" in the data folder, read the way the program reads it at start-up.</summary>
public sealed class SettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pomodex-settings-").FullName;
    private readonly List<string> log = [];

    private string SettingsPath => Path.Combine(folder, DesktopSettings.FileName);

    [Fact]
    public void SettingsAreReadAndAnAbsentFileGivesTheDefaultsQuietly()
    {
        Assert.Equal(new DesktopSettings(), Load());
        // The comma before the closing brace must be accepted: the assertions below expect both
        // values and an empty log.
        File.WriteAllText(SettingsPath, """{ "font": "/fonts/a.ttf", "analyticsEndpoint": "https://c.example/eventv", }""");

        Assert.Equal(new DesktopSettings { Font = "/fonts/a.ttf", AnalyticsEndpoint = "https://c.example/eventv" }, Load());
        // The list gathers from both loads, so this covers the absent file too.
        Assert.Empty(log);
    }

    [SkippableTheory]
    [InlineData("pipe", "a named pipe")]
    [InlineData("folder", "a folder")]
    public void SomethingOtherThanAFileIsReportedWithItsPathAndNotRead(string kind, string what)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "Named pipes are made with Linux tools here.");
        if (kind == "pipe")
        {
            using var mkfifo = Process.Start("mkfifo", [SettingsPath]);
            // A load that ran before the pipe existed would find no file and log nothing, failing
            // the single-line check.
            mkfifo.WaitForExit();
        }
        else
        {
            Directory.CreateDirectory(SettingsPath);
        }

        // Reading a pipe would wait for a writer for ever: the load runs aside so that a hang fails the test.
        var load = Task.Run(Load);
        Assert.True(load.Wait(TimeSpan.FromSeconds(10)), "loading the settings hangs");

        Assert.Equal(new DesktopSettings(), load.Result);
        var line = Assert.Single(log);
        Assert.Contains(SettingsPath, line, StringComparison.Ordinal);
        Assert.Contains($"{what}, not a regular file", line, StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private DesktopSettings Load() => DesktopSettings.Load(folder, new Logger(log.Add));
}
