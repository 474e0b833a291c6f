using Pomodex.Engine.Scenes;

namespace Pomodex.Engine.Pooling;

/// <summary>Marks a clone of a pool; the clone goes back through <see cref="pool"/>.</summary>
public sealed class PooledObject : Component
{
    /// <summary>The pool the clone belongs to.</summary>
    public ObjectPool? pool;

    internal bool idle;

    /// <summary>Returns the clone to its pool.</summary>
    public void Return()
    {
        if (pool is null)
        {
            throw new InvalidOperationException($"'{GameObject.Name}' belongs to no pool.");
        }
        pool.ReturnObject(GameObject);
    }
}
