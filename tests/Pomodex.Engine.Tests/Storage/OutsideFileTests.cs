/*
 * Checks that reading a path yields its bytes, "missing" or a refusal that names the cause, and
 * that it does not hang on pipes or endless devices. Make builds one kind of thing in a temporary
 * folder, OutsideFile reads or inspects it, and Outcome flattens the result to a text the cases
 * can compare. The permission test has a second route: when the tests run as root, RunAsNobody
 * repeats the read in an unprivileged process and takes the outcome from its output.
 */
using System.Diagnostics;
using Pomodex.Engine.Storage;

namespace Pomodex.Engine.Tests.Storage;

public sealed class OutsideFileTests : IDisposable
{
    /// <summary>
    /// Passed to the reads as the largest size in bytes. The "over the cap" case expects this
    /// number in the refusal text, so the two must change together.
    /// </summary>
    const long cap = 64;

    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    // What is made at the path, and what the read must say: "read N" (N bytes), "missing" or a piece of the refusal.
    public static TheoryData<string, string> Cases => new()
    {
        { "regular", "read 2" },
        { "empty", "read 0" },
        { "link to regular", "read 2" },
        { "missing", "missing" },
        { "folder", "a folder" },
        { "fifo", "a named pipe" },
        { "link to /dev/zero", "a character device" },
        { "dead link", "does not exist" },
        { "over the cap", "over the 64" },
    };

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void Only_a_regular_file_within_its_cap_is_read_and_the_rest_is_refused_without_waiting(string kind, string expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "Pipes and devices are made with Linux tools here.");
        var path = Make(kind);

        // Started after Make, so the time spent running mkfifo does not count against the read.
        var watch = Stopwatch.StartNew();
        var read = OutsideFile.Read(path, cap);

        // A blocked open would be refused too, but only after the read limit and for another reason.
        Assert.True(watch.Elapsed < OutsideFile.ReadLimit, $"took {watch.Elapsed}");
        Assert.Contains(expected, Outcome(read), StringComparison.Ordinal);
        if (read.Refusal is not null)
        {
            Assert.StartsWith(path + ": ", read.Message, StringComparison.Ordinal);
            Assert.Null(read.Bytes);
        }
    }

    [SkippableFact]
    public void An_unreadable_file_is_refused_for_a_user_without_the_right()
    {
        if (!OperatingSystem.IsLinux())
        {
            throw new SkipException("setpriv is a Linux tool.");
        }
        var path = folder.File("secret.json");
        File.WriteAllText(path, "{}");
        File.SetUnixFileMode(path, UnixFileMode.None);
        // Others may pass through the folder but not list it. Without OtherExecute an unprivileged
        // reader would be stopped at the folder, and the file's own mode would go untested.
        File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.OtherExecute);

        string outcome;
        if (Environment.IsPrivilegedProcess)
        {
            // Root reads anything: the read is made as the unprivileged "nobody".
            Skip.IfNot(File.Exists("/usr/bin/setpriv"), "Running as root without setpriv: no unprivileged reader to try.");
            outcome = RunAsNobody(path);
        }
        else
        {
            outcome = Outcome(OutsideFile.Read(path, cap));
        }

        Assert.Contains("permission denied", outcome, StringComparison.Ordinal);
    }

    [Fact]
    public void A_read_that_does_not_end_within_the_limit_is_given_up()
    {
        using var never = new ManualResetEventSlim();

        // The work waits up to 30 seconds against a limit of 50 ms, so Within has to return while
        // it is still running. Setting the event afterwards lets the abandoned work end at once.
        var ended = OutsideFile.Within(() => never.Wait(TimeSpan.FromSeconds(30)), TimeSpan.FromMilliseconds(50), out _);
        never.Set();

        Assert.False(ended);
        // Work that ends in time must hand its result out, not just report true.
        Assert.True(OutsideFile.Within(() => 7, TimeSpan.FromSeconds(5), out var seven));
        Assert.Equal(7, seven);
    }

    [SkippableFact]
    public void Inspecting_gives_the_length_and_the_same_refusals_without_reading()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "Pipes are made with Linux tools here.");
        var big = folder.File("big.db");
        File.WriteAllBytes(big, new byte[1000]);

        // 1000 bytes is far over the cap used for reads, yet Inspect accepts it: it takes no cap
        // and only reports the length.
        Assert.Equal(1000, OutsideFile.Inspect(big).Length);
        Assert.Null(OutsideFile.Inspect(big).Bytes);
        Assert.Equal(0, OutsideFile.Inspect(Make("empty")).Length);
        Assert.True(OutsideFile.Inspect(Make("missing")).IsMissing);
        Assert.Contains("a named pipe", OutsideFile.Inspect(Make("fifo")).Refusal, StringComparison.Ordinal);
    }

    /// <summary>
    /// Bytes are tested first, so an empty file gives "read 0" and not a refusal. What has neither
    /// bytes nor the missing mark must carry a refusal.
    /// </summary>
    static string Outcome(OutsideRead read) =>
        read.Bytes is { } bytes ? $"read {bytes.Length}" : read.IsMissing ? "missing" : read.Refusal!;

    /// <summary>
    /// The file name comes from the kind with blanks and slashes replaced: "link to /dev/zero"
    /// becomes "link-to--dev-zero.json". "missing" has no case below, so its path is returned with
    /// nothing there.
    /// </summary>
    string Make(string kind)
    {
        var path = folder.File(kind.Replace(' ', '-').Replace('/', '-') + ".json");
        switch (kind)
        {
            case "regular":
                File.WriteAllText(path, "{}");
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "link to regular":
                File.WriteAllText(path + ".target", "{}");
                File.CreateSymbolicLink(path, path + ".target");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "fifo":
                // Waiting makes sure the pipe exists before the path is returned. Nothing opens it
                // for writing, so an ordinary blocking open for reading would wait without end.
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                }
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "dead link":
                File.CreateSymbolicLink(path, folder.File("gone.json"));
                break;
            case "over the cap":
                // One byte past the limit, 65 against 64, tests the boundary itself.
                File.WriteAllBytes(path, new byte[cap + 1]);
                break;
        }
        return path;
    }

    /// <summary>
    /// Runs the writer program's "read" command under user and group 65534 and returns what it
    /// printed, trimmed. Clearing the supplementary groups keeps the child from reading the file
    /// through a group of the root user.
    /// </summary>
    static string RunAsNobody(string path)
    {
        var start = new ProcessStartInfo("setpriv") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "dotnet", StoreWriterProcess.WriterPath, "read", path, cap.ToString(System.Globalization.CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(argument);
        }
        // The unprivileged user has no home of its own for the runtime's caches.
        start.Environment["HOME"] = Path.GetTempPath();
        start.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        using var process = Process.Start(start)!;
        // Both streams are drained while the process runs; a child that filled an unread pipe
        // would block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the reader did not end");
        // Only a failure with no output counts as "could not run". A failing exit that printed
        // something is still compared by the caller.
        Skip.If(process.ExitCode != 0 && output.Result.Length == 0, $"The unprivileged reader could not run: {error.Result}");
        return output.Result.Trim();
    }
}
