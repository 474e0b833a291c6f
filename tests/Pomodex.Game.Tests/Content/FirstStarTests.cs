using System.Text.Json.Nodes;
using Pomodex.Game.Simulation;

namespace Pomodex.Game.Tests.Content;

/// <summary>
/// A win earns at least one star: a win on the last move has no moves left to pay out, so its score is only what the
/// play itself made, and the first star of a level must not ask for more.
/// </summary>
public sealed class FirstStarTests : IDisposable
{
    private const int Games = 20;

    private static readonly int[] sample = [1, 4, 6, 8, 15, 20, 41, 81, 120];

    private readonly DirectoryInfo work = Directory.CreateTempSubdirectory("pomodex-first-star-");

    public void Dispose() => work.Delete(recursive: true);

    [Fact]
    public void A_win_without_moves_left_to_pay_out_still_reaches_the_first_star()
    {
        var short_ = new List<string>();
        foreach (var level in sample)
        {
            var file = JsonNode.Parse(File.ReadAllText(Path.Combine(ShippedContent.Root, "Levels", level + ".json")))!.AsObject();
            var score1 = (int)file["score1"]!;
            // Without the payout a won game ends with the score its play made, as a win on the last move does.
            file["awardBoostersWithRemainingMoves"] = false;
            var path = Path.Combine(work.FullName, level + ".json");
            File.WriteAllText(path, file.ToJsonString());
            // The seeds the level tool measured the level with.
            var options = new SimulationOptions { LevelFile = path, Seed = level * 100_000L + 1, ContentRoot = ShippedContent.Root };
            foreach (var game in BotRun.PlayMany(options, Games).Where(g => g.Won && g.Score < score1))
            {
                short_.Add($"level {level}, seed {game.Seed}: won with {game.Score}, the first star asks {score1}");
            }
        }
        Assert.Empty(short_);
    }
}
