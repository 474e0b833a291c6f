namespace Pomodex.Engine.Scenes;

/// <summary>A list of listeners wired on a template or by code, invoked in the order they were added.</summary>
public sealed class GameEvent
{
    private readonly List<Action> listeners = [];

    // What a call walks, so listeners may add or remove listeners (themselves too) while it runs.
    private Action[]? snapshot;

    /// <summary>The number of listeners.</summary>
    public int Count => listeners.Count;

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action listener)
    {
        listeners.Add(listener);
        snapshot = null;
    }

    /// <summary>Removes a listener.</summary>
    public void RemoveListener(Action listener)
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

    /// <summary>Calls every listener; one added or removed meanwhile takes effect from the next call.</summary>
    public void Invoke()
    {
        foreach (var listener in snapshot ??= [.. listeners])
        {
            listener();
        }
    }
}
