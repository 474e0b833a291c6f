namespace Pomodex.Engine.Tweens;

/// <summary>
/// Tweens, waits and callbacks placed on one timeline. The sequence plays its parts by its own clock; the parts
/// are not played on their own. Killing the sequence kills its parts.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> entries = [];
    private double appendAt;
    private double lastStart;

    internal Sequence() => Ease = Ease.Linear;

    /// <summary>Adds a tween after everything appended so far.</summary>
    public Sequence Append(Tween tween) => Place(appendAt, tween, advance: true);

    /// <summary>Adds a tween that starts with the one appended last.</summary>
    public Sequence Join(Tween tween) => Place(lastStart, tween, advance: false);

    /// <summary>Adds a tween at <paramref name="at"/> seconds into the sequence.</summary>
    public Sequence Insert(float at, Tween tween) => Place(at, tween, advance: false);

    /// <summary>Adds a wait after everything appended so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        lastStart = appendAt;
        appendAt += Math.Max(0f, seconds);
        Duration = Math.Max(Duration, (float)appendAt);
        return this;
    }

    /// <summary>Adds a callback after everything appended so far.</summary>
    public Sequence AppendCallback(Action callback)
    {
        var call = new CallbackTween();
        call.OnComplete(callback);
        manager?.Adopt(call);
        return Place(appendAt, call, advance: true);
    }

    /// <inheritdoc />
    protected override void Capture()
    {
    }

    /// <inheritdoc />
    protected override void Apply(float eased)
    {
    }

    /// <inheritdoc />
    protected override void OnKilled()
    {
        foreach (var e in entries)
        {
            e.Tween.Kill();
        }
    }

    internal override void OnNewRound()
    {
        foreach (var e in entries)
        {
            e.Tween.Rearm();
        }
    }

    internal override void Evaluate(float progress)
    {
        base.Evaluate(progress);
        var time = (double)progress * Duration;
        for (var i = 0; i < entries.Count; i++)
        {
            var (at, tween) = entries[i];
            if (tween.killed)
            {
                continue;
            }
            if (tween.owner is { IsDestroyed: true })
            {
                tween.Kill();
                continue;
            }
            var local = time - at - tween.Delay;
            // The sequence's length is a float and the places are doubles: a part placed at the very end would
            // otherwise sit a rounding error past the sequence's last moment and never play.
            if (local < 0 && local > -Timing.GameTime.Epsilon)
            {
                local = 0;
            }
            if (local < 0)
            {
                if (tween.HasStarted)
                {
                    tween.Render(0);
                }
                continue;
            }
            tween.Render(local);
            if (!tween.completedInParent && local + Timing.GameTime.Epsilon >= tween.TotalDuration)
            {
                tween.completedInParent = true;
                tween.Finish();
            }
        }
    }

    internal override double NextMoment(double local)
    {
        if (onUpdate is not null || Ease != Ease.Linear || Duration <= 0f || (Loops != 1 && LoopType == LoopType.Yoyo))
        {
            return double.NegativeInfinity;
        }
        if (local + Timing.GameTime.Epsilon < 0)
        {
            return 0;
        }
        if (local + Timing.GameTime.Epsilon >= TotalDuration)
        {
            return double.PositiveInfinity;
        }
        // Every round plays the same parts; a round's end starts the next one.
        var roundStart = Math.Floor(local / Duration) * Duration;
        var inRound = local - roundStart;
        var next = (double)Duration;
        foreach (var (at, tween) in entries)
        {
            if (tween.killed)
            {
                continue;
            }
            var start = at + tween.Delay;
            var moment = tween.NextMoment(inRound - start);
            if (double.IsNegativeInfinity(moment))
            {
                return moment;
            }
            next = Math.Min(next, start + moment);
        }
        return roundStart + next;
    }

    internal bool KillPart(object? target, object? id, Scenes.GameObject? under)
    {
        var any = false;
        foreach (var e in entries)
        {
            if (e.Tween.killed)
            {
                continue;
            }
            if (TweenManager.Selects(e.Tween, target, id, under))
            {
                e.Tween.Kill();
                any = true;
            }
            else if (e.Tween is Sequence inner)
            {
                any |= inner.KillPart(target, id, under);
            }
        }
        return any;
    }

    private Sequence Place(double at, Tween tween, bool advance)
    {
        if (tween.parent is not null || tween.HasStarted)
        {
            throw new InvalidOperationException("A tween can join one sequence only, before it has started to play.");
        }
        if (double.IsInfinity(tween.TotalDuration))
        {
            throw new InvalidOperationException("A tween that loops forever cannot be part of a sequence.");
        }
        tween.parent = this;
        entries.Add(new Entry(at, tween));
        var end = at + tween.Delay + tween.TotalDuration;
        lastStart = at;
        if (advance)
        {
            appendAt = end;
        }
        Duration = Math.Max(Duration, (float)end);
        return this;
    }

    private readonly record struct Entry(double At, Tween Tween);

    private sealed class CallbackTween : Tween
    {
        protected override void Capture()
        {
        }

        protected override void Apply(float eased)
        {
        }
    }
}
