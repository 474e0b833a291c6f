using System.Globalization;

namespace Pomodex.LevelTool;

/// <summary>
/// What the two players did on a level at its final limit: the bot's games (win rate, taps, score, the stars its scores
/// set) and the human model's (the win rate its band is for); moves spent are what play took off the limit (seconds on
/// a timed level). A level measured before the human model existed has no human games (0) and NaN rates.
/// </summary>
public sealed record Measurement(int Level, string Band, string LimitType, int Limit, int Games, double WinRate, double MovesMedian,
    double ScoreMedian, int Score1, int Score2, int Score3, double SpentMedian = double.NaN, int HumanGames = 0,
    double HumanWinRate = double.NaN, double HumanSpentMedian = double.NaN)
{
    /// <summary>The columns of the results file; files written before the human model end at score3.</summary>
    public const string Header = "level,band,limitType,limit,games,winRate,movesMedian,scoreMedian,score1,score2,score3,spentMedian,humanGames,humanWinRate,humanSpentMedian";

    private const int OldFields = 11;
    private const int Fields = 15;

    /// <summary>Whether the human model played the level.</summary>
    public bool HasHuman => HumanGames > 0;

    /// <summary>Reads the results file; levels measured later replace earlier lines.</summary>
    public static SortedDictionary<int, Measurement> Read(string path)
    {
        var result = new SortedDictionary<int, Measurement>();
        if (!File.Exists(path))
        {
            return result;
        }
        foreach (var (line, n) in File.ReadAllLines(path).Select((l, i) => (l, i + 1)).Skip(1).Where(p => p.l.Trim().Length > 0))
        {
            var f = line.Split(',');
            if (f.Length is not (OldFields or Fields))
            {
                throw new FormatException($"{path}:{n}: {f.Length} fields where the header has {Fields} (or {OldFields}, before the human model)");
            }
            try
            {
                int I(int k) => int.Parse(f[k], CultureInfo.InvariantCulture);
                double D(int k) => double.Parse(f[k], CultureInfo.InvariantCulture);
                var m = new Measurement(I(0), f[1], f[2], I(3), I(4), D(5), D(6), D(7), I(8), I(9), I(10));
                result[m.Level] = f.Length == OldFields ? m : m with { SpentMedian = D(11), HumanGames = I(12), HumanWinRate = D(13), HumanSpentMedian = D(14) };
            }
            catch (FormatException e)
            {
                throw new FormatException($"{path}:{n}: {e.Message}", e);
            }
        }
        return result;
    }

    /// <summary>Writes the results file in level order.</summary>
    public static void Write(string path, IEnumerable<Measurement> all)
    {
        var c = CultureInfo.InvariantCulture;
        var lines = new List<string> { Header };
        lines.AddRange(all.OrderBy(m => m.Level).Select(m => string.Join(',', m.Level, m.Band, m.LimitType, m.Limit, m.Games,
            m.WinRate.ToString("0.000", c), m.MovesMedian.ToString(c), m.ScoreMedian.ToString(c), m.Score1, m.Score2, m.Score3,
            m.SpentMedian.ToString(c), m.HumanGames, m.HumanWinRate.ToString("0.000", c), m.HumanSpentMedian.ToString(c))));
        File.WriteAllLines(path, lines);
    }
}
