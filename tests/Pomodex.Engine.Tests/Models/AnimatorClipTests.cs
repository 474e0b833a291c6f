/*
 * Checks the timing, restarting and memory use of animator clips, driven by SetTrigger and by
 * stepping a headless host frame by frame. Timed clips report their progress and then call an end
 * action; plain clips run one action, which may hand back an enumerator to step through. The
 * memory test first warms the clips up, then demands that replaying them allocates nothing. Its
 * Nested and Child enumerators are reused so that they add no allocations of their own.
 */
using System.Collections;
using System.Numerics;
using Pomodex.Engine.Animation;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Tests.Support;

namespace Pomodex.Engine.Tests.Models;

public class AnimatorClipTests
{
    [Fact]
    public void A_timed_clip_plays_each_frame_for_its_length_and_ends_once_in_the_next_frame_even_when_restarted()
    {
        var host = Hosts.New();
        var animator = host.Runtime.CreateObject("cube").AddComponent<Animator>();
        var progress = new List<float>();
        var ends = new List<long>();
        animator.AddClip("Squash", 0.1f, (_, _, p) => progress.Add(p), _ => ends.Add(host.Runtime.Time.FrameCount));

        animator.SetTrigger("Squash");
        host.Frames(3);
        // Drops the progress of the abandoned first run but leaves ends alone, so an end reported
        // for that run would show up as a second entry.
        progress.Clear();
        animator.SetTrigger("Squash");
        var restartedIn = host.Runtime.Time.FrameCount;
        host.Frames(20);

        // Six frames of 1/60 s reach 0.1 s; the end follows in the frame after.
        Assert.Equal(6, progress.Count);
        Assert.Equal(1f / 6f, progress[0], 3);
        Assert.Equal(1f, progress[^1], 3);
        // The trigger gives the first step and the next five frames the others, so the end falls
        // six frames after the restart.
        Assert.Equal([restartedIn + 6], ends);
        Assert.False(animator.IsPlaying);
    }

    [Fact]
    public void An_animator_whose_ended_step_was_reused_by_another_does_not_stop_that_one()
    {
        var host = Hosts.New();
        var first = host.Runtime.CreateObject("a").AddComponent<Animator>();
        var second = host.Runtime.CreateObject("b").AddComponent<Animator>();
        first.AddClip("Squash", 0.05f, static (_, _, _) => { }).AddClip("Tap", static _ => { });
        var frames = 0;
        second.AddClip("Squash", 1f, (_, _, _) => frames++);

        first.SetTrigger("Squash");
        // The 0.05 s clip lasts about three frames, so it is long over and its step free for the
        // second animator to take.
        host.Frames(10);
        second.SetTrigger("Squash");
        // Starting another clip makes the first animator drop its old one; it must not stop the
        // step that now belongs to the second.
        first.SetTrigger("Tap");
        host.Frames(10);

        Assert.True(second.IsPlaying);
        // One step comes from the trigger and ten from the frames. The clip lasts 1 s, about 60
        // frames, so it is still playing.
        Assert.Equal(11, frames);
    }

    [Fact]
    public void Replaying_timed_clips_action_clips_and_nested_steps_makes_nothing_once_warm()
    {
        var host = Hosts.New();
        var animators = new List<Animator>();
        for (var i = 0; i < 4; i++)
        {
            var nested = new Nested();
            var animator = host.Runtime.CreateObject("cube" + i).AddComponent<Animator>();
            animator.AddClip("Squash", 0.1f, static (t, _, p) => t.LocalScale = new Vector3(1f + p, 1f, 1f), static a => a.Transform.LocalScale = Vector3.One)
                .AddClip("Tap", static a => a.Transform.LocalRotation = 0f)
                .AddClip("Nest", _ => nested.Restart());
            animators.Add(animator);
        }
        string[] triggers = ["Squash", "Tap", "Nest"];

        void Play(int frames)
        {
            for (var f = 0; f < frames; f++)
            {
                // Four animators and three triggers share no factor, so 12 frames cover all 12
                // pairs and the 60 warm-up frames play each pair five times.
                animators[f % animators.Count].SetTrigger(triggers[f % triggers.Length]);
                host.Frame();
            }
        }

        Play(60);
        // The counter covers this thread only, so tests running on other threads do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Play(240);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // A step that waits one frame on a nested step; both enumerators are reused, so only the engine could allocate.
    private sealed class Nested : IEnumerator
    {
        private readonly Child child = new();
        private int state;

        /// <summary>
        /// Reading this in state 1 also rewinds the child, so the one child object serves each
        /// replay.
        /// </summary>
        public object? Current => state == 1 ? child.Restart() : null;

        public Nested Restart()
        {
            state = 0;
            return this;
        }

        /// <summary>
        /// Gives two steps, state 1 with the child and state 2 with null, and ends when state
        /// reaches 3.
        /// </summary>
        public bool MoveNext() => ++state <= 2;

        public void Reset() => state = 0;

        private sealed class Child : IEnumerator
        {
            private int state;

            public object? Current => null;

            public Child Restart()
            {
                state = 0;
                return this;
            }

            /// <summary>
            /// One step with nothing to wait on, then the end, which holds the parent up for a
            /// single frame.
            /// </summary>
            public bool MoveNext() => ++state <= 1;

            public void Reset() => state = 0;
        }
    }
}
