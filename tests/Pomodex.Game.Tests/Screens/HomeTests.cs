/*
 * Runs the title screen and its settings through ScreenRun, clicking buttons by name and reading
 * the store, the open popups and the icons' sprites. A run without a stored coin count opens on
 * the welcome offer, so tests that go straight to the settings store zero coins before Start. The
 * title's switches write to the store at once, whereas the settings popup holds working copies
 * until Save; its reset is the exception and takes effect when confirmed. The restart test shares
 * one data folder between two runs, and the first must be disposed before the second opens.
 */
using Pomodex.Core;
using Pomodex.Engine.Input;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;
using Pomodex.Game.Popups;
using Pomodex.Game.Scenes;

namespace Pomodex.Game.Tests.Screens;

/// <summary>The title screen and its settings: the bootstrap, the switches across restarts, Save and cancel, the reset.</summary>
public sealed class HomeTests
{
    /// <summary>
    /// The title screen has to create the manager and write the defaults itself, as nothing is put
    /// in the store beforehand. The coin key stays missing until the welcome is taken.
    /// </summary>
    [Fact]
    public void A_fresh_install_opens_on_the_title_screen_whose_loader_makes_the_manager_and_the_first_run_defaults()
    {
        using var run = new ScreenRun();
        var line = run.Start("home");

        Assert.Equal("HomeScene", line.GetProperty("scene").GetString());
        Assert.Equal(["InitialCoinRewardPopup"], run.Popups());
        Assert.NotNull(PuzzleMatchManager.instance);
        Assert.Equal(5, run.Store.GetInt(StoreKeys.NumLives));
        Assert.Equal(1, run.Store.GetInt(StoreKeys.SoundEnabled));
        Assert.False(run.Store.HasKey(StoreKeys.NumCoins));

        // The welcome taken plainly; the title screen's own buttons are there under its alert.
        run.Click("claimButton");
        run.Click("okButton");
        // The sound button is clicked only to get a line that lists the buttons; the second click
        // below puts the switch back.
        Assert.Equal(["playButton", "soundButton", "musicButton", "settingsButton"],
            run.Click("soundButton").GetProperty("buttons").EnumerateArray().Select(b => b.GetString()));
        run.Click("soundButton");

        line = run.Click("playButton");
        Assert.Equal("LevelScene", line.GetProperty("scene").GetString());
        line = run.Click("homeButton");
        Assert.Equal("HomeScene", line.GetProperty("scene").GetString());
    }

    [Fact]
    public void The_sound_and_music_switches_hold_across_a_restart()
    {
        // The folder is made here rather than by a run, so that it outlives the first one; the
        // finally block removes it.
        var data = Directory.CreateTempSubdirectory("pomodex-restart-").FullName;
        try
        {
            // The inner block disposes the first run before the second opens the same folder, as
            // closing the game would.
            using (var first = new ScreenRun(data))
            {
                first.Store.SetInt(StoreKeys.NumCoins, 0);
                first.Start("home");
                first.Click("soundButton");
                // Three clicks leave music off, as one would, and also pass through switching it
                // back on.
                first.Click("musicButton");
                first.Click("musicButton");
                first.Click("musicButton");
                Assert.Equal(0, first.Store.GetInt(StoreKeys.SoundEnabled));
                Assert.Equal(0, first.Store.GetInt(StoreKeys.MusicEnabled));
                Assert.True(BackgroundMusic.instance!.IsMuted);
                Assert.Equal("Home/SoundOff", Icon(first.Runtime.FindFirst<HomeScene>()!.soundButton!).SpriteName);
            }
            // Disposed on leaving the try block, so before the folder is deleted.
            using var second = new ScreenRun(data);
            second.Start("home");
            var home = second.Runtime.FindFirst<HomeScene>()!;
            // The icons must be drawn from the stored values, because nothing has been clicked in
            // this run.
            Assert.Equal("Home/SoundOff", Icon(home.soundButton!).SpriteName);
            Assert.Equal("Home/MusicOff", Icon(home.musicButton!).SpriteName);
            Assert.Equal(0, second.Store.GetInt(StoreKeys.SoundEnabled));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Settings_save_the_working_copies_and_closing_stores_nothing()
    {
        using var run = new ScreenRun();
        run.Store.SetInt(StoreKeys.NumCoins, 0);
        run.Start("home");

        run.Click("settingsButton");
        run.Click("soundSlider");
        run.Click("boyToggle");
        run.Click("notificationsToggle");
        run.Click("closeButton");
        // All three values are still the ones from before the popup opened, so the changes were
        // only in its working copies.
        Assert.Equal(1, run.Store.GetInt(StoreKeys.SoundEnabled));
        Assert.Equal(0, run.Store.GetInt(StoreKeys.AvatarSelected));
        Assert.Equal(1, run.Store.GetInt(StoreKeys.NotificationsEnabled));

        run.Click("settingsButton");
        var popup = run.Runtime.FindFirst<SettingsPopup>()!;
        // A reopened popup starts from the store again: avatar 0 is selected, not the one chosen
        // and dropped a moment ago.
        Assert.True(popup.avatarToggleGroup[0].IsOn);
        run.Click("soundSlider");
        run.Click("boyToggle");
        run.Click("notificationsToggle");
        Assert.False(popup.avatarToggleGroup[0].IsOn);
        // A reminder still pending goes with the switch.
        var notifications = new Shop.ShopBoard.RecordingNotifications();
        // Put in place only now, so the one reminder sent below is all it holds, and an empty list
        // after Save means that reminder was cancelled.
        run.Runtime.Services.Notifications = notifications;
        notifications.RegisterChannel(new Engine.Services.NotificationChannel("fizzbrook_notification_channel", "", 4, ""));
        notifications.Send(new("Come and get your prize!", "", "", "", new DateTime(2030, 1, 1)), "fizzbrook_notification_channel");
        run.Click("saveButton");
        Assert.Empty(notifications.Pending);

        Assert.Empty(run.Popups());
        Assert.Equal(0, run.Store.GetInt(StoreKeys.SoundEnabled));
        Assert.Equal(1, run.Store.GetInt(StoreKeys.MusicEnabled));
        Assert.Equal(1, run.Store.GetInt(StoreKeys.AvatarSelected));
        Assert.Equal(0, run.Store.GetInt(StoreKeys.NotificationsEnabled));
        // The title's icon behind the popup changes with the save, without a restart.
        Assert.Equal("Home/SoundOff", Icon(run.Runtime.FindFirst<HomeScene>()!.soundButton!).SpriteName);

        // Saving again without touching anything changes nothing.
        run.Click("settingsButton");
        // The working copies were filled with the stored 0 and 1, so writing them back must leave
        // the same values; a save that flipped them would show here.
        run.Click("saveButton");
        Assert.Equal(0, run.Store.GetInt(StoreKeys.SoundEnabled));
        Assert.Equal(1, run.Store.GetInt(StoreKeys.AvatarSelected));
    }

    [Fact]
    public void The_reset_clears_levels_1_to_30_and_the_frontier_keeps_everything_else_and_works_once_per_opening()
    {
        using var run = new ScreenRun();
        var store = run.Store;
        // The values sit on both sides of the limit: levels 1 and 30 lie inside the reset and 31
        // just outside. The score, star total and coins are there to show what it leaves alone.
        store.SetInt(StoreKeys.NextLevel, 35);
        store.SetInt(StoreKeys.LevelStars(1), 3);
        store.SetInt(StoreKeys.LevelStars(30), 2);
        store.SetInt(StoreKeys.LevelStars(31), 2);
        store.SetInt(StoreKeys.LevelScore(5), 900);
        store.SetInt(StoreKeys.NumStars, 12);
        store.SetInt(StoreKeys.NumCoins, 400);
        run.Start("home");
        // Held in the manager's memory, so it can be set only after Start has created the
        // instance.
        PuzzleMatchManager.instance!.lastSelectedLevel = 7;

        run.Click("settingsButton");
        // The reset asks first; Cancel, Escape and the dialog's cross keep everything.
        var asked = run.Click("resetButton");
        Assert.Equal(["SettingsPopup", "ConfirmPopup"], asked.GetProperty("popups").EnumerateArray().Select(p => p.GetString()));
        var dialog = run.Runtime.FindFirst<ConfirmPopup>()!;
        Assert.Equal("Reset your progress? Your stars on levels 1–30 and your place on the map will be lost.", dialog.bodyText.Value);
        Assert.Equal(["Reset", "Cancel"], new[] { dialog.confirmLabel.Value, dialog.cancelLabel.Value });
        var cancelled = run.Click("cancelButton");
        Assert.Equal(["SettingsPopup"], cancelled.GetProperty("popups").EnumerateArray().Select(p => p.GetString()));
        // Cancelling must leave both the store and the manager's remembered level as they were.
        Assert.Equal(35, store.GetInt(StoreKeys.NextLevel));
        Assert.Equal(3, store.GetInt(StoreKeys.LevelStars(1)));
        Assert.Equal(7, PuzzleMatchManager.instance.lastSelectedLevel);

        run.Click("resetButton");
        var line = run.Click("confirmButton");

        Assert.Equal(["SettingsPopup"], line.GetProperty("popups").EnumerateArray().Select(p => p.GetString()));
        Assert.Equal(0, store.GetInt(StoreKeys.NextLevel));
        Assert.False(store.HasKey(StoreKeys.LevelStars(1)));
        Assert.False(store.HasKey(StoreKeys.LevelStars(30)));
        Assert.Equal(2, store.GetInt(StoreKeys.LevelStars(31)));
        // Level 5 lies within the reset range, yet its score stays: only the stars of each level
        // are cleared, and the star total is not recounted either.
        Assert.Equal(900, store.GetInt(StoreKeys.LevelScore(5)));
        Assert.Equal(12, store.GetInt(StoreKeys.NumStars));
        Assert.Equal(400, store.GetInt(StoreKeys.NumCoins));
        Assert.Equal(0, PuzzleMatchManager.instance.lastSelectedLevel);
        // After one reset the button no longer takes clicks and its picture turns grey for as long
        // as this popup is open.
        Assert.DoesNotContain("resetButton", line.GetProperty("buttons").EnumerateArray().Select(b => b.GetString()));
        Assert.Equal("Home/ButtonGrey", run.Runtime.FindFirst<SettingsPopup>()!.resetProgressImage.SpriteName);

        // Closed, the reset is kept; the map starts from level 1 again.
        run.Click("closeButton");
        run.Click("playButton");
        // The reset needed no Save. With the frontier at 0 the avatar stands on level 1, the first
        // on the map.
        Assert.Equal(1, run.Map.AvatarLevel);
    }

    /// <summary>
    /// The body is compared only by its beginning, so the text after the name is free to vary.
    /// </summary>
    [Theory]
    [InlineData("infoButton", "About", "Pomodex ")]
    public void About_opens_a_notice_over_the_settings(string button, string title, string body)
    {
        using var run = new ScreenRun();
        run.Store.SetInt(StoreKeys.NumCoins, 0);
        run.Start("home");
        run.Click("settingsButton");

        run.Click(button);

        Assert.Equal(["SettingsPopup", "AlertPopup"], run.Popups());
        var alert = run.Runtime.FindFirst<AlertPopup>()!;
        Assert.Equal(title, alert.titleText.Value);
        Assert.StartsWith(body, alert.bodyText.Value, StringComparison.Ordinal);
        run.Click("okButton");
        Assert.Equal(["SettingsPopup"], run.Popups());
    }

    [Fact]
    public void Unlocking_every_level_is_a_developer_key_only()
    {
        using var run = new ScreenRun();
        run.Store.SetInt(StoreKeys.NumCoins, 0);
        run.Start("home");
        run.Host.PressKey(Key.U);
        // Frames have to run for the key press to be read; without the DeveloperKeys object it
        // changes nothing.
        run.Host.Frames(2);
        Assert.False(run.Store.HasKey(StoreKeys.NextLevel));

        DeveloperKeys.Create(run.Runtime);
        run.Host.PressKey(Key.U);
        run.Host.Frames(2);
        // 999 lies beyond the levels that exist, so the map has to hold the avatar at the last
        // real one, as checked below.
        Assert.Equal(999, run.Store.GetInt(StoreKeys.NextLevel));
        Assert.Equal(100000, run.Store.GetInt(StoreKeys.NumCoins));

        // Every level played: the avatar stands on the last one.
        var line = run.Click("playButton");
        Assert.Equal(Popups.EndGamePopup.LastLevel, run.Map.AvatarLevel);
        Assert.All(line.GetProperty("map").GetProperty("levels").EnumerateObject(),
            l => Assert.Equal("played", l.Value.GetProperty("state").GetString()));
    }

    /// <summary>
    /// The icon is the button's second child; changing the order of the children in the button
    /// would make this pick the wrong object or none.
    /// </summary>
    private static Image Icon(AnimatedButton button) => button.Transform.Children[1].GameObject.GetComponent<Image>()!;
}
