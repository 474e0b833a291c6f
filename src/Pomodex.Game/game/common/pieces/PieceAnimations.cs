using System.Collections;
using System.Numerics;
using Pomodex.Engine.Animation;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Timing;
using Pomodex.Engine.Tweens;

namespace Pomodex.Game.Common;

/// <summary>The small procedural animations the board triggers on its pieces.</summary>
public static class PieceAnimations
{
    /// <summary>Adds the board's triggers to a piece's animator.</summary>
    public static Animator AddBoardClips(Animator animator)
    {
        ArgumentNullException.ThrowIfNull(animator);
        return animator
            .AddClip("NoMatches", 0.3f, Shake, Settle)
            .AddClip("Falling", 0.18f, Land, Settle)
            .AddClip("SuggestedMatch", Pulse)
            .AddClip("Reset", Settle);
    }

    // A short sideways shake: this cube has no partner. The timed clips leave the piece at rest when they end.
    private static void Shake(Transform t, float elapsed, float progress) =>
        t.LocalRotation = MathF.Sin(elapsed * 60f) * 12f * (1f - progress);

    // A small squash as the piece lands.
    private static void Land(Transform t, float elapsed, float progress)
    {
        var k = MathF.Sin(progress * MathF.PI);
        t.LocalScale = new Vector3(1f + (0.1f * k), 1f - (0.12f * k), 1f);
    }

    // A gentle pulse that lasts until the hint is reset.
    private static IEnumerator Pulse(Animator a)
    {
        // Two gentle beats, then a rest, until the hint is reset: the group keeps catching the eye, and a board
        // left alone is mostly still, so it is not redrawn every frame. A beat this slow grows a cube by a few pixels:
        // it looks the same at about 20 steps a second, and each step is a redraw.
        var t = a.Transform;
        var time = a.Time;
        while (true)
        {
            var start = time.TimeAsDouble;
            var elapsed = 0f;
            while (elapsed < PulseLength)
            {
                yield return pulseStep;
                elapsed = Math.Min((float)(time.TimeAsDouble - start), PulseLength);
                var k = 1f + (0.07f * (0.5f - (0.5f * MathF.Cos(elapsed * MathF.Tau / PulseBeat))));
                t.LocalScale = new Vector3(k, k, 1f);
            }
            t.LocalScale = Vector3.One;
            yield return pulseRest;
        }
    }

    private const float PulseBeat = 0.6f;
    private const float PulseLength = 2 * PulseBeat;

    // A little under three frames at 60 a second, so that the step is due in the third frame, not the fourth.
    private static readonly WaitForSeconds pulseStep = new(0.045f);
    private static readonly WaitForSeconds pulseRest = new(2.4f);

    private static void Settle(Animator a)
    {
        a.Transform.LocalScale = Vector3.One;
        a.Transform.LocalRotation = 0f;
    }

    /// <summary>Scales a piece back to its size over a short time (a booster's arrival).</summary>
    public static void Pop(Animator a)
    {
        ArgumentNullException.ThrowIfNull(a);
        a.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        a.Transform.ScaleTo(Vector3.One, 0.25f, Ease.OutBack).Release();
    }
}
