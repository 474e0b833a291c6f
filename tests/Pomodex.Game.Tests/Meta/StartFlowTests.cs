/*
 * Follows the player from a finished level to the next attempt and checks what is carried over.
 * End popups open the start popup, or the lives popup when no life is left; the start popup loads
 * a level's data, lets boosters be chosen and hands the choice to PuzzleMatchManager on Play. The
 * new level then places those boosters, takes them from the stock and clears the choice. Stocks
 * and lives must be in the store before the popup that reads them is opened, and scene or popup
 * changes need game time before they are checked.
 */
using Pomodex.Game.Common;
using Pomodex.Game.Popups;
using Pomodex.Game.Scenes;
using Pomodex.Game.Tests.Board;
using Pomodex.Game.Tests.LevelEnd;
using Pomodex.Game.UI;

namespace Pomodex.Game.Tests.Meta;

/// <summary>From an end popup into the next attempt: the start popup, its booster slots, and Play.</summary>
public sealed class StartFlowTests
{
    /// <summary>
    /// In the lost cases the loss itself takes one life: 3 leaves 2, enough for the start popup,
    /// but 1 leaves 0 and leads to the lives popup. Where the lives popup opens, the level of 0 is
    /// only a filler, since no start popup exists to compare it with.
    /// </summary>
    [Theory]
    [InlineData("win", "replayButton", 3, "StartGamePopup", FixtureLevel.Id)]
    [InlineData("win", "nextButton", 3, "StartGamePopup", 6)]
    [InlineData("lose", "replayButton", 3, "StartGamePopup", FixtureLevel.Id)]
    [InlineData("win", "replayButton", 0, "BuyLivesPopup", 0)]
    [InlineData("win", "nextButton", 0, "BuyLivesPopup", 0)]
    [InlineData("lose", "replayButton", 1, "BuyLivesPopup", 0)]
    public void End_popups_lead_to_the_start_popup_or_without_lives_to_the_lives_popup(string end, string button, int lives,
        string opened, int level)
    {
        using var board = MetaBoard.Start();
        var rt = board.Host.Runtime;
        rt.Store.SetInt(StoreKeys.NumLives, lives);
        EndGamePopup popup;
        if (end == "win")
        {
            board.Scene.OpenWinPopup();
            popup = board.WaitFor<WinPopup>();
        }
        else
        {
            // The loss takes its life as the popup opens.
            board.Scene.OpenLosePopup();
            popup = board.WaitFor<LosePopup>();
        }

        if (button == "nextButton")
        {
            // The fixture's own number lies past the last level, where Next goes home; level 6 is shipped.
            popup.SetLevel(5);
        }
        board.Press(popup, button);
        board.Host.RunFor(0.4f);

        var names = board.Popups();
        // The names run from the bottom popup to the top one, so the last is the one just opened
        // and the one before it is the end popup.
        Assert.Equal(opened, names[^1]);
        // The end popup stays underneath.
        Assert.Equal(end == "win" ? "WinPopup" : "LosePopup", names[^2]);
        if (rt.FindFirst<StartGamePopup>() is { } start)
        {
            Assert.Equal(level, start.numLevel);
            Assert.Equal("Level " + level, start.levelText.Value);
        }
    }

    /// <summary>
    /// The two levels on either side of the unlock: 9 is still locked, 10 is the first that is
    /// open.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(10)]
    public void Booster_slots_are_locked_below_level_ten_and_show_owned_counts_from_it(int level)
    {
        using var board = MetaBoard.Start();
        var store = board.Host.Runtime.Store;
        store.SetInt(StoreKeys.NumBoosters(BoosterType.HorizontalBomb), 2);
        store.SetInt(StoreKeys.NumBoosters(BoosterType.Dynamite), 7);

        var popup = board.Open<StartGamePopup>(StartGamePopup.Path, p => p.LoadLevelData(level));

        var slots = popup.powerupUiElements;
        Assert.Equal(StartGamePopup.BoosterKinds, slots.Select(s => s.boosterType));
        var locked = level < SelectBoosterUiElement.UnlockLevel;
        Assert.All(slots, s => Assert.Equal(locked, s.IsLocked));
        // The stock covers slots 0 and 2, horizontal bomb and dynamite, so only these show an
        // amount. The unstocked slots 1 and 3 show the cross instead, and locked slots show
        // neither.
        Assert.Equal(locked ? [false, false, false, false] : new[] { true, false, true, false }, slots.Select(s => s.AmountShown));
        Assert.Equal(locked ? [false, false, false, false] : new[] { false, true, false, true },
            slots.Select(s => s.crossImage.GameObject.ActiveSelf));
        // The stored 7 must not appear on a locked slot, whose text stays at 0.
        Assert.Equal(locked ? "0" : "7", slots[2].amountText.Value);
    }

    [Fact]
    public void Two_chosen_boosters_go_into_the_level_in_slot_order_and_only_placing_them_spends_one_each()
    {
        using var board = MetaBoard.Start();
        var rt = board.Host.Runtime;
        var store = rt.Store;
        store.SetInt(StoreKeys.NumBoosters(BoosterType.HorizontalBomb), 2);
        store.SetInt(StoreKeys.NumBoosters(BoosterType.Dynamite), 3);
        store.SetInt(StoreKeys.NumBoosters(BoosterType.ColorBomb), 1);
        var popup = board.Open<StartGamePopup>(StartGamePopup.Path, p => p.LoadLevelData(10));

        // Chosen out of order; the spinner chosen and dropped again.
        board.Press(popup, "boosterDynamite");
        board.Host.RunFor(0.5f);
        board.Press(popup, "boosterHorizontalBomb");
        board.Host.RunFor(0.5f);
        board.Press(popup, "boosterColorBomb");
        board.Host.RunFor(0.5f);
        board.Press(popup, "boosterColorBomb");
        board.Host.RunFor(0.5f);
        Assert.Equal([true, false, true, false], popup.powerupUiElements.Select(s => s.isSelected));
        Assert.True(popup.powerupUiElements[0].tickImage.GameObject.ActiveSelf);
        // Choosing only marks the slot; the stock is still the 2 it was given.
        Assert.Equal(2, store.GetInt(StoreKeys.NumBoosters(BoosterType.HorizontalBomb)));

        board.Press(popup, "playButton");
        var manager = PuzzleMatchManager.instance!;
        // Dynamite was pressed first, yet the horizontal bomb leads, so the list is built from the
        // slots and not from the order of the presses.
        Assert.Equal([BoosterType.HorizontalBomb, BoosterType.Dynamite], manager.selectedBoosters);
        Assert.Equal(10, manager.lastSelectedLevel);
        // The old level is a GameScene as well, so a started scene alone is not enough: it must
        // also differ from the one the fixture holds. After this, board.Scene is the old level and
        // the new one has to be fetched through LiveScene.
        board.Host.RunUntil(() => board.LiveScene() is { gameStarted: true } scene && scene != board.Scene, 10f);

        var game = board.LiveScene()!;
        Assert.Equal(10, game.level.id);
        var placed = game.tileEntities.Select(go => go?.GetComponent<Booster>()?.GetType()).Where(t => t is not null).ToList();
        Assert.Contains(BoosterType.HorizontalBomb, placed);
        Assert.Contains(BoosterType.Dynamite, placed);
        // Each placed booster costs one: 2 becomes 1 here and 3 becomes 2 for the dynamite. The
        // color bomb was dropped again before Play, so its single one is still there.
        Assert.Equal(1, store.GetInt(StoreKeys.NumBoosters(BoosterType.HorizontalBomb)));
        Assert.Equal(2, store.GetInt(StoreKeys.NumBoosters(BoosterType.Dynamite)));
        Assert.Equal(1, store.GetInt(StoreKeys.NumBoosters(BoosterType.ColorBomb)));
        // The choice is cleared once it is used, so it cannot be placed a second time in a later
        // attempt.
        Assert.Null(manager.selectedBoosters);
    }

    [Fact]
    public void An_empty_slot_opens_the_booster_shop_takes_the_bought_count_and_closing_forgets_the_choice()
    {
        using var board = MetaBoard.Start();
        board.Host.Runtime.Store.SetInt(StoreKeys.NumCoins, 500);
        var popup = board.Open<StartGamePopup>(StartGamePopup.Path, p => p.LoadLevelData(10));

        // Nothing is owned of this kind, so the press opens the shop and leaves the slot
        // unselected, as checked below.
        board.Press(popup, "boosterVerticalBomb");
        var shop = board.WaitFor<BuyBoostersPopup>();

        Assert.Equal("Vertical bomb", shop.boosterNameText.Value);
        Assert.False(popup.powerupUiElements[1].isSelected);
        board.Press(shop, "buyButton");
        board.Host.RunFor(0.6f);

        // The new count reaches the slot through its button.
        var slot = popup.powerupUiElements[1];
        Assert.Equal(1, board.Host.Runtime.Store.GetInt(StoreKeys.NumBoosters(BoosterType.VerticalBomb)));
        Assert.True(slot.AmountShown);
        Assert.False(slot.crossImage.GameObject.ActiveSelf);
        Assert.Equal("1", slot.amountText.Value);
        // The same button now selects, because the slot owns one after the purchase.
        board.Press(popup, "boosterVerticalBomb");
        Assert.True(slot.isSelected);
        board.Host.RunFor(0.5f);

        board.Press(popup, "closeButton");
        board.Host.RunFor(0.6f);
        Assert.Empty(board.Popups());
        // Closing without Play must drop the selection just made, or the next level would receive
        // it.
        Assert.Null(PuzzleMatchManager.instance!.selectedBoosters);
    }

    [Fact]
    public void A_level_that_cannot_be_read_is_said_so_and_cannot_be_played()
    {
        using var board = MetaBoard.Start();
        // No level can be read for this number. The popup still opens, but it shows the message in
        // place of the goals and keeps Play disabled.
        var popup = board.Open<StartGamePopup>(StartGamePopup.Path, p => p.LoadLevelData(4321));

        Assert.Equal("This level could not be loaded.", popup.goalText.Value);
        Assert.False(popup.playButton.interactable);
    }
}
