/*
 * Holds one level's bot results and stores them as comma-separated lines, one per level. Read
 * gives them keyed and sorted by level, and Write puts them back under Header with the same 11
 * fields. Fields are neither quoted nor escaped, so no value may contain a comma.
 */
using System.Globalization;

namespace Pomodex.LevelTool;

/// <summary>What the bot did on a level at its final limit.</summary>
public sealed record Measurement(int Level, string Band, string LimitType, int Limit, int Games, double WinRate, double MovesMedian,
    double ScoreMedian, int Score1, int Score2, int Score3)
{
    /// <summary>The columns of the results file.</summary>
    public const string Header = "level,band,limitType,limit,games,winRate,movesMedian,scoreMedian,score1,score2,score3";

    /// <summary>Reads the results file; levels measured later replace earlier lines.</summary>
    public static SortedDictionary<int, Measurement> Read(string path)
    {
        var result = new SortedDictionary<int, Measurement>();
        // No results file yet counts as no results.
        if (!File.Exists(path))
        {
            return result;
        }
        // Lines are numbered from 1 before the header and blank lines are dropped, so an error
        // names the line as an editor shows it.
        foreach (var (line, n) in File.ReadAllLines(path).Select((l, i) => (l, i + 1)).Skip(1).Where(p => p.l.Trim().Length > 0))
        {
            var f = line.Split(',');
            if (f.Length != 11)
            {
                throw new FormatException($"{path}:{n}: {f.Length} fields where the header has 11");
            }
            int I(int k) => int.Parse(f[k], CultureInfo.InvariantCulture);
            double D(int k) => double.Parse(f[k], CultureInfo.InvariantCulture);
            result[I(0)] = new Measurement(I(0), f[1], f[2], I(3), I(4), D(5), D(6), D(7), I(8), I(9), I(10));
        }
        return result;
    }

    /// <summary>Writes the results file in level order.</summary>
    public static void Write(string path, IEnumerable<Measurement> all)
    {
        var lines = new List<string> { Header };
        // The invariant culture keeps a decimal comma from splitting a field. The win rate is
        // rounded to three decimals: 2 of 3 games won is stored as 0.667.
        lines.AddRange(all.OrderBy(m => m.Level).Select(m => string.Join(',', m.Level, m.Band, m.LimitType, m.Limit, m.Games,
            m.WinRate.ToString("0.000", CultureInfo.InvariantCulture), m.MovesMedian.ToString(CultureInfo.InvariantCulture),
            m.ScoreMedian.ToString(CultureInfo.InvariantCulture), m.Score1, m.Score2, m.Score3)));
        File.WriteAllLines(path, lines);
    }
}
