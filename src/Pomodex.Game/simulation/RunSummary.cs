using System.Text.Json;

namespace Pomodex.Game.Simulation;

/// <summary>The one JSON object that sums up a series of bot games of a level.</summary>
public static class RunSummary
{
    /// <summary>
    /// Writes "runs", "winRate", "movesUsedMedian", "movesUsedP90", "scoreMedian", "scoreP90" and "stars" (games
    /// per number of stars, keyed "0" … "3"); with a meter, also "allocatedBytesPerFrame" and "frames"; last,
    /// "movesSpentMedian": the moves taken off the limit (seconds on a timed level), where "movesUsedMedian" counts taps.
    /// </summary>
    public static string Write(IReadOnlyList<BotGame> games, FrameMeter? meter = null)
    {
        ArgumentNullException.ThrowIfNull(games);
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("runs", games.Count);
            w.WriteNumber("winRate", games.Count == 0 ? 0 : (double)games.Count(g => g.Won) / games.Count);
            var moves = games.Select(g => (double)g.MovesUsed).Order().ToArray();
            var scores = games.Select(g => (double)g.Score).Order().ToArray();
            w.WriteNumber("movesUsedMedian", Median(moves));
            w.WriteNumber("movesUsedP90", Percentile(moves, 0.9));
            w.WriteNumber("scoreMedian", Median(scores));
            w.WriteNumber("scoreP90", Percentile(scores, 0.9));
            w.WriteStartObject("stars");
            for (var s = 0; s <= 3; s++)
            {
                w.WriteNumber(s.ToString(System.Globalization.CultureInfo.InvariantCulture), games.Count(g => g.Stars == s));
            }
            w.WriteEndObject();
            if (meter is not null)
            {
                w.WriteNumber("allocatedBytesPerFrame", Math.Round(meter.BytesPerFrame, 2));
                w.WriteNumber("frames", meter.Frames);
            }
            w.WriteNumber("movesSpentMedian", Median([.. games.Select(g => (double)g.MovesSpent).Order()]));
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The middle of sorted values (the mean of the middle two for an even count); 0 for none.</summary>
    public static double Median(double[] sorted)
    {
        ArgumentNullException.ThrowIfNull(sorted);
        if (sorted.Length == 0)
        {
            return 0;
        }
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <summary>The nearest-rank percentile of sorted values: the smallest value at least the share <paramref name="p"/> of them reach; 0 for none.</summary>
    public static double Percentile(double[] sorted, double p)
    {
        ArgumentNullException.ThrowIfNull(sorted);
        if (sorted.Length == 0)
        {
            return 0;
        }
        var rank = (int)Math.Ceiling(p * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
