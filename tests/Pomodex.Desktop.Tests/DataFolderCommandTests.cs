/*
 * Puts a data folder into a broken state, runs the built program on it, and checks the status, the
 * first error line and what is left on disk. Make builds most of the states under a temporary
 * folder that Dispose removes after each test, and the full-disk test mounts a tiny file system
 * there instead. Where both `simulate` and the window are run, they share one folder one after the
 * other, so the first run must leave the state intact for the second. AssertNoTrace checks that
 * errors were reported and not thrown out of the program.
 */
using System.Diagnostics;
using System.Text.Json;
using Pomodex.Engine.Storage;

namespace Pomodex.Desktop.Tests;

/// <summary>
/// A data folder, or a file in it, that is not what it must be: the window and `simulate` answer alike, in one
/// line naming it and a status, never a stack trace. No display is used: the window stops before it opens.
/// </summary>
public sealed class DataFolderCommandTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pomodex-folder-test-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// One level below the temporary folder, so a test can replace it with a file or put a link's
    /// target beside it and Dispose still removes everything.
    /// </summary>
    private string Data => Path.Combine(folder, "data");

    [SkippableTheory]
    [InlineData("wal fifo", "store.db-wal: it is a named pipe")]
    [InlineData("wal folder", "store.db-wal: it is a folder")]
    [InlineData("database fifo", "store.db: it is a named pipe")]
    [InlineData("database dead link", "store.db: it is a link to")]
    [InlineData("lock folder", "store.lock: it is a folder")]
    [InlineData("lock fifo", "store.lock: it is a named pipe")]
    [InlineData("folder is a file", "data: this is a file, not a folder")]
    [InlineData("empty path", "--data-dir: the path is empty")]
    [InlineData("in use", "Another copy of the game is using the data folder")]
    public void Both_commands_refuse_an_unusable_data_folder_in_one_line_with_status_2(string setup, string said)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "Pipes are made with Linux tools here.");
        var dataDir = setup == "empty path" ? "" : Data;
        // Null for every setup but "in use", which using accepts. The holder lives until the
        // method ends, so the store stays locked through both commands and is released before
        // Dispose deletes the folder.
        using var holder = Make(setup);

        foreach (var args in new[] { new[] { "simulate", "--data-dir", dataDir, "--scene", "map" }, new[] { "--data-dir", dataDir } })
        {
            var (status, output, error) = ProgramRun.Run(null, args);

            Assert.True(status == 2, $"{string.Join(' ', args)}: status {status}, {error}");
            Assert.Equal("", output);
            Assert.Contains(said, error.Split('\n')[0], StringComparison.Ordinal);
            AssertNoTrace(error);
        }
        if (setup == "database dead link")
        {
            // Opening a database through a dangling link could create the link's target, so the
            // target must still be missing after both runs.
            Assert.False(File.Exists(Path.Combine(folder, "gone")), "the store wrote through the dead link");
        }
    }

    [Theory]
    [InlineData("purchases.json")]
    [InlineData("notifications.json")]
    public void A_folder_in_place_of_a_platform_file_is_kept_aside_and_a_purchase_still_goes_through(string name)
    {
        // Creates the data folder too; "inner" marks the folder's content, so the test can tell
        // that it was moved aside whole.
        Directory.CreateDirectory(Path.Combine(Data, name, "inner"));

        var (status, output, error) = ProgramRun.Run(null,
            "simulate", "--data-dir", Data, "--scene", "map", "--click", "buyCoinsButton", "--buy", "pomodex.coins.100");

        Assert.True(status == 0, error);
        AssertNoTrace(error);
        // The last line holds the state after the purchase; trimming first keeps the final newline
        // from yielding an empty last element.
        var last = JsonDocument.Parse(output.Trim().Split('\n')[^1]).RootElement;
        Assert.Equal(125, last.GetProperty("coins").GetInt32());
        Assert.True(File.Exists(Path.Combine(Data, name)), $"{name} was not written again");
        var aside = Assert.Single(Directory.GetDirectories(Data, name + ".damaged-*"));
        Assert.True(Directory.Exists(Path.Combine(aside, "inner")));
    }

    [SkippableFact]
    public void A_full_disk_is_a_fault_of_the_disk_with_status_1_and_leaves_no_half_made_database()
    {
        var disk = Path.Combine(folder, "disk");
        Directory.CreateDirectory(disk);
        // A mount that fails skips the test before the try block, so umount runs only for a disk
        // that was mounted.
        Skip.IfNot(Run("mount", "-t", "tmpfs", "-o", "size=12k", "tmpfs", disk), "A small disk cannot be mounted here (it takes root).");
        try
        {
            // The filler is 12 × 1024 = 12,288 bytes, the whole size of the mount, so no room is
            // left for a database's content.
            File.WriteAllBytes(Path.Combine(disk, "filler"), new byte[12 * 1024]);
            var data = Path.Combine(disk, "data");

            foreach (var args in new[] { new[] { "simulate", "--data-dir", data, "--scene", "map" }, new[] { "--data-dir", data } })
            {
                var (status, _, error) = ProgramRun.Run(null, args);

                Assert.True(status == 1, $"status {status}: {error}");
                Assert.Contains("disk is full", error.Split('\n')[0], StringComparison.Ordinal);
                AssertNoTrace(error);
                // Checked after each command, so the second starts with the lock file the first
                // one left and must add nothing to it.
                Assert.Equal(["store.lock"], Directory.GetFileSystemEntries(data).Select(Path.GetFileName));
            }
        }
        finally
        {
            // Must come before Dispose, whose recursive delete would otherwise meet a mounted
            // disk.
            Run("umount", disk);
        }
    }

    private static bool Run(string program, params string[] args)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, UseShellExecute = false })!;
            // Reading to the end before waiting keeps the child from blocking on a full error
            // pipe.
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Thrown when the program cannot be started, for instance when it is not installed;
            // the caller sees it as a plain failure.
            return false;
        }
    }

    [Fact]
    public void Runs_past_the_cap_are_refused_before_any_game()
    {
        // The value is the largest 32-bit integer, so it still parses as an int and is refused for
        // its range, not for overflow.
        var (status, output, error) = ProgramRun.Run(null, "simulate", "--bot", "--summary", "--runs", "2147483647");

        Assert.Equal(2, status);
        Assert.Equal("", output);
        Assert.Contains("--runs: '2147483647' is not a number of games from 1 to 1,000,000", error, StringComparison.Ordinal);
        AssertNoTrace(error);
    }

    private static void AssertNoTrace(string error)
    {
        Assert.DoesNotContain("Unhandled exception", error, StringComparison.Ordinal);
        // Stack trace lines in .NET begin with this indented "at".
        Assert.DoesNotContain("   at ", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Setup names must match the theory's rows exactly: one without a case, such as "empty path",
    /// just leaves an empty data folder. A returned store belongs to the caller, who must dispose
    /// it.
    /// </summary>
    private IDisposable? Make(string setup)
    {
        Directory.CreateDirectory(Data);
        switch (setup)
        {
            case "wal fifo":
                MakeFifo(Path.Combine(Data, "store.db-wal"));
                break;
            case "wal folder":
                Directory.CreateDirectory(Path.Combine(Data, "store.db-wal"));
                break;
            case "database fifo":
                MakeFifo(Path.Combine(Data, "store.db"));
                break;
            case "database dead link":
                File.CreateSymbolicLink(Path.Combine(Data, "store.db"), Path.Combine(folder, "gone"));
                break;
            case "lock folder":
                Directory.CreateDirectory(Path.Combine(Data, "store.lock"));
                break;
            case "lock fifo":
                MakeFifo(Path.Combine(Data, "store.lock"));
                break;
            case "folder is a file":
                // The folder made above is still empty, so the plain delete works, and it must go
                // before a file can take its name.
                Directory.Delete(Data);
                File.WriteAllText(Data, "");
                break;
            case "in use":
                return new SqliteKeyValueStore(Data);
        }
        return null;
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path])!;
        // The pipe must exist before the program under test starts.
        mkfifo.WaitForExit();
    }
}
