namespace Pomodex.Engine.Scenes;

/// <summary>
/// The objects of one runtime: the roots in order, every component in creation order, and the queries over
/// them. The runtime owns the lifecycle; this holds only what exists and how to find it.
/// </summary>
internal sealed class ObjectTree
{
    private readonly List<GameObject> roots = [];
    private readonly List<Component> components = [];
    private long nextId;

    /// <summary>The root objects in order.</summary>
    internal List<GameObject> Roots => roots;

    /// <summary>Every component ever registered and not yet swept, in creation order.</summary>
    internal List<Component> Components => components;

    /// <summary>A new root object, numbered in creation order.</summary>
    internal GameObject NewRoot(Runtime runtime, string name)
    {
        var obj = new GameObject(runtime, name, nextId++);
        roots.Add(obj);
        return obj;
    }

    internal void Register(Component component) => components.Add(component);

    /// <summary>Drops the components that were torn down.</summary>
    internal void SweepRemoved() => components.RemoveAll(static c => c.IsRemoved);

    internal int RootIndexOf(GameObject obj) => roots.IndexOf(obj);

    internal void SetRootIndex(GameObject obj, int index)
    {
        roots.Remove(obj);
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    /// <summary>The first live object with that name, depth first from the roots.</summary>
    internal GameObject? Find(string name, bool includeInactive)
    {
        foreach (var root in roots)
        {
            var found = FindIn(root, name, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    internal void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.IsRemoved && (includeInactive || c.IsActiveAndEnabled))
            {
                results.Add(match);
            }
        }
    }

    internal T? FindFirst<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && c.IsActiveAndEnabled)
            {
                return match;
            }
        }
        return null;
    }

    private static GameObject? FindIn(GameObject obj, string name, bool includeInactive)
    {
        if (obj.IsDestroyed || (!includeInactive && !obj.ActiveInHierarchy))
        {
            return null;
        }
        if (obj.Name == name)
        {
            return obj;
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindIn(children[i].GameObject, name, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }
}
