/*
 * Checks the bookkeeping behind IsSettled: the number of running board steps and the pending fall
 * of a settle. Each test waits for the board to come to rest, starts steps or settles of known
 * length, and runs the host to moments between their ends. Stopping steps must take them off the
 * count at once, without a frame in between.
 */
using System.Collections;
using Pomodex.Engine.Timing;

namespace Pomodex.Game.Tests.Board;

/// <summary>The count of running board steps, whose wrappers are reused from turn to turn.</summary>
public sealed class BoardStepTests
{
    [Fact]
    public void Overlapping_board_steps_are_counted_until_each_ends_or_is_stopped_and_again_when_reused()
    {
        using var board = BoardFixture.Start(["1 2", "3 4"]);
        var scene = board.Scene;
        board.Host.RunUntil(scene.IsSettled, 5f);
        var ended = new List<string>();

        IEnumerator Wait(string name, float seconds)
        {
            // The name is added only after the wait, so a step that is stopped leaves no trace in
            // the list.
            yield return new WaitForSeconds(seconds);
            ended.Add(name);
        }

        // The second round runs on wrappers that the first has given back, and must count the
        // same.
        for (var round = 0; round < 2; round++)
        {
            ended.Clear();
            scene.StartBoardStep(Wait("short", 0.2f));
            scene.StartBoardStep(Wait("long", 0.5f));
            Assert.Equal(2, scene.RunningBoardSteps);
            // At 0.3 seconds the 0.2 step is over and the 0.5 step is not; at 0.6 both are.
            board.Host.RunFor(0.3f);
            Assert.Equal(1, scene.RunningBoardSteps);
            board.Host.RunFor(0.3f);
            Assert.Equal(0, scene.RunningBoardSteps);
            Assert.Equal(["short", "long"], ended);
        }

        scene.StartBoardStep(Wait("stopped", 5f));
        scene.StartBoardStep(Wait("stopped too", 5f));
        Assert.Equal(2, scene.RunningBoardSteps);
        scene.StopAllCoroutines();
        Assert.Equal(0, scene.RunningBoardSteps);
        board.Host.RunFor(0.1f);
        scene.StartBoardStep(Wait("after", 0.1f));
        board.Host.RunFor(0.2f);
        Assert.Equal(0, scene.RunningBoardSteps);
        Assert.Equal(["short", "long", "after"], ended);
    }

    [Fact]
    public void A_settle_stopped_while_it_waits_gives_its_pending_fall_back_and_the_next_one_runs_whole()
    {
        using var board = BoardFixture.Start(["1 1", "2 3"]);
        var scene = board.Scene;
        board.Host.RunUntil(scene.IsSettled, 5f);

        scene.Board.Settle(1f);
        Assert.True(scene.GravityPending);
        scene.Board.Steps.StopAll();
        Assert.False(scene.GravityPending);
        Assert.Equal(0, scene.RunningBoardSteps);

        scene.Board.Settle(1f);
        // The shorter settle is over by 0.3 seconds, but the fall must stay pending for the longer
        // one, which still waits.
        scene.Board.Settle(0.1f);
        board.Host.RunFor(0.3f);
        Assert.True(scene.GravityPending);
        board.Host.RunFor(2f);
        Assert.False(scene.GravityPending);
        Assert.True(scene.IsSettled());
    }
}
