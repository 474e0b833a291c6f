namespace Pomodex.Engine.Tweens;

/// <summary>
/// A handle on one use of a tween. The engine reuses a released tween's object once it ends; the handle knows
/// the use it was made for and does nothing to a later one.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly Tween? tween;
    private readonly int generation;

    internal TweenHandle(Tween tween)
    {
        this.tween = tween;
        generation = tween.generation;
    }

    /// <summary>True while the tween of this use plays (not yet completed, not killed).</summary>
    public bool IsActive => Current?.IsActive == true;

    /// <summary>Kills the tween of this use; nothing when it has ended.</summary>
    public void Kill() => Current?.Kill();

    /// <summary>Completes the tween of this use now; nothing when it has ended.</summary>
    public void Complete() => Current?.Complete();

    private Tween? Current => tween is not null && tween.generation == generation ? tween : null;

    /// <inheritdoc />
    public bool Equals(TweenHandle other) => ReferenceEquals(tween, other.tween) && generation == other.generation;

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(tween, generation);

    /// <summary>Whether two handles are of the same use of the same tween.</summary>
    public static bool operator ==(TweenHandle left, TweenHandle right) => left.Equals(right);

    /// <summary>Whether two handles are of different uses.</summary>
    public static bool operator !=(TweenHandle left, TweenHandle right) => !left.Equals(right);
}
