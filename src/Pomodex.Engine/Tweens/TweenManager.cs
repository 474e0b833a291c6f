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
    private const double Epsilon = 1e-6;

    private readonly GameTime time;
    private readonly List<Tween> active = [];

    internal TweenManager(GameTime time) => this.time = time;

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
    public int Kill(object target)
    {
        var n = 0;
        foreach (var t in active)
        {
            if (!t.IsActive || t.parent is not null)
            {
                continue;
            }
            if (Matches(t, target))
            {
                t.Kill();
                n++;
            }
            else if (t is Sequence s && s.KillPart(target, null))
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>Kills every tween with that id. Returns how many were killed.</summary>
    public int KillById(object id)
    {
        var n = 0;
        foreach (var t in active)
        {
            if (!t.IsActive || t.parent is not null)
            {
                continue;
            }
            if (Equals(t.Id, id))
            {
                t.Kill();
                n++;
            }
            else if (t is Sequence s && s.KillPart(null, id))
            {
                n++;
            }
        }
        return n;
    }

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
            if (t.IsActive && t.parent is null && Matches(t, target))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Kills every tween of <paramref name="root"/> and the objects below it, parts of sequences too.</summary>
    internal void KillUnder(GameObject root)
    {
        foreach (var t in active)
        {
            if (!t.IsActive || t.parent is not null)
            {
                continue;
            }
            if (IsUnder(t, root))
            {
                t.Kill();
            }
            else if (t is Sequence s)
            {
                s.KillPart(null, null, root);
            }
        }
    }

    internal static bool IsUnder(Tween tween, GameObject root) =>
        tween.owner is { } owner && owner.Transform.IsChildOf(root.Transform);

    internal static bool Matches(Tween tween, object target) =>
        ReferenceEquals(tween.Target, target) || (tween.owner is not null && ReferenceEquals(tween.owner, target));

    internal T Add<T>(T tween) where T : Tween
    {
        tween.manager = this;
        tween.startTime = Now(tween.useUnscaled);
        active.Add(tween);
        return tween;
    }

    internal void Adopt(Tween tween) => tween.manager = this;

    internal double Now(bool unscaled) => unscaled ? time.UnscaledTimeAsDouble : time.TimeAsDouble;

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
            if (elapsed < -Epsilon)
            {
                continue;
            }
            elapsed = Math.Max(0, elapsed);
            t.Render(elapsed);
            if (t.IsActive && elapsed + Epsilon >= t.TotalDuration)
            {
                t.Finish();
            }
        }
        var write = 0;
        for (var read = 0; read < active.Count; read++)
        {
            if (active[read].IsActive && active[read].parent is null)
            {
                active[write++] = active[read];
            }
        }
        active.RemoveRange(write, active.Count - write);
    }
}
