using System.Text.Json;
using Pomodex.Game.Simulation;
using Pomodex.Game.Tests.Board;
using GameSimulation = Pomodex.Game.Simulation.Simulation;

namespace Pomodex.Game.Tests.Bot;

/// <summary>
/// Boards up to the biggest a level file may hold play every move with the bot on the default headless screen,
/// and a bot that cannot go on says why instead of ending as if the level had.
/// </summary>
public sealed class BigBoardBotTests : IDisposable
{
    private const int Moves = 30;

    private readonly string folder = Directory.CreateTempSubdirectory("pomodex-big-board-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(12, 12, 1L)]
    [InlineData(16, 16, 2L)]
    // Five colours on the biggest board make the boosters whose chains outlast a small board's wait.
    [InlineData(20, 20, 1L)]
    [InlineData(20, 9, 3L)]
    public void A_big_board_plays_every_move_and_each_turn_settles_before_the_next_tap(int width, int height, long seed)
    {
        var output = new StringWriter();
        BotGame game;
        using (var run = GameSimulation.Create(Options(width, height, seed)))
        {
            game = BotRun.Play(run, seed, 10f, output);
        }

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Null(game.Stopped);
        Assert.Equal("outOfLimit", lines[^1].GetProperty("outcome").GetString());
        Assert.Equal(0, lines[^1].GetProperty("limit").GetInt32());
        // The last tap's line may come before the level's end has played out; every other turn settles.
        var turns = lines.Where(l => l.GetProperty("tap").ValueKind == JsonValueKind.Array).SkipLast(1);
        Assert.All(turns, l => Assert.True(l.GetProperty("settled").GetBoolean(), l.GetProperty("tap").GetRawText()));
    }

    [Fact]
    public void A_bot_that_waits_in_vain_says_why_for_one_game_and_for_a_series()
    {
        // The board has not started taking taps after two frames.
        var options = Options(9, 9, 5, wait: 1f / 30);

        var one = new BotRequest().Run(options, TextWriter.Null);
        var summary = new StringWriter();
        var series = new BotRequest { Runs = 3, Summary = true }.Run(options, summary);

        Assert.NotNull(one);
        Assert.Contains("seed 5", one, StringComparison.Ordinal);
        Assert.Contains("the board to take a tap", one, StringComparison.Ordinal);
        Assert.NotNull(series);
        Assert.StartsWith("3 of 3 bot games stopped", series, StringComparison.Ordinal);
        // The summary is still printed: the games were played as far as they went.
        Assert.Equal(3, JsonDocument.Parse(summary.ToString()).RootElement.GetProperty("runs").GetInt32());
    }

    private SimulationOptions Options(int width, int height, long seed, float wait = 10f)
    {
        var colours = string.Join(", ", Enumerable.Range(1, width * height > 300 ? 5 : 4).Select(c => $"\"ColorBlock{c}\""));
        var rows = Enumerable.Repeat(string.Join(' ', Enumerable.Repeat("R", width)), height).ToArray();
        var level = Path.Combine(folder, $"{width}x{height}.json");
        var config = Path.Combine(folder, "config.json");
        File.WriteAllText(level, FixtureLevel.Json(rows, colours, limit: Moves));
        File.WriteAllText(config, FixtureLevel.Configuration);
        return new SimulationOptions { LevelFile = level, ConfigFile = config, Seed = seed, Wait = wait };
    }
}
