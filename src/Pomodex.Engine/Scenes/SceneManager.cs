namespace Pomodex.Engine.Scenes;

/// <summary>
/// Scenes by name, each built by a registered builder. Loading a scene destroys every object of the previous one
/// except those marked to survive scene loads. A load asked for during a frame happens at the end of that frame.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime runtime;
    private readonly Dictionary<string, Action<Runtime>> builders = new(StringComparer.Ordinal);
    private string? pending;
    private bool loading;

    internal SceneManager(Runtime runtime) => this.runtime = runtime;

    /// <summary>The name of the scene loaded last, or the empty string before the first load.</summary>
    public string ActiveScene { get; private set; } = "";

    /// <summary>Raised after a scene has been built, with its name.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Registers the builder of a scene.</summary>
    public void Register(string name, Action<Runtime> builder) => builders[name] = builder;

    /// <summary>Whether a scene of that name is registered.</summary>
    public bool Has(string name) => builders.ContainsKey(name);

    /// <summary>Loads a scene: at once outside a frame, at the end of the frame inside one.</summary>
    public void LoadScene(string name)
    {
        if (!builders.ContainsKey(name))
        {
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        }
        if (runtime.InFrame || loading)
        {
            pending = name;
            return;
        }
        Load(name);
    }

    /// <summary>Whether a scene load waits for the end of the frame.</summary>
    internal bool HasPending => pending is not null;

    internal void LoadPending()
    {
        if (pending is { } name)
        {
            pending = null;
            Load(name);
        }
    }

    private void Load(string name)
    {
        // A load asked for by a builder, a hook or a listener of this load follows it rather than nesting in it.
        using var entered = runtime.MakeCurrent();
        loading = true;
        try
        {
            for (string? next = name; next is not null; next = pending, pending = null)
            {
                runtime.DestroySceneObjects();
                ActiveScene = next;
                using (runtime.BeginBuild())
                {
                    builders[next](runtime);
                }
                SceneLoaded?.Invoke(next);
            }
        }
        finally
        {
            loading = false;
        }
    }
}
