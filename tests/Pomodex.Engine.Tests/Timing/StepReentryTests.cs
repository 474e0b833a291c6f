/*
 * Covers three ways in which running a step leads back into the scheduler: a child that throws,
 * children that finish at once in great number, and a step started while end-of-frame waits are
 * being resumed. The steps are local iterators that write to captured variables, and the
 * assertions read those after a fixed number of frames.
 */
using System.Collections;
using Pomodex.Engine.Tests.Support;
using Pomodex.Engine.Timing;

namespace Pomodex.Engine.Tests.Timing;

/// <summary>Steps that fail, nest deeply, or start others at the end of a frame.</summary>
public class StepReentryTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_step_whose_child_throws_stops_and_the_scheduler_runs_on(bool childWaitsFirst)
    {
        var host = Hosts.New();
        var probe = host.Script();
        var log = new List<string>();

        IEnumerator Child()
        {
            if (childWaitsFirst)
            {
                yield return null;
            }
            throw new InvalidOperationException("child failed");
        }

        IEnumerator Parent()
        {
            yield return Child();
            log.Add("parent went on");
        }

        IEnumerator Bystander()
        {
            while (true)
            {
                yield return null;
                log.Add("bystander");
            }
        }

        probe.StartCoroutine(Bystander());
        Coroutine? parent = null;
        // A child that throws at once does so inside StartCoroutine, before parent is assigned and
        // before the frame runs. One that waits first throws out of host.Frame. Recording around
        // both calls catches either.
        var failure = Record.Exception(() =>
        {
            parent = probe.StartCoroutine(Parent());
            host.Frame();
        });
        Assert.IsType<InvalidOperationException>(failure);
        host.Frames(3);

        Assert.DoesNotContain("parent went on", log);
        Assert.True(parent is null || !parent.IsRunning);
        Assert.Equal(1, host.Runtime.Scheduler.RunningCount);
        // The bystander is resumed in the three frames after the failure. If the child waited
        // first, the failing frame counts too, which makes four.
        Assert.Equal(childWaitsFirst ? 4 : 3, log.Count(l => l == "bystander"));
    }

    [Fact]
    public void A_long_run_of_children_that_finish_at_once_does_not_nest()
    {
        var host = Hosts.New();
        var probe = host.Script();
        var done = 0;

        static IEnumerator Instant()
        {
            yield break;
        }

        IEnumerator Many()
        {
            // Stepping into each child by recursion would exhaust the stack at this count, and
            // that ends the whole test process.
            for (var i = 0; i < 200_000; i++)
            {
                yield return Instant();
            }
            done++;
        }

        probe.StartCoroutine(Many());

        // No frame has run, so the whole loop must have finished inside StartCoroutine.
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_step_started_at_the_end_of_a_frame_waits_for_the_end_of_the_next_one()
    {
        var host = Hosts.New();
        var probe = host.Script();
        var resumed = new List<long>();

        IEnumerator Late()
        {
            yield return WaitForEndOfFrame.instance;
            resumed.Add(host.Runtime.Time.FrameCount);
        }

        IEnumerator Starter()
        {
            yield return WaitForEndOfFrame.instance;
            probe.StartCoroutine(Late());
        }

        probe.StartCoroutine(Starter());
        host.Frames(3);

        // Starter resumes at the end of frame 1 and starts Late there. Late must not be picked up
        // by the same pass, so its frame is 2.
        Assert.Equal([2], resumed);
    }
}
