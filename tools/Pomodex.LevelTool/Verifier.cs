using Pomodex.Game.Common;

namespace Pomodex.LevelTool;

/// <summary>
/// The tool's check of its own work, rewriting nothing: the level files' copies, introductions and goals, the
/// tutorials' targets on fixed seeds, the bands for the human model on a few fixed seeds, and whether the docs'
/// table is the one the measurements give.
/// </summary>
public static class Verifier
{
    /// <summary>Human-model games per level the band check plays unless told otherwise.</summary>
    public const int DefaultGames = 40;

    /// <summary>The level files of a content folder (Levels/N.json), parsed as the game parses them, with their text.</summary>
    public static SortedDictionary<int, (Level Level, string Text)> LoadLevels(string contentRoot)
    {
        var levels = new SortedDictionary<int, (Level, string)>();
        var folder = Path.Combine(contentRoot, "Levels");
        foreach (var path in Directory.EnumerateFiles(folder, "*.json"))
        {
            if (!int.TryParse(Path.GetFileNameWithoutExtension(path), System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out var number))
            {
                continue;
            }
            var text = File.ReadAllText(path);
            try
            {
                levels[number] = (FileUtils.ParseJson<Level>(FileUtils.SharedSerializer, text, path), text);
            }
            catch (DataFileException e)
            {
                throw new FormatException(e.Message, e);
            }
        }
        return levels;
    }

    /// <summary>
    /// Every finding for a level set: the deterministic checks, then the tutorials, then (with <paramref name="games"/>
    /// above 0) the bands of the levels in <paramref name="bands"/>.
    /// </summary>
    public static List<string> Check(string contentRoot, IReadOnlyDictionary<string, int> introductions, IReadOnlyDictionary<int, string> bands, int games)
    {
        ArgumentNullException.ThrowIfNull(bands);
        var levels = LoadLevels(contentRoot);
        var findings = VerifyContent.Check(levels, introductions);
        findings.AddRange(VerifyTutorials.Check(contentRoot, levels.Keys));
        if (games > 0)
        {
            findings.AddRange(VerifyBands.Check(contentRoot, bands.Where(p => levels.ContainsKey(p.Key)).ToDictionary(), games));
        }
        return findings;
    }

    /// <summary>A finding when the file at <paramref name="path"/> is not <paramref name="expected"/>; null when it is.</summary>
    public static string? OutOfDate(string path, string expected, string redraw)
    {
        var actual = File.Exists(path) ? File.ReadAllText(path) : null;
        return actual == expected ? null
            : actual is null ? $"{path}: missing; {redraw}"
            : $"{path}: out of date with the levels and their measurements; {redraw}";
    }
}
