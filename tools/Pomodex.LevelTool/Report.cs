using System.Globalization;
using System.Text;
using Pomodex.Game.Bot;
using Pomodex.Game.Common;

namespace Pomodex.LevelTool;

/// <summary>The committed table of the measured curve.</summary>
public static class Report
{
    /// <summary>Writes docs/levels.md from the measured levels, the table they came from and the level files.</summary>
    public static void Write(string path, string chartName, IReadOnlyList<ProgressionRow> rows, SortedDictionary<int, Measurement> measured,
        IReadOnlyDictionary<int, Level> levels, IReadOnlyDictionary<string, int> introductions) =>
        File.WriteAllText(path, Compose(chartName, rows, measured, levels, introductions));

    /// <summary>The text of docs/levels.md: what <see cref="Write"/> writes, and what <c>verify</c> compares the file with.</summary>
    public static string Compose(string chartName, IReadOnlyList<ProgressionRow> rows, SortedDictionary<int, Measurement> measured,
        IReadOnlyDictionary<int, Level> levels, IReadOnlyDictionary<string, int> introductions)
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(measured);
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(introductions);
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.AppendLine("# The levels and their measured curve").AppendLine();
        text.AppendLine("Written by the level tool (`dotnet run -c Release --project tools/Pomodex.LevelTool -- measure`, or `report` to redraw");
        text.AppendLine("it from `measured.csv`): do not edit by hand; `verify` says when it is out of date.").AppendLine();
        text.AppendLine("Each level is played through the game's own code with fixed seeds by two players. The **human model** (below) is");
        text.AppendLine("a casual person: the level's limit is tuned until its win rate falls inside the level's band (easy 80–95 %,");
        text.AppendLine("normal 50–80 %, hard 25–50 %). The **bot** taps the best group by its own reckoning the instant the board takes a");
        text.AppendLine("tap; it has no band, and only its scores set the stars: one for any win (the lowest score a win made before its");
        text.AppendLine("remaining moves were paid out, so that a win on the last move earns it too), two for the median winner, three for");
        text.AppendLine("the best sixth. Moves spent are what play took off the limit (a tap that sets off a chain spends one move; on a");
        text.AppendLine("timed level, the seconds used); the bot's taps are counted apart. The table behind the levels is");
        text.AppendLine("`tools/Pomodex.LevelTool/progression.csv`; the level that introduces each mechanic is in `introductions.csv`.").AppendLine();
        text.AppendLine("Games played, by the levels they were measured at (a partial `measure` changes only its own levels):").AppendLine();
        foreach (var line in Runs(measured))
        {
            text.AppendLine("- " + line);
        }
        text.AppendLine();
        HumanModel(text);
        MoveCaps(text);
        text.AppendLine(c, $"![win rates of both players and the limit per level]({chartName})").AppendLine();
        text.AppendLine("Introductions (a mechanic appears on no level before its own): "
            + string.Join(", ", introductions.OrderBy(p => p.Value).ThenBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key} {p.Value}")) + ".");
        text.AppendLine("Levels against the clock: " + string.Join(", ", rows.Where(r => r.LimitType == "Time").Select(r => r.Level)) + ".");
        text.AppendLine("Hard levels: " + string.Join(", ", rows.Where(r => r.Band == "hard").Select(r => r.Level)) + ".").AppendLine();
        var human = measured.Values.Where(m => m.HasHuman && m.Level <= rows.Count).ToList();
        var inBand = human.Count(m => InBand(rows[m.Level - 1], m.HumanWinRate));
        text.AppendLine(c, $"Measured: {measured.Count} of {rows.Count} levels, {human.Count} of them with the human model; inside their band for it: {inBand}.").AppendLine();
        text.AppendLine("| level | band | introduces | outline | limit | human: won | human: moves spent | bot: won | bot: moves spent | bot: taps | bot: median score | stars 1 / 2 / 3 |");
        text.AppendLine("|---:|---|---|---|---:|---:|---:|---:|---:|---:|---:|---|");
        foreach (var row in rows)
        {
            var introduced = string.Join(", ", introductions.Where(p => p.Value == row.Level).Select(p => p.Key).Order(StringComparer.Ordinal));
            var outline = levels.TryGetValue(row.Level, out var level) ? "<code>" + string.Join("<br>", LevelMechanics.Outline(level)) + "</code>" : "";
            var unit = row.LimitType == "Time" ? " s" : "";
            if (measured.TryGetValue(row.Level, out var m))
            {
                var humanWon = m.HasHuman ? string.Create(c, $"{m.HumanWinRate * 100:0.0} %") + (InBand(row, m.HumanWinRate) ? "" : " (out of band)") : "not measured";
                var humanSpent = m.HasHuman ? Spent(m.HumanSpentMedian, unit) : "";
                text.AppendLine(c, $"| {m.Level} | {m.Band} | {introduced} | {outline} | {m.Limit}{unit} | {humanWon} | {humanSpent} | {m.WinRate * 100:0.0} % | {Spent(m.SpentMedian, unit)} | {m.MovesMedian:0.#} | {m.ScoreMedian:0} | {m.Score1} / {m.Score2} / {m.Score3} |");
            }
            else
            {
                text.AppendLine(c, $"| {row.Level} | {row.Band} | {introduced} | {outline} | {row.Limit}{unit} | not measured | | | | | | {row.Score1} / {row.Score2} / {row.Score3} |");
            }
        }
        return text.ToString();
    }

    /// <summary>Whether a win rate is inside the row's band.</summary>
    public static bool InBand(ProgressionRow row, double rate) => rate >= row.BandRange.Low && rate <= row.BandRange.High;

    private static string Spent(double median, string unit) => double.IsNaN(median) ? "" : median.ToString("0.#", CultureInfo.InvariantCulture) + unit;

    // One line per number of games played, with the levels played that many times.
    private static IEnumerable<string> Runs(SortedDictionary<int, Measurement> measured)
    {
        if (measured.Count == 0)
        {
            yield return "none yet";
            yield break;
        }
        foreach (var group in measured.Values.GroupBy(m => (m.HumanGames, m.Games)).OrderBy(g => g.Min(m => m.Level)))
        {
            var levels = Ranges(group.Select(m => m.Level));
            yield return group.Key.HumanGames > 0
                ? string.Create(CultureInfo.InvariantCulture, $"{group.Key.HumanGames} games of the human model and {group.Key.Games} of the bot each: levels {levels}")
                : string.Create(CultureInfo.InvariantCulture, $"{group.Key.Games} games of the bot each, before the human model: levels {levels}");
        }
    }

    /// <summary>Level numbers as runs: "1–4, 9, 12–13".</summary>
    internal static string Ranges(IEnumerable<int> levels)
    {
        var parts = new List<string>();
        var sorted = levels.Order().ToList();
        for (var i = 0; i < sorted.Count;)
        {
            var j = i;
            while (j + 1 < sorted.Count && sorted[j + 1] == sorted[j] + 1)
            {
                j++;
            }
            parts.Add(j == i ? sorted[i].ToString(CultureInfo.InvariantCulture) : $"{sorted[i]}–{sorted[j]}");
            i = j + 1;
        }
        return string.Join(", ", parts);
    }

    private static void MoveCaps(StringBuilder text)
    {
        var c = CultureInfo.InvariantCulture;
        text.AppendLine("## The cap on move limits").AppendLine();
        text.AppendLine("`measure` tunes no move limit above a cap set by the board's longer side, and `verify` reports a limit over it:");
        text.AppendLine(c, $"{MoveCap.For(8, 8, false)} moves when that side is 8 cells or fewer, {MoveCap.For(9, 9, false)} when it is 9, {MoveCap.For(10, 10, false)} when it is 10 or 11, and {MoveCap.For(11, 11, true)} on the last level, the");
        text.AppendLine("finale. A person expects a level of this kind to take about 15 to 45 moves; a 7 × 7 board with a hundred moves");
        text.AppendLine(c, $"reads as no limit at all. At the human model's pace ({HumanPlayer.MedianThinking(49):0.0#} s a tap on 7 × 7, {HumanPlayer.MedianThinking(121):0.0#} s on 11 × 11, the falls besides)");
        text.AppendLine("a level at its cap takes about two minutes, which is as long as a level of a tap-a-group game holds a casual");
        text.AppendLine("player. A bigger board holds more goal pieces and its groups take longer to clear, so it may ask a little more,");
        text.AppendLine("and the finale a little more again. A level whose band the cap cannot hold is made lighter rather than longer:");
        text.AppendLine("fewer cubes to collect, fewer or weaker stones and goal pieces, fewer dynamite goals, fewer collectables asked with");
        text.AppendLine("more of them coming, or one colour fewer, so that its groups are bigger.").AppendLine();
    }

    private static void HumanModel(StringBuilder text)
    {
        var c = CultureInfo.InvariantCulture;
        text.AppendLine("## The human model").AppendLine();
        text.AppendLine("A casual player who looks before tapping and does not always see the best group (`HumanPlayer`):").AppendLine();
        text.AppendLine(c, $"- **Thinking time** before each tap, on the level's clock (a timed level's seconds run meanwhile): log-normal around a");
        text.AppendLine(c, $"  median of {HumanPlayer.ThinkBase:0.0#} s + {HumanPlayer.ThinkPerCell * 81:0.0#} s per 81 cells ({HumanPlayer.MedianThinking(49):0.0#} s on 7 × 7, {HumanPlayer.MedianThinking(81):0.0#} s on 9 × 9, {HumanPlayer.MedianThinking(121):0.0#} s on 11 × 11),");
        text.AppendLine(c, $"  spread {HumanPlayer.ThinkSpread:0.0#} in its log (two taps in three between {Math.Exp(-HumanPlayer.ThinkSpread):0.00} and {Math.Exp(HumanPlayer.ThinkSpread):0.00} times the median), never under {HumanPlayer.ThinkLeast:0.0#} s. A casual");
        text.AppendLine("  player of a tap-a-group game scans the board, weighs a group or two and moves the hand: a second and a half to");
        text.AppendLine("  three on a usual board, more when there are more cells to look over; a quick reflex tap takes well under a");
        text.AppendLine("  second, but nobody keeps that up for a level.");
        text.AppendLine(c, $"- **Choice**: the {HumanPlayer.Choices} best taps by the bot's own scores, one picked by a softmax with temperature {HumanPlayer.Temperature:0.#}");
        text.AppendLine("  score units: a tap worth that much less than another is taken e times less often. A group that makes a booster");
        text.AppendLine("  (16 or more units above a plain group) is seldom passed over, as a player sees a big group at once; between");
        text.AppendLine("  groups that differ in what they do for the goals (about 2 units per goal cube) the pick is often not the best,");
        text.AppendLine("  as a casual player does not count. On the first boards of the levels shipped when it was set, it took the bot's");
        text.AppendLine("  best tap about three times in four, its second best one time in seven, and one of the other three the rest.");
        text.AppendLine("  The seed fixes the pauses and the picks, so a seed plays the same game twice.");
        text.AppendLine("- It follows the tutorials as the bot does, and buys nothing.").AppendLine();
    }
}
