using BenchmarkDotNet.Attributes;
using Pomodex.Engine.Scenes;
using Pomodex.Game.Simulation;

namespace Pomodex.Bench;

/// <summary>
/// Whole bot games on the board model, as <c>simulate --runs</c> plays them (the parsed level and configuration shared
/// by the series): games per second on one core, and the bytes one game allocates.
/// </summary>
[MemoryDiagnoser]
public class ModelGameBenchmarks
{
    private ModelRun first = null!;
    private long seed = 1;

    /// <summary>Level 10 (9 × 9, 27 moves) and level 124 (9 × 9, 30 moves).</summary>
    [Params(10, 124)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup() => first = ModelRun.Create(new SimulationOptions { Level = Level }.ForBatch(new RecordCache(), warmPools: false));

    /// <summary>A game of the next seed, as a series plays it: the level and configuration read once.</summary>
    [Benchmark]
    public BotGame ModelGame()
    {
        var run = first.WithSeed(seed++);
        return run.Play(10f);
    }
}
