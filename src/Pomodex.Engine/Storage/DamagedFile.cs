using System.Globalization;

namespace Pomodex.Engine.Storage;

/// <summary>Moves a damaged database and its companion files aside, never over an existing file.</summary>
internal static class DamagedFile
{
    static readonly string[] companionSuffixes = ["-wal", "-shm", "-journal"];

    /// <summary>
    /// Renames <paramref name="databasePath"/> to "NAME.damaged-STAMP" (with "-2", "-3"… when taken) and its
    /// companions to the same name plus their suffix, so the kept set still opens as one database. Returns the
    /// new path of the database.
    /// </summary>
    public static string MoveAside(string databasePath, DateTimeOffset now)
    {
        var stamp = now.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var baseName = $"{databasePath}.damaged-{stamp}";
        var target = baseName;
        for (var n = 2; IsTaken(target); n++)
        {
            target = $"{baseName}-{n}";
        }

        // Companions first: a write-ahead log left behind would be replayed into the fresh database.
        foreach (var suffix in companionSuffixes)
        {
            if (File.Exists(databasePath + suffix))
            {
                File.Move(databasePath + suffix, target + suffix, overwrite: false);
            }
        }
        if (File.Exists(databasePath))
        {
            File.Move(databasePath, target, overwrite: false);
        }
        return target;
    }

    static bool IsTaken(string target) =>
        Path.Exists(target) || companionSuffixes.Any(suffix => Path.Exists(target + suffix));
}
