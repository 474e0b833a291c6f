/*
 * Checks when coroutines resume after the different kinds of wait, and that stopped ones stay
 * stopped. A test starts an iterator on a probe component, runs a counted number of frames and
 * compares the frame numbers the iterator noted. At 60 frames per second a wait of 0.3 s takes 18
 * frames. Variables that hold a frame number begin at -1, which stands for not resumed yet.
 */
using System.Collections;
using Pomodex.Engine.Tests.Support;
using Pomodex.Engine.Timing;

namespace Pomodex.Engine.Tests.Timing;

public class WaitTests
{
    // Frame n runs at game time n/60; each case says in which frame the step resumes after its first wait.
    public static TheoryData<string, int, int> Cases => new()
    {
        // wait, frame in which the step is started (0: before the first frame), frame it resumes in
        { "frame", 0, 1 },
        { "frame", 5, 6 },
        { "seconds 0.3", 0, 18 },
        { "seconds 0.3", 1, 19 },
        { "seconds 0", 4, 5 },
        { "seconds 1", 0, 60 },
        { "realtime 0.5 while frozen", 0, 30 },
        { "end of frame", 3, 3 },
        { "end of frame", 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_step_resumes_in_the_frame_its_wait_ends(string wait, int startFrame, int expectedFrame)
    {
        var host = Hosts.New();
        var probe = host.Script();
        long resumedIn = -1;
        if (wait.Contains("frozen"))
        {
            // Game time stands still at scale 0 while frames are still counted, so a wait that
            // followed game time would not end here.
            host.Runtime.Time.TimeScale = 0;
        }

        IEnumerator Step()
        {
            // The fixed names are matched first, and what is left is "seconds" with a number. The
            // number is parsed with the invariant culture, so "0.3" reads the same on a machine
            // that uses a decimal comma.
            yield return wait switch
            {
                "frame" => null,
                "end of frame" => WaitForEndOfFrame.instance,
                _ when wait.StartsWith("realtime") => new WaitForSecondsRealtime(0.5f),
                _ => new WaitForSeconds(float.Parse(wait["seconds ".Length..], System.Globalization.CultureInfo.InvariantCulture)),
            };
            resumedIn = host.Runtime.Time.FrameCount;
        }

        if (startFrame == 0)
        {
            probe.StartCoroutine(Step());
        }
        else
        {
            // Starting from the update hook puts the start inside the given frame. That matters
            // for "end of frame", which started in frame 3 still resumes in frame 3, and for
            // "seconds 0", which started in frame 4 resumes in frame 5.
            probe.onUpdate = s =>
            {
                if (s.Time.FrameCount == startFrame)
                {
                    s.StartCoroutine(Step());
                }
            };
        }
        // Stopping one frame short shows that the step isn't early, and the next frame that it
        // isn't late. Started in frame 1, a wait of 0.3 s is still open after 18 frames and ends
        // in frame 19.
        host.Frames(expectedFrame - 1);
        Assert.Equal(-1, resumedIn);
        host.Frame();
        Assert.Equal(expectedFrame, resumedIn);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_late_update_and_frame_waits_after_update()
    {
        var host = Hosts.New();
        var log = new List<string>();
        var probe = host.Script();
        probe.onUpdate = _ => log.Add("update");
        probe.onLateUpdate = _ => log.Add("late");

        IEnumerator Step()
        {
            yield return null;
            log.Add("step after frame");
            yield return WaitForEndOfFrame.instance;
            log.Add("step at end of frame");
        }

        probe.StartCoroutine(Step());
        host.Frame();
        // Both waits end within a single frame: the frame wait between Update and LateUpdate, the
        // end-of-frame wait after LateUpdate.
        Assert.Equal(["update", "step after frame", "late", "step at end of frame"], log);
    }

    [Fact]
    public void A_parent_step_resumes_in_the_frame_its_child_ends()
    {
        var host = Hosts.New();
        var probe = host.Script();
        long childEnded = -1, parentResumed = -1;

        IEnumerator Child()
        {
            yield return new WaitForSeconds(0.5f);
            childEnded = host.Runtime.Time.FrameCount;
        }

        IEnumerator Parent()
        {
            yield return Child();
            parentResumed = host.Runtime.Time.FrameCount;
        }

        probe.StartCoroutine(Parent());
        host.Frames(40);
        Assert.Equal(30, childEnded);
        // The parent goes on in frame 30 together with its child, so nesting costs no extra frame.
        Assert.Equal(30, parentResumed);
    }

    [Fact]
    public void A_step_waiting_on_a_task_or_a_handle_resumes_once_it_is_done()
    {
        var host = Hosts.New();
        var probe = host.Script();
        var source = new TaskCompletionSource();
        long taskResumed = -1, handleResumed = -1;

        IEnumerator OnTask()
        {
            yield return source.Task;
            taskResumed = host.Runtime.Time.FrameCount;
        }

        IEnumerator Slow()
        {
            yield return new WaitForSeconds(0.1f);
        }

        // The handle must exist before OnHandle is declared, since that iterator captures it. Its
        // wait of 0.1 s ends in frame 6, and the waiting step resumes in that same frame.
        var slow = probe.StartCoroutine(Slow());

        IEnumerator OnHandle()
        {
            yield return slow;
            handleResumed = host.Runtime.Time.FrameCount;
        }

        probe.StartCoroutine(OnTask());
        probe.StartCoroutine(OnHandle());
        host.Frames(10);
        Assert.Equal(-1, taskResumed);
        // The task is completed between frames 10 and 11, and the step resumes in frame 11, where
        // the scheduler next runs.
        source.SetResult();
        host.Frame();
        Assert.Equal(11, taskResumed);
        Assert.Equal(6, handleResumed);
    }

    /// <summary>
    /// The finally block shows more than the missing resumption does: in an iterator left at a
    /// yield it runs when the iterator is disposed, so stopping has to dispose it and not just drop
    /// it.
    /// </summary>
    [Theory]
    [InlineData("stopped by handle")]
    [InlineData("stopped by its component")]
    [InlineData("object destroyed")]
    [InlineData("object deactivated")]
    public void A_stopped_step_never_resumes(string how)
    {
        var host = Hosts.New();
        var probe = host.Script();
        var resumed = false;
        var finallyRan = false;

        IEnumerator Step()
        {
            try
            {
                yield return new WaitForSeconds(0.2f);
                resumed = true;
            }
            finally
            {
                finallyRan = true;
            }
        }

        var handle = probe.StartCoroutine(Step());
        // Three frames are 0.05 s, well inside the wait of 0.2 s, so the step is stopped while it
        // waits.
        host.Frames(3);
        switch (how)
        {
            case "stopped by handle":
                handle.Stop();
                break;
            case "stopped by its component":
                probe.StopAllCoroutines();
                break;
            case "object destroyed":
                probe.GameObject.Destroy();
                break;
            default:
                probe.GameObject.SetActive(false);
                break;
        }
        host.Frames(30);
        // Activating the object again must not revive the step, even with enough frames for its
        // whole wait.
        if (how == "object deactivated")
        {
            probe.GameObject.SetActive(true);
            host.Frames(30);
        }
        Assert.False(resumed);
        Assert.False(handle.IsRunning);
        Assert.True(finallyRan, "a stopped step releases what it holds");
    }
}
