namespace Pomodex.Engine.Scenes;

/// <summary>
/// A component of which a game has one at a time, reached as <c>T.instance</c>: the first one made in a runtime
/// wins and survives scene loads; a later copy in the same runtime destroys itself when it is created. The
/// instance belongs to its runtime: it is cleared when that runtime is disposed or a newer runtime is made, so
/// nothing of one game (or one test) is found by the next.
/// </summary>
/// <typeparam name="T">The deriving class itself.</typeparam>
public abstract class SharedComponent<T> : Component
    where T : SharedComponent<T>
{
    /// <summary>The live instance, or null when none has been made in the current runtime.</summary>
    // The game's design names these as plain class-level fields; the engine keeps them tied to a runtime.
#pragma warning disable CA1000, CA2211
    public static T? instance;
#pragma warning restore CA1000, CA2211

    private bool wasInstance;

    static SharedComponent() => Runtime.RegisterSharedSlot(ClearFor);

    /// <summary>Whether this component is the instance (false for a copy that is destroying itself).</summary>
    protected bool IsInstance => ReferenceEquals(instance, this);

    /// <inheritdoc />
    protected sealed override void OnCreated()
    {
        // One on its way out (destroyed earlier this frame, as in a scene reload) gives way to its successor.
        if (instance is { IsRemoved: false, IsAttached: true } other && !ReferenceEquals(other, this)
            && !other.GameObject.IsDestroyed && ReferenceEquals(other.Runtime, Runtime))
        {
            GameObject.Destroy();
            return;
        }
        instance = (T)this;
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
        if (IsInstance)
        {
            instance = null;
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

    private static void ClearFor(Runtime? runtime)
    {
        if (instance is { } current && (runtime is null || !current.IsAttached || ReferenceEquals(current.Runtime, runtime)))
        {
            instance = null;
        }
    }
}
