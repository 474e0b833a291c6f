/*
 * Moves a target's colour, or its alpha alone, from the value found at capture to a given end. Set
 * stores the target and the end, Capture reads the start, and Apply writes the blend for the eased
 * progress, so Set must run before the other two.
 */
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;

namespace Pomodex.Engine.Tweens;

/// <summary>Changes the colour, or only the alpha, of a renderer, image, text or canvas group.</summary>
public sealed class ColorTween : Tween
{
    private IHasAlpha target;
    private Color end;
    private bool alphaOnly;
    private Color start;

    // A spare for the manager's reserve; given its target when taken.
    internal ColorTween()
    {
        target = null!;
    }

    internal ColorTween(IHasAlpha target, Color end, bool alphaOnly, float duration) => Set(target, end, alphaOnly, duration);

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(target))]
    internal void Set(IHasAlpha target, Color end, bool alphaOnly, float duration)
    {
        // Checked before any field is written, so a rejected call leaves the tween as it was; the
        // cast in Apply relies on this.
        if (!alphaOnly && target is not IHasColor)
        {
            throw new ArgumentException($"{target.GetType().Name} has an alpha but no colour.", nameof(target));
        }
        this.target = target;
        this.end = end;
        this.alphaOnly = alphaOnly;
        Duration = duration;
        Target = target;
        owner = (target as Component)?.GameObject;
    }

    /// <inheritdoc />
    protected override void Capture() =>
        start = target is IHasColor colored ? colored.Color : new Color(1, 1, 1, target.Alpha);

    /// <inheritdoc />
    protected override void Apply(float eased)
    {
        if (alphaOnly)
        {
            // Only the alpha of the end colour counts here: from 1 to 0, an eased value of 0.25
            // writes 0.75.
            target.Alpha = start.a + ((end.a - start.a) * eased);
        }
        else
        {
            ((IHasColor)target).Color = Color.LerpUnclamped(start, end, eased);
        }
    }
}
