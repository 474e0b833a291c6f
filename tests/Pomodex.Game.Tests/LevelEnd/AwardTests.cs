/*
 * Plays the award that follows a win on small fixture boards. StartAward first shows its own
 * popup, then spends each remaining move on a booster, fires them all, and only then opens the win
 * popup. The tests mark the level as finished by hand, then step the host to points in that
 * sequence, using currentLimit as the count of moves still to pay out. A fixed seed makes two runs
 * comparable, which the skipping test relies on.
 */
using Pomodex.Game.Common;
using Pomodex.Game.Popups;

namespace Pomodex.Game.Tests.LevelEnd;

/// <summary>The moves left of a won level turn into boosters that all fire before the win is shown.</summary>
public sealed class AwardTests
{
    /// <summary>
    /// No two neighbours are equal, so the board holds no match before the award begins.
    /// </summary>
    private static readonly string[] rows = ["1 2 3 4", "2 3 4 1", "3 4 1 2", "4 1 2 3"];

    /// <summary>
    /// Either line bomb setting yields a mix of both directions. The kinds are listed in enum order
    /// because the test sorts what it found.
    /// </summary>
    [Theory]
    [InlineData("HorizontalBomb", new[] { BoosterType.HorizontalBomb, BoosterType.VerticalBomb })]
    [InlineData("VerticalBomb", new[] { BoosterType.HorizontalBomb, BoosterType.VerticalBomb })]
    [InlineData("Dynamite", new[] { BoosterType.Dynamite })]
    public void Each_move_left_becomes_a_booster_then_all_fire_and_the_win_popup_opens(string awarded, BoosterType[] kinds)
    {
        using var board = LevelEndBoard.Start(rows, $"\"awardedBoosterType\": \"{awarded}\"", limit: 6);
        var scene = board.Scene;
        scene.gameFinished = true;
        // Empties the recorded sounds, so the exact lists below hold only those of the award.
        board.TakeSounds();

        scene.Board.StartAward();
        board.Host.RunFor(1.05f);
        Assert.Equal(["BoosterAwardPopup"], board.Popups());
        Assert.Equal(["PopupAwardBooster"], board.TakeSounds());
        // The announcement is up, but paying out has not begun at 1.05 s.
        Assert.False(scene.currentlyAwardingBoosters);

        // Each booster costs one move, so a limit of zero means all six are made, and they are
        // still on the board unfired.
        board.Host.RunUntil(() => scene.currentLimit == 0, 5f);
        var made = board.Boosters();
        Assert.True(scene.currentlyAwardingBoosters);
        Assert.Equal(6, made.Count);
        Assert.Equal(kinds, made.Distinct().Order());
        Assert.Equal(6, board.TakeSounds().Count(s => s == "BoosterAward"));

        var popup = board.WaitFor<WinPopup>(10f);
        Assert.Empty(board.Boosters());
        Assert.Equal(["WinPopup"], board.Popups());
        Assert.NotNull(scene.earnedStars);
        Assert.Equal(scene.earnedStars, popup.Stars);
    }

    // A press in the middle of the award plays the rest out at once; the seed's game stays the same game.
    [Theory]
    [InlineData("Dynamite", 1, false)]
    [InlineData("HorizontalBomb", 2, false)]
    [InlineData("ColorBomb", 3, true)]
    public void A_click_or_a_key_during_the_award_plays_the_rest_out_at_once_with_the_same_result(string awarded, long seed, bool key)
    {
        // Skip has three meanings: null plays the award through, false clicks, and true presses a
        // key.
        var (plainTime, plain) = Award(awarded, seed, skip: null);
        var (skippedTime, skipped) = Award(awarded, seed, skip: key);

        Assert.Equal(plain, skipped);
        Assert.True(skippedTime < plainTime - 1.5f, $"the win popup came {skippedTime:0.00} s in, against {plainTime:0.00} s");
    }

    // Seconds from the award's start to the win popup, and what the award left: score, stars and board.
    private static (float Seconds, string Result) Award(string awarded, long seed, bool? skip)
    {
        using var board = LevelEndBoard.Start(rows, $"\"awardedBoosterType\": \"{awarded}\", \"score1\": 100, \"score2\": 600, \"score3\": 1200",
            limit: 8, seed: seed);
        var scene = board.Scene;
        var host = board.Host;
        scene.gameFinished = true;
        scene.Board.StartAward();
        var start = host.Runtime.Time.UnscaledTime;
        // With a limit of 8, at least three boosters have been made and up to five moves remain,
        // so the press lands in mid-award.
        host.RunUntil(() => scene.currentLimit <= 5, 10f);
        if (skip is { } withKey)
        {
            if (withKey)
            {
                host.PressKey(Engine.Input.Key.Space);
            }
            else
            {
                host.PressAt(new System.Numerics.Vector2(270, 480));
            }
        }
        host.RunUntil(() => host.Runtime.FindFirst<WinPopup>() is not null, 20f);
        var seconds = host.Runtime.Time.UnscaledTime - start;
        host.RunFor(0.5f);
        // However the rest was hurried, time must run at its normal scale and step limit again
        // afterwards.
        Assert.Equal((1f, 0.25f), (host.Runtime.Time.TimeScale, host.Runtime.Time.MaximumDeltaTime));
        // Score, stars and cells in one string, so a single comparison covers the whole outcome.
        return (seconds, $"{scene.gameState.score} {scene.earnedStars} {string.Join('/', board.Rows)}");
    }

    [Fact]
    public void A_board_without_cubes_spends_the_moves_on_one_cell_and_still_ends()
    {
        // Nothing to turn into a booster: one random cell is the last award, and a cell outside the board stays one.
        using var board = LevelEndBoard.Start(["Stone:2 N", "N Stone:2"], limit: 4, seed: 3);
        var scene = board.Scene;
        scene.gameFinished = true;

        scene.Board.StartAward();
        board.WaitFor<WinPopup>(10f);

        Assert.Equal(0, scene.currentLimit);
        // Cells are numbered row by row, so in this 2 × 2 board indexes 1 and 2 are the two N
        // cells.
        Assert.Equal("None", Pomodex.Game.Simulation.SnapshotWriter.CellToken(scene.tileEntities[1]));
        Assert.Equal("None", Pomodex.Game.Simulation.SnapshotWriter.CellToken(scene.tileEntities[2]));
        Assert.Empty(board.Boosters());
    }
}
