/*
 * Plays the opening tutorials on a headless run and checks what they highlight, which presses they
 * let through and what follows them. Each test starts its own TutorialRun, on a shipped level or a
 * small drawn board, and steps game time by hand, so the waits between presses are part of what is
 * tested. A test that presses the board first waits for the tutorial and then for the end of the
 * input lock. The current tutorial and its targets are static on TutorialPopup and change when a
 * follow-up opens, so they must be read at the right moment.
 */
using Pomodex.Core;
using Pomodex.Engine.Input;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.UI;
using Pomodex.Game.Art;
using Pomodex.Game.Common;
using Pomodex.Game.Popups;
using Pomodex.Game.Scenes;

namespace Pomodex.Game.Tests.Tutorials;

/// <summary>The tutorials of the first levels, played through the real input path on the shipped levels.</summary>
public sealed class TutorialTests
{
    // Level 1's designed group of red cubes, the first in board order.
    private static readonly (int X, int Y)[] levelOneGroup = [(1, 5), (2, 5), (1, 6), (2, 6)];

    /// <summary>
    /// Covers both sides of the highlight: a press beside the group changes nothing, then a press
    /// on it closes the tutorial and blasts the group with that same press.
    /// </summary>
    [Fact]
    public void Level_one_points_at_its_group_and_only_the_highlighted_cubes_take_a_tap()
    {
        using var run = TutorialRun.Shipped(1);
        var tutorial = run.WaitForTutorial();
        // The tutorial can be on top while the board still refuses taps; without this wait a press
        // that does nothing would prove nothing about the highlight.
        run.WaitForInput();
        var scene = run.Scene;

        Assert.Equal(TutorialType.BlockBlast, TutorialPopup.currentTutorial);
        Assert.Equal("Tap on 2 or more CUBES of the same color and collect them!", tutorial.tutorialText.Value);
        // Cells are stored row by row, so (x, y) is index x + y * Width. Sets are compared because
        // the order of the targets does not matter here.
        Assert.Equal(levelOneGroup.Select(c => scene.tileEntities[c.X + (c.Y * scene.Width)]!).ToHashSet(), TutorialPopup.targetObjects.ToHashSet());
        Assert.All(TutorialPopup.targetObjects, t => Assert.Equal(SortingLayers.UI, t.GetComponent<SpriteRenderer>()!.SortingLayerName));
        Assert.Equal((true, false, false, false), (tutorial.hand.ActiveSelf, tutorial.arrow.ActiveSelf, tutorial.okButton.ActiveSelf,
            tutorial.nextLevelButton.ActiveSelf));
        Assert.True(scene.tutorialPopupOpen);
        // The pieces it talks about are shown over the darkening, where they are.
        var lifted = tutorial.GameObject.Transform.Find("Lifted")!.Children.Select(c => c.GameObject.GetComponent<Image>()!).ToList();
        Assert.Equal(4, lifted.Count);
        Assert.All(lifted, i => Assert.Equal("Game/Block1", i.SpriteName));

        // The cube at (0, 5) belongs to another colour's group and is not pointed at.
        var before = run.Cells;
        // This press comes before the time after which a tap anywhere closes the tutorial, so it
        // must neither close it nor cost a move. The half second after it gives a wrong blast time
        // to show in the cells.
        run.PressCell(3, 5);
        run.Host.RunFor(0.5f);
        Assert.Equal(before, run.Cells);
        Assert.Same(tutorial, scene.TopTutorial);
        Assert.Equal(scene.level.limit, scene.currentLimit);

        // A copy, because the static target list may be refilled by the follow-up tutorial while
        // the blasted cubes are still to be checked.
        var group = TutorialPopup.targetObjects.ToList();
        run.PressCell(2, 6);
        Assert.True(tutorial.IsClosing);
        Assert.False(scene.tutorialPopupOpen);
        // The tutorial starts closing in the frame of the press, while the cubes get a moment more
        // to leave the board.
        run.Host.RunFor(0.05f);
        Assert.All(group, g => Assert.DoesNotContain(g, scene.tileEntities));
        Assert.Equal(scene.level.limit - 1, scene.currentLimit);
    }

    /// <summary>
    /// Follows the chain from the blast to the goals tutorial, and then closes that one with its
    /// own button.
    /// </summary>
    [Fact]
    public void Level_ones_first_group_leads_to_the_goals_with_the_arrow_and_the_ok_button()
    {
        using var run = TutorialRun.Shipped(1);
        run.WaitForTutorial();
        run.WaitForInput();
        run.PressCell(1, 5);
        var scene = run.Scene;

        // Brackets the delay of the follow-up: none is open 0.45 seconds after the press, and one
        // must be on top within the next 0.2, so it opens between about 0.45 and 0.65 seconds.
        run.Host.RunFor(0.45f);
        Assert.Null(scene.TopTutorial);
        var goals = run.WaitForTutorial(0.2f);
        run.Host.RunFor(0.4f);

        Assert.Equal(TutorialType.GoalItems, TutorialPopup.currentTutorial);
        Assert.Equal("Collect cubes and complete the GOAL!", goals.tutorialText.Value);
        Assert.Equal([scene.GoalsLocation!.GameObject], TutorialPopup.targetObjects);
        Assert.Equal((false, true, true), (goals.hand.ActiveSelf, goals.arrow.ActiveSelf, goals.okButton.ActiveSelf));
        // The mask takes its radius as the spotlight size divided by 900; the last argument
        // compares to five decimal places.
        Assert.Equal(GameScene.GoalsSpotlight / 900f, scene.maskMaterial.GetFloat("_Radius"), 5);
        // The goals sit at the top: the arrow points up at them from below, and the text is under it.
        var arrowY = goals.arrow.GetComponent<RectTransform>()!.AnchoredPosition.Y;
        Assert.Equal(TutorialArt.ArrowUp, goals.arrow.GetComponent<Image>()!.SpriteName);
        // Y grows upwards in the interface, so the smaller value means the text is below the
        // arrow.
        Assert.True(goals.popup.GetComponent<RectTransform>()!.AnchoredPosition.Y < arrowY);

        run.Host.RunFor(0.5f);
        run.PressUi(goals.okButton);
        run.Host.RunFor(0.2f);
        Assert.True(goals.IsClosing);
        Assert.False(scene.tutorialPopupOpen);
        Assert.Empty(scene.currentPopups);
    }

    /// <summary>
    /// Contrasts with the early press beside the group: once the tutorial has been open long
    /// enough, the same press closes it, but is spent on closing and blasts nothing.
    /// </summary>
    [Fact]
    public void An_off_target_press_after_three_seconds_closes_the_tutorial_without_a_blast()
    {
        using var run = TutorialRun.Shipped(1);
        var tutorial = run.WaitForTutorial();
        run.WaitForInput();
        var scene = run.Scene;
        // Waits on the tutorial's own clock and not for a fixed time, so the test still holds if
        // TapAnywhereAfter changes.
        run.Host.RunUntil(() => tutorial.openDuration > TutorialPopup.TapAnywhereAfter);
        var before = run.Cells;

        run.PressCell(3, 5);

        Assert.True(tutorial.IsClosing);
        // Closing sets the open time back to zero.
        Assert.Equal(0f, tutorial.openDuration);
        // The target list still holds the cubes after the close, which lets the test see that they
        // went back from the interface layer to the game's layer.
        Assert.All(TutorialPopup.targetObjects, t => Assert.Equal(SortingLayers.Game, t.GetComponent<SpriteRenderer>()!.SortingLayerName));
        run.Host.RunFor(1f);
        Assert.Equal(before, run.Cells);
        Assert.Equal(scene.level.limit, scene.currentLimit);
        Assert.Empty(scene.currentPopups);
        // Play is open again: the next press blasts a group as usual, with no follow-up.
        run.PressCell(1, 5);
        // Well past the 0.65 seconds within which the follow-up comes after a tap on the target,
        // so finding none here shows that a dismissed tutorial leads to no other.
        run.Host.RunFor(1.5f);
        Assert.Equal(scene.level.limit - 1, scene.currentLimit);
        Assert.Null(scene.TopTutorial);
    }

    /// <summary>
    /// The rocket forms in the pressed cell, so the same coordinates serve for the first press, for
    /// finding the rocket and for the press that fires it.
    /// </summary>
    [Fact]
    public void Level_two_turns_the_group_of_five_into_a_rocket_and_then_points_at_it()
    {
        using var run = TutorialRun.Shipped(2);
        var tutorial = run.WaitForTutorial();
        run.WaitForInput();
        var scene = run.Scene;
        Assert.Equal("Try matching 5 cubes to form a ROCKET!", tutorial.tutorialText.Value);
        Assert.Equal(5, TutorialPopup.targetObjects.Count);

        run.PressCell(4, 6);
        run.Host.RunFor(0.45f);
        Assert.Null(scene.TopTutorial);
        var follow = run.WaitForTutorial(0.2f);
        // Looked up only after the follow-up is open; before the blast this cell held one of the
        // five cubes.
        var rocket = scene.tileEntities[4 + (6 * scene.Width)]!;
        Assert.NotNull(rocket.GetComponent<Bomb>());

        Assert.Equal(TutorialType.BlastBomb, TutorialPopup.currentTutorial);
        Assert.Equal("Great! Now tap the ROCKET to clear the line!", follow.tutorialText.Value);
        Assert.Equal([rocket], TutorialPopup.targetObjects);
        Assert.True(follow.hand.ActiveSelf);
        // The fingertip rests on the rocket's centre.
        var (min, max) = follow.hand.GetComponent<RectTransform>()!.ScreenBounds();
        // HandTip is the fingertip's place as a fraction of the hand's rectangle. On one axis, a
        // rectangle from 100 to 180 with a fraction of 0.25 puts the tip at 120.
        var tip = min + ((max - min) * TutorialArt.HandTip);
        // Allows 30 screen units between tip and cell centre, and puts both points in the failure
        // message.
        Assert.True(System.Numerics.Vector2.Distance(tip, run.CellScreen(4, 6)) < 30f, $"hand tip {tip}, rocket {run.CellScreen(4, 6)}");

        run.WaitForInput();
        run.PressCell(4, 6);
        Assert.True(follow.IsClosing);
        run.Host.RunFor(2f);
        Assert.DoesNotContain(rocket, scene.tileEntities);
        Assert.Null(scene.TopTutorial);
        Assert.False(scene.tutorialPopupOpen);
    }

    // Level 3's group of seven on the last move: the dynamite is made and the moves are out.
    [Fact]
    public void A_target_tap_that_ends_the_level_leaves_no_follow_up_behind_the_end_popups()
    {
        // The 3s join through the first row, so the press on cell 0,0 takes the whole group, and
        // the limit of 1 makes that the last move.
        using var run = TutorialRun.Fixture(3, ["3 3 3 3 1 2", "3 1 2 3 2 1", "3 2 1 3 1 2", "1 2 1 2 1 2"],
            colors: "\"ColorBlock1\", \"ColorBlock2\", \"ColorBlock3\"", limit: 1);
        run.WaitForTutorial();
        run.WaitForInput();
        var scene = run.Scene;

        run.PressCell(0, 0);
        // Long enough for a follow-up to have opened if one were still due.
        run.Host.RunFor(2f);

        var open = new List<string>();
        scene.GetOpenPopupNames(open);
        Assert.Equal(["ContinueWithAdPopup"], open);
        Assert.False(scene.tutorialPopupOpen);
        // An empty queue matters as much as the open list: a tutorial left pending would appear
        // once the end popup closes.
        Assert.Equal(0, scene.PendingPopups);
    }

    /// <summary>
    /// Checks the schedule itself as well as the running level, so a missing tutorial is known to
    /// come from the lack of an entry and not from a late opening.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(9)]
    [InlineData(10)]
    public void Levels_without_an_entry_open_no_tutorial(int level)
    {
        using var run = TutorialRun.Shipped(level);
        run.Host.RunFor(1f);

        Assert.False(TutorialSchedule.TryGet(level, out _));
        Assert.False(run.Scene.tutorialPopupOpen);
        Assert.Empty(run.Scene.currentPopups);
    }

    /// <summary>
    /// The target counts are tied to the shipped boards: editing one of these levels can change its
    /// number here without any change in the tutorial code.
    /// </summary>
    [Theory]
    [InlineData(3, TutorialType.BoosterDynamite, 7)]
    [InlineData(4, TutorialType.BoosterColorBomb, 9)]
    [InlineData(5, TutorialType.BoosterCombo, 3)]
    [InlineData(6, TutorialType.CollectItem, 2)]
    [InlineData(8, TutorialType.BlastBeachball, 8)]
    public void Every_shipped_tutorial_level_finds_what_its_tutorial_is_about(int level, TutorialType type, int targets)
    {
        using var run = TutorialRun.Shipped(level);
        var tutorial = run.WaitForTutorial();

        Assert.Equal(type, TutorialPopup.currentTutorial);
        // A kind without a text entry gives null here, and the shown text must then be null too.
        Assert.Equal(TutorialKinds.TextOf(type)?.Text, tutorial.tutorialText.Value);
        Assert.Equal(targets, TutorialPopup.targetObjects.Count);
        var controls = TutorialKinds.ControlsOf(type);
        Assert.Equal(controls.Ok, tutorial.okButton.ActiveSelf);
        // Each shows the hand: as its pointer, or on the OK button when that is all it has.
        Assert.True(tutorial.hand.ActiveSelf);
    }

    /// <summary>
    /// Being highlighted is not enough to take a tap. The ice cube at index 0 and the free one at
    /// index 1 are both targets, yet only the second starts the blast.
    /// </summary>
    [Fact]
    public void A_highlighted_cube_under_ice_takes_no_tap_but_its_free_neighbour_does()
    {
        // Level 31 points at the first group of colour 4 that is not wholly under ice.
        using var run = TutorialRun.Fixture(31, ["4+Ice 4 2", "2 3 3"], colors: "\"ColorBlock2\", \"ColorBlock3\", \"ColorBlock4\"");
        var tutorial = run.WaitForTutorial();
        run.WaitForInput();
        var scene = run.Scene;
        Assert.Equal("Match the cubes in ICE to collect them!", tutorial.tutorialText.Value);
        // Compared in order: the first drawn row is row 0, so its first two cells are indexes 0
        // and 1.
        Assert.Equal([scene.tileEntities[0]!, scene.tileEntities[1]!], TutorialPopup.targetObjects);

        run.PressCell(0, 0);
        run.Host.RunFor(0.5f);
        Assert.Same(tutorial, scene.TopTutorial);
        Assert.Equal(scene.level.limit, scene.currentLimit);

        run.PressCell(1, 0);
        Assert.True(tutorial.IsClosing);
        run.Host.RunFor(1f);
        Assert.Equal(scene.level.limit - 1, scene.currentLimit);
        // The blast that began at the free neighbour also reached the cell under ice and took its
        // ice away.
        Assert.False(scene.HasBlocker(0, BlockerType.Ice));
    }

    /// <summary>
    /// Guards against a hand that points at a cube the player cannot tap, on the real level, where
    /// the target group mixes iced and free cubes.
    /// </summary>
    [Fact]
    public void The_ice_tutorials_hand_points_at_a_cube_the_tap_takes_and_a_tap_there_blasts_the_group()
    {
        using var run = TutorialRun.Shipped(31);
        run.WaitForTutorial();
        run.WaitForInput();
        var scene = run.Scene;
        // The last target is taken as the one under the hand. IndexOf gives -1 for an object that
        // is not on the board, which the next check turns into a clear message.
        var pointed = scene.tileEntities.IndexOf(TutorialPopup.targetObjects[^1]);
        Assert.True(pointed >= 0, "the hand points at no cube of the board");
        Assert.Contains(TutorialPopup.targetObjects, t => scene.HasBlocker(scene.tileEntities.IndexOf(t), BlockerType.Ice));
        Assert.False(scene.HasBlocker(pointed, BlockerType.Ice), "the hand points at a cube under ice, which takes no tap");

        // Index back to column and row: at a width of 8, index 19 is cell 3,2.
        run.PressCell(pointed % scene.Width, pointed / scene.Width);
        run.Host.RunFor(1f);
        Assert.Equal(scene.level.limit - 1, scene.currentLimit);
    }

    /// <summary>
    /// The cursor must agree with what a press would do while the tutorial is open.
    /// </summary>
    [Fact]
    public void The_pointer_is_a_hand_over_what_a_tutorial_points_at_and_over_nothing_else_of_the_board()
    {
        using var run = TutorialRun.Fixture(31, ["4+Ice 4 2", "2 3 3"], colors: "\"ColorBlock2\", \"ColorBlock3\", \"ColorBlock4\"");
        run.WaitForTutorial();
        run.WaitForInput();

        // The three cases are a free target, a target under ice, and a cube outside the targets.
        // The last belongs to a pair of 3s, so it is refused because of the tutorial and not for
        // want of a group.
        foreach (var (x, y, hand) in new[] { (1, 0, true), (0, 0, false), (1, 1, false) })
        {
            run.Host.PointerMove(run.CellScreen(x, y));
            // The cursor is read after a frame has run, so that the new pointer position has been
            // processed.
            run.Host.Frame();
            Assert.True((hand ? PointerCursor.Pointer : PointerCursor.Default) == run.Host.Runtime.Input.Cursor, $"cell {x},{y}");
            Assert.Empty(run.Scene.HoveredGroup);
        }
    }

    /// <summary>
    /// With no target, the OK button has to be there, since no cube on the board could close the
    /// tutorial.
    /// </summary>
    [Fact]
    public void A_tutorial_with_nothing_to_point_at_shows_its_text_and_an_ok_button()
    {
        // Level 1 points at a red group; this board has none.
        using var run = TutorialRun.Fixture(1, ["2 2 3", "3 4 4"], colors: "\"ColorBlock2\", \"ColorBlock3\", \"ColorBlock4\"");
        var tutorial = run.WaitForTutorial();

        Assert.Empty(TutorialPopup.targetObjects);
        Assert.Equal("Tap on 2 or more CUBES of the same color and collect them!", tutorial.tutorialText.Value);
        Assert.Equal((false, false, true), (tutorial.hand.ActiveSelf, tutorial.arrow.ActiveSelf, tutorial.okButton.ActiveSelf));
        Assert.Equal(0f, tutorial.popup.GetComponent<RectTransform>()!.AnchoredPosition.Y);

        run.Host.RunFor(0.5f);
        run.PressUi(tutorial.okButton);
        run.Host.RunFor(0.2f);
        Assert.True(tutorial.IsClosing);
        Assert.Empty(run.Scene.currentPopups);
    }

    /// <summary>
    /// The drawn board starts with a limit on moves, so the test switches the limit to time and
    /// starts the countdown itself once the level is running.
    /// </summary>
    [Fact]
    public void A_timed_level_holds_its_countdown_while_the_tutorial_is_open()
    {
        using var run = TutorialRun.Fixture(2, ["2 2 2 2 2", "3 4 3 4 3"], colors: "\"ColorBlock3\", \"ColorBlock4\"");
        var scene = run.Scene;
        scene.level.limitType = LimitType.Time;
        scene.Board.StartCountdown();
        var tutorial = run.WaitForTutorial();
        var shown = scene.currentLimit;

        // Spans more than two whole seconds, so a countdown that kept running would have dropped
        // by now.
        run.Host.RunFor(2.5f);
        Assert.Equal(shown, scene.currentLimit);

        tutorial.CloseTutorial();
        // Two seconds and a small margin for the ticks: a shown limit of 20 must now read 18.
        run.Host.RunFor(2.05f);
        Assert.Equal(shown - 2, scene.currentLimit);
    }

    /// <summary>
    /// Goes through the win popup to the tutorial about its next button, and on to the scene of the
    /// following level.
    /// </summary>
    [Fact]
    public void Level_ones_win_points_at_next_and_its_next_button_starts_level_two()
    {
        // Won with the first tap, which is also the last move: no goals, and no moves left to award.
        using var run = TutorialRun.Fixture(1, ["1 1 2", "2 3 3"], goals: "", colors: "\"ColorBlock2\", \"ColorBlock3\"", limit: 1);
        run.WaitForTutorial();
        run.WaitForInput();
        run.PressCell(0, 0);
        var scene = run.Scene;
        run.Host.RunUntil(() => scene.currentPopups.Any(p => p.GetComponent<WinPopup>() is not null), 5f);
        var win = scene.currentPopups.Select(p => p.GetComponent<WinPopup>()).First(p => p is not null)!;
        // The next-button tutorial must not be there 0.4 seconds after the win popup is found, but
        // must come within 0.3 more.
        run.Host.RunFor(0.4f);
        Assert.NotEqual(TutorialType.PressNext, TutorialPopup.currentTutorial);

        // Both conditions are needed: the static type may still name an earlier tutorial, and a
        // tutorial on top could be of another kind.
        run.Host.RunUntil(() => scene.TopTutorial is not null && TutorialPopup.currentTutorial == TutorialType.PressNext, 0.3f);
        var next = scene.TopTutorial!;
        Assert.Equal("Tap next button to proceed to next level.", next.tutorialText.Value);
        Assert.Equal([win.nextButtonLocation.GameObject], TutorialPopup.targetObjects);
        Assert.Equal((true, true), (next.hand.ActiveSelf, next.nextLevelButton.ActiveSelf));
        run.Host.RunFor(0.5f);
        Assert.Equal(GameScene.NextButtonSpotlight / 900f, scene.maskMaterial.GetFloat("_Radius"), 5);

        run.PressUi(next.nextLevelButton);
        run.Host.RunFor(2f);
        Assert.Equal(2, PuzzleMatchManager.instance!.lastSelectedLevel);
        // Fetched anew because the earlier variable still refers to the first level's scene.
        var level2 = run.Host.Runtime.FindFirst<GameScene>()!;
        Assert.NotSame(scene, level2);
        Assert.Equal(2, level2.level.id);
    }
}
