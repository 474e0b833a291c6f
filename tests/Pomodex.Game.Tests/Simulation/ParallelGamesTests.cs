using Pomodex.Game.Common;
using Pomodex.Game.Simulation;
using Pomodex.Game.Tests.Support;
using GameSimulation = Pomodex.Game.Simulation.Simulation;
using Sdk = Tarnwick.Analytics.Analytics;

namespace Pomodex.Game.Tests.Simulation;

/// <summary>
/// Games side by side in one process, each on a thread of its own: every one must be the very game its seed plays
/// alone, line for line, with nothing of the others in it (their shared objects, tutorial, language or analytics).
/// </summary>
public sealed class ParallelGamesTests
{
    private static readonly Game[] games =
    [
        new(1, 1, null, Analytics: false, []), // a tutorial opens with it
        new(10, 2, "de", Analytics: true, [BoosterType.HorizontalBomb]), // boosters, combos, the award of the remaining moves
        new(49, 3, "fr", Analytics: false, []), // a time limit
        new(10, 4, null, Analytics: true, []),
    ];

    [Fact]
    public void Games_on_four_threads_at_once_play_as_each_does_alone()
    {
        var alone = games.Select(Play).ToArray();
        // The language and the analytics reach the lines: a game that took another's would show it.
        Assert.Contains("Erreiche 1.500", alone[1]);
        Assert.Contains("level_start", alone[1]);
        Assert.DoesNotContain("level_start", alone[0]);

        const int Rounds = 2;
        var together = new string[games.Length, Rounds];
        var start = new Barrier(games.Length);
        var faults = new System.Collections.Concurrent.ConcurrentQueue<Exception>();
        var threads = games.Select((game, i) => new Thread(() =>
        {
            try
            {
                start.SignalAndWait();
                for (var round = 0; round < Rounds; round++)
                {
                    together[i, round] = Play(game);
                }
            }
            catch (Exception e)
            {
                faults.Enqueue(e);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Empty(faults);
        for (var i = 0; i < games.Length; i++)
        {
            for (var round = 0; round < Rounds; round++)
            {
                Assert.True(alone[i] == together[i, round], $"{games[i]}, round {round + 1}, is not the game it plays alone");
            }
        }
    }

    private static string Play(Game game)
    {
        var folder = Directory.CreateTempSubdirectory("pomodex-parallel-").FullName;
        TestAnalyticsPlatform? platform = null;
        try
        {
            var options = new SimulationOptions
            {
                Level = game.Level,
                Seed = game.Seed,
                Boosters = game.Boosters,
                Language = game.Language,
                DataDir = game.Analytics ? folder : null,
                Services = game.Analytics ? (rt, _) =>
                {
                    platform = new TestAnalyticsPlatform(rt, folder);
                    Sdk.Builder.SetPlatform(platform);
                    rt.CreateObject("AnalyticsController").AddComponent<Pomodex.Game.Analytics.AnalyticsController>();
                    return null;
                }
                : null,
            };
            var output = new StringWriter();
            using (var run = GameSimulation.Create(options))
            {
                BotRun.Play(run, game.Seed, options.Wait, output);
            }
            return output.ToString();
        }
        finally
        {
            platform?.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }

    private sealed record Game(int Level, long Seed, string? Language, bool Analytics, BoosterType[] Boosters)
    {
        public override string ToString() => $"level {Level} seed {Seed}";
    }
}
