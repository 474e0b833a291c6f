namespace Pomodex.Engine.Tweens;

/// <summary>
/// The settings of a tween. Each returns the tween as its own type, so a <see cref="Sequence"/> (or any other
/// tween) reads as one sentence: <c>Sequence().SetLoops(2).Append(move).OnComplete(Land)</c>.
/// </summary>
public static class TweenSettings
{
    /// <summary>Waits <paramref name="seconds"/> before playing.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.Delay = Math.Max(0f, seconds);
        return tween;
    }

    /// <summary>Sets the easing curve.</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> rounds (-1: forever).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.Loops = loops == 0 ? 1 : loops;
        tween.LoopType = loopType;
        return tween;
    }

    /// <summary>Gives the tween an id, for <see cref="TweenManager.KillById"/>.</summary>
    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>Runs on real time instead of game time, so it plays on while the game is frozen.</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true) where T : Tween
    {
        if (tween.useUnscaled != unscaled)
        {
            tween.useUnscaled = unscaled;
            if (tween.manager is { } manager)
            {
                tween.startTime = manager.Now(unscaled);
            }
        }
        return tween;
    }

    /// <summary>Called once when the tween has played to its end.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onComplete = callback;
        return tween;
    }

    /// <summary>Called every time the tween writes a value.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onUpdate = callback;
        return tween;
    }
}
