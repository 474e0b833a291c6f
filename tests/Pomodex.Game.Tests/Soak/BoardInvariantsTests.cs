/*
 * Proves that BoardInvariants can fail, by damaging a started level in one way per case. The board
 * must first pass a clean Check, which also stores the baseline that the score and counter cases
 * fall below.
 */
using Pomodex.Game.Common;
using Pomodex.Game.Scenes;
using Pomodex.Game.Simulation;
using GameSimulation = Pomodex.Game.Simulation.Simulation;

namespace Pomodex.Game.Tests.Soak;

/// <summary>The soak's checks see the faults they are there for.</summary>
public sealed class BoardInvariantsTests
{
    /// <summary>
    /// Pairs the name of a fault, which Break understands, with a fragment of the message that
    /// Check must return for it.
    /// </summary>
    public static TheoryData<string, string> Faults() => new()
    {
        { "pooled", "is also back in its pool" },
        { "twice", "is in another cell too" },
        { "shorter", "for 49 cells" },
        { "score", "the score went down" },
        { "counter", "collectedBlocks[Block1] went down" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_board_is_reported_with_what_broke(string fault, string report)
    {
        using var run = GameSimulation.Create(new SimulationOptions { Level = 1, Seed = 2 });
        run.Start();
        var scene = run.Scene!;
        scene.UpdateScore(40);
        scene.gameState.collectedBlocks[BlockType.Block1] = 3;
        var invariants = new BoardInvariants();
        Assert.Null(invariants.Check(scene));

        Break(scene, fault);

        // A missed fault gives null, which becomes "nothing" so that the assertion fails with a
        // readable text.
        Assert.Contains(report, invariants.Check(scene) ?? "nothing", StringComparison.Ordinal);
    }

    private static void Break(GameScene scene, string fault)
    {
        switch (fault)
        {
            case "pooled":
                // Back in its pool, and left in its cell.
                var piece = scene.tileEntities[3]!;
                // Pushed straight onto the stack, the piece stays active, so the check for
                // inactive pieces lets it by and the pool check reports it.
                piece.GetComponent<Engine.Pooling.PooledObject>()!.pool!.instances.Push(piece);
                break;
            case "twice":
                scene.tileEntities[4] = scene.tileEntities[5];
                break;
            case "shorter":
                scene.blockers.RemoveAt(0);
                break;
            case "score":
                scene.gameState.score = 30;
                break;
            // The "counter" case: 2 after the 3 that the first Check recorded.
            default:
                scene.gameState.collectedBlocks[BlockType.Block1] = 2;
                break;
        }
    }
}
