/*
 * Checks how many frames the runtime says may run as one, and when it says the picture next
 * changes. Both tables name situations that Schedule sets up on a host by the same strings, so a
 * name must match in the table and in its switch. Play then puts several of them on one host and
 * runs 90 frames, either singly or in the counted steps through RunFrames. The two logs must be
 * equal, which ties the counts to what really happens.
 */
using System.Collections;
using System.Numerics;
using Pomodex.Engine.Animation;
using Pomodex.Engine.Hosting;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Tests.Support;
using Pomodex.Engine.Timing;
using Pomodex.Engine.Tweens;

namespace Pomodex.Engine.Tests.Timing;

public class QuietFrameTests
{
    /// <summary>
    /// The expected counts are in frames of this length: 0.3 s is 18 of them, and 0.25 s is 15.
    /// </summary>
    private const float Step = 1f / 60f;

    // What is scheduled from a still start, and how many frames may run as one before it happens: the frame
    // that does it is the last of them (frame n runs at n/60 s).
    public static TheoryData<string, int> Cases => new()
    {
        { "nothing", 1000 },
        { "wait 0.5 s", 30 },
        { "wait 0.3 s", 18 },
        { "call in 0.25 s", 15 },
        // Tweens read their start in the frame after they are made: these cases run it.
        { "move over 0.4 s", 23 },
        { "move after a delay of 0.2 s", 11 },
        { "endless bob", 1000 },
        { "sequence: 0.3 s, then a callback", 17 },
        { "wait 0.5 s, call in 0.1 s", 6 },
        { "wait for the next frame", 1 },
        { "wait for the end of the frame", 1 },
        { "wait until a condition", 1 },
        { "move, told of every step", 1 },
        { "an update of its own", 1 },
        { "an update that only animates", 1000 },
        { "an update that sees every frame and draws nothing", 1 },
        { "a component still to start", 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Frames_until_the_next_event_are_counted_from_what_is_scheduled(string scheduled, int expected)
    {
        var host = Hosts.New();
        host.Frames(2);
        // The log is thrown away here; only what is scheduled matters. Cases that run a frame of
        // their own have used one up by now, so a move of 0.4 s has 23 of its 24 frames left.
        Schedule(host, scheduled, []);

        Assert.Equal(expected, host.Runtime.FramesToNextEvent(Step, 1000));
    }

    [Fact]
    public void Nothing_can_be_left_out_under_a_time_scale_or_past_the_limit()
    {
        var host = Hosts.New();
        Schedule(host, "wait 0.5 s", []);
        host.Frame();

        // The wait has far more than 10 frames left, so the limit passed in is what comes back.
        Assert.Equal(10, host.Runtime.FramesToNextEvent(Step, 10));
        host.Runtime.Time.TimeScale = 0.5f;
        Assert.Equal(1, host.Runtime.FramesToNextEvent(Step, 1000));
    }

    // Seconds from now to the next change of the picture: what only animates counts too, and anything that runs
    // every frame (a tween, a step, an update) means the next frame.
    public static TheoryData<string, double> Changes => new()
    {
        { "nothing", double.PositiveInfinity },
        { "wait 0.5 s", 0.5 },
        { "call in 0.25 s", 0.25 },
        { "wait 0.5 s, call in 0.1 s", 0.1 },
        { "a clip that steps every 0.2 s", 0.2 },
        { "an update that only animates", double.PositiveInfinity },
        { "an update that sees every frame and draws nothing", double.PositiveInfinity },
        { "endless bob", double.NegativeInfinity },
        { "a clip that steps every frame", double.NegativeInfinity },
        { "wait until a condition", double.NegativeInfinity },
        { "an update of its own", double.NegativeInfinity },
        { "a component still to start", double.NegativeInfinity },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_next_change_of_the_picture_counts_animations_that_a_skip_may_leave_out(string scheduled, double expected)
    {
        var host = Hosts.New();
        host.Frames(2);
        Schedule(host, scheduled, []);

        var rt = host.Runtime;
        // NextChangeDue gives a time on the runtime's clock, so the present time is taken off to
        // get seconds from now. The infinities survive the subtraction: positive means no change
        // is due, negative means the very next frame.
        Assert.Equal(expected, rt.NextChangeDue(Step) - rt.Time.TimeAsDouble, 6);
    }

    // The point of it all: running the counted frames as one long frame does what running them one by one does,
    // at the same moments and in the same order.
    [Fact]
    public void Quiet_frames_run_as_one_do_what_they_do_one_by_one()
    {
        var byFrame = Play(skip: false, out var framesOneByOne);
        var skipping = Play(skip: true, out var framesRun);

        Assert.Equal(byFrame, skipping);
        // One by one makes 90 steps, and 90 / 4 is 22 in whole numbers, so the skipping run may
        // take 21 at most. Without this, a count that stayed at 1 would pass the comparison of the
        // logs.
        Assert.True(framesRun < framesOneByOne / 4, $"{framesRun} frames run for {framesOneByOne}");
    }

    /// <summary>
    /// Schedules the same mix in the same order for both ways of running. Five of the cases run a
    /// frame while they are set up; those frames are the same in both runs and are not in
    /// framesRun.
    /// </summary>
    private static List<string> Play(bool skip, out int framesRun)
    {
        var host = Hosts.New();
        var log = new List<string>();
        foreach (var scheduled in new[] { "wait 0.5 s", "call in 0.25 s", "move over 0.4 s", "move after a delay of 0.2 s",
            "sequence: 0.3 s, then a callback", "endless bob", "an update that only animates" })
        {
            Schedule(host, scheduled, log);
        }
        framesRun = 0;
        // The header counts steps, while passed counts the frames they stand for and is moved on
        // in the body.
        for (var passed = 0; passed < 90; framesRun++)
        {
            // Limiting the count to the frames that remain makes both runs stop after exactly 90,
            // so their last log lines can agree.
            var frames = skip ? host.Runtime.FramesToNextEvent(Step, 90 - passed) : 1;
            RunFrames(host, frames);
            passed += frames;
        }
        log.Add($"end at {host.Runtime.Time.TimeAsDouble:F6}");
        return log;
    }

    /// <summary>
    /// Runs the given number of frames as a single step of their whole length; 30 frames make one
    /// step of 0.5 s. With one frame it is an ordinary step, so both ways of playing go through the
    /// same code.
    /// </summary>
    private static void RunFrames(HeadlessHost host, int frames)
    {
        var time = host.Runtime.Time;
        var cap = time.MaximumDeltaTime;
        // The cap on a step's length is lifted for this one call, or a long step could be cut
        // short and the clock would fall behind the frames counted. It is put back afterwards.
        time.MaximumDeltaTime = float.MaxValue;
        time.FramesInStep = frames;
        time.StepFrameLength = Step;
        host.Host.RunFrame(frames * (double)Step);
        time.MaximumDeltaTime = cap;
        time.FramesInStep = 1;
    }

    /// <summary>
    /// Sets up one named situation on an object of its own. Where a frame is run at the end, it
    /// lets a tween read its start or a component start, so that the caller measures the settled
    /// state.
    /// </summary>
    private static void Schedule(HeadlessHost host, string what, List<string> log)
    {
        var rt = host.Runtime;
        var obj = rt.CreateObject(what);
        // The time is part of each entry, to six decimals, so comparing two logs compares the
        // moments as well as the order.
        void Note(string e) => log.Add($"{what}: {e} at {rt.Time.TimeAsDouble:F6}");
        IEnumerator Wait(object? wait, Action after)
        {
            yield return wait;
            after();
        }
        // Never ends, so the same kind of wait is always pending when the caller asks; a null wait
        // resumes in the next frame.
        IEnumerator Forever(object? wait)
        {
            while (true)
            {
                yield return wait;
            }
        }
        // There is no default: "nothing" matches no case and leaves a bare object. A misspelt name
        // would do the same without an error.
        switch (what)
        {
            case "wait 0.5 s":
                rt.Scheduler.Start(Wait(new WaitForSeconds(0.5f), () => Note("resumed")));
                break;
            case "wait 0.3 s":
                rt.Scheduler.Start(Wait(new WaitForSeconds(0.3f), () => Note("resumed")));
                break;
            case "call in 0.25 s":
                rt.Scheduler.Invoke(() => Note("called"), 0.25f);
                break;
            case "move over 0.4 s":
                obj.Transform.MoveTo(new Vector3(4, 0, 0), 0.4f).OnComplete(() => Note($"arrived at {obj.Transform.Position.X}"));
                host.Frame();
                break;
            case "move after a delay of 0.2 s":
                obj.Transform.MoveTo(new Vector3(0, 3, 0), 0.1f).SetDelay(0.2f).OnComplete(() => Note("arrived"));
                host.Frame();
                break;
            case "endless bob":
                obj.Transform.LocalMoveTo(new Vector3(0, 1, 0), 0.6f).SetLoops(-1, LoopType.Yoyo);
                host.Frame();
                break;
            case "sequence: 0.3 s, then a callback":
                rt.Tweens.Sequence().AppendInterval(0.3f).AppendCallback(() => Note("called back"));
                host.Frame();
                break;
            case "wait 0.5 s, call in 0.1 s":
                rt.Scheduler.Start(Wait(new WaitForSeconds(0.5f), () => Note("resumed")));
                rt.Scheduler.Invoke(() => Note("called"), 0.1f);
                break;
            case "wait for the next frame":
                rt.Scheduler.Start(Forever(null));
                break;
            case "wait for the end of the frame":
                rt.Scheduler.Start(Forever(WaitForEndOfFrame.instance));
                break;
            case "wait until a condition":
                // The condition never holds, so it has to be asked again in every frame and none
                // can be left out.
                rt.Scheduler.Start(Forever(new WaitUntil(() => false)));
                break;
            case "move, told of every step":
                // The same move as above, but its callback must be told of each step, which brings
                // the count from 23 down to 1.
                obj.Transform.MoveTo(new Vector3(4, 0, 0), 0.4f).OnUpdate(() => { });
                host.Frame();
                break;
            case "an update of its own":
                // The script goes on a second object, "probe". The frame after it gets the start
                // over with, so what is measured is its update.
                host.Script();
                host.Frame();
                break;
            case "an update that only animates":
                obj.AddComponent<Spinner>();
                host.Frame();
                break;
            case "a component still to start":
                // No frame follows, unlike in the case of the update above: the component must
                // still be waiting to start when it is measured.
                host.Script();
                break;
            case "an update that sees every frame and draws nothing":
                obj.AddComponent<FrameCounter>();
                host.Frame();
                break;
            case "a clip that steps every 0.2 s":
                var animator = obj.AddComponent<Animator>().AddClip("go", _ => Forever(new WaitForSeconds(0.2f)));
                host.Frame();
                // Triggered after the frame that starts the animator, and with no frame after it,
                // so the whole 0.2 s still lies ahead.
                animator.SetTrigger("go");
                break;
            case "a clip that steps every frame":
                var animatorEveryFrame = obj.AddComponent<Animator>().AddClip("go", _ => Forever(null));
                host.Frame();
                animatorEveryFrame.SetTrigger("go");
                break;
        }
    }

    // Counts the frames that run, as a recorder of frame lengths does.
    private sealed class FrameCounter : Component
    {
        public int Frames { get; private set; }

        /// <summary>
        /// Says only that the picture stays still. QuietUntil is not overridden, so this component
        /// still holds the count at 1 frame while no change of the picture is due.
        /// </summary>
        protected internal override double StillUntil(float frameLength) => double.PositiveInfinity;

        protected override void Update() => Frames++;
    }

    // Turns by its frame's step; whatever the step, nothing else depends on it.
    private sealed class Spinner : Component
    {
        /// <summary>
        /// No frame needs this update for itself, so it does not limit how many run as one.
        /// </summary>
        protected internal override double QuietUntil(float frameLength) => double.PositiveInfinity;

        /// <summary>
        /// Proportional to the step, so the sum is the same either way: 30 frames add 45, whether
        /// as one step of 0.5 s or as 30 short ones.
        /// </summary>
        protected override void Update() => Transform.LocalRotation += 90f * Time.DeltaTime;
    }
}
