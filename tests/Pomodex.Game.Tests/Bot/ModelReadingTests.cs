using Pomodex.Game.Bot;
using Pomodex.Game.Simulation;
using GameSimulation = Pomodex.Game.Simulation.Simulation;

namespace Pomodex.Game.Tests.Bot;

/// <summary>The players read a board model as they read the scene that shows it: the same cell, the same pause.</summary>
public sealed class ModelReadingTests
{
    private static string Content => Path.Combine(AppContext.BaseDirectory, "RecordedGames", "content");

    [Theory]
    [InlineData(14)] // cubes and boosters
    [InlineData(46)] // balls and balloons of a colour
    [InlineData(63)] // stones, ice and bubbles
    [InlineData(175)] // collectables falling to the bottom
    [InlineData(904)] // a 12 × 12 board
    public void A_player_chooses_the_same_cell_on_the_model_as_on_the_scene(int level)
    {
        using var run = GameSimulation.Create(new SimulationOptions { ContentRoot = Content, Level = level, Seed = 5 });
        var compared = 0;
        BotRun.Play(run, 5, 10f, onTurn: (turn, _) =>
        {
            var scene = run.Scene!;
            if (scene.gameFinished)
            {
                return;
            }
            foreach (var model in new[] { PlayerModel.Bot, PlayerModel.Human })
            {
                var onScene = BoardPlayers.Create(model, turn);
                var onModel = BoardPlayers.Create(model, turn);
                Assert.Equal(onScene.ChooseCell(scene), onModel.ChooseCell(scene.Board));
                Assert.Equal(onScene.ThinkingSeconds(scene), onModel.ThinkingSeconds(scene.Board));
            }
            compared++;
        });

        Assert.True(compared >= 3, $"level {level}: only {compared} turns compared");
    }
}
