using System.Globalization;
using Pomodex.Game.Simulation;
using Pomodex.Game.Tests.Board;
using Xunit.Abstractions;
using GameSimulation = Pomodex.Game.Simulation.Simulation;

namespace Pomodex.Game.Tests.Soak;

/// <summary>
/// The bot plays every shipped level to its end, many times, and the board's invariants are checked after every
/// settled turn, and so on fixture boards with every kind of piece. A violation or an exception fails with the level,
/// seed and turn; the game replays alone with <c>Pomodex simulate --level L --seed S --bot</c>.
/// </summary>
/// <remarks>
/// The size is the number of games per level: <see cref="DefaultGames"/> in CI (well under a minute); set the
/// environment variable <c>POMODEX_SOAK_GAMES</c> for a larger run, e.g. <c>POMODEX_SOAK_GAMES=200 dotnet test
/// tests/Pomodex.Game.Tests --filter Soak</c>.
/// </remarks>
public sealed class SoakTests(ITestOutputHelper output)
{
    /// <summary>Games per level when the environment asks for no other number.</summary>
    public const int DefaultGames = 8;

    /// <summary>The variable that sets the games per level.</summary>
    public const string GamesVariable = "POMODEX_SOAK_GAMES";

    private const long FirstSeed = 1000;

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "Levels"), "*.json"))
        {
            data.Add(int.Parse(Path.GetFileNameWithoutExtension(file), CultureInfo.InvariantCulture));
        }
        return data;
    }

    /// <summary>Boards with what the shipped levels lack: stones, ice, bubbles, balls, a black eater, collectables, holes, a clock.</summary>
    public static TheoryData<string> Fixtures() => ["obstacles", "collectables", "timed"];

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bot_plays_the_level_to_its_end_again_and_again_and_the_board_holds_after_every_turn(int level) =>
        Soak($"Level {level}", seed => new SimulationOptions { Level = level, Seed = seed });

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void The_board_holds_on_every_kind_of_piece_too(string fixture)
    {
        var folder = Directory.CreateTempSubdirectory("pomodex-soak-").FullName;
        try
        {
            var level = Path.Combine(folder, "level.json");
            var config = Path.Combine(folder, "config.json");
            File.WriteAllText(level, SoakBoards.Json(fixture));
            File.WriteAllText(config, FixtureLevel.Configuration);
            Soak($"The {fixture} board", seed => new SimulationOptions { LevelFile = level, ConfigFile = config, Seed = seed });
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private void Soak(string what, Func<long, SimulationOptions> options)
    {
        var games = Games();
        var turns = 0;
        var problems = new string?[games];
        // The games of a level side by side: each is the game its seed plays alone.
        Parallel.For(0, games, i =>
        {
            var seed = FirstSeed + i;
            var invariants = new BoardInvariants();
            var turn = 0;
            try
            {
                using var run = GameSimulation.Create(options(seed));
                var game = BotRun.Play(run, seed, 10f, onTurn: (n, settled) =>
                {
                    turn = n;
                    if (problems[i] is null && settled && invariants.Check(run.Scene!) is { } problem)
                    {
                        problems[i] = $"{what}, seed {seed}, turn {n}: {problem}.";
                    }
                });
                problems[i] ??= run.Scene!.gameFinished ? null
                    : $"{what}, seed {seed}: the bot stopped after {game.MovesUsed} turns with the level still running.";
                Interlocked.Add(ref turns, game.MovesUsed);
            }
            catch (Exception e)
            {
                problems[i] ??= $"{what}, seed {seed}, turn {turn}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}";
            }
        });
        if (Array.Find(problems, p => p is not null) is { } first)
        {
            Assert.Fail(first);
        }
        Assert.True(turns >= games, $"{what}: {games} games took only {turns} turns.");
        // The large run's figure is the sum of these lines.
        output.WriteLine($"soak: {what}: {games} games, {turns} turns, invariants held after every turn");
    }

    private static int Games() =>
        int.TryParse(Environment.GetEnvironmentVariable(GamesVariable), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : DefaultGames;
}
