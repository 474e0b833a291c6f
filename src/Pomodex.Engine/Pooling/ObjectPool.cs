using Pomodex.Engine.Scenes;

namespace Pomodex.Engine.Pooling;

/// <summary>
/// A pool of clones of one template. It warms up <see cref="initialSize"/> clones when it starts (unless its
/// runtime makes them on demand, <see cref="Runtime.WarmPools"/>) and never runs dry: when no idle clone is left
/// it makes a new one. Every clone carries a <see cref="PooledObject"/> naming
/// this pool and lives under the pool's object.
/// </summary>
public sealed class ObjectPool : Component
{
    /// <summary>The template that is cloned.</summary>
    public Template? template;

    /// <summary>Number of clones made up front.</summary>
    public int initialSize;

    /// <summary>The idle clones.</summary>
    public readonly Stack<GameObject> instances = new();

    private readonly List<PooledObject> scratch = [];
    private bool warmed;

    /// <summary>An active clone: an idle one if any, else a new one.</summary>
    public GameObject GetObject()
    {
        if (IsRemoved || GameObject.IsDestroyed)
        {
            throw new InvalidOperationException($"Pool '{GameObject.Name}' has been destroyed; it has no clones to give.");
        }
        // An idle clone may have been destroyed with another parent it was returned under.
        while (instances.Count > 0)
        {
            var idle = instances.Pop();
            MarkIdle(idle, false);
            if (!idle.IsDestroyed)
            {
                idle.SetActive(true);
                return idle;
            }
        }
        var clone = CreateClone(active: true);
        clone.SetActive(true);
        return clone;
    }

    /// <summary>
    /// Deactivates <paramref name="obj"/> and puts it on the idle stack. It keeps its parent. Its tweens and
    /// those of the objects below it are killed (without calling back): they belong to its last use. Returning
    /// a clone that is already idle does nothing but log a warning, so no clone is ever handed out twice.
    /// </summary>
    public void ReturnObject(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (IsIdle(obj))
        {
            // Pieces come back by several paths (a blast, a reset, an effect ending); a second return is a
            // bug to see in the log, not a reason to stop the game.
            Runtime.Log.Warning($"Pool '{GameObject.Name}': '{obj.Name}' was returned while already idle; ignored.");
            return;
        }
        obj.SetActive(false);
        Runtime.Tweens.KillUnder(obj);
        MarkIdle(obj, true);
        instances.Push(obj);
    }

    /// <summary>Returns every active clone that is still under the pool's object.</summary>
    public void Reset()
    {
        scratch.Clear();
        GameObject.GetComponentsInChildren(scratch, includeInactive: true);
        foreach (var pooled in scratch)
        {
            if (pooled.GameObject != GameObject && pooled.GameObject.ActiveSelf && pooled.pool == this)
            {
                ReturnObject(pooled.GameObject);
            }
        }
        scratch.Clear();
    }

    /// <summary>Warms the pool up, once.</summary>
    protected override void Start() => WarmUp();

    /// <summary>Makes the initial clones now if the pool has not started yet (for code that needs them at once).</summary>
    public void WarmUp()
    {
        if (warmed)
        {
            return;
        }
        warmed = true;
        if (initialSize < 0)
        {
            throw new InvalidOperationException($"Pool '{GameObject.Name}': initial size {initialSize} is negative.");
        }
        if (!Runtime.WarmPools)
        {
            // Clones are made as they are asked for; which idle clone is taken does not change what the game does.
            return;
        }
        for (var i = 0; i < initialSize; i++)
        {
            var clone = CreateClone(active: false);
            MarkIdle(clone, true);
            instances.Push(clone);
        }
    }

    // A clone of this pool carries its idle flag; anything else returned here is looked for on the stack.
    private bool IsIdle(GameObject obj) =>
        obj.GetComponent<PooledObject>() is { } pooled && pooled.pool == this ? pooled.idle : instances.Contains(obj);

    private void MarkIdle(GameObject obj, bool idle)
    {
        if (obj.GetComponent<PooledObject>() is { } pooled && pooled.pool == this)
        {
            pooled.idle = idle;
        }
    }

    private GameObject CreateClone(bool active)
    {
        var source = template ?? throw new InvalidOperationException($"Pool '{GameObject.Name}' has no template.");
        using var scope = Runtime.BeginBuild();
        var clone = source.Instantiate(Runtime, Transform, active);
        clone.AddComponent<PooledObject>().pool = this;
        return clone;
    }
}
