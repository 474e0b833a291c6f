namespace Pomodex.Engine.Scenes;

/// <summary>A list of listeners taking one argument.</summary>
/// <typeparam name="T">The argument.</typeparam>
public sealed class GameEvent<T>
{
    private readonly List<Action<T>> listeners = [];

    // What a call walks, so listeners may add or remove listeners (themselves too) while it runs.
    private Action<T>[]? snapshot;

    /// <summary>The number of listeners.</summary>
    public int Count => listeners.Count;

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action<T> listener)
    {
        listeners.Add(listener);
        snapshot = null;
    }

    /// <summary>Removes a listener.</summary>
    public void RemoveListener(Action<T> listener)
    {
        listeners.Remove(listener);
        snapshot = null;
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners()
    {
        listeners.Clear();
        snapshot = null;
    }

    /// <summary>Calls every listener with <paramref name="value"/>; one added or removed meanwhile takes effect from the next call.</summary>
    public void Invoke(T value)
    {
        foreach (var listener in snapshot ??= [.. listeners])
        {
            listener(value);
        }
    }
}
