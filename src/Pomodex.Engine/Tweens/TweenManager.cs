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
    private readonly Stack<TransformTween> freeTransforms = new();
    private readonly Stack<ColorTween> freeColors = new();
    private readonly Stack<FloatTween> freeFloats = new();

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
    public FloatTween To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null)
    {
        if (freeFloats.TryPop(out var tween))
        {
            tween.Set(getter, setter, end, duration, target);
            return Add(tween);
        }
        return Add(new FloatTween(getter, setter, end, duration, target));
    }

    /// <summary>
    /// Makes tweens ahead of play, for the released tweens a scene will have at once at most: a turn that moves
    /// the whole board then reuses them instead of making its own.
    /// </summary>
    public void Reserve(int transforms, int colors, int floats)
    {
        Fill(freeTransforms, transforms, static () => new TransformTween());
        Fill(freeColors, colors, static () => new ColorTween());
        Fill(freeFloats, floats, static () => new FloatTween());
        active.EnsureCapacity(active.Count + transforms + colors + floats);
    }

    private static void Fill<T>(Stack<T> free, int n, Func<T> make) where T : Tween
    {
        free.EnsureCapacity(n);
        while (free.Count < n)
        {
            var t = make();
            t.Recycle();
            free.Push(t);
        }
    }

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
        foreach (var t in active)
        {
            Reuse(t);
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

    /// <summary>A transform tween playing from now: a released one whose use has ended, else a new one.</summary>
    internal TransformTween Transform(Scenes.Transform transform, TransformProperty property, System.Numerics.Vector3 end, float duration)
    {
        if (freeTransforms.TryPop(out var tween))
        {
            tween.Set(transform, property, end, duration);
            return Add(tween);
        }
        return Add(new TransformTween(transform, property, end, duration));
    }

    /// <summary>A colour or alpha tween playing from now: a released one whose use has ended, else a new one.</summary>
    internal ColorTween Color(Rendering.IHasAlpha target, Rendering.Color end, bool alphaOnly, float duration)
    {
        if (freeColors.TryPop(out var tween))
        {
            tween.Set(target, end, alphaOnly, duration);
            return Add(tween);
        }
        return Add(new ColorTween(target, end, alphaOnly, duration));
    }

    // Only a released tween that played on its own is reused: nothing else holds it once it leaves the list.
    private void Reuse(Tween t)
    {
        if (!t.recyclable || t.parent is not null || t.IsActive)
        {
            return;
        }
        switch (t)
        {
            case TransformTween transform:
                transform.Recycle();
                freeTransforms.Push(transform);
                break;
            case ColorTween color:
                color.Recycle();
                freeColors.Push(color);
                break;
            case FloatTween value:
                value.Recycle();
                freeFloats.Push(value);
                break;
        }
    }

    // Drops the tweens that ended or joined a sequence, in order, reusing the released ones.
    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (!t.IsActive || t.parent is not null)
            {
                Reuse(t);
                continue;
            }
            active[kept++] = t;
        }
        active.RemoveRange(kept, active.Count - kept);
    }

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
        Compact();
    }
}
