/*
 * Holds the games ModelRun plays without a scene against two references: the lines recorded on
 * disk and full headless runs of the same options. FullRun gives the reference result, and
 * GameLines cuts the model's output down to the keys that the recorded lines carry. When the model
 * meets something it can't follow, it sets NeedsScene during Play, and ModelRun.PlayBot must then
 * still return the full run's game. Series of seeds are compared game by game and by their written
 * summary.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Pomodex.Game.Bot;
using Pomodex.Game.Common;
using Pomodex.Game.Simulation;
using GameSimulation = Pomodex.Game.Simulation.Simulation;

namespace Pomodex.Game.Tests.Simulation;

/// <summary>
/// The bot's games played on the board model alone are the full headless run's games: the same seed gives the same
/// lines as the recorded games, and the same summary as a series of full runs.
/// </summary>
public sealed class ModelRunTests
{
    /// <summary>
    /// Lines are compared as text, so the order here matters as much as the names: GameLines writes
    /// the keys in this order, and the recorded files must have them in the same one.
    /// </summary>
    private static readonly string[] gameKeys = ["step", "tap", "settled", "limit", "score", "board", "blockers", "collected", "outcome", "stars"];

    private static string Folder => Path.Combine(AppContext.BaseDirectory, "RecordedGames");

    /// <summary>
    /// Each entry of games.json becomes one test case; its name also picks the file of recorded
    /// lines.
    /// </summary>
    public static TheoryData<string, int, long, string[]> Games()
    {
        var data = new TheoryData<string, int, long, string[]>();
        using var games = JsonDocument.Parse(File.ReadAllText(Path.Combine(Folder, "games.json")));
        foreach (var game in games.RootElement.GetProperty("games").EnumerateArray())
        {
            data.Add(game.GetProperty("name").GetString()!, game.GetProperty("level").GetInt32(), game.GetProperty("seed").GetInt64(),
                [.. game.GetProperty("boosters").EnumerateArray().Select(b => b.GetString()!)]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void A_model_run_plays_the_recorded_game_line_for_line(string name, int level, long seed, string[] boosters)
    {
        var options = Options(level, seed, boosters);
        var run = ModelRun.Create(options);
        var played = new StringWriter();
        var game = run.Play(10f, played);
        // NeedsScene is read only after Play, since the run finds out while playing. For such a
        // game the recorded lines are not compared; the result of PlayBot is checked against the
        // full run instead.
        if (run.NeedsScene is not null)
        {
            // What the model does not follow is a tutorial's level; the scene plays those, the same game.
            Assert.False(ModelRun.Plays(run.Model.Level), $"{name}: {run.NeedsScene}");
            Assert.Equal(FullRun(options), ModelRun.PlayBot(options));
            return;
        }
        var want = File.ReadAllLines(Path.Combine(Folder, "lines", name + ".jsonl")).Where(l => l.Length > 0).ToList();
        var got = GameLines(played.ToString());
        // The lines both sides have are compared before the counts, so a failure shows the first
        // line that differs and not just two unequal totals.
        for (var i = 0; i < Math.Min(want.Count, got.Count); i++)
        {
            Assert.True(want[i] == got[i], $"{name}, line {i + 1} differs:\nrecorded {want[i]}\nmodel    {got[i]}");
        }
        Assert.Equal(want.Count, got.Count);
        Assert.Equal(FullRun(options), game);
    }

    /// <summary>
    /// Each row plays the eight seeds 11 to 18: one by one as full runs, and as one call to
    /// PlayMany that starts at the seed in the options.
    /// </summary>
    [Theory]
    [InlineData(10, PlayerModel.Bot)] // rockets, bombs and spinners, their combos, the award of the remaining moves
    [InlineData(49, PlayerModel.Bot)] // a time limit
    [InlineData(124, PlayerModel.Bot)] // 30 moves on 9 × 9
    [InlineData(190, PlayerModel.Bot)] // obstacles, late in the game
    [InlineData(49, PlayerModel.Human)] // a person's thinking time on the clock
    [InlineData(124, PlayerModel.Human)]
    public void A_series_sums_up_as_a_series_of_full_runs_does(int level, PlayerModel player)
    {
        var options = new SimulationOptions { Level = level, Seed = 11, Player = player };
        var full = new List<BotGame>();
        for (var seed = 11; seed < 19; seed++)
        {
            full.Add(FullRun(options.WithSeed(seed)));
        }
        var games = BotRun.PlayMany(options, 8);

        Assert.Equal(full, games);
        Assert.Equal(RunSummary.Write(full), RunSummary.Write(games));
    }

    [Fact]
    public void A_bot_that_gives_up_on_a_turn_says_why_as_the_full_run_does()
    {
        // A wait of 0.02 is so short that the bot stops on a turn. The games are compared whole,
        // so the reason in Stopped must match the full run's too.
        var options = new SimulationOptions { Level = 10, Seed = 9, Wait = 0.02f };

        var game = ModelRun.PlayBot(options);

        Assert.NotNull(game.Stopped);
        Assert.Equal(FullRun(options), game);
    }

    [Fact]
    public void A_board_that_regenerates_under_its_banner_is_played_on_a_full_run()
    {
        var folder = Directory.CreateTempSubdirectory("pomodex-model-run-").FullName;
        try
        {
            var file = Path.Combine(folder, "level.json");
            // The two colours alternate like a chessboard, so no block has a neighbour of its own
            // colour and there is no group to tap. That forces the board to regenerate.
            File.WriteAllText(file, Board.FixtureLevel.Json(["1 2 1 2", "2 1 2 1", "1 2 1 2", "2 1 2 1"], "\"ColorBlock1\", \"ColorBlock2\""));
            var config = Path.Combine(folder, "config.json");
            File.WriteAllText(config, Board.FixtureLevel.Configuration);
            var options = new SimulationOptions { LevelFile = file, ConfigFile = config, Seed = 4 };

            var run = ModelRun.Create(options);
            run.Play(options.Wait);

            Assert.Equal("the board regenerated under its banner", run.NeedsScene);
            Assert.Equal(FullRun(options), ModelRun.PlayBot(options));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Plays the options' seed on a complete simulation, with its scene, and disposes it; this is
    /// the result the model has to equal.
    /// </summary>
    private static BotGame FullRun(SimulationOptions options)
    {
        using var run = GameSimulation.Create(options);
        return BotRun.Play(run, options.Seed, options.Wait, player: options.Player);
    }

    /// <summary>
    /// Levels come from the content folder kept beside the recorded games, so that lines and levels
    /// belong together.
    /// </summary>
    private static SimulationOptions Options(int level, long seed, string[] boosters) => new()
    {
        ContentRoot = Path.Combine(Folder, "content"),
        Level = level,
        Seed = seed,
        Boosters = [.. boosters.Select(Enum.Parse<BoosterType>)],
    };

    /// <summary>
    /// Rebuilds each line with the keys of gameKeys alone. A key that is missing from the output is
    /// written as null and so shows up as a difference. The values are cloned because a JsonNode
    /// can't have two parents.
    /// </summary>
    private static List<string> GameLines(string output) =>
        [.. output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line =>
        {
            var all = JsonNode.Parse(line)!.AsObject();
            var kept = new JsonObject();
            foreach (var key in gameKeys)
            {
                kept[key] = all[key]?.DeepClone();
            }
            return kept.ToJsonString();
        })];
}
