/*
 * Runs the built program as a child process with a bad or special command line and checks its exit
 * status and what it prints. Each test goes through ProgramRun.Run, whose first argument is the
 * display name, null for none, and which returns the status, standard output and standard error.
 * Status 2 stands for a refused option or data folder, status 1 for a display that cannot be
 * reached, and 0 for help.
 */
using Pomodex.Engine.Storage;

namespace Pomodex.Desktop.Tests;

/// <summary>The program's command line and its refusals, none of which opens a window.</summary>
public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--size", "540")]
    [InlineData("--size", "540x-960")]
    [InlineData("--size", "20x20")]
    [InlineData("--seed", "abc")]
    [InlineData("--screenshot", "shot.bmp")]
    [InlineData("--exit-after", "0")]
    [InlineData("--exit-after", "soon")]
    [InlineData("--content", "/no/such/folder")]
    public void AnUnknownOptionOrAMalformedValuePrintsTheUsageAndEndsWithStatus2(params string[] args)
    {
        var (status, _, error) = ProgramRun.Run(null, args);

        Assert.Equal(2, status);
        Assert.Contains("Usage:", error, StringComparison.Ordinal);
        Assert.Contains("--data-dir", error, StringComparison.Ordinal);
    }

    [Fact]
    public void HelpListsTheOptionsButNotTheHiddenOnes()
    {
        var (status, output, _) = ProgramRun.Run(null, "--help");

        Assert.Equal(0, status);
        foreach (var option in new[] { "--data-dir", "--seed", "--size", "--screenshot", "--exit-after", "--dev", "--verbose", "--dump-sprites" })
        {
            Assert.Contains(option, output, StringComparison.Ordinal);
        }
        // These two stay out of the help text although the program accepts them as options; the
        // expected "--dev" above is a separate option.
        Assert.DoesNotContain("--dev-stress", output, StringComparison.Ordinal);
        Assert.DoesNotContain("--content", output, StringComparison.Ordinal);
    }

    [Fact]
    public void ADataFolderInUseIsRefusedWithStatus2()
    {
        var folder = Directory.CreateTempSubdirectory("pomodex-cli-").FullName;
        try
        {
            // The test process itself holds the store open while the child starts, so the child
            // meets a folder in use. The store is disposed before the finally block deletes the
            // folder.
            using (new SqliteKeyValueStore(folder))
            {
                var (status, _, error) = ProgramRun.Run(null, "--data-dir", folder);

                Assert.Equal(2, status);
                Assert.Contains("Another copy of the game is using the data folder", error, StringComparison.Ordinal);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ADisplayWhoseServerIsNotRunningIsReportedWithStatus1()
    {
        // Takes the first number from 600 to 899 with neither a socket nor a lock file, so no
        // running X server should answer there; First throws if all 300 are taken.
        var number = Enumerable.Range(600, 300).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));
        var folder = Directory.CreateTempSubdirectory("pomodex-cli-").FullName;
        try
        {
            var (status, _, error) = ProgramRun.Run($":{number}", "--data-dir", folder);

            Assert.Equal(1, status);
            Assert.Contains($"the display ':{number}' cannot be reached", error, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
