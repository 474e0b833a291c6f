using Pomodex.Game.Bot;
using Pomodex.Game.Simulation;
using Pomodex.Game.Tests.Board;
using GameSimulation = Pomodex.Game.Simulation.Simulation;

namespace Pomodex.Game.Tests.Bot;

/// <summary>The bot's choice on small boards, and its games: reproducible by seed, played to the end.</summary>
public sealed class BoardBotTests : IDisposable
{
    /// <summary>
    /// A goal is kept as one bare JSON object, because the allocation test joins two of them with a
    /// comma to make a longer goal list.
    /// </summary>
    private const string TwoGoal = """{"$type": "Pomodex.Game.Common.CollectBlockGoal", "blockType": "Block2", "amount": 10}""";

    private const string BallGoal = """{"$type": "Pomodex.Game.Common.CollectItemGoal", "itemType": "BeachBall", "amount": 3}""";
    private const string DuckGoal = """{"$type": "Pomodex.Game.Common.CollectCollectableGoal", "collectableType": "Duck", "amount": 1}""";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the fixed file names that
    /// Run writes here cannot clash between cases.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("pomodex-bot-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Each row holds a label, the board's rows from the top, an optional goal and the accepted
    /// cells. Cells are written column first: "0,1 1,1 2,1" is the first three cells of the second
    /// row. Several cells mean that a tap on any of them is right, and "none" means that the bot
    /// must decline to tap.
    /// </summary>
    public static TheoryData<string, string[], string?, string> Boards() => new()
    {
        // Touching boosters fire as a combo before any group, even one that makes a booster.
        { "combo first", ["HorizontalBomb VerticalBomb 2 2 2 2", "1 1 1 1 1 3"], null, "0,0 1,0" },
        // A group that makes a booster beats a lone booster and smaller groups.
        { "booster group", ["1 1 1 1 1 Dynamite", "3 4 3 4 3 4", "2 2 5 6 5 6"], null, "0,0 1,0 2,0 3,0 4,0" },
        // Two groups of three: the one an open goal counts.
        { "open goal", ["1 1 1 3 4", "2 2 2 4 3"], TwoGoal, "0,1 1,1 2,1" },
        // The only group lies partly under ice: the tap goes to its free cube.
        { "ice", ["1+Ice 1 2", "3 4 5"], null, "1,0" },
        // A booster under ice does not take a tap: the pair goes instead.
        { "iced booster", ["Dynamite+Ice 2 3", "4 5 5"], null, "1,1 2,1" },
        // A pair beside a goal ball beats a bigger group that touches nothing.
        { "goal ball", ["1 1 BeachBall 3 4 5", "3 4 5 6 5 6", "2 2 2 2 6 5"], BallGoal, "0,0 1,0" },
        // The pair under a goal duck brings it to the bottom: it beats the bigger group beside it.
        { "collectable", ["Duck 3 4 5 6", "1 5 6 3 4", "1 2 2 2 2"], DuckGoal, "0,1 0,2" },
        // Of two lone rockets, the one whose row holds the goal balls.
        { "aimed rocket", ["BeachBall BeachBall BeachBall HorizontalBomb 1", "2 3 4 5 6", "VerticalBomb 1 2 3 4"], BallGoal, "3,0" },
        // Lone cubes only: no tap would do anything.
        { "nothing", ["1 2 3", "4 5 6"], null, "none" },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_bot_taps_as_a_good_casual_player_would(string board, string[] rows, string? goals, string cells)
    {
        // The label only tells the cases apart in the test output; the discard counts as a use of
        // the parameter.
        _ = board;
        using var run = Run(FixtureLevel.Json(rows, goals: goals ?? FixtureLevel.OpenGoal), seed: 1);
        run.Start();
        var scene = run.Scene!;

        // Five seeds must all land in the accepted cells, so a case cannot pass through one lucky
        // random choice.
        for (var seed = 1; seed <= 5; seed++)
        {
            var cell = new BoardBot(seed).ChooseCell(scene);
            // Cells are numbered row by row. On the five-wide "open goal" board cell 6 becomes
            // "1,1", since 6 % 5 = 1 and 6 / 5 = 1. A negative number is the bot's answer for no
            // tap and has to be caught before the division.
            var chosen = cell < 0 ? "none" : $"{cell % scene.level.width},{cell / scene.level.width}";
            Assert.Contains(chosen, cells.Split(' '));
        }
    }

    /// <summary>
    /// The board mixes plain cubes, boosters, items, blockers and a collectable, and has two goals,
    /// so that the measured decision has many kinds of tile to weigh.
    /// </summary>
    [Fact]
    public void A_decision_allocates_nothing_once_its_buffers_exist()
    {
        string[] rows = ["Duck 1 1 BeachBall 2", "Stone:1 2+Bubble 2 FootBall:Block3 3", "1+Ice 1 Dynamite 3 3", "HorizontalBomb 4 4 Balloon:None 5"];
        using var run = Run(FixtureLevel.Json(rows, goals: $"{BallGoal}, {DuckGoal}"), seed: 1);
        run.Start();
        var bot = new BoardBot(3);
        // The first decision may allocate its buffers and is left out of the measurement. The
        // second must use the same bot and scene, or it would pay for new buffers again.
        bot.ChooseCell(run.Scene!);

        // This counter covers the current thread only, so tests running in parallel on other
        // threads do not disturb the zero.
        var before = GC.GetAllocatedBytesForCurrentThread();
        bot.ChooseCell(run.Scene!);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The games are compared line by line as printed, so any difference in the output counts, not
    /// just a different result. The last line must report the game as finished, which also rules
    /// out two equal games that both broke off early.
    /// </summary>
    [Fact]
    public void A_seed_plays_the_same_game_twice_and_other_seeds_play_others()
    {
        var first = Play(level: 3, seed: 21);
        var again = Play(level: 3, seed: 21);
        var other = Play(level: 3, seed: 22);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.Contains("\"gameFinished\":true", first[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_summary_counts_the_games_wins_moves_scores_and_stars()
    {
        var output = new StringWriter();
        new BotRequest { Runs = 6, Summary = true, Alloc = true }.Run(new SimulationOptions { Level = 1, Seed = 40 }, output);
        var games = BotRun.PlayMany(new SimulationOptions { Level = 1, Seed = 40 }, 6);

        var summary = System.Text.Json.JsonDocument.Parse(output.ToString()).RootElement;
        Assert.Equal(
            ["runs", "winRate", "movesUsedMedian", "movesUsedP90", "scoreMedian", "scoreP90", "stars", "allocatedBytesPerFrame", "frames", "movesSpentMedian"],
            summary.EnumerateObject().Select(p => p.Name));
        Assert.Equal(6, summary.GetProperty("runs").GetInt32());
        Assert.Equal(games.Count(g => g.Won) / 6.0, summary.GetProperty("winRate").GetDouble(), 6);
        var moves = games.Select(g => (double)g.MovesUsed).Order().ToArray();
        Assert.Equal((moves[2] + moves[3]) / 2, summary.GetProperty("movesUsedMedian").GetDouble());
        var spent = games.Select(g => (double)g.MovesSpent).Order().ToArray();
        Assert.Equal((spent[2] + spent[3]) / 2, summary.GetProperty("movesSpentMedian").GetDouble());
        // A won game's remaining moves are paid out by the award, not spent by play.
        Assert.All(games, g => Assert.InRange(g.MovesSpent, 1, Math.Max(1, g.MovesUsed)));
        Assert.Equal(games.Max(g => g.Score), summary.GetProperty("scoreP90").GetInt32());
        Assert.Equal(6, summary.GetProperty("stars").EnumerateObject().Sum(p => p.Value.GetInt32()));
        Assert.Equal(["0", "1", "2", "3"], summary.GetProperty("stars").EnumerateObject().Select(p => p.Name));
        Assert.True(summary.GetProperty("frames").GetInt64() > 0);
    }

    /// <summary>
    /// The result is the value at position ceil(p × n), counted from one, and 0 for an empty array.
    /// Ten values at 0.9 give the 9th; eleven give ceil(9.9), the 10th. Four values at 0.5 give the
    /// 2nd and not a mean of 2 and 3, unlike the median that the summary test expects.
    /// </summary>
    [Theory]
    [InlineData(new double[0], 0.9, 0)]
    [InlineData(new double[] { 5 }, 0.9, 5)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 0.9, 9)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 }, 0.9, 10)]
    [InlineData(new double[] { 1, 2, 3, 4 }, 0.5, 2)]
    public void Percentiles_are_nearest_rank(double[] sorted, double p, double expected) =>
        Assert.Equal(expected, RunSummary.Percentile(sorted, p));

    [Fact]
    public void A_request_that_makes_no_sense_is_refused()
    {
        // Each request breaks one rule, and the message must name the option concerned. Runs = 0
        // is paired with Summary = true so that the refusal is about the count and not about the
        // missing summary.
        var options = new SimulationOptions { Level = 1 };
        Assert.Contains("--summary", Refused(new BotRequest { Runs = 3 }, options), StringComparison.Ordinal);
        Assert.Contains("--summary", Refused(new BotRequest { Alloc = true }, options), StringComparison.Ordinal);
        Assert.Contains("--runs", Refused(new BotRequest { Runs = 0, Summary = true }, options), StringComparison.Ordinal);
        Assert.Contains("--tap", Refused(new BotRequest(), new SimulationOptions { Level = 1, Taps = [(0, 0)] }), StringComparison.Ordinal);
        Assert.Contains("--continue", Refused(new BotRequest(), new SimulationOptions { Level = 1, Continue = ContinueAnswer.Coins }),
            StringComparison.Ordinal);
    }

    /// <summary>
    /// Assert.Throws accepts exactly SimulationException and no derived type. The output goes
    /// nowhere, since only the message matters.
    /// </summary>
    private static string Refused(BotRequest request, SimulationOptions options) =>
        Assert.Throws<SimulationException>(() => request.Run(options, TextWriter.Null)).Message;

    private static List<string> Play(int level, long seed)
    {
        var output = new StringWriter();
        new BotRequest().Run(new SimulationOptions { Level = level, Seed = seed }, output);
        // Dropping empty entries removes the piece after the final newline, so that the last
        // element is the last printed record.
        return [.. output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)];
    }

    /// <summary>
    /// The caller owns the returned simulation and disposes it. A second call within one test would
    /// overwrite the files of the first.
    /// </summary>
    private GameSimulation Run(string level, long seed)
    {
        var levelFile = Path.Combine(folder, "level.json");
        var configFile = Path.Combine(folder, "config.json");
        File.WriteAllText(levelFile, level);
        File.WriteAllText(configFile, FixtureLevel.Configuration);
        return GameSimulation.Create(new SimulationOptions { LevelFile = levelFile, ConfigFile = configFile, Seed = seed });
    }
}
