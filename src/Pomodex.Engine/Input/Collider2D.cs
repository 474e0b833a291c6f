using System.Numerics;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;

namespace Pomodex.Engine.Input;

/// <summary>A 2D shape on an object that point queries find. Shapes follow the object's transform.</summary>
public abstract class Collider2D : Component
{
    /// <summary>The shape's centre relative to the object, in its local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Whether the world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 world) => ContainsLocal(Transform.InverseTransformPoint(world) - Offset);

    /// <summary>Whether a point in the object's local space (relative to <see cref="Offset"/>) is inside.</summary>
    protected abstract bool ContainsLocal(Vector2 local);

    /// <summary>The sort key of the object's renderer; what is drawn on top is hit first.</summary>
    internal long SortKey => GameObject.GetComponent<SpriteRenderer>()?.SortKey ?? long.MinValue;

    /// <inheritdoc />
    protected override void OnEnabled() => Runtime.Colliders.Add(this);

    /// <inheritdoc />
    protected override void OnDisabled() => Runtime.Colliders.Remove(this);
}
