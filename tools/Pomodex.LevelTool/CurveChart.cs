/*
 * Builds one SVG plot in layers: a coloured rectangle per table row for its target band, then the
 * measured win rates, the limits, and dashed lines at tutorial levels. Win rates arrive as
 * fractions, are multiplied by 100 and read against the left axis; limits go to the right axis in
 * moves or seconds. The bands come from the table and the curves from the measurements, so a level
 * not yet measured still shows its band.
 */
using Pomodex.Game.Scenes;
using ScottPlot;

namespace Pomodex.LevelTool;

/// <summary>
/// The chart of the curve: both players' win rates and the limit per level over the shaded bands (the human model's),
/// the levels with a tutorial that introduces a mechanic marked.
/// </summary>
public static class CurveChart
{
    /// <summary>Draws the chart into <paramref name="path"/> (SVG).</summary>
    public static void Write(string path, IReadOnlyList<ProgressionRow> rows, SortedDictionary<int, Measurement> measured,
        IReadOnlyDictionary<string, int> introductions)
    {
        var plot = new Plot();
        plot.Title("Win rates of the human model and the bot, and the limit, per level");
        plot.XLabel("level");
        plot.YLabel("win rate (%)");
        foreach (var row in rows)
        {
            // Band bounds are fractions like the win rates. The rectangle reaches half a level to
            // each side, so level 7 spans 6.5 to 7.5 and touches its neighbours.
            var (low, high) = row.BandRange;
            var band = plot.Add.Rectangle(row.Level - 0.5, row.Level + 0.5, low * 100, high * 100);
            // A band named neither "easy" nor "normal" falls through to salmon, so a new band name
            // needs its own case to be told apart.
            band.FillStyle.Color = (row.Band switch { "easy" => Colors.LightGreen, "normal" => Colors.Khaki, _ => Colors.LightSalmon }).WithAlpha(0.6);
            band.LineStyle.Width = 0;
        }
        var levels = measured.Keys.Select(k => (double)k).ToArray();
        var rates = plot.Add.Scatter(levels, [.. measured.Values.Select(m => m.WinRate * 100)]);
        rates.LegendText = "win rate (bot)";
        rates.Color = Colors.Gray;
        rates.LineWidth = 1;
        rates.MarkerSize = 2;
        // Levels without human games hold NaN rates by default, so they are dropped here; with
        // none left, the series and its legend entry are skipped.
        var people = measured.Values.Where(m => m.HasHuman).ToArray();
        if (people.Length > 0)
        {
            var human = plot.Add.Scatter(people.Select(m => (double)m.Level).ToArray(), people.Select(m => m.HumanWinRate * 100).ToArray());
            human.LegendText = "win rate (human model)";
            human.Color = Colors.Navy;
            human.MarkerSize = 3;
        }
        var moves = measured.Values.Where(m => m.LimitType == "Moves").ToArray();
        var limit = plot.Add.ScatterPoints(moves.Select(m => (double)m.Level).ToArray(), moves.Select(m => (double)m.Limit).ToArray());
        limit.LegendText = "limit (moves)";
        limit.Color = Colors.Purple;
        // Limits are not percentages, so they are bound to the right axis; on the left one, a
        // value above 100 would be cut off.
        limit.Axes.YAxis = plot.Axes.Right;
        var timed = measured.Values.Where(m => m.LimitType == "Time").ToArray();
        if (timed.Length > 0)
        {
            var seconds = plot.Add.ScatterPoints(timed.Select(m => (double)m.Level).ToArray(), timed.Select(m => (double)m.Limit).ToArray());
            seconds.LegendText = "limit (seconds)";
            seconds.Color = Colors.OrangeRed;
            seconds.MarkerShape = MarkerShape.FilledTriangleUp;
            seconds.Axes.YAxis = plot.Axes.Right;
        }
        plot.Axes.Right.Label.Text = "limit";
        // Introductions at a level without a scheduled tutorial get no line.
        foreach (var (kind, first) in introductions.Where(p => TutorialSchedule.TryGet(p.Value, out _)).OrderBy(p => p.Value).Select(p => (p.Key, p.Value)))
        {
            var line = plot.Add.VerticalLine(first);
            line.Text = kind;
            line.LabelOppositeAxis = true;
            line.Color = Colors.Gray;
            line.LinePattern = LinePattern.Dashed;
        }
        plot.Axes.SetLimitsY(0, 100);
        // The range comes from the row count, which assumes levels numbered from 1 without gaps:
        // 50 rows give an axis from 0 to 51.
        plot.Axes.SetLimitsX(0, rows.Count + 1);
        plot.ShowLegend(Alignment.LowerLeft);
        plot.SaveSvg(path, 1800, 700);
    }
}
