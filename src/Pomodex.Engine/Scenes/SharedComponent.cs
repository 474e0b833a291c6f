namespace Pomodex.Engine.Scenes;

/// <summary>
/// A component of which a game has one at a time, reached as <c>T.instance</c>: the first one made in a runtime
/// wins and survives scene loads; a later copy in the same runtime destroys itself when it is created. The
/// instance belongs to its runtime: <c>T.instance</c> is the one of <see cref="Runtime.Current"/>, so games side by
/// side each find their own, and nothing of a disposed runtime (a finished game or test) is found by the next.
/// </summary>
/// <typeparam name="T">The deriving class itself.</typeparam>
public abstract class SharedComponent<T> : Component
    where T : SharedComponent<T>
{
    private static readonly RuntimeLocal<T?> slot = new();

    private bool wasInstance;

    /// <summary>The live instance of the current runtime, or null when none has been made in it.</summary>
    // The game's design names these as plain class-level fields; the engine keeps them tied to a runtime.
#pragma warning disable CA1000, IDE1006
    public static T? instance => slot.Get(Runtime.Current);
#pragma warning restore CA1000, IDE1006

    /// <summary>Whether this component is the instance (false for a copy that is destroying itself).</summary>
    protected bool IsInstance => ReferenceEquals(slot.Get(Runtime), this);

    /// <inheritdoc />
    protected sealed override void OnCreated()
    {
        // One on its way out (destroyed earlier this frame, as in a scene reload) gives way to its successor.
        if (slot.Get(Runtime) is { IsRemoved: false, IsAttached: true } other && !ReferenceEquals(other, this)
            && !other.GameObject.IsDestroyed)
        {
            GameObject.Destroy();
            return;
        }
        slot.Set(Runtime, (T)this);
        wasInstance = true;
        GameObject.SurviveSceneLoads();
        OnInstanceCreated();
    }

    /// <inheritdoc />
    protected sealed override void OnDestroyed()
    {
        if (wasInstance)
        {
            OnInstanceDestroyed();
        }
        ForgetInstance();
    }

    /// <summary>Makes this component no longer the instance at once, before its destruction (a start that failed).</summary>
    protected void ForgetInstance()
    {
        if (IsInstance)
        {
            slot.Set(Runtime, null);
        }
    }

    /// <summary>The creation hook of the instance (a copy that destroys itself never gets it).</summary>
    protected virtual void OnInstanceCreated()
    {
    }

    /// <summary>The destruction hook of a component that was the instance (also after a successor took over).</summary>
    protected virtual void OnInstanceDestroyed()
    {
    }
}
