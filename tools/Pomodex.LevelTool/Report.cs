using System.Globalization;
using System.Text;

namespace Pomodex.LevelTool;

/// <summary>The committed table of the measured curve.</summary>
public static class Report
{
    /// <summary>Writes docs/levels.md from the measured levels and the table they came from.</summary>
    public static void Write(string path, string chartName, IReadOnlyList<ProgressionRow> rows, SortedDictionary<int, Measurement> measured, int gamesPerLevel)
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.AppendLine("# The levels and their measured curve").AppendLine();
        text.AppendLine("Written by the level tool (`dotnet run -c Release --project tools/Pomodex.LevelTool -- measure`): do not edit by hand.");
        text.AppendLine(CultureInfo.InvariantCulture, $"Each level was played by the bot {gamesPerLevel} times with fixed seeds through the game's own code; its limit was tuned until the");
        text.AppendLine("win rate fell inside its band (easy 80–95 %, normal 50–80 %, hard 25–50 %). The stars come from the scores of the won");
        text.AppendLine("games: one for any win (the lowest score a win made before its remaining moves were paid out, so that a win on");
        text.AppendLine("the last move earns it too), two for the median winner, three for the best sixth. The table behind the levels is");
        text.AppendLine("`tools/Pomodex.LevelTool/progression.csv`.").AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"![win rate and limit per level]({chartName})").AppendLine();
        text.AppendLine("First levels of each obstacle (each is then taught alone on easy levels before it mixes with the others): "
            + string.Join(", ", CurveChart.FirstLevels(rows).Select(f => $"{f.Kind} {f.Level}")) + ".");
        text.AppendLine("Levels against the clock: " + string.Join(", ", rows.Where(r => r.LimitType == "Time").Select(r => r.Level)) + ".");
        text.AppendLine("Hard levels: " + string.Join(", ", rows.Where(r => r.Band == "hard").Select(r => r.Level)) + ".").AppendLine();
        var inBand = measured.Values.Count(m => InBand(rows[m.Level - 1], m.WinRate));
        text.AppendLine(CultureInfo.InvariantCulture, $"Measured: {measured.Count} of {rows.Count} levels; inside their band: {inBand}.").AppendLine();
        text.AppendLine("| level | band | obstacles | limit | win rate | median moves used | median score | stars 1 / 2 / 3 |");
        text.AppendLine("|---:|---|---|---:|---:|---:|---:|---|");
        foreach (var row in rows)
        {
            var kinds = row.Shape == "keep" ? "(shaped by hand)" : string.Join(", ", row.Obstacles.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(o => o.Split(':')[0]).Distinct());
            if (measured.TryGetValue(row.Level, out var m))
            {
                var unit = m.LimitType == "Time" ? " s" : "";
                var flag = InBand(row, m.WinRate) ? "" : " (out of band)";
                text.AppendLine(c, $"| {m.Level} | {m.Band} | {kinds} | {m.Limit}{unit} | {m.WinRate * 100:0.0} %{flag} | {m.MovesMedian:0.#} | {m.ScoreMedian:0} | {m.Score1} / {m.Score2} / {m.Score3} |");
            }
            else
            {
                text.AppendLine(c, $"| {row.Level} | {row.Band} | {kinds} | {row.Limit}{(row.LimitType == "Time" ? " s" : "")} | not measured | | | {row.Score1} / {row.Score2} / {row.Score3} |");
            }
        }
        File.WriteAllText(path, text.ToString());
    }

    /// <summary>Whether a win rate is inside the row's band.</summary>
    public static bool InBand(ProgressionRow row, double rate) => rate >= row.BandRange.Low && rate <= row.BandRange.High;
}
