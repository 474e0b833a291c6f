using BenchmarkDotNet.Attributes;
using Pomodex.Engine.Scenes;
using Pomodex.Game.Bot;
using Pomodex.Game.Scenes;
using Pomodex.Game.Simulation;

namespace Pomodex.Bench;

/// <summary>
/// The board's own work on a full 9 × 9 board of a running level: the group search, one gravity pass, the bot's
/// choice, one whole turn from the tap to the settled board (as headless runs play it: quiet frames run as one;
/// <see cref="EveryFrameTurnBenchmark"/> runs every frame), and one frame of the level waiting for a tap.
/// </summary>
[MemoryDiagnoser]
public class BoardBenchmarks
{
    private readonly List<GameObject> group = [];
    private Simulation run = null!;
    private GameScene scene = null!;
    private BoardBot bot = null!;
    private string folder = "";

    /// <summary>Colours on the board: 1 makes one group of all 81 cubes, 4 a board as levels have it.</summary>
    [Params(1, 4)]
    public int Colours { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        run = BenchLevel.Create(Colours, 7, out folder);
        run.Start();
        scene = run.Scene!;
        bot = new BoardBot(7);
        run.Host.RunUntil(() => scene.AcceptsTaps);
        // Warm up: a few turns fill the pools' working set and run every path once.
        for (var i = 0; i < 5; i++)
        {
            Turn();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        run.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public int GetMatches()
    {
        group.Clear();
        scene.GetMatches(scene.tileEntities[40]!, group);
        return group.Count;
    }

    /// <summary>The middle row goes (back to its pool), then one pass lets the rows above fall and the top refill.</summary>
    [Benchmark]
    public void ApplyGravity()
    {
        var width = scene.level.width;
        for (var x = 0; x < width; x++)
        {
            scene.Board.TakeOff(x + (4 * width));
        }
        scene.Board.ApplyGravity();
        scene.PlayBoard();
        // The falls are the next frames' work, not this pass's.
        scene.Runtime.Tweens.KillAll();
        for (var i = 0; i < scene.tileEntities.Count; i++)
        {
            scene.tileEntities[i]!.Transform.Position = new System.Numerics.Vector3(scene.tilePositions[i], 0);
        }
    }

    [Benchmark]
    public int BotChoice() => bot.ChooseCell(scene);

    /// <summary>The bot's tap through the input path, then frames until the board has settled, quiet ones run as one.</summary>
    [Benchmark]
    public void WholeTurn() => Turn();

    /// <summary>One frame of the level with the board waiting for a tap (hints, idle animations, the interface).</summary>
    [Benchmark]
    public void IdleFrame() => run.Host.Frame();

    private void Turn()
    {
        var cell = bot.ChooseCell(scene);
        var x = cell % scene.level.width;
        var y = cell / scene.level.width;
        run.Tap(x, y);
    }
}
