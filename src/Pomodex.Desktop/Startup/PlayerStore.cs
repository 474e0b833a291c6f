using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Storage;

namespace Pomodex.Desktop.Startup;

/// <summary>Opens the player's store in the data folder, turning every way that can fail into a clear message.</summary>
public static class PlayerStore
{
    /// <summary>
    /// Opens the store; on failure writes the reason in one line to <paramref name="error"/>, sets
    /// <paramref name="status"/> to the exit status (see <see cref="FailureStatus"/>) and returns null. A damaged
    /// database that was kept aside is logged here; the caller also tells the player.
    /// </summary>
    public static SqliteKeyValueStore? TryOpen(string? dataDir, Logger log, TextWriter error, out int status)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(error);
        status = 0;
        try
        {
            var folder = DataFolder.Resolve(dataDir);
            var store = new SqliteKeyValueStore(folder, log.Warning);
            if (store.Recovery is { } recovery)
            {
                log.Warning(recovery.ToString());
            }
            return store;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"pomodex: {ErrorText.Shorten(e.Message)}");
            status = FailureStatus(e);
        }
        return null;
    }

    /// <summary>
    /// The exit status of a store that could not be opened: 2 when what the player pointed the program at is not
    /// usable (a folder in use, a file where the folder or a folder where a file should be), 1 for a fault of the
    /// disk or the system.
    /// </summary>
    public static int FailureStatus(Exception e) =>
        e is DataFolderInUseException or DataFolderRefusedException or PathTooLongException ? DesktopCommandLine.UsageError : 1;
}
