/*
 * Tries DataFile.Read on each kind of thing that can sit at a path. The switch makes the file,
 * pipe, link or directory in a temporary folder, and the missing case falls through it with
 * nothing made. The result and the two out values are then folded into one text, which is compared
 * with the expected start.
 */
using System.Diagnostics;

namespace Tarnwick.Analytics.Tests;

/// <summary>The SDK's own reader of its files: the same rule as its host's, carried by the SDK itself.</summary>
public sealed class DataFileTests : IDisposable
{
    /// <summary>
    /// The largest size that may be read; the case over it writes 65 bytes.
    /// </summary>
    const long cap = 64;

    readonly string folder = Directory.CreateTempSubdirectory("tarnwick-datafile-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // What is made at the path, and what the read says: "read N", "missing", "not regular: …" or "problem: …".
    [SkippableTheory]
    [InlineData("regular", "read 2")]
    [InlineData("empty", "read 0")]
    [InlineData("missing", "missing")]
    [InlineData("directory", "not regular: a directory")]
    [InlineData("fifo", "not regular: a named pipe")]
    [InlineData("link to /dev/zero", "not regular: a character device")]
    [InlineData("dead link", "not regular: a link to nothing")]
    [InlineData("over the cap", "problem: it is 65 bytes, over the 64")]
    [InlineData("unreadable", "problem: it cannot be read")]
    public void Only_a_regular_file_within_its_cap_is_read(string kind, string expected)
    {
        if (!OperatingSystem.IsLinux())
        {
            throw new SkipException("Pipes and devices are made with Linux tools here.");
        }
        var path = Path.Join(folder, "qz_an_el");
        switch (kind)
        {
            case "regular":
                File.WriteAllText(path, "{}");
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "directory":
                Directory.CreateDirectory(path);
                break;
            case "fifo":
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    // The pipe has to exist before the read, or the outcome would be "missing".
                    mkfifo.WaitForExit();
                }
                break;
            case "link to /dev/zero":
                // The device never reaches an end of file, so it must be recognized by its kind
                // and not by reading it.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "dead link":
                File.CreateSymbolicLink(path, Path.Join(folder, "gone"));
                break;
            case "over the cap":
                File.WriteAllBytes(path, new byte[cap + 1]);
                break;
            case "unreadable":
                // Root reads anything; the host's reader is tried as an unprivileged user in its own tests.
                Skip.If(Environment.IsPrivilegedProcess, "Running as root, which may read any file.");
                File.WriteAllText(path, "{}");
                // With no permission bits set, opening the file fails for an ordinary user, though
                // the file is regular and small enough.
                File.SetUnixFileMode(path, UnixFileMode.None);
                break;
        }

        // Opening a pipe for reading normally blocks until a writer appears, and none does here,
        // so the time taken is part of the result.
        var watch = Stopwatch.StartNew();
        var bytes = DataFile.Read(path, cap, out var notRegular, out var problem);

        Assert.True(watch.Elapsed < DataFile.ReadLimit, $"took {watch.Elapsed}");
        // The test is for null and not for length, so an empty file gives "read 0". Only when
        // bytes, notRegular and problem are all null does the path count as missing.
        var outcome = bytes is not null ? $"read {bytes.Length}"
            : notRegular is not null ? "not regular: " + notRegular
            : problem is not null ? "problem: " + problem
            : "missing";
        // Compares only the start, so a message may go on with further detail.
        Assert.StartsWith(expected, outcome, StringComparison.Ordinal);
    }
}
