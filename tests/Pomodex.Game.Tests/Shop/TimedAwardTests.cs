/*
 * Checks which reminder is left pending when the player leaves the game, and when it goes off, for
 * an award that is waiting and for one just taken. Each test starts a board at a fixed date and
 * time, reads TimedAwardSystem.instance only after that, and brings the award into the state it
 * needs. It then pauses the host and runs a frame, or quits, and looks at what the notifications
 * hold as pending. The last test leaves reminders aside and reads back a stored time that is no
 * date.
 */
using Pomodex.Game.Common;
using Pomodex.Game.Shop;
using Pomodex.Game.Tests.Support;

namespace Pomodex.Game.Tests.Shop;

/// <summary>The free award's reminder: when it is due, kept to daytime, cancelled on return, and only one pending.</summary>
public sealed class TimedAwardTests
{
    /// <summary>
    /// The rows fit a return six hours after the award is taken, moved to 10:00 when that falls at
    /// night. Taken at 13:00 it is due at 19:00 the same day and stays there. Taken at 17:00 it
    /// would be due at 23:00, and at 20:30 at 02:30, so both go to 10:00 on May 2. Taken at 3:00 it
    /// would be due at 9:00, which moves to 10:00 on the same day.
    /// </summary>
    [Theory]
    [InlineData(20, 30, 2, 10, 0)]
    [InlineData(17, 0, 2, 10, 0)]
    [InlineData(13, 0, 1, 19, 0)]
    [InlineData(3, 0, 1, 10, 0)]
    public void An_award_taken_at_a_time_is_recalled_when_it_returns_moved_into_the_day(int hour, int minute, int day, int dueHour, int dueMinute)
    {
        using var board = ShopBoard.Start(new DateTime(2026, 5, 1, hour, minute, 0), out _, out var notifications, out _);
        var award = TimedAwardSystem.instance!;
        // Registering comes before GiveReward: giveable is true once callbacks are registered and
        // false on a board where none are, as two tests below assert.
        award.Register(_ => { }, () => { });
        Assert.True(award.GiveReward());

        // The pause is followed by one frame before the pending reminder is read.
        board.Host.Host.SetPaused(true);
        board.Host.Frame();

        var pending = Assert.Single(notifications.Pending.Values);
        Assert.Equal(("Come and get your prize!", "Free coins are waiting for you :)"), (pending.Title, pending.Text));
        Assert.Equal(new DateTime(2026, 5, day, dueHour, dueMinute, 0), pending.FireTime);
        Assert.Equal(("icon_0", "icon_1"), (pending.SmallIcon, pending.LargeIcon));
        Assert.Equal(("fizzbrook_notification_channel", 4), (notifications.Channels[0].Id, notifications.Channels[0].Importance));
    }

    /// <summary>
    /// The rows share one moment, 10:00 on May 2, so only the wording of the logged date and time
    /// differs between them.
    /// </summary>
    [Theory]
    [InlineData("en", "Saturday, May 2, 2026 / 10:00:00 AM")]
    [InlineData("de", "Samstag, 2. Mai 2026 / 10:00:00")]
    [InlineData("ja", "2026年5月2日土曜日 / 10:00:00")]
    public void The_reminders_date_and_time_are_logged_as_the_players_language_writes_them(string language, string shown)
    {
        // The language is set before the board starts and, being declared first, is disposed after
        // it, so it covers the board's whole life.
        using var spoken = new SpokenForms(language);
        using var board = ShopBoard.Start(new DateTime(2026, 5, 1, 20, 30, 0), out _, out var notifications, out _);
        var award = TimedAwardSystem.instance!;
        award.Register(_ => { }, () => { });
        Assert.True(award.GiveReward());

        board.Host.Host.SetPaused(true);
        board.Host.Frame();

        Assert.Equal(new DateTime(2026, 5, 2, 10, 0, 0), Assert.Single(notifications.Pending.Values).FireTime);
        Assert.Contains(board.Host.Runtime.Log.Recent, l => l.EndsWith("Notifications scheduled at: " + shown, StringComparison.Ordinal));
    }

    /// <summary>
    /// No frame runs after Quit, so the reminder has to be in place by the time Quit returns.
    /// </summary>
    [Fact]
    public void Quitting_leaves_the_same_reminder_as_going_to_the_background()
    {
        using var board = ShopBoard.Start(new DateTime(2026, 5, 1, 20, 30, 0), out _, out var notifications, out _);
        var award = TimedAwardSystem.instance!;
        award.Register(_ => { }, () => { });
        Assert.True(award.GiveReward());

        board.Host.Host.Quit();

        var pending = Assert.Single(notifications.Pending.Values);
        Assert.Equal(("Come and get your prize!", new DateTime(2026, 5, 2, 10, 0, 0)), (pending.Title, pending.FireTime));
    }

    /// <summary>
    /// An award not yet taken is recalled one hour after leaving, and this time is not moved into
    /// the day: 23:15 gives 0:15 on May 2.
    /// </summary>
    [Fact]
    public void A_waiting_award_is_recalled_in_an_hour_the_reminder_goes_on_return_and_a_new_one_replaces_any_other()
    {
        using var board = ShopBoard.Start(new DateTime(2026, 5, 1, 23, 15, 0), out var clock, out var notifications, out _);
        var award = TimedAwardSystem.instance!;
        award.Register(_ => { }, () => { });
        Assert.True(award.giveable);

        board.Host.Host.SetPaused(true);
        board.Host.Frame();
        var pending = Assert.Single(notifications.Pending.Values);
        Assert.Equal(("Don't forget to claim your prize!", new DateTime(2026, 5, 2, 0, 15, 0)), (pending.Title, pending.FireTime));

        board.Host.Host.SetPaused(false);
        board.Host.Frame();
        Assert.Empty(notifications.Pending);

        // A foreign reminder is put on the same channel first. Single then proves that going to
        // the background removed it as well as adding the award's own.
        notifications.Send(new("Other", "", "", "", clock.Now), "fizzbrook_notification_channel");
        board.Host.Host.SetPaused(true);
        board.Host.Frame();
        Assert.Equal("Don't forget to claim your prize!", Assert.Single(notifications.Pending.Values).Title);
    }

    /// <summary>
    /// Nothing is registered here, so giveable is false, yet the waiting text is still used. The
    /// time is counted from now, 12:00 to 13:00, and not from a last award that never took place.
    /// </summary>
    [Fact]
    public void On_a_fresh_install_the_waiting_coins_are_recalled_in_an_hour_not_at_the_earliest_date()
    {
        using var board = ShopBoard.Start(new DateTime(2026, 5, 1, 12, 0, 0), out _, out var notifications, out _);
        Assert.False(TimedAwardSystem.instance!.giveable);

        board.Host.Host.SetPaused(true);
        board.Host.Frame();

        var pending = Assert.Single(notifications.Pending.Values);
        Assert.Equal(("Don't forget to claim your prize!", new DateTime(2026, 5, 1, 13, 0, 0)), (pending.Title, pending.FireTime));
    }

    [Fact]
    public void With_notifications_switched_off_no_reminder_is_scheduled_and_switched_on_the_next_background_schedules_again()
    {
        using var board = ShopBoard.Start(new DateTime(2026, 5, 1, 13, 0, 0), out _, out var notifications, out _);
        var award = TimedAwardSystem.instance!;
        award.Register(_ => { }, () => { });
        Assert.True(award.GiveReward());
        var store = board.Host.Runtime.Store;
        store.SetInt(StoreKeys.NotificationsEnabled, 0);

        board.Host.Host.SetPaused(true);
        board.Host.Frame();
        Assert.Empty(notifications.Pending);
        board.Host.Host.SetPaused(false);
        board.Host.Frame();

        // The award was taken at 13:00, so once the setting is on again the next pause schedules
        // 19:00, although the earlier pause scheduled nothing.
        store.SetInt(StoreKeys.NotificationsEnabled, 1);
        board.Host.Host.SetPaused(true);
        board.Host.Frame();
        Assert.Equal(new DateTime(2026, 5, 1, 19, 0, 0), Assert.Single(notifications.Pending.Values).FireTime);
        board.Host.Host.SetPaused(false);
        board.Host.Frame();

        // The return just before has already cleared the 19:00 reminder, so an empty list here
        // shows that Quit respects the setting too.
        store.SetInt(StoreKeys.NotificationsEnabled, 0);
        board.Host.Host.Quit();
        Assert.Empty(notifications.Pending);
    }

    /// <summary>
    /// Text that can't be read as a date yields DateTime.MinValue instead of an exception, which
    /// puts the last award as far back as a date can go. The log names the rejected text.
    /// </summary>
    [Fact]
    public void A_damaged_stored_time_offers_the_award_rather_than_withholding_it()
    {
        using var board = ShopBoard.Start(new DateTime(2026, 5, 1, 12, 0, 0), out _, out _, out _);
        var award = TimedAwardSystem.instance!;
        board.Host.Runtime.Store.SetString(award.lastGivenTimeKey, "yesterday");

        Assert.Equal(DateTime.MinValue, award.ReadDate(award.lastGivenTimeKey));
        Assert.Contains(board.Host.Runtime.Log.Recent, l => l.Contains("'yesterday' is not a stored date", StringComparison.Ordinal));
    }
}
