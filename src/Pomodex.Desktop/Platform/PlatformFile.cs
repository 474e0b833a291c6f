using System.Globalization;
using Pomodex.Engine.Diagnostics;

namespace Pomodex.Desktop.Platform;

/// <summary>The small files the platform layers keep in the data folder: replaced whole, never half-written.</summary>
public static class PlatformFile
{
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
        var aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddTHHmmss", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside, overwrite: false);
            log.Error($"{path}: {problem}; the file was kept as {aside} and a new one started.");
            return aside;
        }
        catch (IOException e)
        {
            log.Error($"{path}: {problem}; it could not be kept aside ({e.Message}) and is left as it is.");
            return null;
        }
    }
}
