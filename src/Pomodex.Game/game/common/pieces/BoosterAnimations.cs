using System.Numerics;
using Pomodex.Engine.Animation;
using Pomodex.Engine.Scenes;

namespace Pomodex.Game.Common;

/// <summary>
/// The animations of firing: a booster's last swell, and the shiver of cubes a spinner is about to take. Both
/// play until the next trigger or the piece goes, as timed clips that make nothing when played.
/// </summary>
public static class BoosterAnimations
{
    /// <summary>Adds the firing clips ("Destroy" when <paramref name="withDestroy"/>, "Converting") to an animator.</summary>
    public static Animator AddClips(Animator animator, bool withDestroy)
    {
        ArgumentNullException.ThrowIfNull(animator);
        if (withDestroy)
        {
            animator.AddClip("Destroy", float.PositiveInfinity, Destroy);
        }
        return animator.AddClip("Converting", float.PositiveInfinity, Converting);
    }

    /// <summary>A booster swells and turns as it goes off.</summary>
    public static void Destroy(Transform t, float elapsed, float progress)
    {
        ArgumentNullException.ThrowIfNull(t);
        var k = Math.Min(1f, elapsed / 0.2f);
        var s = 1f + (0.35f * k);
        t.LocalScale = new Vector3(s, s, 1f);
        t.LocalRotation = MathF.Sin(elapsed * 50f) * 10f * k;
    }

    /// <summary>A cube shivers and throbs until it is taken.</summary>
    public static void Converting(Transform t, float elapsed, float progress)
    {
        ArgumentNullException.ThrowIfNull(t);
        var s = 1f + (0.1f * (0.5f - (0.5f * MathF.Cos(elapsed * MathF.Tau * 4f))));
        t.LocalScale = new Vector3(s, s, 1f);
        t.LocalRotation = MathF.Sin(elapsed * 70f) * 7f;
    }
}
