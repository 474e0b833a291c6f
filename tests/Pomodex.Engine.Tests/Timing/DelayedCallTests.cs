/*
 * Checks in which frames delayed, repeating, cancelled and restarted calls run. The actions note
 * the frame number they run in, so times in seconds are compared as whole frames at 60 per second:
 * 0.5 s is frame 30. Each test builds its own host, schedules first, then steps the frames and
 * compares the notes.
 */
using Pomodex.Engine.Tests.Support;
using Pomodex.Engine.Timing;

namespace Pomodex.Engine.Tests.Timing;

public class DelayedCallTests
{
    [Fact]
    public void Delayed_and_repeating_calls_fire_in_the_frames_their_times_are_reached()
    {
        var host = Hosts.New();
        var probe = host.Script();
        var once = new List<long>();
        var repeating = new List<long>();
        probe.Invoke(() => once.Add(host.Runtime.Time.FrameCount), 0.5f);
        probe.InvokeRepeating(() => repeating.Add(host.Runtime.Time.FrameCount), 1f, 1f);

        host.Frames(200);

        Assert.Equal([30], once);
        Assert.Equal([60, 120, 180], repeating);
    }

    [Fact]
    public void Cancelled_calls_and_calls_of_destroyed_objects_never_fire()
    {
        var host = Hosts.New();
        var probe = host.Script();
        var doomed = host.Script("doomed");
        var fired = new List<string>();
        var call = probe.Invoke(() => fired.Add("cancelled"), 0.2f);
        probe.InvokeRepeating(() => fired.Add("repeat"), 0.1f, 0.1f);
        doomed.Invoke(() => fired.Add("destroyed"), 0.2f);

        // Three frames reach only 0.05 s, short of the earliest call at 0.1 s, so everything below
        // is stopped while it still waits.
        host.Frames(3);
        call.Cancel();
        probe.CancelInvoke();
        doomed.GameObject.Destroy();
        host.Frames(60);

        Assert.Empty(fired);
        Assert.False(probe.IsInvoking());
    }

    [Theory]
    [InlineData("after it fired", 30, new long[] { 10, 60 })]
    [InlineData("after it was cancelled", 5, new long[] { 35 })]
    [InlineData("while it waits", 5, new long[] { 35 })]
    [InlineData("from its own action", 0, new long[] { 10, 40, 70 })]
    public void A_restarted_call_fires_once_at_its_new_time(string when, int framesBefore, long[] expected)
    {
        var host = Hosts.New();
        var probe = host.Script();
        var fired = new List<long>();
        DelayedCall? call = null;
        // The variable is declared before this because the action captures it; the action runs in
        // a later frame, when it is already assigned.
        call = probe.Invoke(() =>
        {
            fired.Add(host.Runtime.Time.FrameCount);
            if (when == "from its own action" && fired.Count < 3)
            {
                call!.Restart(0.5f);
            }
        }, 10f / 60f);
        if (when == "after it was cancelled")
        {
            call.Cancel();
        }

        host.Frames(framesBefore);
        if (when != "from its own action")
        {
            // 30 frames from now: 30 + 30 gives 60 after it fired, 5 + 30 gives 35, and the first
            // due frame, 10, no longer counts.
            call.Restart(0.5f);
        }
        host.Frames(120);

        Assert.Equal(expected, fired);
        Assert.False(call.IsPending);
    }
}
