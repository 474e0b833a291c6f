/*
 * Interpolates one property of a transform from a start value, read at the first evaluation, to a
 * given end. Set supplies target, property, end and duration to new and reused tweens alike; the
 * base class then calls Capture once per use, before the first Apply. Rotations travel in the X
 * component of the vectors, so they share the same arithmetic.
 */
using System.Numerics;
using Pomodex.Engine.Scenes;

namespace Pomodex.Engine.Tweens;

/// <summary>Moves, scales or rotates a transform.</summary>
public sealed class TransformTween : Tween
{
    private Transform transform;
    private TransformProperty property;
    private Vector3 end;
    private Vector3 start;

    // A spare for the manager's reserve; given its target when taken.
    internal TransformTween()
    {
        // Capture and Apply use the transform unchecked, so Set must run before play.
        transform = null!;
    }

    internal TransformTween(Transform transform, TransformProperty property, Vector3 end, float duration) =>
        Set(transform, property, end, duration);

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(transform))]
    internal void Set(Transform transform, TransformProperty property, Vector3 end, float duration)
    {
        this.transform = transform;
        this.property = property;
        this.end = end;
        Duration = duration;
        Target = transform;
        // Recycle clears Target and owner, so each use sets them again; the manager kills the
        // tween once its owner is destroyed.
        owner = transform.GameObject;
    }

    /// <inheritdoc />
    protected override void Capture() => start = property switch
    {
        TransformProperty.Position => transform.Position,
        TransformProperty.LocalPosition => transform.LocalPosition,
        TransformProperty.Scale => transform.LocalScale,
        TransformProperty.Rotation => new Vector3(transform.Rotation, 0, 0),
        _ => new Vector3(transform.LocalRotation, 0, 0),
    };

    /// <inheritdoc />
    protected override void Apply(float eased)
    {
        // Unclamped: from 2 to 10, eased 1.1 gives 10.8.
        var value = start + ((end - start) * eased);
        switch (property)
        {
            case TransformProperty.Position:
                transform.Position = value;
                break;
            case TransformProperty.LocalPosition:
                transform.LocalPosition = value;
                break;
            case TransformProperty.Scale:
                transform.LocalScale = value;
                break;
            case TransformProperty.Rotation:
                // Degrees take no shortcut: from 350 to 10, halfway is 180.
                transform.Rotation = value.X;
                break;
            default:
                transform.LocalRotation = value.X;
                break;
        }
    }
}
