/*
 * Drives the daily reward on the map screen end to end. A test builds a RewardRun over its own
 * temporary folder, starts the map, shifts the wall clock and reads the outcome from the key-value
 * store, the panel and the logged events. Clock shifts add up, so each SetClock is relative to the
 * one before it, and the new time is acted on by the next Start or, on a map left open, by running
 * frames. Panel looks the controller up in the running scene, so it can be called only once the
 * map has been started.
 */
using Pomodex.Engine.Storage;
using Pomodex.Game.Common;
using Pomodex.Game.Rewards;
using Pomodex.Game.Scenes;

namespace Pomodex.Game.Tests.Rewards;

/// <summary>The daily reward on the map: the cycle, its timing against the clock service, and the panel.</summary>
public sealed class DailyRewardTests
{
    /// <summary>
    /// Taken from the manager's own constant, so the shifts below follow it; the countdown expected
    /// as 23:59:5x still ties it to 1440 minutes.
    /// </summary>
    private static readonly TimeSpan day = TimeSpan.FromMinutes(DailyRewardManager.DailyFrequencyMinutes);

    /// <summary>
    /// One store goes through four starts: 25 coins for day 1, nothing a minute short of a day, 50
    /// more once the day has passed, and 25 again after a gap of two days.
    /// </summary>
    [Fact]
    public void A_first_start_claims_day_1_on_the_map_then_one_day_later_day_2_and_two_missed_days_restart_the_cycle()
    {
        using var run = new RewardRun();
        var line = run.Start("map");

        Assert.Equal(25, run.Store.GetInt(StoreKeys.NumCoins));
        Assert.Equal(1, run.Store.GetInt(StoreKeys.CurrentDailyRewardProgress));
        Assert.Contains("DailyBonusReceived", line.GetProperty("events").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal("Day 1", run.SavedEvent("DailyBonusReceived").GetProperty("DailyBonusType").GetString());
        var panel = Panel(run);
        Assert.True(panel.IsShown);
        Assert.Equal(DailyRewardItemStatus.Claimed, panel.Manager!.items[0].status);
        Assert.Equal(DailyRewardItemStatus.ReadyWhenTimeFinishes, panel.Manager.items[1].status);
        Assert.True(panel.spawnedElements[0].claimedGroup.ActiveSelf);
        Assert.Equal("Day 2", panel.spawnedElements[1].dayText.Value);
        // A little time passes between the claim and this read, so the last digit of the seconds
        // is left open.
        Assert.Matches(@"^23:59:5\d$", panel.remainingTimeTxt.Value);

        // Closed, the panel lets the map be pressed again; the gift button brings it back.
        run.Click("dailyRewardCloseButton");
        Assert.False(panel.rewardGroup.BlocksRaycasts);

        // Not yet a day: another start gives nothing.
        run.SetClock(day - TimeSpan.FromMinutes(1));
        run.Start("map");
        Assert.Equal(25, run.Store.GetInt(StoreKeys.NumCoins));

        // The shifts add up to one minute past a full day since the claim, so day 2 pays its 50
        // coins and 25 becomes 75.
        run.SetClock(TimeSpan.FromMinutes(2));
        run.Start("map");
        Assert.Equal(75, run.Store.GetInt(StoreKeys.NumCoins));
        Assert.Equal(2, run.Store.GetInt(StoreKeys.CurrentDailyRewardProgress));

        // Two whole days since the second claim means a day was missed: day 1 is paid again (75 +
        // 25 = 100), progress returns to 1 and the third day's bombs are not given.
        run.SetClock(day * 2);
        run.Start("map");
        Assert.Equal(100, run.Store.GetInt(StoreKeys.NumCoins));
        Assert.Equal(1, run.Store.GetInt(StoreKeys.CurrentDailyRewardProgress));
        Assert.Equal(0, run.Store.GetInt(StoreKeys.NumBoosters(BoosterType.HorizontalBomb)));
    }

    /// <summary>
    /// Progress counts the days already claimed, so the row with 2 pays the third day. The row with
    /// 6 pays the last day and goes back to 0. The row with 1 names a booster that day does not
    /// give, to show that its count stays 0.
    /// </summary>
    [Theory]
    [InlineData(2, 0, BoosterType.HorizontalBomb, 3, 3)]
    [InlineData(3, 0, BoosterType.VerticalBomb, 3, 4)]
    [InlineData(4, 0, BoosterType.Dynamite, 6, 5)]
    [InlineData(5, 0, BoosterType.ColorBomb, 1, 6)]
    [InlineData(6, 300, BoosterType.ColorBomb, 2, 0)]
    [InlineData(1, 50, BoosterType.HorizontalBomb, 0, 2)]
    public void Each_day_gives_its_reward_and_the_last_wraps_the_cycle(int progress, int coins, BoosterType booster, int boosters, int next)
    {
        using var run = new RewardRun();
        run.Store.SetInt(StoreKeys.NumCoins, 0);
        run.Store.SetInt(StoreKeys.CurrentDailyRewardProgress, progress);
        // A day and a half is past one period but short of two, so a reward is due and the cycle
        // is not restarted. It has to be stored before Start, which does the claiming.
        StoredDate.Set(run.Store, StoreKeys.LastDailyRewardGivenTime, DateTime.Now - (day * 1.5));

        run.Start("map");

        Assert.Equal(coins, run.Store.GetInt(StoreKeys.NumCoins));
        Assert.Equal(boosters, run.Store.GetInt(StoreKeys.NumBoosters(booster)));
        Assert.Equal(next, run.Store.GetInt(StoreKeys.CurrentDailyRewardProgress));
    }

    [Fact]
    public void The_clock_set_back_a_day_makes_nothing_due_and_refills_no_life()
    {
        using var run = new RewardRun();
        run.Start("map");
        var claimed = run.Store.GetString(StoreKeys.LastDailyRewardGivenTime);
        // The latest time the clock service had reached before the system clock goes back; it is
        // the lower bound checked at the end.
        var held = run.Runtime.Services.Clock.UtcNow;
        run.Store.SetInt(StoreKeys.NumLives, 3);
        // A life due in ten minutes would be refilled if the service's time ran ahead, so the
        // count staying at 3 shows that it did not.
        StoredDate.Set(run.Store, StoreKeys.NextLifeTime, run.Runtime.Services.Clock.Now + TimeSpan.FromMinutes(10));

        // The two shifts leave the clock one minute behind where it began, so both starts happen
        // before the time already seen.
        run.SetClock(-day);
        run.Start("map");
        // The player puts the clock forward again by less than it went back: still before the mark.
        run.SetClock(day - TimeSpan.FromMinutes(1));
        run.Start("map");

        Assert.True(run.Runtime.Services.Clock.UtcNow >= held);
        // The five-minute ceiling leaves room for a slow run yet stays under the ten minutes of
        // the pending life.
        Assert.True(run.Runtime.Services.Clock.UtcNow < held + TimeSpan.FromMinutes(5));
        Assert.Equal(25, run.Store.GetInt(StoreKeys.NumCoins));
        Assert.Equal(claimed, run.Store.GetString(StoreKeys.LastDailyRewardGivenTime));
        Assert.Equal(3, run.Store.GetInt(StoreKeys.NumLives));
        Assert.False(Panel(run).Manager!.isEligibleForReward);
    }

    [Fact]
    public void When_the_countdown_ends_on_an_open_map_the_panel_says_so_and_the_day_can_be_claimed_there()
    {
        using var run = new RewardRun();
        run.Start("map");
        var panel = Panel(run);
        Assert.False(panel.spawnedElements[1].claimableGroup.GetComponent<Pomodex.Core.AnimatedButton>()!.interactable);

        // There is no second Start here: the open map has to notice by itself, while its frames
        // run, that the countdown is five seconds past its end.
        run.SetClock(day + TimeSpan.FromSeconds(5));
        run.RunFor(1.5f);

        Assert.Equal(DailyRewardUIController.ClaimText.Text, panel.remainingTimeTxt.Value);
        Assert.Equal(DailyRewardItemStatus.Ready, panel.Manager!.items[1].status);
        run.Click("claimButton");
        Assert.Equal(75, run.Store.GetInt(StoreKeys.NumCoins));
        Assert.Equal(2, run.Store.GetInt(StoreKeys.CurrentDailyRewardProgress));
    }

    [Fact]
    public void The_developer_keys_work_only_for_a_developer()
    {
        using var run = new RewardRun();
        run.Start("map");
        // Without the DeveloperKeys object the key does nothing, and progress keeps the 1 that the
        // first start claimed.
        run.Simulation.Host.PressKey(Engine.Input.Key.C);
        run.RunFor(0.1f);
        Assert.Equal(1, run.Store.GetInt(StoreKeys.CurrentDailyRewardProgress));

        // The order matters from here: A makes a reward due, C claims it and moves progress from 1
        // to 2, and R removes the stored key altogether.
        DeveloperKeys.Create(run.Runtime);
        run.Simulation.Host.PressKey(Engine.Input.Key.A);
        run.RunFor(0.1f);
        Assert.True(Panel(run).Manager!.isEligibleForReward);
        run.Simulation.Host.PressKey(Engine.Input.Key.C);
        run.RunFor(0.1f);
        Assert.Equal(2, run.Store.GetInt(StoreKeys.CurrentDailyRewardProgress));
        run.Simulation.Host.PressKey(Engine.Input.Key.R);
        run.RunFor(0.1f);
        Assert.False(run.Store.HasKey(StoreKeys.CurrentDailyRewardProgress));
    }

    /// <summary>
    /// 3723 seconds is 3600 + 2 × 60 + 3. A full day has no reading of its own within 24 hours and
    /// would look like zero, so it is shown as the last second of the day.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(3723, "01:02:03")]
    [InlineData(86400, "23:59:59")]
    public void The_countdown_reads_hours_minutes_and_seconds_within_the_day(int seconds, string text) =>
        Assert.Equal(text, DailyRewardUIController.FormatRemaining(TimeSpan.FromSeconds(seconds)));

    /// <summary>
    /// Needs the map to be the running scene. The manager is checked first, so a map without a
    /// daily reward fails with a message that says so.
    /// </summary>
    private static DailyRewardUIController Panel(RewardRun run) =>
        run.Runtime.FindFirst<LevelScene>()!.dailyRewardManager is not null
            ? run.Runtime.FindFirst<DailyRewardUIController>()!
            : throw new InvalidOperationException("The map has no daily reward.");
}
