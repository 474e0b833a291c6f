using Pomodex.Game.Common;

namespace Pomodex.LevelTool;

/// <summary>
/// Whether the results file still describes the level files: a level never measured, or measured before the human
/// model, or whose file's limit or stars are not the ones measured (the file changed since), needs a new measure.
/// </summary>
public static class VerifyMeasurements
{
    /// <summary>The findings for <paramref name="levels"/> against <paramref name="measured"/>.</summary>
    public static List<string> Check(IReadOnlyDictionary<int, Level> levels, IReadOnlyDictionary<int, Measurement> measured)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(measured);
        var findings = new List<string>();
        var missing = levels.Keys.Where(n => !measured.ContainsKey(n)).ToList();
        if (missing.Count > 0)
        {
            findings.Add($"levels {Report.Ranges(missing)}: not measured; run measure on them");
        }
        var old = levels.Keys.Where(n => measured.TryGetValue(n, out var m) && !m.HasHuman).ToList();
        if (old.Count > 0)
        {
            findings.Add($"levels {Report.Ranges(old)}: measured before the human model; run measure on them");
        }
        foreach (var (number, level) in levels.OrderBy(p => p.Key))
        {
            if (!measured.TryGetValue(number, out var m))
            {
                continue;
            }
            var file = (level.limitType.ToString(), level.limit, level.score1, level.score2, level.score3);
            var then = (m.LimitType, m.Limit, m.Score1, m.Score2, m.Score3);
            if (file != then)
            {
                findings.Add($"level {number}: its file has {Describe(file)}, measured.csv {Describe(then)}: the file changed since it was measured");
            }
        }
        return findings;
    }

    private static string Describe((string Type, int Limit, int One, int Two, int Three) v) =>
        $"a limit of {v.Limit}{(v.Type == "Time" ? " s" : " moves")} and stars at {v.One} / {v.Two} / {v.Three}";
}
