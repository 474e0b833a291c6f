/*
 * Loads level files from JSON and checks the records they become, the defaults for what is left
 * out, and the messages for what is refused. Load is the usual way in: Playable completes the text
 * with whatever a level cannot do without, the result is stored as the resource Levels/12, and
 * FileUtils reads it from there. A case can so spell out just the field it is about. Fail takes
 * the same path and returns the error's message, which begins with the resource name.
 */
using Pomodex.Engine.Scenes;
using Pomodex.Game.Common;

namespace Pomodex.Game.Tests.Common;

public sealed class LevelLoadingTests : IDisposable
{
    /// <summary>
    /// Every test case gets its own runtime, so a resource set in one is not there in the next.
    /// </summary>
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The resource name is fixed, whatever id the level has; that is why the expected messages
    /// begin with Levels/12.
    /// </summary>
    private Level Load(string json)
    {
        runtime.Resources.SetText("Levels/12", Playable(json));
        return FileUtils.LoadJsonFile<Level>(runtime.Resources, FileUtils.CreateSerializer(), "Levels/12");
    }

    // The cases here are about one field each: what a playable level must also have is filled in when absent.
    private static string Playable(string json)
    {
        System.Text.Json.Nodes.JsonObject level;
        try
        {
            // Valid JSON that is no object, such as an array or null, has nothing to fill in. It
            // goes on unchanged, so that the loader is the one to refuse it.
            if (System.Text.Json.Nodes.JsonNode.Parse(json) is not System.Text.Json.Nodes.JsonObject parsed)
            {
                return json;
            }
            level = parsed;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or ArgumentException or InvalidOperationException)
        {
            // Broken text is passed on as it stands, which keeps the loader's own error and the
            // line numbers in it.
            return json;
        }
        // TryAdd leaves a key that is present alone, even when its value is null or wrong. A case
        // with a null width therefore still reaches the loader with that null.
        level.TryAdd("id", 12);
        level.TryAdd("availableColors", new System.Text.Json.Nodes.JsonArray("ColorBlock1"));
        level.TryAdd("tiles", System.Text.Json.Nodes.JsonNode.Parse("""[{"$type": "Pomodex.Game.Common.BlockTile", "type": "Block1"}]"""));
        // When a case gives tiles that are not an array there is nothing to count, so width and
        // height stay out and the loader reports the tiles.
        if (level["tiles"] is System.Text.Json.Nodes.JsonArray tiles)
        {
            // The board becomes a single row as wide as the tile list: six tiles make 6 by 1. A
            // case that gives a width and height of 2 with the one default tile keeps them, and
            // fails for having 1 tile where 4 are needed.
            level.TryAdd("width", tiles.Count);
            level.TryAdd("height", 1);
        }
        return level.ToJsonString();
    }

    /// <summary>
    /// Assert.Throws accepts exactly DataFileException, so a JSON or cast error that escapes the
    /// loader fails the test.
    /// </summary>
    private string Fail(string json) => Assert.Throws<DataFileException>(() => Load(json)).Message;

    /// <summary>
    /// The second tile has its $type after another key and gives its type as a number. Numbers
    /// count from 0, so 3 is Block4.
    /// </summary>
    [Fact]
    public void A_file_with_only_the_board_keeps_every_other_default()
    {
        var level = Load("""
            {"id": 3, "width": 2, "height": 1, "availableColors": ["ColorBlock3"], "tiles": [
              {"$type": "Pomodex.Game.Common.BlockTile", "type": "Block2"},
              {"type": 3, "$type": "Pomodex.Game.Common.BlockTile", "blockerType": "Ice"}]}
            """);

        Assert.Equal((3, 2, 1), (level.id, level.width, level.height));
        // A level that says nothing of its limit is played for 30 moves without a penalty.
        Assert.Equal((LimitType.Moves, 30, 0), (level.limitType, level.limit, level.penalty));
        Assert.Empty(level.goals);
        Assert.Equal([ColorBlockType.ColorBlock3], level.availableColors);
        Assert.Equal((100, 200, 500), (level.score1, level.score2, level.score3));
        Assert.True(level.awardBoostersWithRemainingMoves);
        Assert.Equal(BoosterType.HorizontalBomb, level.awardedBoosterType);
        Assert.Equal(0, level.collectableChance);
        // Both maps stay empty after loading: absent entries are not filled in by the loader.
        Assert.Empty(level.availablePowerups);
        Assert.Empty(level.availableBoosters);
        var first = Assert.IsType<BlockTile>(level.tiles[0]);
        var second = Assert.IsType<BlockTile>(level.tiles[1]);
        Assert.Equal((BlockType.Block2, BlockerType.None), (first.type, first.blockerType));
        Assert.Equal((BlockType.Block4, BlockerType.Ice), (second.type, second.blockerType));
    }

    /// <summary>
    /// Names each tile and goal type once, with some fields left out, so both reading and defaults
    /// show. The order of the lists has to be that of the file, as tiles are found by their
    /// position.
    /// </summary>
    [Fact]
    public void Every_tile_and_goal_record_reads_with_its_fields_in_file_order()
    {
        var level = Load("""
            {"tiles": [
              {"$type": "Pomodex.Game.Common.ItemTile", "blockerType": "Ice", "type": "Stone", "blastCount": 2},
              {"$type": "Pomodex.Game.Common.ItemTile", "type": "Balloon", "blockType": "None"},
              {"$type": "Pomodex.Game.Common.ItemTile", "type": "FootBall"},
              {"$type": "Pomodex.Game.Common.CollectableTile", "type": "Duck", "blockerType": "Bubble"},
              {"$type": "Pomodex.Game.Common.BoosterTile", "type": "ColorBomb"},
              {"$type": "Pomodex.Game.Common.BlockTile"}],
             "goals": [
              {"$type": "Pomodex.Game.Common.ReachScoreGoal", "score": 1000},
              {"$type": "Pomodex.Game.Common.CollectBlockGoal", "blockType": "Block3", "amount": 10},
              {"$type": "Pomodex.Game.Common.CollectItemGoal", "itemType": "Stone", "amount": 1},
              {"$type": "Pomodex.Game.Common.CollectCollectableGoal", "collectableType": "Bear", "amount": 2},
              {"$type": "Pomodex.Game.Common.CollectBlockerGoal", "blockerType": "Ice", "amount": 3},
              {"$type": "Pomodex.Game.Common.CollectBoosterGoal", "boosterType": "Dynamite", "amount": 4}],
             "availableColors": ["ColorBlock2", 4, "ColorBlock2"],
             "limitType": "Time", "awardedBoosterType": "VerticalBomb"}
            """);

        var stone = Assert.IsType<ItemTile>(level.tiles[0]);
        Assert.Equal((ItemType.Stone, 2, BlockerType.Ice), (stone.type, stone.blastCount, stone.blockerType));
        // None given for the balloon is kept, while the football, which gives no blockType, gets
        // Block1.
        Assert.Equal(BlockType.None, Assert.IsType<ItemTile>(level.tiles[1]).blockType);
        Assert.Equal(BlockType.Block1, Assert.IsType<ItemTile>(level.tiles[2]).blockType);
        var duck = Assert.IsType<CollectableTile>(level.tiles[3]);
        Assert.Equal((CollectableType.Duck, BlockerType.Bubble), (duck.type, duck.blockerType));
        Assert.Equal(BoosterType.ColorBomb, Assert.IsType<BoosterTile>(level.tiles[4]).type);
        Assert.Equal(BlockType.Block1, Assert.IsType<BlockTile>(level.tiles[5]).type);
        // The goals are compared by their text, which holds the kind, the target and the amount in
        // one string.
        Assert.Equal(
            ["Reach 1000 points", "Collect 10 Block3", "Collect 1 Stone", "Collect 2 Bear", "Collect 3 Ice", "Collect 4 Dynamite"],
            level.goals.Select(g => g.ToString()));
        // The number 4 reads as ColorBlock5. ColorBlock2 stays in the list twice, so repeated
        // colours are neither dropped nor refused.
        Assert.Equal([ColorBlockType.ColorBlock2, ColorBlockType.ColorBlock5, ColorBlockType.ColorBlock2], level.availableColors);
        Assert.Equal((LimitType.Time, BoosterType.VerticalBomb), (level.limitType, level.awardedBoosterType));
    }

    /// <summary>
    /// The same map in three spellings: names as keys, pairs with Key and Value in either order,
    /// and numbers as keys. In an object a number has to be written as a string, so "0" is accepted
    /// there as Hammer, though a tile's type of "3" is refused.
    /// </summary>
    [Theory]
    [InlineData("""{"availablePowerups": {"Hammer": true, "Mixer": true, "RowDestroyer": false, "ColumnDestroyer": false}}""")]
    [InlineData("""{"availablePowerups": [{"Key": "Hammer", "Value": true}, {"Value": true, "Key": 1}, {"Key": "RowDestroyer", "Value": false}, {"Key": 3, "Value": false}]}""")]
    [InlineData("""{"availablePowerups": {"0": true, "1": true, "RowDestroyer": false, "ColumnDestroyer": false}}""")]
    public void Maps_read_as_objects_or_as_key_value_arrays(string json)
    {
        var level = Load(json);

        Assert.Equal(
            new Dictionary<PowerupType, bool>
            {
                [PowerupType.Hammer] = true,
                [PowerupType.Mixer] = true,
                [PowerupType.RowDestroyer] = false,
                [PowerupType.ColumnDestroyer] = false,
            },
            level.availablePowerups);
    }

    /// <summary>
    /// An absent map and an empty one come out alike, with all four powerups present and off. In
    /// the last case the two that were on stay on.
    /// </summary>
    [Theory]
    [InlineData("{}", false, false)]
    [InlineData("{\"availablePowerups\": {}}", false, false)]
    [InlineData("{\"availablePowerups\": {\"Hammer\": true, \"Mixer\": true, \"RowDestroyer\": false, \"ColumnDestroyer\": false}}", true, true)]
    public void Powerups_not_given_are_filled_in_switched_off_and_given_ones_stay(string json, bool hammer, bool mixer)
    {
        var level = Load(json);

        // Loading does not do this by itself. Without the call the first two cases would have no
        // entries to look up.
        level.FillAvailablePowerups();

        Assert.Equal(4, level.availablePowerups.Count);
        Assert.Equal((hammer, mixer, false, false), (level.availablePowerups[PowerupType.Hammer],
            level.availablePowerups[PowerupType.Mixer], level.availablePowerups[PowerupType.RowDestroyer],
            level.availablePowerups[PowerupType.ColumnDestroyer]));
    }

    /// <summary>
    /// Each expected text is what follows the resource name: first the path of the faulty value,
    /// with array positions from 0, then the reason. The cases run from text that is not JSON, over
    /// records, enums and maps of the wrong shape, to values out of range and introductions the
    /// level cannot show. Ranges are tried just past their ends: an id of 10000 where 9999 is the
    /// last, a height of 21 where 20 is, a blastCount of 5 or -1 where 0 to 4 are allowed.
    /// </summary>
    [Theory]
    [InlineData("{\"id\": 1,", "not valid JSON")]
    [InlineData("{\"id\": 1, }", "not valid JSON")]
    [InlineData("[1, 2]", "expected an object (Level)")]
    [InlineData("{\"tiles\": [{\"$type\": \"Pomodex.Game.Common.BlockTile\", \"type\": 1, \"type\": 2}]}", "not valid JSON: Duplicate property 'type'")]
    [InlineData("null", "the document is null; a Level object is expected")]
    [InlineData("{\"tiles\": [{\"$type\": \"Pomodex.Game.Common.BlockTile\"}, {\"$type\": \"Pomodex.Game.Common.Rock\"}]}",
        "tiles[1]: unknown $type 'Pomodex.Game.Common.Rock'")]
    [InlineData("{\"tiles\": [{\"$type\": \"BlockTile\"}]}", "tiles[0]: unknown $type 'BlockTile'")]
    [InlineData("{\"tiles\": [{\"$type\": \"Pomodex.Game.Common.ReachScoreGoal\"}]}",
        "tiles[0]: unknown $type 'Pomodex.Game.Common.ReachScoreGoal'")]
    [InlineData("{\"tiles\": [{\"$type\": \"System.IO.FileInfo\"}]}", "tiles[0]: unknown $type 'System.IO.FileInfo'")]
    [InlineData("{\"goals\": [{\"score\": 5}]}", "goals[0]: missing \"$type\"")]
    [InlineData("{\"goals\": [null]}", "goals[0]: expected an object with \"$type\", found null")]
    [InlineData("{\"goals\": [{\"$type\": 7}]}", "goals[0]: \"$type\" must be a string")]
    [InlineData("{\"tiles\": [{\"$type\": \"Pomodex.Game.Common.BlockTile\"}, {\"$type\": \"Pomodex.Game.Common.BlockTile\", \"type\": \"Rock\"}]}",
        "tiles[1].type: unknown BlockType 'Rock'")]
    [InlineData("{\"tiles\": [{\"$type\": \"Pomodex.Game.Common.BlockTile\", \"type\": 9}]}",
        "tiles[0].type: 9 is not a BlockType value")]
    [InlineData("{\"tiles\": [{\"$type\": \"Pomodex.Game.Common.BlockTile\", \"type\": \"3\"}]}",
        "tiles[0].type: unknown BlockType '3'")]
    [InlineData("{\"tiles\": [{\"$type\": \"Pomodex.Game.Common.BlockTile\", \"type\": \"Block1, Block2\"}]}",
        "tiles[0].type: unknown BlockType 'Block1, Block2'")]
    [InlineData("{\"tiles\": [{\"$type\": \"Pomodex.Game.Common.ItemTile\", \"blastCount\": \"two\"}]}", "tiles[0].blastCount: expected an integer")]
    [InlineData("{\"limitType\": \"moves\"}", "limitType: unknown LimitType 'moves'")]
    [InlineData("{\"limitType\": 1.5}", "limitType: the number 1.5 is not a LimitType value")]
    [InlineData("{\"availableColors\": [\"ColorBlock1\", \"Block1\"]}", "availableColors[1]: unknown ColorBlockType 'Block1'")]
    [InlineData("{\"availablePowerups\": {\"Hammer\": true, \"Saw\": true}}", "availablePowerups: unknown PowerupType 'Saw'")]
    [InlineData("{\"availablePowerups\": {\"Hammer\": 1}}", "availablePowerups['Hammer']: expected true or false")]
    [InlineData("{\"availablePowerups\": [{\"Key\": 7, \"Value\": true}]}", "availablePowerups[0].Key: 7 is not a PowerupType value")]
    [InlineData("{\"availablePowerups\": [{\"Key\": \"Hammer\"}]}", "availablePowerups[0]: a map entry needs both \"Key\" and \"Value\"")]
    [InlineData("{\"availablePowerups\": true}", "availablePowerups: expected a map")]
    [InlineData("{\"width\": null}", "width: expected an integer")]
    [InlineData("{\"tiles\": {}}", "tiles: expected an array")]
    [InlineData("{\"availableColors\": []}", "availableColors: it is empty")]
    [InlineData("{\"id\": -3}", "id: -3 is not a level number (1 to 9999)")]
    [InlineData("{\"id\": 10000}", "id: 10000 is not a level number")]
    [InlineData("{\"width\": -3}", "width: -3 is outside 1 to 20")]
    [InlineData("{\"width\": 1000, \"height\": 1000}", "width: 1000 is outside 1 to 20: a board is at most 20 × 20 cells, in every window")]
    [InlineData("{\"width\": 1, \"height\": 21}", "height: 21 is outside 1 to 20")]
    [InlineData("{\"width\": 2, \"height\": 2}", "tiles: 1 tiles for a 2 × 2 board, which has 4")]
    [InlineData("{\"tiles\": [{\"$type\": \"Pomodex.Game.Common.ItemTile\", \"type\": \"Stone\", \"blastCount\": 5}]}", "tiles[0].blastCount: a stone takes 0 to 4 hits, not 5")]
    [InlineData("{\"tiles\": [{\"$type\": \"Pomodex.Game.Common.ItemTile\", \"type\": \"Stone\", \"blastCount\": -1}]}", "tiles[0].blastCount: a stone takes 0 to 4 hits, not -1")]
    [InlineData("{\"limit\": 0}", "limit: 0 moves leave nothing to play")]
    [InlineData("{\"limit\": -5, \"limitType\": \"Time\"}", "limit: -5 seconds leave nothing to play")]
    [InlineData("{\"goals\": [{\"$type\": \"Pomodex.Game.Common.CollectBlockGoal\", \"blockType\": \"Block2\", \"amount\": -1}]}", "goals[0].amount: -1 is below 0")]
    [InlineData("{\"goals\": [{\"$type\": \"Pomodex.Game.Common.ReachScoreGoal\", \"score\": -10}]}", "goals[0].score: -10 is below 0")]
    [InlineData("{\"intro\": \"Hint\"}", "intro: unknown LevelIntro 'Hint'")]
    [InlineData("{\"intro\": \"BlackEater\"}", "intro: BlackEater needs a black eater on the board, and the level has none")]
    [InlineData("{\"intro\": \"Time\", \"limitType\": \"Moves\"}", "intro: Time needs a limit of seconds")]
    [InlineData("{\"intro\": \"Penalty\"}", "intro: Penalty needs a penalty above 0")]
    [InlineData("{\"intro\": \"Stone3\", \"tiles\": [{\"$type\": \"Pomodex.Game.Common.ItemTile\", \"type\": \"Stone\", \"blastCount\": 1}]}", "intro: Stone3 needs a stone with a blastCount of 2")]
    [InlineData("{\"intro\": \"Bear\", \"goals\": [{\"$type\": \"Pomodex.Game.Common.CollectCollectableGoal\", \"collectableType\": \"Duck\", \"amount\": 2}]}", "intro: Bear needs a Bear goal")]
    public void A_bad_file_fails_naming_the_resource_and_the_place(string json, string expected)
    {
        var message = Fail(json);

        // Only the beginning has to match, so a message may go on with further detail.
        Assert.StartsWith("Levels/12: " + expected, message);
    }

    /// <summary>
    /// The accepted side of the introduction rules: each level here holds just what its
    /// introduction asks for. The smallest penalty of 1 is enough, Stone2 goes with a blastCount of
    /// 1, and the number 8 is read as Bear. A file without the field gets None.
    /// </summary>
    [Theory]
    [InlineData("{}", LevelIntro.None)]
    [InlineData("{\"intro\": \"Penalty\", \"penalty\": 1}", LevelIntro.Penalty)]
    [InlineData("{\"intro\": \"Time\", \"limitType\": \"Time\"}", LevelIntro.Time)]
    [InlineData("{\"intro\": \"Stone2\", \"tiles\": [{\"$type\": \"Pomodex.Game.Common.ItemTile\", \"type\": \"Stone\", \"blastCount\": 1}]}", LevelIntro.Stone2)]
    [InlineData("{\"intro\": \"BoosterGoal\", \"goals\": [{\"$type\": \"Pomodex.Game.Common.CollectBoosterGoal\", \"boosterType\": \"Dynamite\", \"amount\": 1}]}", LevelIntro.BoosterGoal)]
    [InlineData("{\"intro\": 8, \"goals\": [{\"$type\": \"Pomodex.Game.Common.CollectCollectableGoal\", \"collectableType\": \"Bear\", \"amount\": 2}]}", LevelIntro.Bear)]
    public void A_level_that_holds_what_it_introduces_loads_and_one_from_before_introductions_introduces_nothing(string json, LevelIntro intro)
    {
        Assert.Equal(intro, Load(json).intro);
    }

    /// <summary>
    /// The stray x is on the third line of the text, with lines counted from 1. The text is broken,
    /// so Playable does not rewrite it and the line breaks survive.
    /// </summary>
    [Fact]
    public void The_error_for_broken_json_says_where_in_the_text()
    {
        var message = Fail("{\n  \"id\": 1,\n  \"width\": x\n}");

        Assert.Contains("line 3", message);
        Assert.StartsWith("Levels/12: ", message);
    }

    /// <summary>
    /// The unknown keys stand at both levels, in the level and in a tile, and the tile's $id comes
    /// before its $type. The limit and the tile type must still be read correctly around them.
    /// </summary>
    [Fact]
    public void Reserved_keys_and_unknown_keys_are_ignored()
    {
        var level = Load("""
            {"$id": "1", "colour": "red", "limit": 12, "tiles": [
              {"$id": "2", "$type": "Pomodex.Game.Common.BlockTile", "type": "Block6", "shade": 3}]}
            """);

        Assert.Equal(12, level.limit);
        Assert.Equal(BlockType.Block6, Assert.IsType<BlockTile>(Assert.Single(level.tiles)).type);
    }

    [Fact]
    public void A_missing_resource_fails_naming_it_and_FileExists_says_so()
    {
        // Calls the loader directly, because Load would first create the resource it reads.
        var error = Assert.Throws<DataFileException>(() =>
            FileUtils.LoadJsonFile<Level>(runtime.Resources, FileUtils.CreateSerializer(), "Levels/9999"));

        Assert.StartsWith("Levels/9999: not found", error.Message);
        Assert.False(FileUtils.FileExists(runtime.Resources, "Levels/9999"));
        // An empty object is enough here: FileExists answers for the name and does not ask for a
        // playable level.
        runtime.Resources.SetText("Levels/9999", "{}");
        Assert.True(FileUtils.FileExists(runtime.Resources, "Levels/9999"));
    }

    /// <summary>
    /// Writes and reads with the same options. The tile and the goal sit in lists of mixed records,
    /// so the written text has to name their types for them to come back as what they were.
    /// </summary>
    [Fact]
    public void A_written_level_reads_back_the_same()
    {
        var serializer = FileUtils.CreateSerializer();
        var level = Load("""
            {"id": 4, "tiles": [{"$type": "Pomodex.Game.Common.ItemTile", "type": "Stone", "blastCount": 1}],
             "goals": [{"$type": "Pomodex.Game.Common.CollectBlockGoal", "blockType": "Block2", "amount": 3}],
             "availablePowerups": {"Hammer": true}}
            """);

        // The name copy would show only in an error message.
        var again = FileUtils.ParseJson<Level>(serializer, System.Text.Json.JsonSerializer.Serialize(level, serializer), "copy");

        // The stone's blastCount belongs to ItemTile, so the check covers both the type and a
        // field of its own.
        Assert.Equal(1, Assert.IsType<ItemTile>(Assert.Single(again.tiles)).blastCount);
        Assert.Equal("Collect 3 Block2", Assert.Single(again.goals).ToString());
        Assert.True(again.availablePowerups[PowerupType.Hammer]);
    }
}
