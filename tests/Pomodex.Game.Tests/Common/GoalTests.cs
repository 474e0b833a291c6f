/*
 * Checks the counters in GameState and the goals that read them. Reset gives each counter map a
 * zero for every member of its enum, and a goal then compares one counter, or the score, with its
 * target. The cases drive each kind of goal through the same three steps: after a reset, just
 * short, and reached.
 */
using Pomodex.Game.Common;

namespace Pomodex.Game.Tests.Common;

public sealed class GoalTests
{
    [Fact]
    public void Reset_gives_every_map_a_zero_for_every_member()
    {
        // A score and a counter are set first, so that the zeros afterwards show a real clearing
        // and not just fresh maps.
        var state = new GameState { score = 70 };
        state.collectedBlocks[BlockType.Block1] = 4;

        state.Reset();

        Assert.Equal(0, state.score);
        // Keys are compared with every enum member, so None needs a counter too, and a member
        // added to the enum is covered without a change here.
        Assert.Equal(Enum.GetValues<BlockType>(), state.collectedBlocks.Keys);
        Assert.Equal(Enum.GetValues<ItemType>(), state.collectedItems.Keys);
        Assert.Equal(Enum.GetValues<CollectableType>(), state.collectedCollectables.Keys);
        Assert.Equal(Enum.GetValues<BlockerType>(), state.collectedBlockers.Keys);
        Assert.Equal(Enum.GetValues<BoosterType>(), state.collectedBoosters.Keys);
        IEnumerable<int>[] counters =
        [
            state.collectedBlocks.Values, state.collectedItems.Values, state.collectedCollectables.Values,
            state.collectedBlockers.Values, state.collectedBoosters.Values,
        ];
        Assert.All(counters.SelectMany(v => v), v => Assert.Equal(0, v));
    }

    /// <summary>
    /// Each row is a goal, a change that must not complete it and one that must. For items,
    /// blockers and boosters the first change raises the counter of another member: five balloons
    /// do nothing for a goal of one stone. The duck goes to 4 for a goal of 3, so passing the
    /// amount counts as well as meeting it.
    /// </summary>
    public static TheoryData<Goal, Action<GameState>, Action<GameState>> Cases => new()
    {
        { new ReachScoreGoal { score = 1000 }, s => s.score = 999, s => s.score = 1000 },
        { new CollectBlockGoal { blockType = BlockType.Block3, amount = 2 }, s => s.collectedBlocks[BlockType.Block3] = 1, s => s.collectedBlocks[BlockType.Block3] = 2 },
        { new CollectItemGoal { itemType = ItemType.Stone, amount = 1 }, s => s.collectedItems[ItemType.Balloon] = 5, s => s.collectedItems[ItemType.Stone] = 1 },
        { new CollectCollectableGoal { collectableType = CollectableType.Duck, amount = 3 }, s => s.collectedCollectables[CollectableType.Duck] = 2, s => s.collectedCollectables[CollectableType.Duck] = 4 },
        { new CollectBlockerGoal { blockerType = BlockerType.Ice, amount = 1 }, s => s.collectedBlockers[BlockerType.Bubble] = 1, s => s.collectedBlockers[BlockerType.Ice] = 1 },
        { new CollectBoosterGoal { boosterType = BoosterType.ColorBomb, amount = 1 }, s => s.collectedBoosters[BoosterType.Dynamite] = 1, s => s.collectedBoosters[BoosterType.ColorBomb] = 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_goal_is_incomplete_after_reset_and_short_of_its_amount_and_complete_at_it(
        Goal goal, Action<GameState> shortOf, Action<GameState> reach)
    {
        // One state runs through all three steps, so the second change is applied on top of the
        // first.
        var state = new GameState();
        state.Reset();
        Assert.False(goal.IsComplete(state));

        shortOf(state);
        Assert.False(goal.IsComplete(state));

        reach(state);
        Assert.True(goal.IsComplete(state));
    }

    /// <summary>
    /// Without a Reset the goal still has to answer instead of throwing: a count of nothing meets 0
    /// but not 1.
    /// </summary>
    [Fact]
    public void A_goal_of_nothing_is_complete_from_the_start_even_before_the_first_reset()
    {
        Assert.True(new CollectBlockGoal { blockType = BlockType.Block2, amount = 0 }.IsComplete(new GameState()));
        Assert.False(new CollectBlockGoal { blockType = BlockType.Block2, amount = 1 }.IsComplete(new GameState()));
    }
}
