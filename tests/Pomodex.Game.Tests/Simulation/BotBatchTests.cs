using Pomodex.Engine.Scenes;
using Pomodex.Game.Simulation;
using GameSimulation = Pomodex.Game.Simulation.Simulation;

namespace Pomodex.Game.Tests.Simulation;

/// <summary>
/// The games of a batch share the parsed level and configuration and make their pools' clones only as they need
/// them; each must still be the very game its seed plays alone, line for line.
/// </summary>
public sealed class BotBatchTests
{
    [Theory]
    [InlineData(1)] // a tutorial opens with it
    [InlineData(10)] // rockets, bombs and spinners, their combos, the award of the remaining moves
    [InlineData(49)] // a time limit
    public void A_game_of_a_batch_is_the_game_its_seed_plays_alone(int level)
    {
        var alone = new SimulationOptions { Level = level, Seed = 3 };
        var batch = alone.ForBatch(new RecordCache(), warmPools: false);
        var games = BotRun.PlayMany(alone, 3);
        for (var seed = 3; seed < 6; seed++)
        {
            var (lines, game) = Play(alone.WithSeed(seed));
            Assert.Equal(lines, Play(batch.WithSeed(seed)).Lines);
            Assert.Equal(game, games[seed - 3]);
        }
    }

    private static (string Lines, BotGame Game) Play(SimulationOptions options)
    {
        using var run = GameSimulation.Create(options);
        var output = new StringWriter();
        var game = BotRun.Play(run, options.Seed, options.Wait, output);
        return (output.ToString(), game);
    }
}
