/*
 * Drives the ways out of a level with simulated key and button presses, then checks the stored
 * life count, the open popups and the active scene. Every test starts a fresh level through
 * MetaBoard.Start with five lives in the store, so a count of 4 means exactly one life was paid.
 * Opening, closing and fading take game time, so the tests wait with WaitFor, RunFor or RunUntil
 * before they read a result that depends on them.
 */
using Pomodex.Core;
using Pomodex.Engine.Input;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;
using Pomodex.Game.Popups;
using Pomodex.Game.Tests.LevelEnd;

namespace Pomodex.Game.Tests.Meta;

/// <summary>The in-level settings, the exit confirmation with the life it costs, and what Escape does.</summary>
public sealed class LeavingTests
{
    [Fact]
    public void Escape_on_the_board_asks_before_leaving_and_leaving_costs_one_life_once()
    {
        using var board = MetaBoard.Start();
        var rt = board.Host.Runtime;

        board.Key(Key.Escape);
        var exit = board.WaitFor<ExitGamePopup>();
        board.Press(exit, "exitButton");
        // The life goes at the press itself, 5 - 1 = 4, before any time is run for the scene
        // change.
        Assert.Equal(4, rt.Store.GetInt(StoreKeys.NumLives));
        // Closing the game during the fade out of the level takes nothing more.
        board.Host.Host.Quit();

        Assert.Equal(4, rt.Store.GetInt(StoreKeys.NumLives));
    }

    [Fact]
    public void Exit_leads_to_the_map_and_resume_costs_nothing()
    {
        using var board = MetaBoard.Start();
        var rt = board.Host.Runtime;
        var exit = board.Open<ExitGamePopup>(ExitGamePopup.Path);
        board.Press(exit, "resumeButton");
        // A pressed popup needs time to close, so the list of popups is read only after 0.6
        // seconds of game time.
        board.Host.RunFor(0.6f);
        Assert.Empty(board.Popups());
        Assert.Equal(5, rt.Store.GetInt(StoreKeys.NumLives));

        exit = board.Open<ExitGamePopup>(ExitGamePopup.Path);
        board.Press(exit, "exitButton");
        board.Host.RunUntil(() => rt.Scenes.ActiveScene == "LevelScene", 3f);

        Assert.Equal(4, rt.Store.GetInt(StoreKeys.NumLives));
        // The map registered by MetaBoard holds a bare object and no GameScene, so finding none
        // shows that the level scene is really gone.
        Assert.Null(board.LiveScene());
    }

    [Fact]
    public void Leaving_a_lost_level_costs_no_second_life()
    {
        using var board = MetaBoard.Start();
        // The loss already takes the life, 5 to 4. The exit popup opened on top of it must then
        // leave the count at 4, both on the exit press and on quitting.
        board.Scene.OpenLosePopup();
        board.WaitFor<LosePopup>();
        var exit = board.Open<ExitGamePopup>(ExitGamePopup.Path);

        board.Press(exit, "exitButton");
        board.Host.Host.Quit();

        Assert.Equal(4, board.Host.Runtime.Store.GetInt(StoreKeys.NumLives));
    }

    [Fact]
    public void The_settings_button_stays_above_the_settings_popup_closes_it_and_goes_back_into_the_bar()
    {
        using var board = MetaBoard.Start();
        var button = board.Scene.gameUi!.settingsButton;
        var home = button.Transform.Parent;
        var rect = button.GetComponent<RectTransform>()!;
        // Read before the first press, because opening the popup moves the button to another
        // parent. The same point serves for both presses, so the second one only closes the popup
        // if the button is still on top there.
        var before = rect.ScreenPosition;

        board.Host.PressAt(before);
        board.WaitFor<InGameSettingsPopup>();
        Assert.True(board.Scene.settingsPopupOpen);
        Assert.NotEqual(home, button.Transform.Parent);
        // Drawn and pressed above the dark panel, where it was.
        Assert.Equal(before, rect.ScreenPosition);
        Assert.Same(button.GameObject, board.Host.Runtime.Ui.HitTest(before)!.GameObject);

        board.Host.PressAt(before);
        board.Host.RunFor(0.6f);

        Assert.Empty(board.Popups());
        Assert.False(board.Scene.settingsPopupOpen);
        Assert.Same(home, button.Transform.Parent);
    }

    [Fact]
    public void The_settings_switches_write_at_once_and_exit_asks_for_confirmation()
    {
        using var board = MetaBoard.Start();
        var store = board.Host.Runtime.Store;
        store.SetInt(StoreKeys.SoundEnabled, 1);
        store.SetInt(StoreKeys.MusicEnabled, 1);
        var popup = board.Open<InGameSettingsPopup>(InGameSettingsPopup.Path);

        board.Press(popup, "soundButton");
        board.Host.RunFor(0.5f);
        board.Press(popup, "musicButton");

        Assert.Equal(0, store.GetInt(StoreKeys.SoundEnabled));
        Assert.Equal(0, store.GetInt(StoreKeys.MusicEnabled));
        Assert.Equal("UI/SoundOff", popup.soundButton.GetComponent<Image>()!.SpriteName);
        board.Host.RunFor(0.5f);
        board.Press(popup, "exitButton");
        board.WaitFor<ExitGamePopup>();
        // The list holds the exit popup alone, so the settings popup has closed rather than
        // staying underneath. Asking costs nothing yet, hence the five lives below.
        Assert.Equal(["ExitGamePopup"], board.Popups());
        Assert.Equal(5, store.GetInt(StoreKeys.NumLives));
    }

    [Fact]
    public void Escape_closes_the_topmost_popup_but_not_one_the_level_waits_for()
    {
        using var board = MetaBoard.Start();
        board.Open<AlertPopup>(AlertPopup.Path);
        // Opened second, so it lies above the alert. One Escape must close this one and leave the
        // alert standing.
        board.Open<StartGamePopup>(StartGamePopup.Path, p => p.LoadLevelData(3));

        board.Key(Key.Escape);
        board.Host.RunFor(0.6f);
        Assert.Equal(["AlertPopup"], board.Popups());

        // Escape must leave this popup open, and must not reach past it to close the alert below
        // either.
        board.Open<LevelGoalsPopup>(LevelGoalsPopup.Path, p => p.SetGoals(board.Scene.level.goals));
        board.Key(Key.Escape);
        board.Host.RunFor(0.3f);
        Assert.Equal(["AlertPopup", "LevelGoalsPopup"], board.Popups());
    }

    [Theory]
    [InlineData("nextButton")]
    [InlineData("closeButton")]
    [InlineData("escape")]
    public void Next_on_the_last_level_the_corner_cross_and_Escape_on_an_end_popup_go_to_the_map(string how)
    {
        using var board = MetaBoard.Start();
        board.Scene.OpenWinPopup();
        var popup = board.WaitFor<WinPopup>();
        // With the last level set there is no next one to offer, so the next button leads to the
        // map like the cross and Escape do.
        popup.SetLevel(EndGamePopup.LastLevel);

        if (how == "escape")
        {
            board.Key(Key.Escape);
        }
        else
        {
            board.Press(popup, how);
        }

        board.Host.RunUntil(() => board.Host.Runtime.Scenes.ActiveScene == "LevelScene", 3f);
        // Leaving after a win is free: all five lives remain, whichever of the three ways was
        // taken.
        Assert.Equal(5, board.Host.Runtime.Store.GetInt(StoreKeys.NumLives));
    }
}
