/*
 * Loads the game configuration and checks the values it ends up with: what the file gives, what
 * the defaults fill in, and what is refused. One test reads the shipped file through the runtime's
 * resources; the others hand short JSON texts to Parse, which uses the same serializer. The
 * lookups for scores and screens are tested on configurations parsed this way. Errors are matched
 * by their beginning, which names the resource and then the field.
 */
using Pomodex.Engine.Scenes;
using Pomodex.Game.Common;

namespace Pomodex.Game.Tests.Common;

public sealed class GameConfigurationTests : IDisposable
{
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The last argument is only the name that error messages begin with; no resource is read.
    /// </summary>
    private GameConfiguration Parse(string json) =>
        FileUtils.ParseJson<GameConfiguration>(FileUtils.CreateSerializer(), json, "game_configuration");

    [Fact]
    public void The_shipped_configuration_loads_from_the_content_folder_with_the_tutorial_thresholds()
    {
        var config = FileUtils.LoadJsonFile<GameConfiguration>(runtime.Resources, FileUtils.CreateSerializer(), "game_configuration");

        // Dynamite's 7 differs from the built-in default of 6, so this also shows that the values
        // came from the file.
        Assert.Equal(
            new Dictionary<BoosterType, int>
            {
                [BoosterType.HorizontalBomb] = 5,
                [BoosterType.VerticalBomb] = 5,
                [BoosterType.Dynamite] = 7,
                [BoosterType.ColorBomb] = 9,
            },
            config.boosterNeededMatches);
        Assert.True(config.maxLives > 0 && config.timeToNextLife > 0, "lives must regenerate");
        Assert.True(config.GetZoomLevel(540, 960) > 0, "the board camera needs a zoom");
        Assert.NotEmpty(config.iapItems);
        Assert.All(config.iapItems, item => Assert.False(string.IsNullOrEmpty(item.storeId)));
        // The count of distinct store ids equals the count of items only if no two items share
        // one.
        Assert.Equal(config.iapItems.Count, config.iapItems.Select(i => i.storeId).Distinct().Count());
    }

    /// <summary>
    /// One map comes as an object, one as an array of Key and Value pairs, one as null, and the
    /// others are absent. A given entry replaces only its own key, and null works like an absent
    /// map.
    /// </summary>
    [Fact]
    public void Maps_given_in_the_file_merge_over_their_defaults_and_absent_maps_keep_them()
    {
        var config = Parse("""
            {"boosterNeededMatches": {"ColorBomb": 9},
             "ingameBoosterCost": [{"Key": "Dynamite", "Value": 250}],
             "ingamePowerupAmount": null}
            """);

        // The numbers 0 to 3 stand for HorizontalBomb, VerticalBomb, Dynamite and ColorBomb. Only
        // the 9 is from the text; 5, 5 and 6 are defaults.
        Assert.Equal([5, 5, 6, 9], Enumerable.Range(0, 4).Select(i => config.boosterNeededMatches[(BoosterType)i]));
        Assert.Equal([100, 100, 250, 100], Enumerable.Range(0, 4).Select(i => config.ingameBoosterCost[(BoosterType)i]));
        Assert.All(Enum.GetValues<PowerupType>(), p => Assert.Equal(100, config.ingamePowerupCost[p]));
        Assert.All(Enum.GetValues<PowerupType>(), p => Assert.Equal(1, config.ingamePowerupAmount[p]));
        Assert.All(Enum.GetValues<BoosterType>().Where(b => b != BoosterType.None), b => Assert.Equal(1, config.ingameBoosterAmount[b]));
    }

    /// <summary>
    /// Reading merges entries into the record's own map. If the defaults were one shared map, the 8
    /// from the first text would turn up in the second configuration and in a new one.
    /// </summary>
    [Fact]
    public void Defaults_of_a_fresh_record_are_not_shared_between_loads()
    {
        var first = Parse("""{"boosterNeededMatches": {"Dynamite": 8}}""");
        var second = Parse("{}");

        Assert.Equal(8, first.boosterNeededMatches[BoosterType.Dynamite]);
        Assert.Equal(6, second.boosterNeededMatches[BoosterType.Dynamite]);
        Assert.Equal(6, new GameConfiguration().boosterNeededMatches[BoosterType.Dynamite]);
    }

    /// <summary>
    /// Block1 is listed twice and the earlier 20 wins over 30. The second entry has its $type last,
    /// so the position of that key must not matter. The booster entry gives its type as the number
    /// 2, which is Dynamite.
    /// </summary>
    [Fact]
    public void Score_overrides_take_the_first_match_of_their_own_kind_else_the_default()
    {
        var config = Parse("""
            {"defaultTileScore": 10, "tileScoreOverrides": [
              {"$type": "Pomodex.Game.Common.BlockScore", "type": "Block1", "score": 20},
              {"score": 30, "type": "Block1", "$type": "Pomodex.Game.Common.BlockScore"},
              {"$type": "Pomodex.Game.Common.BlockerScore", "type": "Ice", "score": 40},
              {"$type": "Pomodex.Game.Common.BoosterScore", "type": 2, "score": 60}]}
            """);

        Assert.Equal((20, 10), (config.GetBlockScore(BlockType.Block1), config.GetBlockScore(BlockType.Block2)));
        Assert.Equal((40, 10), (config.GetBlockerScore(BlockerType.Ice), config.GetBlockerScore(BlockerType.Bubble)));
        Assert.Equal((60, 10), (config.GetBoosterScore(BoosterType.Dynamite), config.GetBoosterScore(BoosterType.ColorBomb)));
    }

    /// <summary>
    /// Two overrides fit 1080 by 2160 and the first supplies both values. Its canvas match of 0
    /// counts as given and does not fall back to 0.25. A screen of 1920 by 1080 is not the listed
    /// 1080 by 1920 turned round, so it gets the default.
    /// </summary>
    [Fact]
    public void The_zoom_and_canvas_match_come_from_the_first_override_of_exactly_that_screen()
    {
        var config = Parse("""
            {"defaultZoomLevel": 1.0, "defaultCanvasScalingMatch": 0.25, "resolutionOverrides": [
              {"name": "tall", "width": 1080, "height": 1920, "zoomLevel": 1.1, "canvasScalingMatch": 1},
              {"name": "taller", "width": 1080, "height": 2160, "zoomLevel": 1.2, "canvasScalingMatch": 0},
              {"name": "again", "width": 1080, "height": 2160, "zoomLevel": 1.3, "canvasScalingMatch": 0.5}]}
            """);

        Assert.Equal(1.2f, config.GetZoomLevel(1080, 2160));
        Assert.Equal(0f, config.GetCanvasScalingMatch(1080, 2160));
        Assert.Equal(1.0f, config.GetZoomLevel(720, 1280));
        Assert.Equal(0.25f, config.GetCanvasScalingMatch(1920, 1080));
    }

    [Fact]
    public void A_bad_configuration_names_the_resource_and_the_entry()
    {
        var error = Assert.Throws<DataFileException>(() => Parse("""
            {"iapItems": [{"storeId": "a"}, {"storeId": "b", "coinIcon": "Huge"}]}
            """));

        // Entries are counted from 0, so the second item is iapItems[1].
        Assert.StartsWith("game_configuration: iapItems[1].coinIcon: unknown CoinIcon 'Huge'", error.Message);
    }

    /// <summary>
    /// For a plain field the message gives its name; for a map it adds the key after a dot, as in
    /// ingameBoosterCost.Dynamite.
    /// </summary>
    [Theory]
    [InlineData("""{"maxLives": -1}""", "maxLives: -1 is below 0")]
    [InlineData("""{"extraMovesCost": -100}""", "extraMovesCost: -100 is below 0")]
    [InlineData("""{"ingameBoosterCost": {"Dynamite": -5}}""", "ingameBoosterCost.Dynamite: -5 is below 0")]
    [InlineData("""{"ingamePowerupAmount": {"Hammer": -1}}""", "ingamePowerupAmount.Hammer: -1 is below 0")]
    public void A_negative_count_or_price_is_refused_by_its_field(string json, string expected)
    {
        var error = Assert.Throws<DataFileException>(() => Parse(json));

        Assert.StartsWith("game_configuration: " + expected, error.Message);
    }
}
