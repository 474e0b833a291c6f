/*
 * Runs AwardBoosters on small boards marked as won and follows its stages: the announcing popup,
 * the boosters made from the moves left, their firing and the win popup. The award is started as a
 * board step and spreads over many frames, so the tests advance the host and tell the stage from
 * currentLimit, currentlyAwardingBoosters, the open popups and the sounds.
 */
using Pomodex.Game.Common;
using Pomodex.Game.Popups;

namespace Pomodex.Game.Tests.LevelEnd;

/// <summary>The moves left of a won level turn into boosters that all fire before the win is shown.</summary>
public sealed class AwardTests
{
    /// <summary>
    /// Each row is the one above shifted by one, so no two neighbours are equal, and 16 cells leave
    /// room for six boosters.
    /// </summary>
    private static readonly string[] rows = ["1 2 3 4", "2 3 4 1", "3 4 1 2", "4 1 2 3"];

    [Theory]
    [InlineData("HorizontalBomb", new[] { BoosterType.HorizontalBomb, BoosterType.VerticalBomb })]
    [InlineData("VerticalBomb", new[] { BoosterType.HorizontalBomb, BoosterType.VerticalBomb })]
    [InlineData("Dynamite", new[] { BoosterType.Dynamite })]
    public void Each_move_left_becomes_a_booster_then_all_fire_and_the_win_popup_opens(string awarded, BoosterType[] kinds)
    {
        using var board = LevelEndBoard.Start(rows, $"\"awardedBoosterType\": \"{awarded}\"", limit: 6);
        var scene = board.Scene;
        scene.gameFinished = true;
        // Taking the sounds also empties the record, so the next call returns only what the award
        // itself played.
        board.TakeSounds();

        scene.StartBoardStep(scene.AwardBoosters());
        board.Host.RunFor(1.05f);
        Assert.Equal(["BoosterAwardPopup"], board.Popups());
        Assert.Equal(["PopupAwardBooster"], board.TakeSounds());
        Assert.False(scene.currentlyAwardingBoosters);

        // Stops at the frame in which the last move is spent, while the six boosters are still on
        // the board to be counted; running on would let them fire.
        board.Host.RunUntil(() => scene.currentLimit == 0, 5f);
        var made = board.Boosters();
        Assert.True(scene.currentlyAwardingBoosters);
        Assert.Equal(6, made.Count);
        // Sorting follows the enum's values, so a row must list its kinds in that order. For the
        // two line bombs both kinds have to turn up among the six.
        Assert.Equal(kinds, made.Distinct().Order());
        Assert.Equal(6, board.TakeSounds().Count(s => s == "BoosterAward"));

        var popup = board.WaitFor<WinPopup>(10f);
        Assert.Empty(board.Boosters());
        Assert.Equal(["WinPopup"], board.Popups());
        Assert.NotNull(scene.earnedStars);
        Assert.Equal(scene.earnedStars, popup.Stars);
    }

    [Fact]
    public void A_board_without_cubes_spends_the_moves_on_one_cell_and_still_ends()
    {
        // Nothing to turn into a booster: one random cell is the last award, and a cell outside the board stays one.
        using var board = LevelEndBoard.Start(["Stone:2 N", "N Stone:2"], limit: 4, seed: 3);
        var scene = board.Scene;
        scene.gameFinished = true;

        scene.StartBoardStep(scene.AwardBoosters());
        board.WaitFor<WinPopup>(10f);

        Assert.Equal(0, scene.currentLimit);
        // Cells are stored row by row, so on this board of 2 by 2 the indices 1 and 2 are the two
        // "N" cells.
        Assert.Equal("None", Pomodex.Game.Simulation.SnapshotWriter.CellToken(scene.tileEntities[1]));
        Assert.Equal("None", Pomodex.Game.Simulation.SnapshotWriter.CellToken(scene.tileEntities[2]));
        Assert.Empty(board.Boosters());
    }
}
