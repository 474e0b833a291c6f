using System.Numerics;

namespace Pomodex.Engine.Input;

/// <summary>The enabled colliders, and the point query the board uses to find the piece under a tap.</summary>
public sealed class ColliderWorld
{
    private readonly List<Collider2D> colliders = [];

    /// <summary>The number of enabled colliders.</summary>
    public int Count => colliders.Count;

    /// <summary>
    /// The topmost enabled collider containing the world point: the one whose renderer draws on top, and among
    /// equals the one made last. Null when nothing is there.
    /// </summary>
    public Collider2D? OverlapPoint(Vector2 world)
    {
        Collider2D? best = null;
        var bestKey = long.MinValue;
        foreach (var c in colliders)
        {
            if (!c.IsActiveAndEnabled || !c.OverlapPoint(world))
            {
                continue;
            }
            var key = c.SortKey;
            if (best is null || key > bestKey || (key == bestKey && c.GameObject.Id > best.GameObject.Id))
            {
                best = c;
                bestKey = key;
            }
        }
        return best;
    }

    internal void Add(Collider2D collider)
    {
        if (!colliders.Contains(collider))
        {
            colliders.Add(collider);
        }
    }

    internal void Remove(Collider2D collider) => colliders.Remove(collider);
}
