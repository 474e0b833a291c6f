using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace Pomodex.Desktop.Tests.Kills;

/// <summary>
/// The real program, playing on one data folder, killed with SIGKILL at seeded random moments: after each kill the
/// folder opens without repair and holds all it held, the program starts again on it cleanly, and the player's
/// progress goes on growing from there. POMODEX_KILLS sets the number of kills of the headless program (10 by
/// default), POMODEX_WINDOW_KILLS of the window (2), POMODEX_KILLS_SEED the seed.
/// </summary>
public sealed class KillTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void Killed_at_random_moments_the_program_starts_again_with_all_it_had_stored()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "SIGKILL is a Unix signal.");
        var kills = Setting("POMODEX_KILLS", 10);
        var seed = Setting("POMODEX_KILLS_SEED", 17);
        var random = new Random(seed);
        using var session = new KillSession();
        var clock = Stopwatch.StartNew();
        while (session.Kills < kills)
        {
            session.Require(session.Runs < (4 * kills) + 10, () => $"Only {session.Kills} of {session.Runs} runs were killed before they ended.");
            var plan = KillPlan.Next(random, session.DataDir, session.Floor.NextLevel, [.. session.Packs.Keys]);
            if (session.PlayAndKill(plan, display: null))
            {
                session.Restart(plan);
            }
        }
        output.WriteLine(session.Summary(seed, clock.Elapsed));
    }

    internal static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n : fallback;
}
