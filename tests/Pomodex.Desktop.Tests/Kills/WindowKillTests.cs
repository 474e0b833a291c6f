using System.Diagnostics;

namespace Pomodex.Desktop.Tests.Kills;

/// <summary>
/// The window, the bot playing through its input, killed with SIGKILL at seeded random moments of its start and its
/// play: the folder, its replays too, opens without repair after each kill and the program starts again cleanly.
/// </summary>
public sealed class WindowKillTests(XDisplay display, Xunit.Abstractions.ITestOutputHelper output) : IClassFixture<XDisplay>
{
    [SkippableFact]
    public void The_window_killed_at_random_moments_starts_again_with_all_it_had_stored()
    {
        Skip.If(display.Name is null, display.SkipReason);
        var kills = KillTests.Setting("POMODEX_WINDOW_KILLS", 2);
        var seed = KillTests.Setting("POMODEX_KILLS_SEED", 17);
        var random = new Random(seed);
        // Level 1 opens with its tutorials and takes longer than a kill's time.
        using var session = new KillSession(firstLevel: 2);
        var clock = Stopwatch.StartNew();
        while (session.Kills < kills)
        {
            var plan = KillPlan.InWindow(random, session.DataDir, session.Floor.NextLevel);
            session.Require(session.PlayAndKill(plan, display.Name), () => $"{plan}: the window ended before its kill.");
            session.Restart(plan);
        }
        output.WriteLine(session.Summary(seed, clock.Elapsed));
    }
}
