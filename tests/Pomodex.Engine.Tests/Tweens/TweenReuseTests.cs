/*
 * Checks when a tween object may serve again and that doing so is invisible to its earlier user.
 * Release hands the tween over for reuse once it has ended and returns a handle that is good for
 * that one use. The first tests compare object identity and leftover settings; the last two
 * measure the bytes allocated on the test's thread, first after a warm-up and then after
 * reserving.
 */
using System.Numerics;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Tests.Support;
using Pomodex.Engine.Tweens;

namespace Pomodex.Engine.Tests.Tweens;

public class TweenReuseTests
{
    [Theory]
    [InlineData("completed")]
    [InlineData("killed")]
    public void A_released_tween_is_reused_after_it_ends_and_its_old_handle_leaves_the_new_use_alone(string end)
    {
        var host = Hosts.New();
        var a = host.Runtime.CreateObject("a").Transform;
        var b = host.Runtime.CreateObject("b").Transform;
        var first = a.MoveTo(new Vector3(5, 0, 0), 0.1f);
        var handle = first.Release();
        if (end == "killed")
        {
            // Killed before any frame has run, so the object never moves and its X is still 0 at
            // the end.
            handle.Kill();
        }
        host.Frames(10);
        Assert.False(handle.IsActive);

        var second = b.MoveTo(new Vector3(0, 8, 0), 0.5f, Ease.Linear);
        Assert.Same(first, second);
        // The old handle now points at an object in its second use. If Kill got through, b would
        // stop short of 8.
        handle.Kill();
        handle.Complete();
        host.Frames(30);

        Assert.Equal(new Vector3(0, 8, 0), b.Position);
        Assert.Equal(end == "killed" ? 0f : 5f, a.Position.X);
    }

    [Fact]
    public void A_reused_tween_carries_nothing_of_its_last_use()
    {
        var host = Hosts.New();
        var renderer = host.Runtime.CreateObject("sprite").AddComponent<SpriteRenderer>();
        var calls = 0;
        renderer.FadeTo(0f, 0.1f).SetDelay(0.2f).SetLoops(3, LoopType.Yoyo).SetId("old").OnComplete(() => calls++).Release();
        // Sixty frames are 1 s, more than the delay and the three loops take. An odd number of
        // yoyo loops ends at the target, so alpha is 0 here.
        host.Frames(60);
        Assert.Equal(1, calls);

        var next = renderer.FadeTo(0.5f, 0.25f);
        Assert.Null(next.Id);
        Assert.Equal(0f, next.Delay);
        Assert.Equal(1, next.Loops);
        // Exactly the 0.25 s of the new fade: a delay or extra loops left over from the last use
        // would keep it from being complete.
        host.Frames(15);
        Assert.True(next.IsComplete);
        Assert.Equal(0.5f, renderer.Alpha, 4);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData("kept")]
    [InlineData("in a sequence")]
    public void A_tween_that_is_not_released_or_is_part_of_a_sequence_is_never_reused(string how)
    {
        var host = Hosts.New();
        var t = host.Runtime.CreateObject("t").Transform;
        var first = t.ScaleTo(2f, 0.1f);
        if (how == "in a sequence")
        {
            first.Release();
            // Released first and then appended: being part of the sequence outweighs the release.
            host.Runtime.Tweens.Sequence().Append(first);
        }
        host.Frames(20);

        var second = t.ScaleTo(1f, 0.1f);
        Assert.NotSame(first, second);
        Assert.True(first.IsComplete);
    }

    [Fact]
    public void Released_tweens_started_every_frame_make_nothing_once_warm()
    {
        var host = Hosts.New();
        var pieces = new List<SpriteRenderer>();
        for (var i = 0; i < 8; i++)
        {
            pieces.Add(host.Runtime.CreateObject("p" + i).AddComponent<SpriteRenderer>());
        }
        var landed = 0;
        // The delegates are made once, out here, because a capturing lambda written inside the
        // loop could allocate and spoil the count.
        Action land = () => landed++;
        Func<float> zero = static () => 0f;
        Action<float> ignore = static _ => { };

        void Play(int frames)
        {
            for (var f = 0; f < frames; f++)
            {
                // A piece gets its next tweens 8 frames later, and the longest takes 6, so two
                // moves never compete for one piece.
                var p = pieces[f % pieces.Count];
                p.Transform.MoveTo(new Vector3(f, 0, 0), 0.1f, Ease.InQuad).OnComplete(land).Release();
                p.FadeTo(0.5f, 0.05f).Release();
                host.Runtime.Tweens.To(zero, ignore, 1f, 0.08f, p).Release();
                host.Frame();
            }
        }

        Play(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Play(240);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Of the 270 moves started, only the last few are still under way; this shows that the
        // tweens really ran to their callbacks.
        Assert.True(landed > 200);
    }

    [Fact]
    public void Reserved_tweens_and_steps_serve_the_first_plays_without_making_any()
    {
        // A first host runs the same code once, so that only what the second one's first plays make is counted.
        PlayOnce(reserve: false, out _);
        PlayOnce(reserve: true, out var made);

        Assert.Equal(0, made);
    }

    private static void PlayOnce(bool reserve, out long made)
    {
        var host = Hosts.New();
        var pieces = new List<SpriteRenderer>();
        for (var i = 0; i < 6; i++)
        {
            var renderer = host.Runtime.CreateObject("p" + i).AddComponent<SpriteRenderer>();
            renderer.GameObject.AddComponent<Animation.Animator>().AddClip("Squash", 0.2f, static (_, _, _) => { });
            pieces.Add(renderer);
        }
        host.Frame();
        if (reserve)
        {
            // One move, one fade and one clip step for each of the 6 pieces; no float tween is
            // played. Raise these along with what the loop below starts.
            host.Runtime.Tweens.Reserve(transforms: 6, colors: 6, floats: 0);
            host.Runtime.Scheduler.Reserve(steps: 6);
        }

        // Read after reserving, so the cost of the reserve itself stays out of the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var p in pieces)
        {
            p.Transform.MoveTo(new Vector3(3, 0, 0), 0.1f).Release();
            p.FadeTo(0f, 0.1f).Release();
            p.GetComponent<Animation.Animator>()!.SetTrigger("Squash");
        }
        host.Frames(30);
        made = GC.GetAllocatedBytesForCurrentThread() - before;

        // Checked after the bytes are read, since the assertions may allocate too.
        Assert.All(pieces, p => Assert.Equal(3f, p.Transform.Position.X));
        Assert.All(pieces, p => Assert.Equal(0f, p.Alpha));
    }
}
