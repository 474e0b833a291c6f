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
        // left alone is mostly still, so it is not redrawn every frame.
        var t = a.Transform;
        while (true)
        {
            var elapsed = 0f;
            while (elapsed < PulseBeats * PulseBeat)
            {
                elapsed += a.Time.DeltaTime;
                var k = 1f + (0.07f * (0.5f - (0.5f * MathF.Cos(Math.Min(elapsed, PulseBeats * PulseBeat) * MathF.Tau / PulseBeat))));
                t.LocalScale = new Vector3(k, k, 1f);
                yield return null;
            }
            t.LocalScale = Vector3.One;
            yield return pulseRest;
        }
    }

    private const float PulseBeat = 0.6f;
    private const int PulseBeats = 2;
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
