using System.Globalization;
using Pomodex.Game.Bot;
using Pomodex.Game.Simulation;

namespace Pomodex.LevelTool;

/// <summary>
/// Each level's win rate for the human model, on the first seeds the measuring plays, against its band. A few games
/// stray from the many the band was tuned on, so a rate counts as out of band only beyond a tolerance of two standard
/// errors of a rate near one half at that many games (1 / √games: 22 points at 20 games, 7 at 200).
/// </summary>
public static class VerifyBands
{
    /// <summary>The tolerance at <paramref name="games"/> games.</summary>
    public static double Tolerance(int games) => 1 / Math.Sqrt(Math.Max(1, games));

    /// <summary>The findings for <paramref name="bands"/> (level number to its band), played from <paramref name="contentRoot"/>.</summary>
    public static List<string> Check(string contentRoot, IReadOnlyDictionary<int, string> bands, int games)
    {
        ArgumentNullException.ThrowIfNull(bands);
        ArgumentOutOfRangeException.ThrowIfLessThan(games, 1);
        var c = CultureInfo.InvariantCulture;
        var tolerance = Tolerance(games);
        var findings = new List<string>();
        foreach (var (number, band) in bands.OrderBy(p => p.Key))
        {
            var (low, high) = new ProgressionRow { Level = number, Band = band }.BandRange;
            var first = BotGames.SeedOf(number, 0);
            var played = BotRun.PlayMany(new SimulationOptions
            {
                Level = number,
                ContentRoot = contentRoot,
                Seed = first,
                Wait = BotGames.Wait,
                Player = PlayerModel.Human,
            }, games);
            var rate = played.Count(g => g.Won) / (double)games;
            if (rate < low - tolerance || rate > high + tolerance)
            {
                findings.Add(string.Create(c, $"level {number}: the human model won {rate * 100:0.#} % of {games} games (seeds {first}–{first + games - 1}), outside the {band} band {low * 100:0}–{high * 100:0} % by more than the tolerance of {tolerance * 100:0} points"));
            }
        }
        return findings;
    }
}
