using BenchmarkDotNet.Attributes;
using Pomodex.Engine.Scenes;
using Pomodex.Game.Bot;
using Pomodex.Game.Simulation;

namespace Pomodex.Bench;

/// <summary>
/// The whole turn of <see cref="BoardBenchmarks"/> with every frame of 1/60 s run, as the window runs them: the
/// game code's cost of a turn's frames. A run of its own, as the game's shared objects are one per process.
/// </summary>
[MemoryDiagnoser]
public class EveryFrameTurnBenchmark
{
    private Simulation run = null!;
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
        // An update that asks for every frame holds the run to them.
        var holder = run.Host.Runtime.CreateObject("EveryFrame");
        holder.SurviveSceneLoads();
        holder.AddComponent<EveryFrame>();
        bot = new BoardBot(7);
        run.Host.RunUntil(() => run.Scene!.AcceptsTaps);
        for (var i = 0; i < 5; i++)
        {
            WholeTurnEveryFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        run.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void WholeTurnEveryFrame()
    {
        var scene = run.Scene!;
        var cell = bot.ChooseCell(scene);
        run.Tap(cell % scene.level.width, cell / scene.level.width);
    }

    private sealed class EveryFrame : Component
    {
        protected override void Update()
        {
        }
    }
}
