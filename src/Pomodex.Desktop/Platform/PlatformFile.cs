using System.Globalization;
using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Storage;

namespace Pomodex.Desktop.Platform;

/// <summary>The small files the platform layers keep in the data folder: replaced whole, never half-written.</summary>
public static class PlatformFile
{
    /// <summary>The most bytes such a file is read with: thousands of times any real ledger or list of reminders.</summary>
    public const long MaxBytes = 16 << 20;

    /// <summary>
    /// The text of <paramref name="path"/>, or null when there is none to read: nothing there, or something that is
    /// not a regular file within <see cref="MaxBytes"/>, which is kept aside (see <see cref="SetAside"/>) so that the
    /// file can be written again.
    /// </summary>
    public static string? Read(string path, Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var read = OutsideFile.Read(path, MaxBytes);
        if (read.Bytes is { } bytes)
        {
            return OutsideFile.Text(bytes);
        }
        if (read.Refusal is { } refusal)
        {
            SetAside(path, refusal, log);
        }
        return null;
    }

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="text"/>: written beside it, flushed to the disk, then
    /// renamed over it, so a process killed at any moment leaves the old file or the new one.
    /// </summary>
    public static void WriteAtomically(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(text);
        var temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write(text);
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>
    /// Keeps a file that could not be read aside (renamed with the time), so that what was in it is not overwritten,
    /// and reports it with both paths; returns the new path, or null when it could not be moved.
    /// </summary>
    public static string? SetAside(string path, string problem, Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var stamp = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddTHHmmss", CultureInfo.InvariantCulture);
        var aside = stamp;
        for (var n = 2; Path.Exists(aside); n++)
        {
            aside = $"{stamp}-{n}";
        }
        var shown = ErrorText.Echo(path);
        try
        {
            // A folder in the file's place is moved as one, so that the file can be written there again.
            if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget is null)
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside, overwrite: false);
            }
            log.Error($"{shown}: {ErrorText.Shorten(problem)}; the file was kept as {ErrorText.Echo(aside)} and a new one started.");
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{shown}: {ErrorText.Shorten(problem)}; it could not be kept aside ({e.Message}) and is left as it is.");
            return null;
        }
    }
}
