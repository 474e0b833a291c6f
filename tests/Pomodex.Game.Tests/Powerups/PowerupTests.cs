using Pomodex.Game.Common;
using Pomodex.Game.Popups;
using Pomodex.Game.Simulation;
using Pomodex.Game.Tests.Board;
using Pomodex.Game.Tests.LevelEnd;

namespace Pomodex.Game.Tests.Powerups;

/// <summary>The powerup bar and the in-level booster buttons, pressed through the real input path.</summary>
public sealed class PowerupTests
{
    // A pair of 1s keeps the board from being regenerated at the start.
    private static readonly string[] grid = ["1 1 3 4", "3 4 1 2", "2 1 4 3"];

    /// <summary>
    /// Cell (1, 1) of the grid holds the 4 in "3 4 1 2", so one Block4 is the whole expected
    /// harvest. The sum over the colours is checked as well, because a hammer that also took a
    /// neighbour would still pass the Block4 count.
    /// </summary>
    [Fact]
    public void A_hammer_on_a_cube_with_two_hammers_destroys_it_leaves_one_and_spends_no_move()
    {
        using var board = PowerupBoard.Start(grid, (StoreKeys.NumPowerups(PowerupType.Hammer), 2));
        var hammer = board.Scene.buyPowerup1Button!;
        Assert.Equal("2", hammer.amountText!.Value);

        Assert.True(board.Simulation.UseFromBar(SimulationStep.UsePowerup(PowerupType.Hammer, 1, 1)));

        Assert.Equal(1, board.Owned(PowerupType.Hammer));
        Assert.Equal("1", hammer.amountText.Value);
        Assert.Equal(20, board.Scene.currentLimit);
        Assert.Equal(1, board.Scene.gameState.collectedBlocks.GetValueOrDefault(BlockType.Block4));
        Assert.Equal(1, board.Scene.gameState.collectedBlocks.Values.Sum());
        // The cube above fell into the cell; a new one came in on top.
        Assert.Equal("Block1", board.Rows[1].Split(' ')[1]);
        Assert.False(board.Scene.powerupMode);
        Assert.False(board.Scene.OverlayBlocksInput);
    }

    [Fact]
    public void A_mixer_with_none_left_opens_the_powerup_shop_for_its_button()
    {
        // No store entry is passed, so the player owns no mixer and the bar press has nothing to
        // use.
        using var board = PowerupBoard.Start(grid);
        var before = board.Rows;

        // False means no mode was opened, so the target (0, 0) in the step plays no part. The
        // press leads to the shop instead.
        Assert.False(board.PressBar(SimulationStep.UsePowerup(PowerupType.Mixer, 0, 0)));

        var shop = board.WaitFor<BuyPowerupsPopup>();
        // The shop must hold the very button that was pressed, not one like it, since it takes the
        // powerup to sell from that button.
        Assert.Same(board.Scene.buyPowerup2Button, shop.buyButton);
        Assert.Equal(PowerupType.Mixer, shop.buyButton!.powerupType);
        Assert.False(board.Scene.powerupMode);
        Assert.Equal(before, board.Rows);
        Assert.True(board.Scene.buyPowerup2Button!.moreGroup!.ActiveSelf);
    }

    // A spinner taken into the level as a pre-level booster is no longer on the bar.
    [Theory]
    [InlineData(1, "", true)]
    [InlineData(3, "2", false)]
    public void The_booster_bar_counts_what_the_store_holds_after_the_pre_level_boosters_are_taken(int owned, string shown, bool plus)
    {
        using var board = BoardFixture.Prepare(PowerupBoard.Json(grid), boosters: [BoosterType.ColorBomb]);
        board.Host.Runtime.Store.SetInt(StoreKeys.NumBoosters(BoosterType.ColorBomb), owned);
        board.Simulation.Start();
        var button = board.Scene.buyBooster4Button!;

        Assert.Equal(owned - 1, board.Owned(BoosterType.ColorBomb));
        Assert.Equal(plus, button.moreGroup!.ActiveSelf);
        Assert.Equal(!plus, button.amountGroup!.ActiveSelf);
        if (!plus)
        {
            Assert.Equal(shown, button.amountText!.Value);
        }
        // With none left the press offers the shop, as the plus says.
        Assert.Equal(!plus, board.PressBar(SimulationStep.PlaceBooster(BoosterType.ColorBomb, 0, 0)));
    }

    // The row cleaner takes only a colour cube, under an overlay or not; on anything else the press just closes
    // the prompt and the cleaner is kept.
    [Theory]
    [InlineData("4", true)]
    [InlineData("4+Ice", true)]
    [InlineData("4+Bubble", true)]
    [InlineData("Stone:2", false)]
    [InlineData("BeachBall", false)]
    [InlineData("Balloon:None", false)]
    [InlineData("Duck", false)]
    [InlineData("HorizontalBomb", false)]
    [InlineData("ColorBomb", false)]
    public void A_row_cleaner_clears_the_row_of_a_colour_cube_and_leaves_every_other_piece_alone(string target, bool used)
    {
        // The target lands in column 1 of the middle row, between the cubes 3, 1 and 2. Those
        // three are what the rocket has to clear besides the target.
        string[] rows = ["1 1 3 4", $"3 {target} 1 2", "2 5 4 3"];
        using var board = PowerupBoard.Start(rows, (StoreKeys.NumPowerups(PowerupType.RowDestroyer), 3));
        var before = board.Rows;

        // True comes back for the refused pieces too, so this result does not tell whether a
        // cleaner was spent. The owned count below does: 2 of 3 after a use, 3 after a refusal.
        Assert.True(board.Simulation.UseFromBar(SimulationStep.UsePowerup(PowerupType.RowDestroyer, 1, 1)));

        Assert.Equal(used ? 2 : 3, board.Owned(PowerupType.RowDestroyer));
        Assert.Equal(used ? "2" : "3", board.Scene.buyPowerup3Button!.amountText!.Value);
        Assert.Equal(20, board.Scene.currentLimit);
        Assert.False(board.Scene.powerupMode);
        if (used)
        {
            // The three other cubes of the row went with the rocket that took the target's place.
            Assert.True(board.Scene.gameState.collectedBlocks.Values.Sum() >= 3);
            Assert.NotEqual(before, board.Rows);
            // The rocket that replaced the target must have gone off; one still standing on the
            // board would be listed here.
            Assert.Empty(board.Boosters());
        }
        else
        {
            Assert.Equal(before, board.Rows);
            // The counts are tested and not the keys, so a colour entered with a count of zero
            // passes.
            Assert.DoesNotContain(board.Scene.gameState.collectedBlocks, kv => kv.Value > 0);
        }
    }

    [Fact]
    public void A_row_cleaner_beside_a_bomb_sets_it_off_as_a_rocket_would_and_spends_no_move()
    {
        // The target is the 4 in column 1 of the second row and the bomb stands next to it in
        // column 2, so a rocket running along that row meets it.
        string[] rows = ["1 1 3 4 5", "3 4 Dynamite 2 1", "2 5 4 3 2", "4 3 2 1 5"];
        using var board = PowerupBoard.Start(rows, (StoreKeys.NumPowerups(PowerupType.RowDestroyer), 1));

        Assert.True(board.Simulation.UseFromBar(SimulationStep.UsePowerup(PowerupType.RowDestroyer, 1, 1)));

        Assert.Equal(0, board.Owned(PowerupType.RowDestroyer));
        Assert.Equal(20, board.Scene.currentLimit);
        // The bomb has to count as a collected booster, which shows that it was set off and not
        // merely removed with the row.
        Assert.Equal(1, board.Scene.gameState.collectedBoosters.GetValueOrDefault(BoosterType.Dynamite));
        // The cleaner's rocket alone would take the row's four other cubes; the bomb takes far more.
        Assert.True(board.Scene.gameState.collectedBlocks.Values.Sum() > 8, string.Join(",", board.Scene.gameState.collectedBlocks));
        Assert.Empty(board.Boosters());
    }

    [Fact]
    public void A_booster_press_on_an_iced_cube_keeps_the_mode_and_a_free_cube_takes_the_booster_in_its_colour()
    {
        string[] rows = ["1 1 3 4", "3 4+Ice 1 2", "2 1 4 3"];
        using var board = PowerupBoard.Start(rows, (StoreKeys.NumBoosters(BoosterType.ColorBomb), 1));
        var before = board.Rows;
        // The sounds made so far are taken and dropped, so that the check at the end sees only
        // those that follow.
        board.TakeSounds();

        // Only the bar button is pressed here. The cells are pressed separately below, first the
        // iced one and then a free one, within the same mode.
        Assert.True(board.PressBar(SimulationStep.PlaceBooster(BoosterType.ColorBomb, 1, 1)));
        board.PressCell(1, 1);

        Assert.True(board.Scene.boosterMode);
        Assert.Equal(before, board.Rows);
        // A refused cell must not cost the booster: the count goes down only once a piece has been
        // placed.
        Assert.Equal(1, board.Owned(BoosterType.ColorBomb));

        // The prompt has faded in by now and catches the press; the cell under it is still the target.
        board.Host.RunFor(0.5f);
        Assert.True(board.Scene.OverlayBlocksInput);
        board.PressCell(2, 0);
        board.Host.RunFor(0.5f);

        Assert.False(board.Scene.boosterMode);
        Assert.False(board.Scene.OverlayBlocksInput);
        // Column 2 of the top row held a 3, so the colour bomb placed there carries Block3.
        Assert.Equal("ColorBomb:Block3", board.Rows[0].Split(' ')[2]);
        Assert.Equal(0, board.Owned(BoosterType.ColorBomb));
        // The only colour bomb is spent, so its button switches to the group that offers more.
        Assert.True(board.Scene.buyBooster4Button!.moreGroup!.ActiveSelf);
        Assert.Equal(20, board.Scene.currentLimit);
        Assert.Contains("BoosterAward", board.TakeSounds());
    }

    [Fact]
    public void A_press_off_the_board_cancels_the_mode_and_keeps_the_powerup()
    {
        using var board = PowerupBoard.Start(grid, (StoreKeys.NumPowerups(PowerupType.Hammer), 2));
        var before = board.Rows;

        Assert.True(board.PressBar(SimulationStep.UsePowerup(PowerupType.Hammer, 0, 0)));
        Assert.Equal(Scenes.GameScene.powerupPrompts[PowerupType.Hammer].Text, board.Scene.ingameBoosterText!.Value);
        board.Host.RunFor(0.5f);
        // Over the score, where only the prompt can take the press.
        board.Host.PressAt(new System.Numerics.Vector2(Game.Simulation.Simulation.ScreenWidth / 2f, 120));
        board.Host.RunFor(1f);

        Assert.False(board.Scene.powerupMode);
        Assert.False(board.Scene.OverlayBlocksInput);
        Assert.Equal(2, board.Owned(PowerupType.Hammer));
        Assert.Equal(before, board.Rows);
        Assert.True(board.Scene.IsSettled());
    }

    [Fact]
    public void A_level_that_offers_no_powerups_or_boosters_shows_no_bar()
    {
        using var board = BoardFixture.Start(grid);

        // Confirms that the level really offers nothing; without this a hidden bar would prove
        // little.
        Assert.All(board.Scene.level.availablePowerups.Values, Assert.False);
        Assert.False(board.Scene.gameUi!.powerupBar!.GameObject.ActiveSelf);
        // The settings button is the one control with a name ending in "Button" that may remain,
        // so a booster button left on screen fails the test even if the bar object itself is
        // hidden.
        Assert.DoesNotContain(ScreenControls.Find(board.Host.Runtime), c => c.Name.EndsWith("Button", StringComparison.Ordinal) && c.Name != "settingsButton");
    }
}
