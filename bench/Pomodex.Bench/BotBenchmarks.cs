using BenchmarkDotNet.Attributes;
using Pomodex.Engine.Scenes;
using Pomodex.Game.Simulation;

namespace Pomodex.Bench;

/// <summary>
/// Whole bot games of a shipped level, one run each as <c>simulate --runs</c> plays them (the parsed level and
/// configuration shared by the batch, pool clones made as a game needs them): games per second.
/// </summary>
[MemoryDiagnoser]
public class BotBenchmarks
{
    private readonly RecordCache records = new();
    private long seed = 1;

    /// <summary>Level 1 (7 × 7, 20 moves, a tutorial), level 10 (9 × 9, 28 moves) and level 124 (9 × 9, 30 moves).</summary>
    [Params(1, 10, 124)]
    public int Level { get; set; }

    [Benchmark]
    public BotGame Game()
    {
        var options = new SimulationOptions { Level = Level, Seed = seed++ }.ForBatch(records, warmPools: false);
        using var run = Simulation.Create(options);
        return BotRun.Play(run, options.Seed, options.Wait);
    }
}
