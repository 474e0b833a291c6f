using Pomodex.Game.Bot;
using Pomodex.Game.Simulation;
using GameSimulation = Pomodex.Game.Simulation.Simulation;

namespace Pomodex.LevelTool;

/// <summary>
/// One bot game: its end, how much of the limit it had spent when the goals were complete (−1: never), and its score
/// then, before the remaining moves were paid out (its final score when the goals were never complete), and the moves
/// play took off the limit (seconds on a timed level).
/// </summary>
public readonly record struct GameResult(bool Won, int MovesUsed, int Score, int Needed, int ScoreAtGoals, int MovesSpent = 0);

/// <summary>Plays bot games of a level file through the game's own rules, on the board model (a full headless run where it needs the scene).</summary>
public static class BotGames
{
    /// <summary>Seconds of game time the bot waits for a turn to settle before it gives up on the game.</summary>
    public const float Wait = 10f;

    /// <summary>
    /// Plays the level in <paramref name="levelFile"/> once with <paramref name="player"/> seeded by <paramref name="seed"/>;
    /// the games of a series pass the <see cref="Series"/> of the file, which reads and parses it once for them all.
    /// </summary>
    public static GameResult Play(string levelFile, string contentRoot, long seed, PlayerModel player = PlayerModel.Bot, ModelRun? series = null)
    {
        var options = new SimulationOptions { LevelFile = levelFile, ContentRoot = contentRoot, Seed = seed, Wait = Wait };
        // The board model plays the game the full run would; a game it cannot follow (a tutorial's level) takes the scene.
        return PlayOnModel(options, player, series) ?? PlayOnScene(options, player);
    }

    /// <summary>The level file's games, read once: hand it to <see cref="Play"/> for each of them.</summary>
    public static ModelRun Series(string levelFile, string contentRoot, PlayerModel player = PlayerModel.Bot) =>
        ModelRun.Create(new SimulationOptions { LevelFile = levelFile, ContentRoot = contentRoot, Wait = Wait }, player);

    private static GameResult? PlayOnModel(SimulationOptions options, PlayerModel player, ModelRun? series)
    {
        var run = series?.WithSeed(options.Seed) ?? ModelRun.Create(options, player);
        var model = run.Model;
        var needed = -1;
        var scoreAtGoals = -1;
        var game = run.Play(Wait, onTurn: (_, _) =>
        {
            if (needed < 0 && model.GoalsComplete)
            {
                needed = model.Level.limit - model.Limit;
            }
        }, onFrame: () =>
        {
            if (scoreAtGoals < 0 && model.Awarding)
            {
                scoreAtGoals = model.State.score;
            }
        });
        if (run.NeedsScene is not null)
        {
            return null;
        }
        if (game.Won && needed < 0)
        {
            needed = model.Level.limit - model.Limit;
        }
        return new GameResult(game.Won, game.MovesUsed, game.Score, needed, scoreAtGoals < 0 ? game.Score : scoreAtGoals, game.MovesSpent);
    }

    private static GameResult PlayOnScene(SimulationOptions options, PlayerModel player)
    {
        using var run = GameSimulation.Create(options);
        var needed = -1;
        var scoreAtGoals = -1;
        var game = BotRun.Play(run, options.Seed, Wait, onTurn: (_, _) =>
        {
            var scene = run.Scene!;
            if (needed < 0 && scene.level.goals.All(g => g.IsComplete(scene.gameState)))
            {
                needed = scene.level.limit - scene.currentLimit;
            }
        }, onFrame: () =>
        {
            // The award of the remaining moves starts once the winning turn has played out: the score then is the win's own.
            if (scoreAtGoals < 0 && run.Scene!.currentlyAwardingBoosters)
            {
                scoreAtGoals = run.Scene.gameState.score;
            }
        }, player: player);
        if (game.Won && needed < 0)
        {
            needed = run.Scene!.level.limit - run.Scene.currentLimit;
        }
        return new GameResult(game.Won, game.MovesUsed, game.Score, needed, scoreAtGoals < 0 ? game.Score : scoreAtGoals, game.MovesSpent);
    }

    /// <summary>The seed of game <paramref name="game"/> of level <paramref name="level"/>: fixed, and apart for every level.</summary>
    public static long SeedOf(int level, int game) => level * 100_000L + game + 1;
}
