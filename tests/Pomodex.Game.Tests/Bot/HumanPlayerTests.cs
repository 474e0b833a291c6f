/*
 * Checks the human-paced player against the plain bot it is measured by. Its choices are compared
 * with the bot's ranked candidates on one fixed board, its pace with the bot's tap count on a
 * timed level, and its games with a replay of the same seed. Levels and configuration are written
 * to a temporary folder, from which the simulation loads them. IsAmongBest and SameGroup compare
 * taps by the group they hit, not by cell.
 */
using Pomodex.Game.Bot;
using Pomodex.Game.Simulation;
using Pomodex.Game.Tests.Board;
using GameSimulation = Pomodex.Game.Simulation.Simulation;

namespace Pomodex.Game.Tests.Bot;

/// <summary>The human-paced player: its picks among the bot's best, its thinking time on the clock, its games by seed.</summary>
public sealed class HumanPlayerTests : IDisposable
{
    private const string TwoGoal = """{"$type": "Pomodex.Game.Common.CollectBlockGoal", "blockType": "Block2", "amount": 40}""";

    // Groups of every worth: a rocket's five, a goal colour's three, pairs and a lone cube or two.
    private static readonly string[] groups =
    [
        "1 1 1 1 1 3", "4 5 6 4 5 6", "2 2 2 6 4 5", "3 4 5 3 3 6", "5 6 4 1 1 2", "6 5 6 4 2 2",
    ];

    /// <summary>
    /// xUnit builds a new instance for each test case, so each has a folder of its own, and Dispose
    /// removes it.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("pomodex-human-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void It_picks_among_the_bots_best_few_and_mostly_but_not_always_the_best()
    {
        using var run = Run(FixtureLevel.Json(groups, goals: TwoGoal));
        run.Start();
        var scene = run.Scene!;
        var bot = new BoardBot(1);
        var best = bot.ChooseCell(scene);
        // The candidates are there to read only after ChooseCell has run. The minimum covers a
        // board that offers fewer taps than the player would weigh.
        var top = Enumerable.Range(0, Math.Min(HumanPlayer.Choices, bot.CandidateCount)).Select(bot.CandidateCell).ToHashSet();
        // Another seed's jitter may order near-equal taps otherwise: any of the bot's best few is among them.
        var picks = Enumerable.Range(1, 200).Select(seed => new HumanPlayer(seed).ChooseCell(scene)).ToList();

        Assert.All(picks, p => Assert.True(p >= 0 && IsAmongBest(scene, p, top), $"cell {p} is no group of the bot's best few"));
        var bestTaken = picks.Count(p => SameGroup(scene, p, best));
        // Of 200 picks at least half must hit the best group, and at least five must not. The
        // seeds are fixed, so the count does not vary from run to run.
        Assert.InRange(bestTaken, 100, 195);
    }

    [Fact]
    public void Its_thinking_time_is_a_casual_players_and_runs_on_a_timed_levels_clock()
    {
        // Swapping the limit type in the JSON text turns 40 moves into 40 seconds.
        var level = FixtureLevel.Json(groups, goals: TwoGoal, limit: 40).Replace("\"Moves\"", "\"Time\"", StringComparison.Ordinal);
        var file = Path.Combine(folder, "timed.json");
        File.WriteAllText(file, level);
        var options = new SimulationOptions { LevelFile = file, ConfigFile = Config(), Seed = 11 };

        var bot = BotRun.PlayMany(options, 3);
        var human = BotRun.PlayMany(new SimulationOptions { LevelFile = file, ConfigFile = Config(), Seed = 11, Player = PlayerModel.Human }, 3);

        // The clock runs out on both (the goal is out of reach): the person makes far fewer taps in the same 40 s.
        Assert.All(bot.Concat(human), g => Assert.Equal(40, g.MovesSpent));
        var humanTaps = human.Average(g => g.MovesUsed);
        // The 40 seconds divided by the mean number of taps give the seconds per tap: 16 taps
        // would be 2.5 s.
        Assert.InRange(40 / humanTaps, 1.5, 3.5);
        Assert.True(bot.Average(g => g.MovesUsed) > 2 * humanTaps, $"the bot made {bot.Average(g => g.MovesUsed)} taps, the person {humanTaps}");
    }

    /// <summary>
    /// The cell counts are those of square boards of 7, 9 and 11. Neighbouring ranges overlap, but
    /// the first ends at 2.2 and the last begins at 2.3, so the biggest board must take longer than
    /// the smallest.
    /// </summary>
    [Theory]
    [InlineData(49, 1.5, 2.2)]
    [InlineData(81, 1.9, 2.6)]
    [InlineData(121, 2.3, 3.2)]
    public void Thinking_takes_longer_on_a_bigger_board(int cells, double low, double high) =>
        Assert.InRange(HumanPlayer.MedianThinking(cells), low, high);

    [Fact]
    public void A_seed_plays_the_same_game_twice_and_a_decision_allocates_nothing()
    {
        var options = new SimulationOptions { Level = 3, Seed = 21, Player = PlayerModel.Human };
        Assert.Equal(BotRun.PlayMany(options, 2), BotRun.PlayMany(options, 2));

        using var run = Run(FixtureLevel.Json(groups, goals: TwoGoal));
        run.Start();
        var player = new HumanPlayer(3);
        // The first choice may create buffers, so only the second is measured. ThinkingSeconds
        // gets no such warm-up call and must not allocate even here.
        player.ChooseCell(run.Scene!);
        var before = GC.GetAllocatedBytesForCurrentThread();
        player.ChooseCell(run.Scene!);
        player.ThinkingSeconds(run.Scene!);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static bool IsAmongBest(Scenes.GameScene scene, int cell, HashSet<int> top) => top.Any(t => SameGroup(scene, cell, t));

    /// <summary>
    /// Two cells count as one tap when the group matched from the first holds the second. Both must
    /// hold an entity.
    /// </summary>
    private static bool SameGroup(Scenes.GameScene scene, int a, int b)
    {
        var group = new List<Engine.Scenes.GameObject>();
        scene.GetMatches(scene.tileEntities[a]!, group);
        return group.Contains(scene.tileEntities[b]!);
    }

    private string Config()
    {
        var path = Path.Combine(folder, "config.json");
        File.WriteAllText(path, FixtureLevel.Configuration);
        return path;
    }

    /// <summary>
    /// Creates the simulation but does not start it: the caller calls Start before using the scene,
    /// and disposes it.
    /// </summary>
    private GameSimulation Run(string level)
    {
        var levelFile = Path.Combine(folder, "level.json");
        File.WriteAllText(levelFile, level);
        return GameSimulation.Create(new SimulationOptions { LevelFile = levelFile, ConfigFile = Config(), Seed = 1 });
    }
}
