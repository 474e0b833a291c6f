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
    private string file = "";
    private long seed = 7;

    /// <summary>Colours on the board: 1 makes one group of all 81 cubes, 4 a board as levels have it.</summary>
    [Params(1, 4)]
    public int Colours { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        file = BenchLevel.Write(Colours, out folder);
        NewGame();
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
    public bool ModelTurn()
    {
        var cell = bot.ChooseCell(run.Model);
        if (cell < 0)
        {
            // A board without a group regenerates itself once the next check sees it.
            run.Wait(180);
        }
        var settled = cell < 0 || run.Turn(cell, 3600);
        if (!run.AwaitTaps(3600))
        {
            // Once in many thousand turns a board regenerated without a group left loses: the next game goes on.
            NewGame();
        }
        return settled;
    }

    private void NewGame()
    {
        run = ModelRun.Create(new SimulationOptions { LevelFile = file, Seed = seed++ });
        run.Start();
        bot = new BoardBot(seed);
        if (!run.AwaitTaps(600))
        {
            throw new InvalidOperationException("The board never took a tap.");
        }
    }
}
