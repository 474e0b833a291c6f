using Pomodex.Engine.Scenes;

namespace Pomodex.Engine.Tweens;

/// <summary>
/// A change of some value over time: a start captured when it begins to play, an end, a duration, an easing
/// curve, an optional delay and loops. A tween that completes calls its completion callback once; a killed tween
/// never calls back. Its settings (<see cref="TweenSettings"/>) return the tween as its own type, so a
/// <see cref="Sequence"/> is configured and extended in one sentence.
/// </summary>
public abstract class Tween
{
    internal double startTime;
    internal bool useUnscaled;
    internal Sequence? parent;
    internal GameObject? owner;
    internal bool completedInParent;
    internal bool killed;
    private bool captured;
    private long lastRound;
    internal Action? onComplete;
    internal Action? onUpdate;

    // Set by Release: the caller keeps no reference, so the manager may reuse the object once it ends.
    internal bool recyclable;

    // Counts the uses of a reused object; a handle acts only on the use it was made for.
    internal int generation;

    /// <summary>The tween's id, for <see cref="TweenManager.KillById"/>.</summary>
    public object? Id { get; internal set; }

    /// <summary>What the tween changes (a transform, a renderer, a group), for <see cref="TweenManager.Kill"/>.</summary>
    public object? Target { get; protected set; }

    /// <summary>The length of one round, in seconds.</summary>
    public float Duration { get; protected set; }

    /// <summary>Seconds to wait before playing.</summary>
    public float Delay { get; internal set; }

    /// <summary>The easing curve.</summary>
    public Ease Ease { get; internal set; } = Ease.OutQuad;

    /// <summary>Number of rounds; -1 plays forever.</summary>
    public int Loops { get; internal set; } = 1;

    /// <summary>How a new round starts.</summary>
    public LoopType LoopType { get; internal set; }

    /// <summary>True until the tween has completed or was killed.</summary>
    public bool IsActive { get; internal set; } = true;

    /// <summary>True once the tween has played to its end (not when killed).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>The whole length with its loops (infinite for endless loops), without the delay.</summary>
    public double TotalDuration => Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;

    /// <summary>Stops the tween where it is; it never calls back.</summary>
    public void Kill()
    {
        if (killed)
        {
            return;
        }
        killed = true;
        IsActive = false;
        OnKilled();
    }

    /// <summary>Jumps to the end and completes (calling back) now; endless loops jump to the end of a round.</summary>
    public void Complete()
    {
        if (!IsActive)
        {
            return;
        }
        if (Loops < 0 && Duration > 0f)
        {
            EvaluateRound(lastRound, 1f);
        }
        else
        {
            Render(TotalDuration);
        }
        // A part of a sequence is not finished a second time when the sequence reaches its end.
        completedInParent = true;
        Finish();
    }

    internal TweenManager? manager;

    /// <summary>
    /// Hands the tween back to the engine: once it has completed or was killed, its object may be reused for a
    /// later tween, so nothing may touch this reference after the statement that made it. The handle stays
    /// safe: it acts on this use only. A part of a sequence is never reused.
    /// </summary>
    public TweenHandle Release()
    {
        recyclable = parent is null;
        return new TweenHandle(this);
    }

    /// <summary>A handle on the current use of this tween.</summary>
    public TweenHandle Handle => new(this);

    /// <summary>Clears every setting and state of the last use, for the manager's reuse of the object.</summary>
    internal void Recycle()
    {
        generation++;
        startTime = 0;
        useUnscaled = false;
        parent = null;
        owner = null;
        completedInParent = false;
        killed = false;
        captured = false;
        lastRound = 0;
        onComplete = null;
        onUpdate = null;
        recyclable = false;
        Id = null;
        Target = null;
        Delay = 0f;
        Ease = Ease.OutQuad;
        Loops = 1;
        LoopType = LoopType.Restart;
        IsActive = true;
        IsComplete = false;
    }

    /// <summary>Reads the start value from the target.</summary>
    protected abstract void Capture();

    /// <summary>Writes the value at eased progress <paramref name="eased"/> (0 start, 1 end; may overshoot).</summary>
    protected abstract void Apply(float eased);

    /// <summary>Called when the tween is killed.</summary>
    protected virtual void OnKilled()
    {
    }

    /// <summary>Writes the value at <paramref name="progress"/> in [0, 1] of one round.</summary>
    internal virtual void Evaluate(float progress)
    {
        if (!captured)
        {
            captured = true;
            Capture();
        }
        Apply(Easing.Evaluate(Ease, progress));
        onUpdate?.Invoke();
    }

    /// <summary>Whether the start value was read.</summary>
    internal bool HasStarted => captured;

    /// <summary>Writes the state at <paramref name="elapsed"/> seconds of play (after the delay).</summary>
    internal void Render(double elapsed)
    {
        if (Duration <= 0f)
        {
            Evaluate(LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0 ? 0f : 1f);
            return;
        }
        var finished = elapsed >= TotalDuration;
        var round = finished ? Loops - 1 : (long)Math.Floor(elapsed / Duration);
        // Rounds that ended since the last frame play to their ends first, so the parts of a looping sequence
        // finish (and call back) in every round, whatever the length of the frames.
        while (lastRound < round)
        {
            EvaluateRound(lastRound, 1f);
            lastRound++;
            OnNewRound();
        }
        if (round < lastRound)
        {
            lastRound = round;
            if (round > 0)
            {
                OnNewRound();
            }
        }
        EvaluateRound(round, finished ? 1f : (float)((elapsed - (round * (double)Duration)) / Duration));
    }

    private void EvaluateRound(long round, float local) =>
        Evaluate(LoopType == LoopType.Yoyo && round % 2 == 1 ? 1f - local : local);

    /// <summary>
    /// The first moment after <paramref name="local"/> seconds of play at which playing does more than move a
    /// value: the start (the start value is read), the end (the tween completes and calls back), and for a
    /// sequence its parts' moments. Negative infinity when every frame may matter.
    /// </summary>
    internal virtual double NextMoment(double local)
    {
        if (onUpdate is not null)
        {
            return double.NegativeInfinity;
        }
        var end = TotalDuration;
        return local + Timing.GameTime.Epsilon < 0 ? 0 : local + Timing.GameTime.Epsilon < end ? end : double.PositiveInfinity;
    }

    /// <summary>Called when a loop begins a later round.</summary>
    internal virtual void OnNewRound()
    {
    }

    /// <summary>Makes a finished part of a looping sequence playable again.</summary>
    internal void Rearm()
    {
        if (killed)
        {
            return;
        }
        IsActive = true;
        IsComplete = false;
        completedInParent = false;
        lastRound = 0;
    }

    internal void Finish()
    {
        IsActive = false;
        IsComplete = true;
        onComplete?.Invoke();
    }
}
