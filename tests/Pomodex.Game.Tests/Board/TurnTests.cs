/*
 * Plays whole turns on boards of one or two rows and checks what the limit, the score and the
 * level's outcome become. TurnLevel.Start builds the level from rows of cells, goals and field
 * overrides, whose values are raw JSON text, so a string carries its own quotes. Tests that need
 * only a turn's result call board.Tap and read the JSON line it returns. Those that watch values
 * change in between use Press and then step the host themselves, by frames or by seconds.
 */
using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;
using GameSimulation = Pomodex.Game.Simulation.Simulation;

namespace Pomodex.Game.Tests.Board;

/// <summary>The limit, its countdown and penalty, the score, and how a level ends after its last turn.</summary>
public sealed class TurnTests
{
    /// <summary>
    /// The limit of 61 already reads 60 when Start returns, because the first second is taken at
    /// once. Later ticks fall one second apart: 0.95 s is just short of the next, and 0.1 s more
    /// passes it.
    /// </summary>
    [Fact]
    public void A_timed_level_takes_its_first_second_at_once_then_one_a_second_and_ends_at_zero()
    {
        using var board = TurnLevel.Start(["1 1 2"], FixtureLevel.OpenGoal, ("limitType", "\"Time\""), ("limit", "61"));
        var scene = board.Scene;

        Assert.Equal((60, "01:00", "Time"), (scene.currentLimit, TurnLevel.LimitText(board), scene.gameUi!.limitTitleText.Value));
        board.Host.RunFor(0.95f);
        Assert.Equal(60, scene.currentLimit);
        board.Host.RunFor(0.1f);
        Assert.Equal("00:59", TurnLevel.LimitText(board));

        // 00:00 shows for its second before the level ends.
        scene.currentLimit = 1;
        // The last tick was about 0.05 s ago, so 1.05 s holds exactly one more, from 1 to 0. The
        // level is still open then, and ends only with the tick after that.
        board.Host.RunFor(1.05f);
        Assert.Equal((0, "00:00", false), (scene.currentLimit, TurnLevel.LimitText(board), scene.gameFinished));
        board.Host.RunFor(1f);
        Assert.True(scene.gameFinished);
        Assert.Equal("outOfLimit", GameSimulation.Outcome(scene));
    }

    [Theory]
    [InlineData("Popups/TutorialPopup")]
    [InlineData("Popups/InGameSettingsPopup")]
    public void The_countdown_stands_still_while_the_tutorial_or_the_settings_popup_is_open(string popup)
    {
        using var board = TurnLevel.Start(["1 1 2"], FixtureLevel.OpenGoal, ("limitType", "\"Time\""), ("limit", "60"));
        var scene = board.Scene;
        // A popup still open from the level's start would hold the clock too, so the test waits
        // until there is none before opening its own.
        board.Host.RunUntil(() => scene.currentPopups.Count == 0);

        scene.OpenPopup<Popup>(popup);
        // A running clock would lose at least three seconds in 3.5 s. The 59 is the limit of 60
        // less the second taken at the start.
        board.Host.RunFor(3.5f);
        Assert.Equal(59, scene.currentLimit);

        scene.CloseCurrentPopup();
        // Closing the popup takes no second at once: 1.05 s brings 59 to 58. Had the restart cost
        // one immediately, the limit would be 57 here already.
        board.Host.RunFor(1.05f);
        Assert.Equal(58, scene.currentLimit);
        board.Host.RunFor(1f);
        Assert.Equal(57, scene.currentLimit);
    }

    /// <summary>
    /// Both pressed cubes, the 1 and the 3 of the top row, have no neighbour of their colour, so
    /// each is a penalty tap. With 10 moves and a penalty of 3 the limit goes 9, 8, 7; a second
    /// penalty would carry it on to 4.
    /// </summary>
    [Theory]
    [InlineData("Moves", 10, new[] { 9, 8, 7 })]
    // The countdown stops for the penalty and takes its first second at once when it restarts.
    [InlineData("Time", 31, new[] { 29, 28, 27 })]
    public void A_lone_cube_costs_the_penalty_one_every_tenth_of_a_second_and_a_second_one_meanwhile_costs_nothing(
        string limitType, int limit, int[] seen)
    {
        using var board = TurnLevel.Start(["1 2 3", "4 4 5"], FixtureLevel.OpenGoal,
            ("limitType", $"\"{limitType}\""), ("limit", limit.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("penalty", "3"));
        var scene = board.Scene;
        board.Host.RunUntil(() => scene.AcceptsTaps);
        var changes = new List<(float Time, int Limit)>();

        Press(board, 0, 0);
        for (var i = 0; i < 30; i++)
        {
            // The second press comes a few frames after the first, while the penalty's steps of a
            // tenth of a second are still running.
            if (i == 4)
            {
                Press(board, 2, 0);
            }
            board.Host.Frame();
            // The value after the first frame is logged whatever it is, and later ones only when
            // they differ. For the list to begin with 9, the first step must therefore fall in the
            // very first frame.
            if (changes.Count == 0 || changes[^1].Limit != scene.currentLimit)
            {
                changes.Add((scene.Runtime.Time.Time, scene.currentLimit));
            }
        }

        Assert.Equal(seen, changes.Select(c => c.Limit));
        // Steps land on whole frames, so the gap between two of them is only near 0.1 s.
        Assert.Equal(0.1f, changes[1].Time - changes[0].Time, 0.02f);
        Assert.False(scene.Board.ApplyingPenalty);
        Assert.Equal("playing", GameSimulation.Outcome(scene));
    }

    /// <summary>
    /// A penalty of 3 with 2 moves left stops at 0, not at -1, and ends the level as a last move
    /// would.
    /// </summary>
    [Fact]
    public void A_penalty_that_takes_the_last_moves_ends_the_level()
    {
        using var board = TurnLevel.Start(["1 2 3", "4 4 5"], FixtureLevel.OpenGoal, ("limit", "2"), ("penalty", "3"));

        var line = board.Tap(0, 0);

        Assert.Equal((0, true, "outOfLimit"),
            (line.GetProperty("limit").GetInt32(), line.GetProperty("gameFinished").GetBoolean(), line.GetProperty("outcome").GetString()));
        Assert.Equal("0", TurnLevel.LimitText(board));
    }

    /// <summary>
    /// The tap clears the pair of 1s and spends the only move. A goal of two is met by it and the
    /// level is won; a goal of three stays one short.
    /// </summary>
    [Theory]
    [InlineData(2, "won")]
    [InlineData(3, "outOfLimit")]
    public void The_last_move_ends_the_level_won_when_it_completes_the_goals_and_out_of_limit_otherwise(int ones, string outcome)
    {
        using var board = TurnLevel.Start(["1 1 2", "3 4 5"], TurnLevel.Ones(ones), ("limit", "1"));

        var line = board.Tap(0, 0);

        Assert.Equal((0, "0"), (line.GetProperty("limit").GetInt32(), TurnLevel.LimitText(board)));
        Assert.True(line.GetProperty("gameFinished").GetBoolean());
        Assert.Equal(outcome, line.GetProperty("outcome").GetString());
    }

    [Fact]
    public void A_level_goes_on_while_it_has_moves_and_open_goals()
    {
        using var board = TurnLevel.Start(["1 1 2", "3 4 5"], TurnLevel.Ones(3), ("limit", "2"));

        var line = board.Tap(0, 0);

        Assert.Equal((1, false, "playing"),
            (line.GetProperty("limit").GetInt32(), line.GetProperty("gameFinished").GetBoolean(), line.GetProperty("outcome").GetString()));
    }

    /// <summary>
    /// The fixture level is won in all three cases. Only a stored number equal to that level moves
    /// on by one; a later level, or 0, stays as it was and unlocks nothing.
    /// </summary>
    [Theory]
    [InlineData(FixtureLevel.Id, FixtureLevel.Id + 1, true)]
    [InlineData(FixtureLevel.Id + 4, FixtureLevel.Id + 4, false)]
    [InlineData(0, 0, false)]
    public void A_win_advances_the_next_level_only_when_it_is_that_level(int stored, int after, bool unlocked)
    {
        using var board = TurnLevel.Start(["1 1 2", "3 4 5"], TurnLevel.Ones(2));
        var store = board.Host.Runtime.Store;
        // The value must be in the store before the tap, since the tap wins the level.
        store.SetInt(StoreKeys.NextLevel, stored);

        board.Tap(0, 0);

        Assert.Equal(after, store.GetInt(StoreKeys.NextLevel));
        Assert.Equal(unlocked, PuzzleMatchManager.instance!.unlockedNextLevel);
    }

    /// <summary>
    /// Clearing the pair of 1s in the bottom row lets the duck above drop into that row, where it
    /// is collected.
    /// </summary>
    [Fact]
    public void A_turns_points_count_and_float_up_while_a_collectables_hundred_floats_without_counting()
    {
        using var board = TurnLevel.Start(["Duck 2 3", "1 1 4"], FixtureLevel.OpenGoal);
        var scene = board.Scene;
        board.Host.RunUntil(() => scene.AcceptsTaps);
        var shown = new HashSet<string>();
        var labels = new List<Text>();

        Press(board, 0, 1);
        // Floating labels come and go, so the texts are gathered in every frame. The plus sign
        // tells them from the score text, which reads plain 20.
        for (var i = 0; i < 120; i++)
        {
            board.Host.Frame();
            labels.Clear();
            board.Host.Runtime.FindAll(labels);
            shown.UnionWith(labels.Select(t => t.Value).Where(v => v.StartsWith('+')));
        }

        Assert.True(scene.IsSettled());
        Assert.Equal(1, scene.gameState.collectedCollectables[CollectableType.Duck]);
        Assert.Equal((20, "20"), (scene.gameState.score, scene.gameUi!.scoreText.Value));
        // Ordinal order puts +100 before +20. An exact list also rules out a label with another
        // amount.
        Assert.Equal(["+100", "+20"], shown.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Presses the centre of a cell, with y counted from the top row and cells stored row by row.
    /// It runs no frames, so the caller has to step the host before anything can be seen.
    /// </summary>
    private static void Press(BoardFixture board, int x, int y)
    {
        var scene = board.Scene;
        var centre = scene.tilePositions[x + (y * scene.Width)];
        board.Host.PressAt(scene.mainCamera.WorldToScreenPoint(new Vector3(centre, 0)));
    }
}
