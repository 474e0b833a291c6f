/*
 * Checks how sequences loop, how a part behaves when it is completed by hand, and how settings
 * chain. Callbacks write to a log or a counter, so a round that is skipped or played twice shows
 * up. The tests run for longer than the tweens need, so that late or repeated callbacks are caught
 * too.
 */
using System.Numerics;
using Pomodex.Engine.Tests.Support;
using Pomodex.Engine.Tweens;

namespace Pomodex.Engine.Tests.Tweens;

public class SequenceLoopTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.07f)]
    [InlineData(0.4f)]
    public void Every_round_of_a_looping_sequence_plays_its_parts_to_the_end(float frame)
    {
        // The frame length is part of the test. At 0.4 s a frame is longer than a round of 0.25 s,
        // so one step has to finish a round and begin the next without losing callbacks.
        var host = new Hosting.HeadlessHost(new Engine.Scenes.RuntimeOptions { Log = new Diagnostics.Logger(_ => { }) }, frame);
        // Raised so that the longest frame, 0.4 s, is not cut down.
        host.Runtime.Time.MaximumDeltaTime = 1f;
        var piece = host.Runtime.CreateObject("piece").Transform;
        var log = new List<string>();
        host.Runtime.Tweens.Sequence()
            .Append(piece.LocalMoveTo(new Vector3(1, 0, 0), 0.25f, Ease.Linear).OnComplete(() => log.Add("moved")))
            .AppendCallback(() => log.Add("called"))
            .SetLoops(3)
            .OnComplete(() => log.Add("done"));

        host.RunFor(2f);

        Assert.Equal(["moved", "called", "moved", "called", "moved", "called", "done"], log);
        Assert.Equal(1f, piece.LocalPosition.X, 4);
    }

    [Theory]
    [InlineData(1, LoopType.Restart, 1f)]
    [InlineData(-1, LoopType.Restart, 1f)]
    [InlineData(-1, LoopType.Yoyo, 1f)]
    public void Completing_a_part_of_a_sequence_calls_it_back_once_and_leaves_it_at_its_end(int loops, LoopType loopType, float end)
    {
        var host = Hosts.New();
        var piece = host.Runtime.CreateObject("piece").Transform;
        var calls = 0;
        var part = piece.LocalMoveTo(new Vector3(1, 0, 0), 0.5f, Ease.Linear).SetLoops(loops, loopType).OnComplete(() => calls++);
        // An endless tween has no end after which a sequence could go on, so those cases run on
        // their own.
        if (loops > 0)
        {
            host.Runtime.Tweens.Sequence().Append(part).AppendInterval(0.5f);
        }

        host.Frames(5);
        part.Complete();
        Assert.Equal(end, piece.LocalPosition.X, 4);
        // The sequence still passes over its completed part during these frames and must not call
        // it back a second time.
        host.Frames(60);

        Assert.Equal(1, calls);
        if (loops < 0)
        {
            Assert.Equal(end, piece.LocalPosition.X, 4);
        }
    }

    [Fact]
    public void A_sequence_is_configured_and_extended_in_one_sentence()
    {
        using var host = Support.Hosts.New();
        var piece = host.Runtime.CreateObject("piece").Transform;
        var log = new List<string>();

        // Each setting hands back the sequence itself, so appending may follow it.
        Sequence sequence = host.Runtime.Tweens.Sequence()
            .SetId("intro")
            .SetDelay(0.1f)
            .Append(piece.LocalMoveTo(new Vector3(1, 0, 0), 0.2f, Ease.Linear).SetDelay(0.1f))
            .SetLoops(2, LoopType.Yoyo)
            .AppendCallback(() => log.Add("called"))
            .OnComplete(() => log.Add("done"));
        // The declared type is part of the test: SetId has to return the tween's own type, or this
        // doesn't compile.
        TransformTween move = piece.ScaleTo(2f, 0.1f).SetId("grow");

        host.RunFor(1.5f);

        Assert.Equal("intro", sequence.Id);
        Assert.Equal(2, sequence.Loops);
        // A round lasts 0.3 s, the part's delay of 0.1 s plus 0.2 s of movement. With the
        // sequence's delay, two rounds end at 0.7 s. The callback fires once on the way out and
        // once on the way back, which leaves the piece at 0.
        Assert.Equal(["called", "called", "done"], log);
        Assert.Equal(0f, piece.LocalPosition.X, 4);
        Assert.True(move.IsComplete);
    }
}
