namespace Pomodex.Desktop.Startup;

/// <summary>Where the program keeps what it can always make again (the baked sprites).</summary>
public static class CacheFolder
{
    /// <summary>
    /// $XDG_CACHE_HOME/pomodex, else ~/.cache/pomodex; on Windows and macOS the local application data folder
    /// plus "Pomodex/Cache". Null when none of them names an absolute folder: the program then runs uncached.
    /// </summary>
    public static string? Locate(Func<string, string?> environment, bool useAppData, string localAppData)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (useAppData)
        {
            return Path.IsPathRooted(localAppData) ? Path.Combine(localAppData, "Pomodex", "Cache") : null;
        }
        // A relative XDG path is invalid and is ignored, as for the data folder.
        var xdg = environment("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.GetFullPath(Path.Combine(xdg, "pomodex"));
        }
        var home = environment("HOME");
        return !string.IsNullOrEmpty(home) && Path.IsPathRooted(home)
            ? Path.GetFullPath(Path.Combine(home, ".cache", "pomodex"))
            : null;
    }

    /// <summary>The cache folder of this process's environment, or null.</summary>
    public static string? Locate() => Locate(
        Environment.GetEnvironmentVariable,
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS(),
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));
}
