using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Storage;

namespace Pomodex.Desktop.Startup;

/// <summary>Opens the player's store in the data folder, turning every way that can fail into a clear message.</summary>
public static class PlayerStore
{
    /// <summary>
    /// Opens the store; on failure writes the reason to <paramref name="error"/> and returns null. A damaged
    /// database that was kept aside is logged here; the caller also tells the player.
    /// </summary>
    public static SqliteKeyValueStore? TryOpen(string? dataDir, Logger log, TextWriter error)
    {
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
        catch (DataFolderInUseException e)
        {
            error.WriteLine($"pomodex: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"pomodex: {e.Message}");
        }
        return null;
    }
}
