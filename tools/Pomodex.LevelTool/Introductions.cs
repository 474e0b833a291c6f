using System.Globalization;

namespace Pomodex.LevelTool;

/// <summary>
/// The level that introduces each mechanic (introductions.csv, beside the table): the scheduled tutorials' levels,
/// and the easy level where each mechanic without a tutorial first appears with its one-line intro.
/// </summary>
public static class Introductions
{
    /// <summary>The header of the file.</summary>
    public const string Header = "mechanic,level";

    /// <summary>The file, beside the table.</summary>
    public static string PathIn(string repo) => Path.Combine(repo, "tools", "Pomodex.LevelTool", "introductions.csv");

    /// <summary>Reads the file: mechanic name to level; a malformed line or a name given twice raises an error naming the line.</summary>
    public static SortedDictionary<string, int> Read(string path)
    {
        var lines = File.ReadAllLines(path);
        if (lines.Length == 0 || lines[0].Trim() != Header)
        {
            throw new FormatException($"{path}: the first line must be the header \"{Header}\"");
        }
        var result = new SortedDictionary<string, int>(StringComparer.Ordinal);
        for (var i = 1; i < lines.Length; i++)
        {
            if (lines[i].Trim().Length == 0)
            {
                continue;
            }
            var f = lines[i].Split(',');
            if (f.Length != 2 || !LevelMechanics.All.Contains(f[0].Trim())
                || !int.TryParse(f[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) || level < 1)
            {
                throw new FormatException($"{path}:{i + 1}: \"{lines[i]}\" is not a mechanic ({string.Join(", ", LevelMechanics.All)}) and a level");
            }
            if (!result.TryAdd(f[0].Trim(), level))
            {
                throw new FormatException($"{path}:{i + 1}: {f[0].Trim()} is introduced twice");
            }
        }
        return result;
    }

    /// <summary>Writes the file in the order of the levels.</summary>
    public static void Write(string path, IReadOnlyDictionary<string, int> introductions)
    {
        ArgumentNullException.ThrowIfNull(introductions);
        File.WriteAllLines(path, [Header, .. introductions.OrderBy(p => p.Value).ThenBy(p => p.Key, StringComparer.Ordinal)
            .Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Key},{p.Value}"))]);
    }
}
