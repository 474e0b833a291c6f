using System.Text.Json;
using Pomodex.Engine.Services;

namespace Pomodex.Desktop.Platform.Purchases;

/// <summary>
/// What the simulated store sells: each product's id, price text, title and description, read from
/// "store_catalog.json" in the content folder.
/// </summary>
public sealed class StoreCatalog
{
    /// <summary>The catalogue's resource path in the content folder.</summary>
    public const string ResourcePath = "store_catalog";

    /// <summary>The shortest product id the game can report (its analytics value drops the first eight characters).</summary>
    public const int MinimumIdLength = 8;

    private readonly Dictionary<string, CatalogEntry> entries;

    private StoreCatalog(Dictionary<string, CatalogEntry> entries) => this.entries = entries;

    /// <summary>The product with that id as the store presents it, or null.</summary>
    public StoreProduct? Find(string id) =>
        entries.TryGetValue(id, out var entry) ? new StoreProduct(entry.Id, entry.Title, entry.Price) : null;

    /// <summary>The description of a product, or null.</summary>
    public string? DescriptionOf(string id) => entries.TryGetValue(id, out var entry) ? entry.Description : null;

    /// <summary>Every product id, in file order.</summary>
    public IReadOnlyCollection<string> Ids => entries.Keys;

    /// <summary>Parses a catalogue; anything wrong raises <see cref="FormatException"/> naming <paramref name="source"/>.</summary>
    public static StoreCatalog Parse(string text, string source)
    {
        ArgumentNullException.ThrowIfNull(text);
        try
        {
            using var document = JsonDocument.Parse(text);
            if (!document.RootElement.TryGetProperty("products", out var products) || products.ValueKind != JsonValueKind.Array)
            {
                throw new FormatException($"{source}: the file must hold an object with a \"products\" array.");
            }
            var entries = new Dictionary<string, CatalogEntry>(StringComparer.Ordinal);
            var index = 0;
            foreach (var product in products.EnumerateArray())
            {
                var at = $"{source}: products[{index}]";
                var entry = new CatalogEntry(
                    Required(product, "id", at), Required(product, "price", at), Required(product, "title", at),
                    product.TryGetProperty("description", out var d) && d.ValueKind == JsonValueKind.String ? d.GetString()! : "");
                if (entry.Id.Length < MinimumIdLength)
                {
                    throw new FormatException($"{at}: the id \"{entry.Id}\" is shorter than {MinimumIdLength} characters.");
                }
                if (!entries.TryAdd(entry.Id, entry))
                {
                    throw new FormatException($"{at}: the id \"{entry.Id}\" is listed twice.");
                }
                index++;
            }
            return new StoreCatalog(entries);
        }
        catch (JsonException e)
        {
            throw new FormatException($"{source}: {e.Message}", e);
        }
    }

    private static string Required(JsonElement product, string key, string at)
    {
        if (product.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"{at}: each product must be an object.");
        }
        return product.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text
            ? text
            : throw new FormatException($"{at}: \"{key}\" must be a non-empty string.");
    }

    private sealed record CatalogEntry(string Id, string Price, string Title, string Description);
}
