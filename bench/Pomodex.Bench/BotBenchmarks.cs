using BenchmarkDotNet.Attributes;
using Pomodex.Game.Simulation;

namespace Pomodex.Bench;

/// <summary>Whole bot games of a shipped level, one run each as <c>simulate --runs</c> plays them: games per second.</summary>
[MemoryDiagnoser]
public class BotBenchmarks
{
    private long seed = 1;

    /// <summary>Level 1 (7 × 7, 20 moves) and level 10 (9 × 9, 28 moves, the longest shipped).</summary>
    [Params(1, 10)]
    public int Level { get; set; }

    [Benchmark]
    public BotGame Game()
    {
        var options = new SimulationOptions { Level = Level, Seed = seed++ };
        using var run = Simulation.Create(options);
        return BotRun.Play(run, options.Seed, options.Wait);
    }
}
