using Pomodex.Engine.Hosting;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Services;
using Pomodex.Engine.Storage;
using Pomodex.Game.Common;

namespace Pomodex.Desktop.Tests.Platform;

/// <summary>The lives read the clock that never goes back: winding the computer's clock back gains no life.</summary>
[Collection(GameInThisProcess.Name)]
public sealed class LivesClockTests
{
    const string Config = """{"maxLives": 5, "timeToNextLife": 1200}""";
    static readonly DateTime start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    readonly ManualClock system = new(start);
    readonly MemoryKeyValueStore disk = new();

    [Fact]
    public void Lives_lost_with_the_clock_set_back_a_day_are_not_refilled_when_it_is_set_right()
    {
        Run(_ => { });

        // The player sets the computer's clock back a day and loses two lives.
        system.UtcNow = start.AddDays(-1);
        Run(lives =>
        {
            lives.RemoveLife();
            lives.RemoveLife();
        });

        // Set right again a minute later: a clock that went back would find both lives long due.
        system.UtcNow = start.AddMinutes(1);
        var (count, countdown) = Run(_ => { });
        Assert.Equal(3, count);
        Assert.Equal(1200 - 60, countdown);
    }

    [Fact]
    public void A_clock_set_back_a_day_holds_a_running_countdown_and_set_forward_refills()
    {
        disk.SetInt(StoreKeys.NumLives, 3);
        disk.SetDate(StoreKeys.NextLifeTime, start.ToLocalTime().AddSeconds(300));
        Run(_ => { });

        system.UtcNow = start.AddDays(-1);
        Assert.Equal((3, 300), Run(_ => { }));

        system.UtcNow = start.AddSeconds(300 + 1200);
        Assert.Equal((5, (int?)null), Run(_ => { }));
    }

    // One start of the game over the same store: the manager catches up on the lives, then the run does its part.
    (int Lives, int? Countdown) Run(Action<LivesSystem> play)
    {
        var clock = new MonotonicClock(system, disk);
        using var host = new HeadlessHost(new RuntimeOptions
        {
            Store = disk,
            Services = new PlatformServices { Clock = clock },
            Log = new Engine.Diagnostics.Logger(_ => { }),
        });
        host.Runtime.Resources.SetText("game_configuration", Config);
        host.Runtime.Scenes.Register("HomeScene", rt =>
        {
            rt.CreateObject("Loader").AddComponent<Loader>();
            rt.CreateObject("HomeScene");
        });
        host.Runtime.Scenes.LoadScene("HomeScene");
        host.Frames(2);
        var lives = PuzzleMatchManager.instance!.livesSystem;
        play(lives);
        clock.Flush();
        return (disk.GetInt(StoreKeys.NumLives), lives.runningCountdown ? (int)Math.Round(lives.timeSpan.TotalSeconds) : null);
    }
}
