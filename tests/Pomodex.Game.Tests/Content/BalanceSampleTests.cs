using System.Globalization;
using Pomodex.Game.Bot;
using Pomodex.Game.Simulation;

namespace Pomodex.Game.Tests.Content;

/// <summary>
/// Re-measures a sample of levels with fewer bot games than the level tool plays, on the same seeds, and compares
/// with the committed measurement: a rule change that moves the balance far shows here.
/// </summary>
public sealed class BalanceSampleTests
{
    private const int Games = 30;
    // Thirty games of a level measured at two hundred stray by about eight points; a break of the balance is far more.
    private const double Tolerance = 0.25;

    private static readonly int[] sample = [1, 4, 8, 15, 21, 31, 41, 61, 81, 120];

    [Theory]
    [InlineData(PlayerModel.Bot, 5)]
    // The human model's rate is the file's fourteenth column, once the levels were measured with it.
    [InlineData(PlayerModel.Human, 13)]
    public void A_sample_of_levels_keeps_the_win_rate_they_were_measured_at(PlayerModel player, int column)
    {
        var measured = Measured(column);
        var drift = new List<string>();
        foreach (var level in sample.Where(measured.ContainsKey))
        {
            var options = new SimulationOptions { Level = level, Seed = level * 100_000L + 1, ContentRoot = ShippedContent.Root, Player = player };
            var games = BotRun.PlayMany(options, Games);
            var rate = games.Count(g => g.Won) / (double)Games;
            if (Math.Abs(rate - measured[level]) > Tolerance)
            {
                drift.Add($"level {level}: {rate:P0} won now by the {player}, {measured[level]:P0} when measured");
            }
        }
        Assert.True(player == PlayerModel.Human || sample.Count(measured.ContainsKey) >= 5, "fewer than five of the sample levels are measured");
        Assert.Empty(drift);
    }

    private static Dictionary<int, double> Measured(int column)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "measured.csv");
        return File.ReadAllLines(path).Skip(1).Where(l => l.Length > 0).Select(l => l.Split(','))
            .Where(f => f.Length > column && !f[column].Contains("NaN", StringComparison.Ordinal))
            .ToDictionary(f => int.Parse(f[0], CultureInfo.InvariantCulture), f => double.Parse(f[column], CultureInfo.InvariantCulture));
    }
}
