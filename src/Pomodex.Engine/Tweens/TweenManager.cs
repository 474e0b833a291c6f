using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Timing;

namespace Pomodex.Engine.Tweens;

/// <summary>
/// Plays the running tweens once per frame. A tween starts at the game time it was made, plus its delay, and
/// completes in the first frame whose time reaches its end. Tweens whose object was destroyed are dropped
/// silently.
/// </summary>
public sealed class TweenManager
{
    private readonly GameTime time;
    private readonly FaultSink faults;
    private readonly List<Tween> active = [];

    internal TweenManager(GameTime time, FaultSink faults)
    {
        this.time = time;
        this.faults = faults;
    }

    /// <summary>The number of tweens playing on their own (not counting parts of sequences).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in active)
            {
                n += t.IsActive && t.parent is null ? 1 : 0;
            }
            return n;
        }
    }

    /// <summary>A tween of any float through a getter and a setter.</summary>
    public FloatTween To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null) =>
        Add(new FloatTween(getter, setter, end, duration, target));

    /// <summary>An empty sequence to append tweens, waits and callbacks to.</summary>
    public Sequence Sequence() => Add(new Sequence());

    /// <summary>Kills every tween of <paramref name="target"/> (the object, its transform or a component).
    /// Killed tweens never call back. Returns how many were killed.</summary>
    public int Kill(object target) => KillWhere(target, null, null);

    /// <summary>Kills every tween with that id. Returns how many were killed.</summary>
    public int KillById(object id) => KillWhere(null, id, null);

    /// <summary>Kills every tween.</summary>
    public void KillAll()
    {
        foreach (var t in active)
        {
            t.Kill();
        }
        active.Clear();
    }

    /// <summary>Whether a tween of <paramref name="target"/> is playing.</summary>
    public bool IsTweening(object target)
    {
        foreach (var t in active)
        {
            if (t.IsActive && t.parent is null && Selects(t, target, null, null))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether a tween of any of <paramref name="targets"/> is playing: one look through the tweens.</summary>
    public bool IsTweeningAny<T>(HashSet<T> targets) where T : class
    {
        ArgumentNullException.ThrowIfNull(targets);
        foreach (var t in active)
        {
            if (t.IsActive && t.parent is null
                && ((t.Target is T target && targets.Contains(target)) || (t.owner is T owner && targets.Contains(owner))))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Kills every tween of <paramref name="root"/> and the objects below it, parts of sequences too.</summary>
    internal void KillUnder(GameObject root) => KillWhere(null, null, root);

    /// <summary>Whether a tween is of <paramref name="target"/>, has the <paramref name="id"/>, or plays on an
    /// object <paramref name="under"/> a root (each only when given).</summary>
    internal static bool Selects(Tween tween, object? target, object? id, GameObject? under) =>
        (target is not null && (ReferenceEquals(tween.Target, target) || (tween.owner is not null && ReferenceEquals(tween.owner, target))))
        || (id is not null && Equals(tween.Id, id))
        || (under is not null && tween.owner is { } owner && owner.Transform.IsChildOf(under.Transform));

    // A sequence with a selected part counts once; its other parts play on.
    private int KillWhere(object? target, object? id, GameObject? under)
    {
        var n = 0;
        foreach (var t in active)
        {
            if (!t.IsActive || t.parent is not null)
            {
                continue;
            }
            if (Selects(t, target, id, under))
            {
                t.Kill();
                n++;
            }
            else if (t is Sequence s && s.KillPart(target, id, under))
            {
                n++;
            }
        }
        return n;
    }

    internal T Add<T>(T tween) where T : Tween
    {
        tween.manager = this;
        tween.startTime = Now(tween.useUnscaled);
        active.Add(tween);
        return tween;
    }

    internal void Adopt(Tween tween) => tween.manager = this;

    internal double Now(bool unscaled) => unscaled ? time.UnscaledTimeAsDouble : time.TimeAsDouble;

    /// <summary>
    /// The earliest game time at which a tween starts, completes or calls back (its parts too); negative
    /// infinity when one needs every frame, infinity when none has a moment ahead.
    /// </summary>
    internal double NextDue()
    {
        var due = double.PositiveInfinity;
        for (var i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (!t.IsActive || t.parent is not null)
            {
                continue;
            }
            if (t.owner is { IsDestroyed: true })
            {
                return double.NegativeInfinity;
            }
            var begin = t.startTime + t.Delay;
            // An unscaled tween's clock runs with game time while the scale is 1, the only case that skips.
            var shift = t.useUnscaled ? time.TimeAsDouble - time.UnscaledTimeAsDouble : 0;
            var moment = t.HasStarted ? t.NextMoment(Now(t.useUnscaled) - begin) : 0;
            if (double.IsNegativeInfinity(moment))
            {
                return moment;
            }
            due = Math.Min(due, begin + moment + shift);
        }
        return due;
    }

    /// <summary>Frame phase: plays every tween to the current time.</summary>
    internal void Advance()
    {
        for (var i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (!t.IsActive || t.parent is not null)
            {
                continue;
            }
            if (t.owner is { IsDestroyed: true })
            {
                t.Kill();
                continue;
            }
            var elapsed = Now(t.useUnscaled) - t.startTime - t.Delay;
            if (elapsed < -GameTime.Epsilon)
            {
                continue;
            }
            elapsed = Math.Max(0, elapsed);
            try
            {
                t.Render(elapsed);
                if (t.IsActive && elapsed + GameTime.Epsilon >= t.TotalDuration)
                {
                    t.Finish();
                }
            }
            catch (Exception e) when (faults.Absorb(e, null, t.owner, "tween " + t.GetType().Name))
            {
                t.Kill();
            }
        }
        active.RemoveAll(static t => !t.IsActive || t.parent is not null);
    }
}
