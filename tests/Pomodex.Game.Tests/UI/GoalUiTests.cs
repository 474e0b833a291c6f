/*
 * Tests the goal elements on a level's bar: their numbers, pictures, ticks and crosses, and the
 * headline shown for a score goal. Most cases start a level on a HudFixture, which hands the goals
 * to the HUD and runs a frame, then fill a GameState by hand and pass it to UpdateGoals, so no
 * board is played. The last case plays a real board and reads the same elements through its scene.
 * xUnit makes a new instance for each case, so each gets a fresh HUD that Dispose ends.
 */
using Pomodex.Engine.Animation;
using Pomodex.Game.Common;
using Pomodex.Game.Tests.Board;
using Pomodex.Game.UI;

namespace Pomodex.Game.Tests.UI;

public sealed class GoalUiTests : IDisposable
{
    private readonly HudFixture hud = new();

    public void Dispose() => hud.Dispose();

    /// <summary>
    /// Assert.Single throws unless the bar holds exactly one element, so reading this property also
    /// checks the count.
    /// </summary>
    private GoalUiElement Only => Assert.Single(hud.Ui.goalUi.Elements);

    [Fact]
    public void A_goal_counts_down_then_ticks_once_and_later_moves_change_nothing()
    {
        hud.StartLevel(new CollectBlockGoal { blockType = BlockType.Block1, amount = 10 });
        var goal = Only;
        var bumps = new List<string>();
        // Subscribed after StartLevel, so a trigger fired while the level was set up is not in the
        // list.
        goal.amountText.GetComponent<Animator>()!.Triggered += bumps.Add;
        var state = new GameState();
        state.Reset();

        Assert.Equal("10", goal.amountText.Value);
        Assert.Equal("Game/Block1", goal.image.SpriteName);
        Assert.False(goal.tickImage.GameObject.ActiveSelf);
        Assert.False(goal.crossImage.GameObject.ActiveSelf);

        state.collectedBlocks[BlockType.Block1] = 4;
        // 10 wanted less 4 collected leaves 6.
        hud.Ui.goalUi.UpdateGoals(state);
        Assert.Equal("6", goal.amountText.Value);
        Assert.Equal(["GoalAchieved"], bumps);
        // The same state again changes no number, so the list must still hold the one bump: a bump
        // follows a change, not a call.
        hud.Ui.goalUi.UpdateGoals(state);
        Assert.Single(bumps);

        // 12 is already past the 10 wanted and 15 goes further; currentAmount must stop at 10, and
        // the second update must not complete the goal again.
        state.collectedBlocks[BlockType.Block1] = 12;
        hud.Ui.goalUi.UpdateGoals(state);
        hud.Host.RunFor(0.5f);
        state.collectedBlocks[BlockType.Block1] = 15;
        hud.Ui.goalUi.UpdateGoals(state);
        hud.Host.RunFor(0.5f);

        Assert.True(goal.isCompleted);
        Assert.Equal(10, goal.currentAmount);
        Assert.True(goal.tickImage.GameObject.ActiveSelf);
        Assert.False(goal.amountText.GameObject.ActiveSelf);
        Assert.Equal("GoalAchieved", goal.image.GetComponent<Animator>()!.LastTrigger);
        // One play of the stars and one sound after two updates past the target show that only the
        // crossing of the target sets them off.
        Assert.Equal(1, goal.starParticles.PlayCount);
        Assert.Single(hud.Sounds, s => s == "ReachedGoal");
    }

    [Fact]
    public void A_missed_goal_shows_a_cross_and_a_done_one_a_tick()
    {
        hud.StartLevel(new CollectBlockGoal { blockType = BlockType.Block2, amount = 3 }, new CollectItemGoal { itemType = ItemType.Stone, amount = 2 });
        var (done, missed) = (hud.Ui.goalUi.Elements[0], hud.Ui.goalUi.Elements[1]);

        // The marks are set directly, with nothing collected, so this covers the end-of-level
        // display apart from the counting.
        done.SetCompletedTick(true);
        missed.SetCompletedTick(false);

        Assert.True(done.tickImage.GameObject.ActiveSelf);
        Assert.False(done.crossImage.GameObject.ActiveSelf);
        Assert.True(missed.crossImage.GameObject.ActiveSelf);
        Assert.False(missed.tickImage.GameObject.ActiveSelf);
        // A cross hides the number just as a tick does, but must not mark the goal as completed.
        Assert.False(missed.isCompleted);
        Assert.False(missed.amountText.GameObject.ActiveSelf);
    }

    [Fact]
    public void Collection_and_booster_goals_get_elements_in_order_and_a_score_goal_shows_its_headline()
    {
        hud.StartLevel(
            new CollectBoosterGoal { boosterType = BoosterType.Dynamite, amount = 2 },
            new CollectCollectableGoal { collectableType = CollectableType.Flower, amount = 3 },
            new ReachScoreGoal { score = 2500 },
            new CollectBlockerGoal { blockerType = BlockerType.Ice, amount = 8 });

        // A booster goal the player could not see would leave a level won by something never shown.
        Assert.Equal(["Game/Dynamite", "Game/Flower", "Game/Ice"], hud.Ui.goalUi.Elements.Select(e => e.image.SpriteName));
        // Four goals give three numbers: the score goal, third in the list, gets no element, so
        // Ice moves up to index 2.
        Assert.Equal(["2", "3", "8"], hud.Ui.goalUi.Elements.Select(e => e.amountText.Value));
        var state = new GameState();
        state.Reset();
        state.collectedBoosters[BoosterType.Dynamite] = 1;
        hud.Ui.goalUi.UpdateGoals(state);
        Assert.Equal("1", hud.Ui.goalUi.Elements[0].amountText.Value);
        Assert.True(hud.Ui.scoreGoalHeadline.GameObject.ActiveSelf);
        Assert.False(hud.Ui.goalHeadline.GameObject.ActiveSelf);
        var left = HudFixture.Anchored(hud.Ui.goalUi.Elements[0]).X;
        Assert.True(left < HudFixture.Anchored(hud.Ui.goalUi.Elements[1]).X, "goals run left to right in list order");
    }

    [Fact]
    public void A_level_with_only_a_score_goal_shows_the_score_to_reach_and_no_elements()
    {
        // This first level leaves an element in the bar, so the second start has to clear it and
        // not merely add nothing.
        hud.StartLevel(new CollectBlockGoal { blockType = BlockType.Block3, amount = 5 });
        hud.StartLevel(new ReachScoreGoal { score = 1800 });

        Assert.Empty(hud.Ui.goalUi.Elements);
        // The list and the objects under the group are checked apart, since emptying the list
        // alone would leave the old picture on screen.
        Assert.Equal(0, hud.Ui.goalUi.group.ChildCount);
        Assert.True(hud.Ui.scoreGoalHeadline.GameObject.ActiveSelf);
        Assert.True(hud.Ui.scoreGoalAmountText.GameObject.ActiveSelf);
        Assert.Equal("1,800", hud.Ui.scoreGoalAmountText.Value);
    }

    [Fact]
    public void A_goal_whose_picture_is_missing_keeps_the_templates_picture()
    {
        hud.StartLevel(new CollectBlockGoal { blockType = BlockType.RandomBlock, amount = 4 });

        Assert.Null(Only.image.SpriteName);
        Assert.Equal("4", Only.amountText.Value);
    }

    [Fact]
    public void Real_taps_count_the_goal_down_in_the_bar()
    {
        using var board = BoardFixture.Start(
            ["2 2 3", "1 1 3", "1 1 3"],
            goals: """{"$type": "Pomodex.Game.Common.CollectBlockGoal", "blockType": "Block1", "amount": 10}""");
        var goal = Assert.Single(board.Scene.gameUi!.goalUi.Elements);

        // Cell (0, 2) is the lower left of the 2 × 2 square of ones, so the tap collects four
        // blocks and 10 − 4 leaves 6.
        board.Tap(0, 2);

        Assert.Equal("6", goal.amountText.Value);
    }
}
