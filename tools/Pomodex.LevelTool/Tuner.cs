using System.Text.Json.Nodes;
using Pomodex.Game.Bot;
using Pomodex.Game.Simulation;

namespace Pomodex.LevelTool;

/// <summary>
/// Brings one level's limit into its band for the human model: a game does not depend on the limit until the limit
/// runs out, so one series with a generous limit tells how much of it each seed needs; the limit that series suggests
/// is then played for real and nudged until the measured rate is inside the band. The strong bot then plays the final
/// limit once: its scores set the stars, and it has no band.
/// </summary>
public sealed class Tuner(string contentRoot, string workDir, int games)
{
    private const int Tries = 5;

    /// <summary>Called while games finish, from the threads that play them: level, what is being played, games done, wins so far.</summary>
    public Action<int, string, int, int>? Progress { get; init; }

    /// <summary>The number of the game's last level, the finale, whose move cap is a little higher.</summary>
    public int LastLevel { get; init; }

    /// <summary>The most games of a series played at once.</summary>
    public int Cores { get; init; } = Environment.ProcessorCount;

    /// <summary>Tunes <paramref name="row"/>; the row comes back with its limit and stars, and a failure when the band was out of reach.</summary>
    /// <remarks>A level measured before starts from its limit; a new one starts from the series with the generous limit.</remarks>
    public (ProgressionRow Row, Measurement Result, string? Failure) Tune(ProgressionRow row, string? shipped, bool measuredBefore)
    {
        var (low, high) = row.BandRange;
        var timed = row.LimitType == "Time";
        var floor = timed ? 15 : 5;
        var cap = timed ? Math.Max(150, row.Limit * 5 / 2) : MoveCap.For(row.Width, row.Height, row.Level == LastLevel);
        var limit = Math.Clamp(row.Limit, floor, cap);
        int[]? needed = null;
        var tried = new Dictionary<int, GameResult[]>();
        if (!measuredBefore)
        {
            needed = Needed(row, shipped, cap);
            limit = Suggest(needed, (low + high) / 2, floor, cap);
        }
        for (var attempt = 0; attempt < Tries; attempt++)
        {
            var results = tried[limit] = Series(row with { Limit = limit }, shipped, "limit " + limit, probe: false, PlayerModel.Human);
            var rate = results.Count(r => r.Won) / (double)results.Length;
            if (rate >= low && rate <= high)
            {
                return Finish(row, shipped, limit, results, null);
            }
            needed ??= Needed(row, shipped, cap);
            // The real rate sits a little off the probe's (the award of moves does not count, a tutorial tap does): keep the offset.
            var offset = Share(needed, limit) - rate;
            var target = (low + high) / 2 + offset;
            var next = Suggest(needed, target, floor, cap);
            if (next == limit)
            {
                next = rate < low ? limit + 1 : limit - 1;
            }
            if (next < floor || next > cap || tried.ContainsKey(next))
            {
                break;
            }
            limit = next;
        }
        var (bestLimit, best) = tried.MinBy(p => Distance(p.Value.Count(r => r.Won) / (double)p.Value.Length, low, high));
        var bestRate = best.Count(r => r.Won) / (double)best.Length;
        return Finish(row, shipped, bestLimit, best,
            $"level {row.Level}: {bestRate:P0} won at {bestLimit} {(timed ? "s" : "moves")}, outside the {row.Band} band ({low:P0}–{high:P0})"
            + (!timed && bestRate < low && bestLimit == cap ? $"; {cap} moves is the cap for its size: make its goals lighter" : ""));
    }

    private int[] Needed(ProgressionRow row, string? shipped, int cap) =>
        [.. Series(row with { Limit = cap }, shipped, "probe", probe: true, PlayerModel.Human).Select(r => r.Won ? r.Needed : int.MaxValue)];

    private static int Suggest(int[] needed, double target, int floor, int cap) =>
        Enumerable.Range(floor, cap - floor + 1).FirstOrDefault(l => Share(needed, l) >= target, cap);

    private static double Distance(double rate, double low, double high) => rate < low ? low - rate : rate > high ? rate - high : 0;

    private static double Share(int[] needed, int limit) => needed.Count(n => n <= limit) / (double)needed.Length;

    private GameResult[] Series(ProgressionRow row, string? shipped, string what, bool probe, PlayerModel player)
    {
        var level = JsonNode.Parse(LevelFile.Compose(row, shipped))!.AsObject();
        if (probe)
        {
            // The award of a generous limit's leftover moves would only cost time.
            level["awardBoostersWithRemainingMoves"] = false;
        }
        var file = Path.Combine(workDir, $"{row.Level}-{player}-{what.Replace(' ', '-')}.json");
        File.WriteAllText(file, level.ToJsonString());
        // The games side by side, each seeded by its number: the results are those of one game after another.
        var results = new GameResult[games];
        // The level is read and parsed once for the series; each game is a new run of it. A level that cannot be
        // read leaves each game to say so, as the games report their faults.
        ModelRun? series;
        try
        {
            series = BotGames.Series(file, contentRoot, player);
        }
        catch (SimulationException)
        {
            series = null;
        }
        var done = 0;
        var wins = 0;
        try
        {
            Parallel.For(0, games, new ParallelOptions { MaxDegreeOfParallelism = Cores }, i =>
            {
                var result = results[i] = BotGames.Play(file, contentRoot, BotGames.SeedOf(row.Level, i), player, series);
                var won = result.Won ? Interlocked.Increment(ref wins) : Volatile.Read(ref wins);
                Progress?.Invoke(row.Level, $"{player} {what}", Interlocked.Increment(ref done), won);
            });
        }
        catch (AggregateException e)
        {
            var first = e.InnerExceptions[0];
            throw new IOException($"level {row.Level}: the games of {what} stopped after {done} of {games}: {first.GetType().Name}: {first.Message}", first);
        }
        File.Delete(file);
        return results;
    }

    private (ProgressionRow, Measurement, string?) Finish(ProgressionRow row, string? shipped, int limit, GameResult[] human, string? failure)
    {
        var bot = Series(row with { Limit = limit }, shipped, "stars", probe: false, PlayerModel.Bot);
        var (s1, s2, s3) = Thresholds(bot);
        var tuned = row with { Limit = limit, Score1 = s1, Score2 = s2, Score3 = s3 };
        return (tuned, new Measurement(row.Level, row.Band, row.LimitType, limit, bot.Length, Rate(bot), Median(bot, r => r.MovesUsed),
            Median(bot, r => r.Score), s1, s2, s3, Median(bot, r => r.MovesSpent), human.Length, Rate(human), Median(human, r => r.MovesSpent)), failure);
    }

    private static double Rate(GameResult[] results) => results.Count(r => r.Won) / (double)results.Length;

    private static double Median(GameResult[] results, Func<GameResult, int> of) => RunSummary.Median([.. results.Select(r => (double)of(r)).Order()]);

    /// <summary>
    /// Stars from the scores of the won games: one for any win, two for the middle of the winners, three for the
    /// best sixth of them. A win on the last move has no moves left to pay out, so the first star goes by the lowest
    /// score a win reached before its remaining moves were paid out.
    /// </summary>
    public static (int One, int Two, int Three) Thresholds(IReadOnlyList<GameResult> results)
    {
        var won = results.Where(r => r.Won).Select(r => (double)r.Score).Order().ToArray();
        if (won.Length == 0)
        {
            return (100, 200, 300);
        }
        var lowest = results.Where(r => r.Won).Min(r => Math.Min(r.Score, r.ScoreAtGoals));
        var one = Math.Max(10, lowest / 10 * 10);
        var two = Math.Max(one + 10, (int)Math.Round(RunSummary.Percentile(won, 0.5) / 50) * 50);
        var three = Math.Max(two + 10, (int)Math.Round(RunSummary.Percentile(won, 0.85) / 50) * 50);
        return (one, two, three);
    }
}
