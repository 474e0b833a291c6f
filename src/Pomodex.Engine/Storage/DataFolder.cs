namespace Pomodex.Engine.Storage;

/// <summary>Finds and creates the player's data folder.</summary>
public static class DataFolder
{
    /// <summary>The folder's name under the XDG data folder (Linux and other Unix systems).</summary>
    public const string UnixName = "pomodex";

    /// <summary>The folder's name under the local application data folder (Windows and macOS).</summary>
    public const string AppDataName = "Pomodex";

    /// <summary>
    /// The full path of the data folder, created if missing: <paramref name="overridePath"/> when given (the
    /// program's --data-dir), else $XDG_DATA_HOME/pomodex, else ~/.local/share/pomodex; on Windows and macOS the
    /// local application data folder plus "Pomodex".
    /// </summary>
    /// <exception cref="IOException">The folder cannot be found or created; the message names it.</exception>
    /// <exception cref="DataFolderRefusedException">The path is empty or names a file.</exception>
    public static string Resolve(string? overridePath = null)
    {
        var path = Locate(
            overridePath,
            Environment.GetEnvironmentVariable,
            OperatingSystem.IsWindows() || OperatingSystem.IsMacOS(),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));
        StoreFiles.CheckFolder(path);
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The data folder '{path}' cannot be created: {e.Message}", e);
        }
        return path;
    }

    /// <summary>The data folder's full path, without touching the disk.</summary>
    internal static string Locate(string? overridePath, Func<string, string?> environment, bool useAppData, string localAppData)
    {
        if (overridePath is not null)
        {
            // An empty --data-dir is a mistake, not a wish for the default: that would be the player's real folder.
            return overridePath.Length > 0 ? Path.GetFullPath(overridePath) : throw new DataFolderRefusedException("", "the data folder's path is empty");
        }
        if (useAppData)
        {
            return string.IsNullOrEmpty(localAppData)
                ? throw new IOException("The data folder cannot be found: the system names no local application data folder. Choose one with --data-dir.")
                : Path.Combine(localAppData, AppDataName);
        }

        // The XDG base directory rules say a relative path there is invalid and must be ignored.
        var xdgDataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
        {
            return Path.GetFullPath(Path.Combine(xdgDataHome, UnixName));
        }
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
        {
            throw new IOException("The data folder cannot be found: neither XDG_DATA_HOME nor HOME names an absolute folder. Choose one with --data-dir.");
        }
        return Path.GetFullPath(Path.Combine(home, ".local", "share", UnixName));
    }
}
