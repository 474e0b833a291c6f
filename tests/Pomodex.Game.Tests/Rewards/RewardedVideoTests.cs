/*
 * Plays rewarded videos from the map and from the welcome offer, then checks the notifications
 * switch and the clock steps of a simulated run. Videos need frames to pass: a test runs 1.5
 * seconds for one to load, clicks, and runs 5.5 seconds for it to end and pay. Turning off
 * Ads.Fill before Start leaves no video to show. Each Start or Click returns a JSON line whose
 * events and buttons are checked beside the store, the open popups and the saved analytics events.
 */
using Pomodex.Engine.Services;
using Pomodex.Game.Common;
using Pomodex.Game.Popups;
using Pomodex.Game.Simulation;

namespace Pomodex.Game.Tests.Rewards;

/// <summary>Rewarded videos on the map and in the welcome offer, the notifications switch, and the clock steps of simulate.</summary>
public sealed class RewardedVideoTests
{
    [Fact]
    public void A_map_video_watched_to_the_end_gives_the_configured_coins_and_says_so_and_one_closed_early_gives_nothing()
    {
        using var run = new RewardRun();
        run.Start("map");
        // Read after Start because the daily reward has already paid coins by then; the video's 50
        // are measured from this number.
        var coins = run.Store.GetInt(StoreKeys.NumCoins);
        run.RunFor(1.5f);

        var line = run.Click("videoButton");
        Assert.Equal(["VideoAdPopup"], run.Popups());
        // The click's own line holds only the showing of the video; the reward event comes once it
        // has been watched to the end.
        Assert.Equal(["VideoAdShowed", "ad_displayed"], line.GetProperty("events").EnumerateArray().Select(e => e.GetString()));
        run.RunFor(5.5f);

        Assert.Equal(coins + 50, run.Store.GetInt(StoreKeys.NumCoins));
        var alert = run.Top<AlertPopup>();
        Assert.Equal("Reward", alert.titleText.Value);
        Assert.Equal("You earned 50 coins!", alert.bodyText.Value);
        Assert.Equal("LevelScene", run.SavedEvent("ad_displayed").GetProperty("ad_source").GetString());
        Assert.Contains(run.SavedEvents(), e => e.GetProperty("type").GetString() == "VideoAdRewardReceived");
        run.Click("okButton");

        // The next video loads by itself; this one is closed early.
        run.RunFor(1.5f);
        run.Click("videoButton");
        line = run.Click("closeButton");
        run.RunFor(1f);
        Assert.Empty(run.Popups());
        Assert.Equal(coins + 50, run.Store.GetInt(StoreKeys.NumCoins));
        // Only the closing click's line is searched, because the saved events still hold the
        // reward of the first video.
        Assert.DoesNotContain("VideoAdRewardReceived", line.GetProperty("events").EnumerateArray().Select(e => e.GetString()));
    }

    [Fact]
    public void The_map_video_button_shows_only_while_a_video_is_loaded()
    {
        using var run = new RewardRun();
        // Has to be set before the map starts, or a video could already be loaded.
        run.Ads.Fill = false;
        var line = run.Start("map");
        run.RunFor(2f);
        // Two seconds is longer than the 1.5 in which a video loads in the other tests, so the
        // button is not merely late. Closing the daily reward panel is a way to get a fresh list
        // of buttons after that wait.
        Assert.DoesNotContain("videoButton", run.Click("dailyRewardCloseButton").GetProperty("buttons").EnumerateArray().Select(b => b.GetString()));
        Assert.DoesNotContain("videoButton", line.GetProperty("buttons").EnumerateArray().Select(b => b.GetString()));
    }

    [Fact]
    public void The_welcome_video_gives_twice_the_welcome_coins_and_is_logged_when_chosen()
    {
        using var run = new RewardRun();
        // No coin count is stored yet, which is what makes the title screen open with the welcome
        // offer.
        run.Start("home");
        Assert.Equal(["InitialCoinRewardPopup"], run.Popups());
        Assert.Equal("200", run.Top<InitialCoinRewardPopup>().coinAmountTxt.Value);
        run.RunFor(1.5f);

        var line = run.Click("claimWithVideoButton");
        Assert.Equal(["WelcomeRewardReceived", "VideoAdShowed", "ad_displayed"], line.GetProperty("events").EnumerateArray().Select(e => e.GetString()));
        // Choosing the video logs the welcome at once but writes no coins; the key appears when
        // the video has been watched, with 2 × 200 = 400.
        Assert.False(run.Store.HasKey(StoreKeys.NumCoins));
        run.RunFor(5.5f);

        Assert.Equal(400, run.Store.GetInt(StoreKeys.NumCoins));
        Assert.Equal("You earned 400 coins!", run.Top<AlertPopup>().bodyText.Value);
        Assert.True(run.SavedEvent("WelcomeRewardReceived").GetProperty("DoubledByWatchingVideo").GetBoolean());
        var shown = run.SavedEvent("ad_displayed");
        Assert.Equal(("REWARDED", "Initial"), (shown.GetProperty("ad_type").GetString(), shown.GetProperty("ad_source").GetString()));
    }

    [Fact]
    public void Choosing_the_welcome_video_with_none_loaded_gives_nothing_and_the_welcome_comes_back_on_the_next_start()
    {
        using var run = new RewardRun();
        run.Ads.Fill = false;
        run.Start("home");
        run.Click("claimWithVideoButton");
        run.RunFor(2f);
        // The offer closes although nothing was given. The coin key is still missing, so the next
        // start offers the welcome again.
        Assert.Empty(run.Popups());
        Assert.False(run.Store.HasKey(StoreKeys.NumCoins));

        run.Start("home");
        Assert.Equal(["InitialCoinRewardPopup"], run.Popups());
        run.Click("claimButton");
        Assert.Equal(200, run.Store.GetInt(StoreKeys.NumCoins));
        Assert.Equal("You earned 200 coins!", run.Top<AlertPopup>().bodyText.Value);
        // The last such event is taken because the earlier choice of the video belongs to the same
        // run and may have logged one too.
        Assert.False(run.SavedEvents().Last(e => e.GetProperty("type").GetString() == "WelcomeRewardReceived").GetProperty("DoubledByWatchingVideo").GetBoolean());
    }

    [Fact]
    public void The_notifications_switch_off_cancels_everything_pending_and_on_schedules_nothing()
    {
        using var run = new RewardRun();
        // A stored coin count, even zero, keeps the welcome offer from opening over the title
        // screen.
        run.Store.SetInt(StoreKeys.NumCoins, 0);
        run.Notifications.Send(new LocalNotification("Free coins", "Your coins are ready.", "", "", DateTime.Now.AddHours(2)), "rewards");
        run.Start("home");

        run.Click("settingsButton");
        run.Click("notificationsToggle");
        // The toggle changes only the popup's working copy; saving is what stores the 0 and
        // cancels the pending notifications.
        run.Click("saveButton");
        Assert.Equal(0, run.Store.GetInt(StoreKeys.NotificationsEnabled));
        Assert.Empty(run.Notifications.Pending);

        run.Click("settingsButton");
        run.Click("notificationsToggle");
        run.Click("saveButton");
        Assert.Equal(1, run.Store.GetInt(StoreKeys.NotificationsEnabled));
        Assert.Empty(run.Notifications.Pending);
    }

    [Fact]
    public void Simulate_advance_and_clock_back_each_print_a_line_that_ends_with_the_pending_notifications()
    {
        // Forward by a day and one minute, then back by three days (259200 seconds).
        using var run = new RewardRun([SimulationStep.Advance(86460), SimulationStep.ClockBack(3 * 86400)]);
        var due = DateTime.Now.AddHours(2);
        run.Notifications.SendOnFirstLook(new LocalNotification("Free coins", "Your coins are ready.", "", "", due));
        var before = run.Runtime.Services.Clock.UtcNow;
        using var output = new StringWriter();

        run.Simulation.Run(output);

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One line for the start and one for each of the two steps.
        Assert.Equal(3, lines.Length);
        foreach (var text in lines)
        {
            var line = System.Text.Json.JsonDocument.Parse(text).RootElement;
            Assert.Equal(["notifications", "layout"], line.EnumerateObject().TakeLast(2).Select(p => p.Name));
            // The notification stays pending even after the step past its due time, because
            // HeldNotifications only keeps what it is sent and never delivers it.
            var pending = Assert.Single(line.GetProperty("notifications").EnumerateArray());
            Assert.Equal(due.ToString("yyyy-MM-dd'T'HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture), pending.GetProperty("due").GetString());
            Assert.True(line.GetProperty("settled").GetBoolean());
        }
        // Forward moved the clock service a day; back held it there.
        var after = run.Runtime.Services.Clock.UtcNow;
        // The lower bound shows that the step back took nothing from the clock service; the extra
        // 60 seconds allow for the time the run itself takes.
        Assert.InRange(after - before, TimeSpan.FromSeconds(86460), TimeSpan.FromSeconds(86520));
        // The wall clock does take both steps: 86460 - 259200 = -172740 seconds.
        Assert.Equal(TimeSpan.FromSeconds(86460 - (3 * 86400)), run.Simulation.WallClock.Offset);
        // The reward claimed at the start is more than a day old by the service's time, so the
        // panel offers the next one even after the step back.
        Assert.Equal(Pomodex.Game.Rewards.DailyRewardUIController.ClaimText.Text, run.Runtime.FindFirst<Pomodex.Game.Rewards.DailyRewardUIController>()!.remainingTimeTxt.Value);
    }
}
