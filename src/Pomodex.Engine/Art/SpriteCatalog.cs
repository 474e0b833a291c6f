using System.Diagnostics.CodeAnalysis;

namespace Pomodex.Engine.Art;

/// <summary>
/// The sprites known by name. It answers names, sizes and pivots without drawing anything, so a host with no
/// pixels can lay sprites out exactly as a window would.
/// </summary>
public sealed class SpriteCatalog
{
    private readonly Dictionary<string, SpriteDefinition> byName = new(StringComparer.Ordinal);
    private readonly List<SpriteDefinition> definitions = [];

    /// <summary>How many sprites are defined.</summary>
    public int Count => definitions.Count;

    /// <summary>The definitions in the order they were added.</summary>
    public IReadOnlyList<SpriteDefinition> Definitions => definitions;

    /// <summary>The names in the order they were added.</summary>
    public IEnumerable<string> Names => definitions.Select(d => d.Name);

    /// <summary>Adds a definition.</summary>
    /// <exception cref="ArgumentException">A sprite of that name is already defined.</exception>
    public void Add(SpriteDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        if (!byName.TryAdd(definition.Name, definition))
        {
            throw new ArgumentException($"sprite '{definition.Name}' is already in the catalogue", nameof(definition));
        }

        definitions.Add(definition);
    }

    /// <summary>Defines a sprite centred on its middle and adds it.</summary>
    public SpriteDefinition Add(string name, int width, int height, Action<VectorCanvas> draw)
    {
        var definition = new SpriteDefinition(name, width, height, draw);
        Add(definition);
        return definition;
    }

    /// <summary>Whether a sprite of this name is defined.</summary>
    public bool Contains(string name) => byName.ContainsKey(name);

    /// <summary>Looks a sprite up by name.</summary>
    public bool TryGet(string name, [NotNullWhen(true)] out SpriteDefinition? definition) =>
        byName.TryGetValue(name, out definition);

    /// <summary>The definition of a sprite.</summary>
    /// <exception cref="KeyNotFoundException">No sprite has that name.</exception>
    public SpriteDefinition Get(string name) =>
        byName.TryGetValue(name, out var definition)
            ? definition
            : throw new KeyNotFoundException($"sprite '{name}' is not in the catalogue");

    /// <summary>The pixel size of a sprite.</summary>
    /// <exception cref="KeyNotFoundException">No sprite has that name.</exception>
    public (int Width, int Height) GetSize(string name)
    {
        var definition = Get(name);
        return (definition.Width, definition.Height);
    }
}
