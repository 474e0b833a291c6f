using System.Numerics;
using Pomodex.Engine.Art;

namespace Pomodex.Engine.Rendering;

/// <summary>
/// The sprites known by name. The backend fills it from the baked art; the headless host from the same
/// catalogue, without pixels. Asking for an unknown name is an error that names it.
/// </summary>
public sealed class SpriteLibrary
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    /// <summary>Adds or replaces a sprite.</summary>
    public void Add(Sprite sprite) => sprites[sprite.Name] = sprite;

    /// <summary>Adds a sprite for every definition of a catalogue, by name and size only (nothing is drawn).</summary>
    public void AddCatalog(SpriteCatalog catalog, float pixelsPerUnit = Sprite.DefaultPixelsPerUnit)
    {
        foreach (var d in catalog.Definitions)
        {
            Add(ToSprite(d, pixelsPerUnit));
        }
    }

    /// <summary>The sprite of a catalogue entry, so the window and the headless host agree to the pixel.</summary>
    public static Sprite ToSprite(SpriteDefinition definition, float pixelsPerUnit = Sprite.DefaultPixelsPerUnit) =>
        // The art's pivot is measured from the top left; the engine's from the bottom left.
        new(definition.Name, definition.Width, definition.Height, pixelsPerUnit,
            new Vector2(definition.Pivot.X, 1f - definition.Pivot.Y));

    /// <summary>Whether a sprite of that name exists.</summary>
    public bool Has(string name) => sprites.ContainsKey(name);

    /// <summary>The sprite of that name.</summary>
    public Sprite Get(string name) =>
        sprites.TryGetValue(name, out var sprite) ? sprite : throw new KeyNotFoundException($"No sprite named '{name}'.");

    /// <summary>The sprite of that name, or null.</summary>
    public Sprite? Find(string name) => sprites.GetValueOrDefault(name);

    /// <summary>Every sprite.</summary>
    public IEnumerable<Sprite> All => sprites.Values;

    /// <summary>The number of sprites.</summary>
    public int Count => sprites.Count;
}
