using System.Text;

namespace Pomodex.Desktop.Diagnostics;

/// <summary>
/// The program's log file, appended to across runs. Before an entry would take it past its cap, the file becomes
/// "pomodex.log.1", the older ones move up one, and the oldest beyond the number kept is dropped.
/// </summary>
public sealed class LogFile : IDisposable
{
    /// <summary>The file's name in its folder.</summary>
    public const string FileName = "pomodex.log";

    /// <summary>How large a file grows before it is set aside.</summary>
    public const long DefaultCap = 1024 * 1024;

    /// <summary>How many set-aside files are kept.</summary>
    public const int DefaultKept = 3;

    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly long cap;
    private readonly int kept;
    private FileStream stream;

    private LogFile(string path, long cap, int kept)
    {
        Path = path;
        this.cap = cap;
        this.kept = kept;
        stream = OpenStream(path);
    }

    /// <summary>The file's full path.</summary>
    public string Path { get; }

    /// <summary>
    /// The folder of the log: <paramref name="dataDir"/> when the command line names one, else
    /// $XDG_STATE_HOME/pomodex, else ~/.local/state/pomodex. Null when none of them names an absolute folder.
    /// </summary>
    public static string? Locate(string? dataDir, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrEmpty(dataDir))
        {
            return System.IO.Path.GetFullPath(dataDir);
        }
        // A relative XDG path is invalid and is ignored, as for the data and cache folders.
        var xdg = environment("XDG_STATE_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg))
        {
            return System.IO.Path.GetFullPath(System.IO.Path.Combine(xdg, "pomodex"));
        }
        var home = environment("HOME");
        return !string.IsNullOrEmpty(home) && System.IO.Path.IsPathRooted(home)
            ? System.IO.Path.GetFullPath(System.IO.Path.Combine(home, ".local", "state", "pomodex"))
            : null;
    }

    /// <summary>Opens (or starts) the log in <paramref name="folder"/>, making the folder when it is missing.</summary>
    /// <exception cref="IOException">The folder or the file cannot be made or opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or the file may not be written.</exception>
    public static LogFile Open(string folder, long cap = DefaultCap, int kept = DefaultKept)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cap);
        ArgumentOutOfRangeException.ThrowIfNegative(kept);
        Directory.CreateDirectory(folder);
        return new LogFile(System.IO.Path.Combine(folder, FileName), cap, kept);
    }

    /// <summary>Appends <paramref name="text"/> as it is, setting the file aside first when it would pass the cap.</summary>
    /// <exception cref="IOException">The file could not be written or set aside.</exception>
    public void Append(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var bytes = utf8.GetBytes(text);
        if (stream.Length > 0 && stream.Length + bytes.Length > cap)
        {
            Rotate();
        }
        stream.Write(bytes);
        // Straight to the file: a log is read after a crash.
        stream.Flush();
    }

    /// <inheritdoc />
    public void Dispose() => stream.Dispose();

    /// <summary>
    /// Closes the file after a failed write, and removes it when nothing reached it (a full disk): a log that could
    /// not be written leaves no empty file behind.
    /// </summary>
    public void Abandon()
    {
        var empty = stream.Length == 0;
        stream.Dispose();
        if (empty)
        {
            try
            {
                File.Delete(Path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left as it is: it was only a log.
            }
        }
    }

    private void Rotate()
    {
        stream.Dispose();
        if (kept == 0)
        {
            File.Delete(Path);
        }
        else
        {
            for (var i = kept - 1; i >= 1; i--)
            {
                var older = $"{Path}.{i}";
                if (File.Exists(older))
                {
                    File.Move(older, $"{Path}.{i + 1}", overwrite: true);
                }
            }
            File.Move(Path, Path + ".1", overwrite: true);
        }
        stream = OpenStream(Path);
    }

    // Another run of the program may read or set aside the same file meanwhile. Unbuffered: every entry is written
    // as it comes, and closing the file has nothing left to write that could fail.
    private static FileStream OpenStream(string path) =>
        new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
}
