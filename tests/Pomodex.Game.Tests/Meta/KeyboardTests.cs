/*
 * Plays a small level through the host's key and mouse calls and checks what keys drive: the
 * cursor on the board's cells and the KeyboardFocus over a screen's buttons. The tests start from
 * MetaBoard.Start and send keys with board.Key, which presses one and runs a frame. They then read
 * the cursor, the focused button's name, the limit or the stored settings. A click in the corner
 * at (5, 5) hides the cursor and drops the focus.
 */
using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Input;
using Pomodex.Game.Common;
using Pomodex.Game.Popups;
using Pomodex.Game.Tests.Board;
using Pomodex.Game.Tests.LevelEnd;

namespace Pomodex.Game.Tests.Meta;

/// <summary>Keyboard play through the host's key path: the board cursor, and the focus over a screen's buttons.</summary>
public sealed class KeyboardTests
{
    private static KeyboardFocus Focus(BoardFixture board) => board.Scene.GetComponent<KeyboardFocus>()!;

    private static string? FocusedName(BoardFixture board) => Focus(board).Focused?.GameObject.Name;

    [Fact]
    public void A_key_on_the_cursor_taps_its_cell_exactly_as_a_click_there()
    {
        // The limit starts at 20, so 19 shows that the click did spend a move; without this check
        // three plays that did nothing would also be equal.
        var clicked = Play("click");
        Assert.Equal(19, clicked.Limit);
        Assert.Equal(clicked, Play("space"));
        Assert.Equal(clicked, Play("enter"));
    }

    /// <summary>
    /// Plays one move on the cell at column 1, row 0, by mouse or by key, and returns what the move
    /// left behind. The fixed seed keeps the boards comparable.
    /// </summary>
    private static (string Rows, int Limit, int Score) Play(string how)
    {
        using var board = MetaBoard.Start(seed: 7);
        var scene = board.Scene;
        board.Host.RunUntil(() => scene.AcceptsTaps);
        if (how == "click")
        {
            // Index 1 is the cell the cursor reaches with two presses of Right, so both ways hit
            // the same place.
            board.Host.PressAt(scene.mainCamera.WorldToScreenPoint(new Vector3(scene.tilePositions[1], 0)));
            board.Host.Frame();
        }
        else
        {
            // The first arrow shows the cursor on the top left cell, the next one moves it.
            board.Key(Key.Right);
            Assert.True(scene.BoardCursorShown);
            Assert.Equal((0, 0), (scene.cursorX, scene.cursorY));
            board.Key(Key.Right);
            // Moving the cursor costs no move.
            Assert.Equal(20, scene.currentLimit);
            board.Key(how == "space" ? Key.Space : Key.Enter);
        }
        // Rows and score are read only once the board has settled, or they could be caught in
        // mid-change.
        board.Host.RunUntil(() => scene.IsSettled() && scene.AcceptsTaps, 5f);
        return (string.Join("/", board.Rows), scene.currentLimit, scene.gameState.score);
    }

    [Fact]
    public void The_cursor_stays_on_the_board_and_a_click_hides_it()
    {
        using var board = MetaBoard.Start();
        var scene = board.Scene;
        // On this 3 by 3 board the first Down only shows the cursor at (0, 0), and Up, Up and Left
        // are held at the edge. Four Downs then stop at row 2 and four Rights at column 2.
        foreach (var key in new[] { Key.Down, Key.Up, Key.Up, Key.Left, Key.Down, Key.Down, Key.Down, Key.Down, Key.Right, Key.Right, Key.Right, Key.Right })
        {
            board.Key(key);
        }
        Assert.Equal((2, 2), (scene.cursorX, scene.cursorY));

        board.Host.PressAt(new Vector2(5, 5));
        board.Host.Frame();
        Assert.False(scene.BoardCursorShown);
        // The hidden cursor keeps its cell and the first arrow only shows it again; had Left moved
        // it, it would stand at (1, 2).
        board.Key(Key.Left);
        Assert.Equal((2, 2), (scene.cursorX, scene.cursorY));
        Assert.True(scene.BoardCursorShown);
    }

    [Fact]
    public void Tab_walks_a_popups_buttons_in_reading_order_and_Enter_presses_the_focused_one()
    {
        using var board = MetaBoard.Start();
        board.Open<AlertPopup>(AlertPopup.Path);

        board.Key(Key.Tab);
        Assert.Equal("closeButton", FocusedName(board));
        board.Key(Key.Tab);
        Assert.Equal("okButton", FocusedName(board));

        board.Key(Key.Enter);
        // The popup takes some time to close, so it is counted only after a wait.
        board.Host.RunFor(0.6f);

        Assert.Empty(board.Popups());
        Assert.Null(FocusedName(board));
    }

    [Fact]
    public void Shift_Tab_goes_back_and_arrows_move_the_focus_to_the_nearest_button_that_way()
    {
        using var board = MetaBoard.Start();
        var store = board.Host.Runtime.Store;
        // Set to 1 so that the press at the end has a known value to turn to 0.
        store.SetInt(StoreKeys.SoundEnabled, 1);
        board.Open<InGameSettingsPopup>(InGameSettingsPopup.Path);
        board.Key(Key.Tab);
        board.Key(Key.Tab);
        Assert.Equal("soundButton", FocusedName(board));
        // Shift has to be held while Tab goes down, so it is pressed and released by separate
        // calls around it.
        board.Host.KeyDown(Key.LeftShift);
        board.Key(Key.Tab);
        board.Host.KeyUp(Key.LeftShift);
        Assert.Equal("closeButton", FocusedName(board));
        // A click drops the focus; the next arrow starts again from the first button.
        board.Host.PressAt(new Vector2(5, 5));
        board.Host.Frame();

        board.Key(Key.Down);
        Assert.Equal("closeButton", FocusedName(board));
        // Down from closeButton reaches musicButton although Tab goes to soundButton next: arrows
        // go by position, not by reading order.
        board.Key(Key.Down);
        Assert.Equal("musicButton", FocusedName(board));
        board.Key(Key.Left);
        Assert.Equal("soundButton", FocusedName(board));
        board.Key(Key.Down);
        Assert.Equal("helpButton", FocusedName(board));
        board.Key(Key.Down);
        Assert.Equal("exitButton", FocusedName(board));
        board.Key(Key.Up);
        board.Key(Key.Up);
        board.Key(Key.Left);
        Assert.Equal("soundButton", FocusedName(board));
        board.Key(Key.Enter);
        board.Host.RunFor(0.2f);

        Assert.Equal(0, store.GetInt(StoreKeys.SoundEnabled));
    }

    [Fact]
    public void On_the_board_Tab_reaches_the_bar_and_Enter_then_presses_the_button_not_the_board()
    {
        using var board = MetaBoard.Start();
        var scene = board.Scene;
        board.Host.RunUntil(() => scene.AcceptsTaps);

        board.Key(Key.Tab);
        Assert.Equal("SettingsButton", FocusedName(board));
        board.Key(Key.Enter);
        board.WaitFor<InGameSettingsPopup>();

        // The limit is still 20: Enter went to the focused button and spent no move on the board.
        Assert.Equal(20, scene.currentLimit);
        Assert.False(scene.BoardCursorShown);
    }

    [Fact]
    public void Only_buttons_a_click_could_press_take_the_focus_and_a_click_drops_it()
    {
        using var board = MetaBoard.Start();
        // Full lives: the refill button is disabled, and the bar's settings button lies under the panel.
        board.Open<BuyLivesPopup>(BuyLivesPopup.Path);

        // The second Tab comes back to closeButton, since no other button can take the focus.
        board.Key(Key.Tab);
        board.Key(Key.Tab);
        Assert.Equal("closeButton", FocusedName(board));

        board.Host.PressAt(new Vector2(5, 5));
        board.Host.Frame();
        Assert.Null(FocusedName(board));
    }
}
