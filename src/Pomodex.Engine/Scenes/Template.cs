using System.Numerics;

namespace Pomodex.Engine.Scenes;

/// <summary>
/// A factory of scene objects registered under a resource path ("Popups/WinPopup", "Game/Block1").
/// Cloning it builds a fresh object tree; lifecycle hooks run once the whole tree is built.
/// </summary>
public sealed class Template
{
    private readonly Func<Runtime, GameObject> factory;

    /// <summary>Creates a template from a factory that builds one root object.</summary>
    public Template(string path, Func<Runtime, GameObject> factory)
    {
        Path = path;
        this.factory = factory;
    }

    /// <summary>The resource path this template is known by.</summary>
    public string Path { get; }

    /// <summary>Builds a clone, parented under <paramref name="parent"/> without keeping world position.</summary>
    public GameObject Instantiate(Runtime runtime, Transform? parent = null, bool active = true)
    {
        using var scope = runtime.BeginBuild();
        var root = factory(runtime);
        if (parent is not null)
        {
            root.Transform.SetParent(parent, worldPositionStays: false);
        }
        if (!active)
        {
            root.SetActive(false);
        }
        return root;
    }

    /// <summary>Builds a clone at a world position.</summary>
    public GameObject Instantiate(Runtime runtime, Vector3 position, Transform? parent = null)
    {
        var clone = Instantiate(runtime, parent);
        clone.Transform.Position = position;
        return clone;
    }

    /// <inheritdoc />
    public override string ToString() => Path;
}
