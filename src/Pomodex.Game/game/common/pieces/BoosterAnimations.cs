using System.Collections;
using System.Numerics;
using Pomodex.Engine.Animation;

namespace Pomodex.Game.Common;

/// <summary>The animations of firing: a booster's last swell, and the shiver of cubes a spinner is about to take.</summary>
public static class BoosterAnimations
{
    /// <summary>A booster swells and turns as it goes off.</summary>
    public static IEnumerator Destroy(Animator a)
    {
        ArgumentNullException.ThrowIfNull(a);
        var t = a.Transform;
        var elapsed = 0f;
        while (true)
        {
            elapsed += a.Time.DeltaTime;
            var k = Math.Min(1f, elapsed / 0.2f);
            var s = 1f + (0.35f * k);
            t.LocalScale = new Vector3(s, s, 1f);
            t.LocalRotation = MathF.Sin(elapsed * 50f) * 10f * k;
            yield return null;
        }
    }

    /// <summary>A cube shivers and throbs until it is taken.</summary>
    public static IEnumerator Converting(Animator a)
    {
        ArgumentNullException.ThrowIfNull(a);
        var t = a.Transform;
        var elapsed = 0f;
        while (true)
        {
            elapsed += a.Time.DeltaTime;
            var s = 1f + (0.1f * (0.5f - (0.5f * MathF.Cos(elapsed * MathF.Tau * 4f))));
            t.LocalScale = new Vector3(s, s, 1f);
            t.LocalRotation = MathF.Sin(elapsed * 70f) * 7f;
            yield return null;
        }
    }
}
