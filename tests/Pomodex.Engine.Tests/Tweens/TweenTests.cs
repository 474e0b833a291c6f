/*
 * Checks tweens from start to end: where they begin, the frame in which they complete, and what
 * killing, looping and sequencing do to them. The tests create a target on a headless host, start
 * tweens on it, run a counted number of frames and read the target and the callbacks. At 60 frames
 * per second 0.5 s is 30 frames, and most tweens are linear, so a value in between can be worked
 * out by hand. ActiveCount, IsActive and IsTweening show whether the host still holds a tween.
 */
using System.Numerics;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Tests.Support;
using Pomodex.Engine.Tweens;

namespace Pomodex.Engine.Tests.Tweens;

public class TweenTests
{
    [Fact]
    public void A_tween_starts_where_the_target_is_and_completes_in_the_frame_its_time_ends()
    {
        var host = Hosts.New();
        var piece = host.Runtime.CreateObject("piece").Transform;
        piece.Position = new Vector3(1, 2, 0);
        var completedIn = new List<long>();

        piece.MoveTo(new Vector3(3, 2, 0), 0.5f, Ease.Linear).OnComplete(() => completedIn.Add(host.Runtime.Time.FrameCount));
        // Half of the 30 frames, so x is halfway from 1 to 3.
        host.Frames(15);
        Assert.Equal(2f, piece.Position.X, 4);
        host.Frames(14);
        Assert.Empty(completedIn);
        // These frames go past the end, so a second callback would show in the list.
        host.Frames(10);

        Assert.Equal([30], completedIn);
        Assert.Equal(new Vector3(3, 2, 0), piece.Position);
    }

    [Fact]
    public void A_delay_holds_the_start_value_back_until_the_delay_is_over()
    {
        var host = Hosts.New();
        var piece = host.Runtime.CreateObject("piece").Transform;
        piece.ScaleTo(2f, 0.5f, Ease.Linear).SetDelay(0.5f);
        // Changed after the tween was made but before its delay is over. The tween must start from
        // 0.5 and not from the scale it found at the call.
        piece.LocalScale = new Vector3(0.5f, 0.5f, 1);

        host.Frames(30);
        Assert.Equal(0.5f, piece.LocalScale.X, 4);
        host.Frames(15);
        // Halfway from 0.5 to 2 is 1.25. Had the start been read at the call, with a scale of 1,
        // it would be 1.5.
        Assert.Equal(1.25f, piece.LocalScale.X, 3);
    }

    [Theory]
    [InlineData("kill")]
    [InlineData("kill by id")]
    [InlineData("kill by target")]
    [InlineData("kill by object")]
    [InlineData("destroy the object")]
    public void A_killed_tween_stops_where_it_is_and_never_calls_back(string how)
    {
        var host = Hosts.New();
        var obj = host.Runtime.CreateObject("piece");
        var renderer = obj.AddComponent<SpriteRenderer>();
        var called = false;
        var move = obj.Transform.LocalMoveTo(new Vector3(10, 0, 0), 1f, Ease.Linear).SetId("fall").OnComplete(() => called = true);
        // The two tweens share an id and an object but have different targets, the transform and
        // the renderer. Killing by id or by object therefore reaches both in one call and reports
        // 2, while killing by target takes two calls.
        var fade = renderer.FadeTo(0f, 1f).SetId("fall").OnComplete(() => called = true);

        host.Frames(30);
        switch (how)
        {
            case "kill":
                move.Kill();
                fade.Kill();
                break;
            case "kill by id":
                Assert.Equal(2, host.Runtime.Tweens.KillById("fall"));
                break;
            case "kill by target":
                host.Runtime.Tweens.Kill(obj.Transform);
                host.Runtime.Tweens.Kill(renderer);
                break;
            case "kill by object":
                Assert.Equal(2, host.Runtime.Tweens.Kill(obj));
                break;
            default:
                obj.Destroy();
                break;
        }
        // Read right after the kill and compared exactly later, so even a single further step
        // would fail. Thirty of 60 frames put it near 5.
        var x = obj.Transform.LocalPosition.X;
        host.Frames(60);

        Assert.False(called);
        Assert.False(move.IsActive);
        Assert.Equal(x, obj.Transform.LocalPosition.X);
        Assert.InRange(x, 4.9f, 5.1f);
        Assert.Equal(0, host.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void Yoyo_loops_go_there_and_back_and_restart_loops_jump_back()
    {
        var host = Hosts.New();
        var yoyo = host.Runtime.CreateObject("yoyo").Transform;
        var restart = host.Runtime.CreateObject("restart").Transform;
        var done = 0;
        yoyo.LocalMoveTo(new Vector3(1, 0, 0), 0.5f, Ease.Linear).SetLoops(2, LoopType.Yoyo).OnComplete(() => done++);
        restart.LocalMoveTo(new Vector3(1, 0, 0), 0.5f, Ease.Linear).SetLoops(-1, LoopType.Restart);

        // Frame 45 is halfway through the second loop: the yoyo is on its way back from 1, and the
        // restarted tween is on its way out again, so both stand at 0.5.
        host.Frames(45);
        Assert.Equal(0.5f, yoyo.LocalPosition.X, 3);
        Assert.Equal(0.5f, restart.LocalPosition.X, 3);
        host.Frames(15);
        Assert.Equal(0f, yoyo.LocalPosition.X, 4);
        Assert.Equal(1, done);
        host.Frames(600);
        Assert.Equal(1, done);
        // The endless tween is the one left; the yoyo was dropped when it completed.
        Assert.Equal(1, host.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void A_sequence_plays_its_parts_one_after_another_with_waits_and_callbacks()
    {
        var host = Hosts.New();
        var piece = host.Runtime.CreateObject("piece").Transform;
        var log = new List<string>();
        var tweens = host.Runtime.Tweens;
        tweens.Sequence()
            .Append(piece.LocalMoveTo(new Vector3(1, 0, 0), 0.5f, Ease.Linear).OnComplete(() => log.Add($"moved {host.Runtime.Time.FrameCount}")))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add($"called {host.Runtime.Time.FrameCount}"))
            .Append(piece.ScaleTo(2f, 0.25f, Ease.Linear))
            .Join(piece.LocalRotateTo(90f, 0.25f, Ease.Linear))
            .OnComplete(() => log.Add($"done {host.Runtime.Time.FrameCount}"));

        // Frame 45 lies in the wait between frames 30 and 60: the move is done and the scaling has
        // not begun.
        host.Frames(45);
        Assert.Equal(1f, piece.LocalPosition.X, 4);
        Assert.Equal(1f, piece.LocalScale.X, 4);
        host.Frames(30);

        // The joined rotation runs alongside the scaling, so the 0.25 s count once: 60 + 15 is 75.
        // One after the other they would end at frame 90.
        Assert.Equal(["moved 30", "called 60", "done 75"], log);
        Assert.Equal(2f, piece.LocalScale.X, 4);
        Assert.Equal(90f, piece.LocalRotation, 3);
    }

    /// <summary>
    /// The callback sits exactly at the end of the sequence. Sums such as 0.1 + 0.2 are rounded in
    /// floating point, so its time and the total length may differ by a hair, and it must fire all
    /// the same.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.8f)]
    [InlineData(0.1f, 0.2f)]
    [InlineData(0.7f, 0.6f)]
    public void A_callback_that_ends_a_sequence_fires_whatever_the_rounding_of_its_length(float wait, float move)
    {
        var host = Hosts.New();
        var piece = host.Runtime.CreateObject("piece").Transform;
        var log = new List<string>();
        host.Runtime.Tweens.Sequence()
            .AppendInterval(wait)
            .Append(piece.LocalMoveTo(new Vector3(1, 0, 0), move, Ease.Linear))
            .AppendCallback(() => log.Add("called"))
            .OnComplete(() => log.Add("done"));

        host.Frames(120);

        Assert.Equal(["called", "done"], log);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_parts_without_callbacks()
    {
        var host = Hosts.New();
        var piece = host.Runtime.CreateObject("piece").Transform;
        var called = new List<string>();
        var sequence = host.Runtime.Tweens.Sequence()
            .Append(piece.LocalMoveTo(new Vector3(1, 0, 0), 0.5f).OnComplete(() => called.Add("part")))
            .AppendCallback(() => called.Add("callback"));
        sequence.OnComplete(() => called.Add("sequence"));

        // Ten of the 30 frames leave the part in mid-move, with the three callbacks still to come.
        host.Frames(10);
        sequence.Kill();
        host.Frames(60);

        Assert.Empty(called);
    }

    [Fact]
    public void Colour_and_float_tweens_reach_their_ends()
    {
        var host = Hosts.New();
        var renderer = host.Runtime.CreateObject("sprite").AddComponent<SpriteRenderer>();
        var value = 10f;
        renderer.ColorTo(new Color(1, 0, 0, 0.5f), 0.2f);
        host.Runtime.Tweens.To(() => value, v => value = v, 20f, 0.2f).SetEase(Ease.OutBack);

        host.Frames(6);
        // OutBack overshoots its end. At 6 of 12 frames the curve stands at about 1.088, which
        // gives 10 + 10 * 1.088, or about 20.9, so the upper bound lies above the target of 20.
        Assert.True(value > 10f && value < 21f);
        host.Frames(6);

        Assert.Equal(new Color(1, 0, 0, 0.5f), renderer.Color);
        Assert.Equal(20f, value, 4);
    }

    // The board asks it after every frame of a wait instead of asking each piece: it must answer as they would.
    [Fact]
    public void Asking_about_a_set_of_targets_answers_as_asking_about_each()
    {
        var host = Hosts.New();
        var moving = host.Runtime.CreateObject("moving").Transform;
        var inSequence = host.Runtime.CreateObject("in a sequence").Transform;
        var stopped = host.Runtime.CreateObject("stopped").Transform;
        var still = host.Runtime.CreateObject("still").Transform;
        moving.MoveTo(Vector3.One, 0.5f);
        host.Runtime.Tweens.Sequence().Append(inSequence.MoveTo(Vector3.One, 0.5f));
        // Killed at once, so its transform must count as still, just like one that had no tween.
        stopped.MoveTo(Vector3.One, 0.5f).Kill();
        host.Frame();

        // The sets cover a moving target beside a still one, a target moved by a sequence, sets in
        // which nothing moves, and the empty set, for which Any gives false.
        foreach (var set in new[] { new[] { moving, still }, [inSequence], [stopped, still], [still], [] })
        {
            Assert.Equal(set.Any(host.Runtime.Tweens.IsTweening), host.Runtime.Tweens.IsTweeningAny(set.ToHashSet()));
        }
        // Forty frames outlast the 30 of the moves, so finished tweens must no longer count.
        host.Frames(40);
        Assert.False(host.Runtime.Tweens.IsTweeningAny(new HashSet<Transform> { moving, inSequence }));
    }
}
