namespace Pomodex.Engine.Scenes;

/// <summary>
/// A scene object: a name, a tag, an active flag, a transform in a parent-child tree, and components.
/// Create one with <see cref="Runtime.CreateObject"/>.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    internal GameObject(Runtime runtime, string name, long id)
    {
        Runtime = runtime;
        Name = name;
        Id = id;
        Transform = new Transform(this);
    }

    /// <summary>The runtime this object lives in.</summary>
    public Runtime Runtime { get; }

    /// <summary>The object's name, used by <see cref="Runtime.Find"/>.</summary>
    public string Name { get; set; }

    /// <summary>A free-form tag ("Block" marks board pieces for the tap query).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>Creation order; updates run in this order.</summary>
    internal long Id { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Whether the object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>True from the moment the object is destroyed; it is torn down at the end of the frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether the object (with its children) survives scene loads.</summary>
    public bool SurvivesSceneLoad { get; private set; }

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>The components as the list itself, for the engine's walks over every object each frame.</summary>
    internal List<Component> ComponentList => components;

    /// <summary>False while the object is still being built and its lifecycle hooks are held back; true once they run.</summary>
    internal bool Awake { get; set; }

    /// <summary>Adds a component. Its creation hook runs now, or when the template or scene being built is done.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        components.Add(component);
        Runtime.RegisterComponent(component);
        Runtime.MarkVisualChange();
        if (Awake)
        {
            component.RunCreated();
            if (ActiveInHierarchy)
            {
                component.RunEnabled();
            }
        }
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsRemoved)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>Whether a component of type <typeparamref name="T"/> is attached.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.IsRemoved)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or below, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> on this object and below to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Whether the object's tag is <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Sets the object's own active flag; enable and disable hooks run on the subtree as needed.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }
        activeSelf = value;
        RefreshActive(Transform.Parent?.GameObject.ActiveInHierarchy ?? true);
        Runtime.MarkVisualChange();
    }

    /// <summary>Marks the object (a root) to survive scene loads. A child is moved to the root first.</summary>
    public void SurviveSceneLoads()
    {
        if (Transform.Parent is not null)
        {
            Transform.SetParent(null);
        }
        SurvivesSceneLoad = true;
    }

    /// <summary>Destroys the object and its children at the end of the frame. It counts as gone at once.</summary>
    public void Destroy() => Runtime.Destroy(this);

    /// <inheritdoc />
    public override string ToString() => Name;

    internal void OnParentChanged() => RefreshActive(Transform.Parent?.GameObject.ActiveInHierarchy ?? true);

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal void RefreshActive(bool parentActive)
    {
        var now = activeSelf && parentActive && !IsDestroyed;
        if (now == ActiveInHierarchy)
        {
            return;
        }
        ActiveInHierarchy = now;
        // Hooks may flip this object again; each step follows the state as it is then, not as it was.
        if (Awake)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (ActiveInHierarchy)
                {
                    components[i].RunEnabled();
                }
                else
                {
                    components[i].RunDisabled();
                }
            }
        }
        Transform.VisitChildren(this, static (child, parent) => child.GameObject.RefreshActive(parent.ActiveInHierarchy));
    }
}
