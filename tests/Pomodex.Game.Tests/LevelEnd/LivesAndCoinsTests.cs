/*
 * Checks the lives and coins that PuzzleMatchManager holds, with no level open. The constructor
 * prepares a host with a settable clock, a small configuration and a bare home scene; Launch then
 * loads that scene, and from there the manager can be used. Stored due times are compared with the
 * ManualClock, while the visible countdown moves as the host runs its frames. Values that the
 * manager must find at its start therefore go into the store or the resources before Launch.
 */
using Pomodex.Engine.Hosting;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Services;
using Pomodex.Game.Common;

namespace Pomodex.Game.Tests.LevelEnd;

/// <summary>The coin balance and the lives on the manager, with the clock a test sets.</summary>
public sealed class LivesAndCoinsTests : IDisposable
{
    private const string Config = """{"maxLives": 5, "timeToNextLife": 1200, "livesRefillCost": 300}""";

    private readonly ManualClock clock = new(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
    private readonly HeadlessHost host;

    /// <summary>
    /// Only registers things: the home scene is built when Launch loads it, so a test can still
    /// replace the configuration or fill the store after this.
    /// </summary>
    public LivesAndCoinsTests()
    {
        host = new HeadlessHost(new RuntimeOptions
        {
            Services = new PlatformServices { Clock = clock },
            Log = new Engine.Diagnostics.Logger(_ => { }),
        });
        host.Runtime.Resources.SetText("game_configuration", Config);
        host.Runtime.Scenes.Register("HomeScene", rt =>
        {
            rt.CreateObject("Loader").AddComponent<Loader>();
            rt.CreateObject("HomeScene");
        });
    }

    public void Dispose() => host.Dispose();

    private Engine.Storage.IKeyValueStore Store => host.Runtime.Store;

    /// <summary>
    /// Needs Launch first, because there is no manager instance before it.
    /// </summary>
    private LivesSystem Lives => PuzzleMatchManager.instance!.livesSystem;

    // The game opens on the home scene; the manager starts and catches up on the lives.
    private void Launch()
    {
        host.Runtime.Scenes.LoadScene("HomeScene");
        host.Frames(2);
    }

    /// <summary>
    /// Start is 3 lives, with the next one due the given seconds from now. At -1000 the due life
    /// makes 4 and 1200 - 1000 = 200 s remain to the next. At -1200 a full period has passed since,
    /// so two lives come and the maximum stops the countdown. At -2500 three would be due, but 5 is
    /// the cap. At 300 nothing is due yet.
    /// </summary>
    [Theory]
    [InlineData(-2500, 5, null)]
    [InlineData(-1000, 4, 200)]
    [InlineData(-1200, 5, null)]
    [InlineData(300, 3, 300)]
    public void Lives_come_back_for_the_time_the_game_was_closed(int dueFromNow, int lives, int? countdown)
    {
        Store.SetInt(StoreKeys.NumLives, 3);
        Store.SetDate(StoreKeys.NextLifeTime, clock.Now.AddSeconds(dueFromNow));

        Launch();

        Assert.Equal(lives, Store.GetInt(StoreKeys.NumLives));
        Assert.Equal(countdown is not null, Lives.runningCountdown);
        if (countdown is { } seconds)
        {
            Assert.Equal(seconds, (int)Lives.timeSpan.TotalSeconds);
        }
    }

    [Fact]
    public void Coming_back_from_the_background_catches_up_and_tells_the_listeners()
    {
        Launch();
        var told = new List<string>();
        Lives.Subscribe((t, n) => told.Add($"updated {(int)t.TotalSeconds} {n}"), n => told.Add($"finished {n}"));
        // Subscribing reports the present state at once; with full lives that is "finished", not
        // "updated".
        Assert.Equal(["finished 5"], told);
        Lives.RemoveLife();
        Lives.RemoveLife();
        // Drops the reports of the subscription and of the two losses, leaving only what the
        // return from the background tells.
        told.Clear();

        host.Host.SetPaused(true);
        clock.Advance(TimeSpan.FromSeconds(1200 + 1300));
        host.Host.SetPaused(false);

        // The due life and one more full period: 3 + 2, and no countdown at the maximum.
        Assert.Equal(5, Store.GetInt(StoreKeys.NumLives));
        Assert.False(Lives.runningCountdown);
        Assert.Equal(["finished 5"], told);
    }

    [Fact]
    public void A_lost_life_counts_down_one_second_at_a_time_and_comes_back()
    {
        // Must replace the text before Launch, so that the manager starts with the period of 3 s.
        host.Runtime.Resources.SetText("game_configuration", """{"maxLives": 5, "timeToNextLife": 3}""");
        Launch();

        Lives.RemoveLife();
        Assert.Equal(4, Store.GetInt(StoreKeys.NumLives));
        Assert.Equal(3, (int)Lives.timeSpan.TotalSeconds);
        Assert.Equal(clock.Now.AddSeconds(3), Store.GetDate(StoreKeys.NextLifeTime));

        // The extra hundredths carry the run safely over the whole second. Together the two runs
        // last 3.07 s, just past the third tick.
        host.RunFor(1.02f);
        Assert.Equal(2, (int)Lives.timeSpan.TotalSeconds);
        host.RunFor(2.05f);

        Assert.Equal(5, Store.GetInt(StoreKeys.NumLives));
        Assert.False(Lives.runningCountdown);
    }

    [Fact]
    public void A_second_loss_keeps_the_running_countdown_and_lives_never_go_below_zero()
    {
        Launch();
        Lives.RemoveLife();
        host.RunFor(5.2f);

        // Five whole seconds have been counted off in 5.2 s. A loss that restarted the period
        // would show 1200 here, not 1195.
        Lives.RemoveLife();
        Assert.Equal(1195, (int)Lives.timeSpan.TotalSeconds);
        // With the two above this makes seven removals from 5 lives, two more than there are.
        for (var i = 0; i < 5; i++)
        {
            Lives.RemoveLife();
        }
        Assert.Equal(0, Store.GetInt(StoreKeys.NumLives));
    }

    [Fact]
    public void Quitting_outside_a_level_costs_no_life()
    {
        Launch();

        host.Host.Quit();

        Assert.Equal(5, Store.GetInt(StoreKeys.NumLives));
    }

    [Fact]
    public void Spending_more_than_the_balance_leaves_nothing_and_every_change_is_told()
    {
        Launch();
        var coins = PuzzleMatchManager.instance!.coinsSystem;
        var told = new List<int>();
        // Unlike the lives, the coins report nothing on subscribing: told holds just the three
        // changes.
        coins.Subscribe(told.Add);

        coins.BuyCoins(120);
        coins.SpendCoins(50);
        // Only 70 coins are left (120 - 50), so spending 500 stops at 0 instead of going to -430,
        // and the listener still hears of it.
        coins.SpendCoins(500);

        Assert.Equal([120, 70, 0], told);
        Assert.Equal(0, Store.GetInt(StoreKeys.NumCoins));
    }
}
