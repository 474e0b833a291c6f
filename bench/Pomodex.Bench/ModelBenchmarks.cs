using BenchmarkDotNet.Attributes;
using Pomodex.Game.Bot;
using Pomodex.Game.Simulation;

namespace Pomodex.Bench;

/// <summary>
/// One turn on the board model with no engine under it, as <c>simulate --runs</c> and the level tool play it: a full
/// 9 × 9 board, the bot's choice, the tap and the frames until the board has settled (quiet ones run as one).
/// </summary>
[MemoryDiagnoser]
public class ModelBenchmarks
{
    private ModelRun run = null!;
    private BoardBot bot = null!;
    private string folder = "";

    /// <summary>Colours on the board: 1 makes one group of all 81 cubes, 4 a board as levels have it.</summary>
    [Params(1, 4)]
    public int Colours { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var file = BenchLevel.Write(Colours, out folder);
        run = ModelRun.Create(new SimulationOptions { LevelFile = file, Seed = 7 });
        run.Start();
        bot = new BoardBot(7);
        // Warm up: a few turns fill the spare pieces and run every path once.
        for (var i = 0; i < 5; i++)
        {
            ModelTurn();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    /// <summary>The bot's choice, the tap, and the frames until the board has settled.</summary>
    [Benchmark]
    public bool ModelTurn() => run.Turn(bot.ChooseCell(run.Model), 600);
}
