/*
 * Moves a float that it reaches only through two delegates. Set stores them with the end value,
 * Capture calls the getter for the start, and Apply hands the setter the start plus the eased
 * share of the distance: from 2 to 10, an eased value of 0.25 sets 4.
 */
using Pomodex.Engine.Scenes;

namespace Pomodex.Engine.Tweens;

/// <summary>Changes any float through a getter and a setter.</summary>
public sealed class FloatTween : Tween
{
    private Func<float> getter;
    private Action<float> setter;
    private float end;
    private float start;

    // A spare for the manager's reserve; given its delegates when taken.
    internal FloatTween()
    {
        getter = null!;
        setter = null!;
    }

    internal FloatTween(Func<float> getter, Action<float> setter, float end, float duration, object? target) =>
        Set(getter, setter, end, duration, target);

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(getter), nameof(setter))]
    internal void Set(Func<float> getter, Action<float> setter, float end, float duration, object? target)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        Duration = duration;
        Target = target;
        // The owner lets a sequence kill this part once that object is destroyed; any other
        // target, null included, leaves no owner to check.
        owner = target switch
        {
            Component c => c.GameObject,
            GameObject g => g,
            Transform t => t.GameObject,
            _ => null,
        };
    }

    /// <inheritdoc />
    protected override void Capture() => start = getter();

    /// <inheritdoc />
    protected override void Apply(float eased) => setter(start + ((end - start) * eased));
}
