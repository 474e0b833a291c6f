/*
 * Checks the coin shop's catalogue from two sides. The first test matches the catalogue copied
 * beside the tests against the packs in the game's configuration, joined by store id, and compares
 * what each pack gives for a dollar. The second feeds broken texts to StoreCatalog.Parse and
 * expects errors that lead to the file and the entry at fault.
 */
using System.Globalization;
using System.Text.Json;
using Pomodex.Desktop.Platform.Purchases;

namespace Pomodex.Desktop.Tests.Platform;

public sealed class StoreCatalogTests
{
    [Fact]
    public void The_shipped_catalogue_sells_every_configured_pack_and_no_bigger_pack_gives_fewer_coins_per_dollar()
    {
        var config = Path.Combine(AppContext.BaseDirectory, "content", "game_configuration.json");
        using var document = JsonDocument.Parse(File.ReadAllText(config));
        var packs = document.RootElement.GetProperty("iapItems").EnumerateArray()
            .Select(p => (Id: p.GetProperty("storeId").GetString()!, Coins: p.GetProperty("numCoins").GetInt32())).ToList();

        Assert.InRange(packs.Count, 4, 6);
        var perDollar = new List<double>();
        foreach (var (id, coins) in packs)
        {
            var product = StoreFixture.Catalog.Find(id);
            Assert.True(product is not null, $"{id} is not in the catalogue");
            Assert.True(id.Length >= StoreCatalog.MinimumIdLength, id);
            Assert.StartsWith("$", product.LocalizedPriceString, StringComparison.Ordinal);
            // The price is text such as "$5.99", so the sign is cut off before parsing; 700 coins
            // at that price give about 116.9 a dollar. The invariant culture keeps the point a
            // decimal point on any machine.
            perDollar.Add(coins / double.Parse(product.LocalizedPriceString[1..], CultureInfo.InvariantCulture));
        }
        // Prices end in 9: a pack without discount may be a cent dearer than the rate of the smallest.
        for (var i = 1; i < perDollar.Count; i++)
        {
            Assert.True(perDollar[i] >= perDollar[i - 1] * 0.99, $"{packs[i].Id} gives {perDollar[i]:0.0} coins a dollar, {packs[i - 1].Id} {perDollar[i - 1]:0.0}");
        }
    }

    /// <summary>
    /// The id "pomodex" has 7 characters, one too few. The last text is cut off and is not valid
    /// JSON; it too must surface as a FormatException, since Assert.Throws accepts no other type.
    /// </summary>
    [Theory]
    [InlineData("""{ "items": [] }""", "\"products\" array")]
    [InlineData("""{ "products": [ { "id": "pomodex", "price": "$1", "title": "T" } ] }""", "products[0]: the id \"pomodex\" is shorter than 8")]
    [InlineData("""{ "products": [ { "id": "pomodex.a", "price": "$1", "title": "T" }, { "id": "pomodex.a", "price": "$2", "title": "U" } ] }""", "products[1]: the id \"pomodex.a\" is listed twice")]
    [InlineData("""{ "products": [ { "id": "pomodex.a", "title": "T" } ] }""", "products[0]: \"price\" must be")]
    [InlineData("""{ "products": [ 3 ] }""", "products[0]: each product must be an object")]
    [InlineData("""{ "products": [ """, "catalog.json: ")]
    public void A_bad_catalogue_is_refused_naming_the_file_and_the_entry(string text, string expected)
    {
        var error = Assert.Throws<FormatException>(() => StoreCatalog.Parse(text, "/content/catalog.json"));
        Assert.StartsWith("/content/catalog.json", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }
}
