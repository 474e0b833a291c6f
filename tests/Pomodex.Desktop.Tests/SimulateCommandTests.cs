using System.Text.Json;
using Pomodex.Engine.Storage;

namespace Pomodex.Desktop.Tests;

/// <summary>The headless `simulate` command of the built program: its lines and its refusals. No display is used.</summary>
public sealed class SimulateCommandTests : IDisposable
{
    private const string Config = """
        {"defaultTileScore": 10, "defaultZoomLevel": 1.15,
         "boosterNeededMatches": {"HorizontalBomb": 5, "VerticalBomb": 5, "Dynamite": 7, "ColorBomb": 9}}
        """;

    // Column 0 from the top: a cube, an empty cell, a cube, an empty cell; a pair to tap beside it, and a lone 3.
    private const string Level = """
        {"id": 907, "width": 3, "height": 4, "limit": 12, "availableColors": ["ColorBlock6"],
         "goals": [{"$type": "Pomodex.Game.Common.ReachScoreGoal", "score": 1000000}], "tiles": [
          {"$type": "Pomodex.Game.Common.BlockTile", "type": "Block1"}, {"$type": "Pomodex.Game.Common.BlockTile", "type": "Block4"},
          {"$type": "Pomodex.Game.Common.BlockTile", "type": "Block3"},
          {"$type": "Pomodex.Game.Common.BlockTile", "type": "Empty"}, {"$type": "Pomodex.Game.Common.BlockTile", "type": "Block4"},
          {"$type": "Pomodex.Game.Common.BlockTile", "type": "Block5"},
          {"$type": "Pomodex.Game.Common.BlockTile", "type": "Block2"}, {"$type": "Pomodex.Game.Common.BlockTile", "type": "Block5"},
          {"$type": "Pomodex.Game.Common.BlockTile", "type": "Block1"},
          {"$type": "Pomodex.Game.Common.BlockTile", "type": "Empty"}, {"$type": "Pomodex.Game.Common.BlockTile", "type": "Block3"},
          {"$type": "Pomodex.Game.Common.BlockTile", "type": "Block2"}]}
        """;

    private static readonly string[] keys =
    [
        "step", "tap", "settled", "limitType", "limit", "score", "gameStarted", "gameFinished", "board", "blockers",
        "collected", "popups", "sounds", "events", "store", "outcome", "stars", "click", "scene", "buttons",
        "coins", "powerups", "boosters", "notifications", "layout",
    ];

    private readonly string folder = Directory.CreateTempSubdirectory("pomodex-simulate-test-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // The last line of buying the first coin pack on the map: its popups and the coins after it.
    [Theory]
    [InlineData("{}", "BuyCoinsPopup AlertPopup", 125)]
    [InlineData("""{"purchaseFailure": "PaymentDeclined"}""", "BuyCoinsPopup AlertPopup", 25)]
    [InlineData("""{"storeInitializationFailure": "PurchasingUnavailable"}""", "BuyCoinsPopup", 25)]
    public void The_simulated_store_fails_as_the_data_folders_settings_say(string settings, string popups, int coins)
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), settings);
        string[] buy = settings.Contains("storeInitialization", StringComparison.Ordinal)
            ? ["--click", "buyPack1"]
            : ["--click", "buyPack1", "--click", "confirmBuyButton"];

        var (status, output, error) = ProgramRun.Run(null, ["simulate", "--data-dir", data, "--scene", "map",
            "--click", "dailyRewardCloseButton", "--click", "buyCoinsButton", .. buy]);

        Assert.True(status == 0, error);
        var last = JsonDocument.Parse(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]).RootElement;
        Assert.Equal(popups, string.Join(' ', last.GetProperty("popups").EnumerateArray().Select(p => p.GetString())));
        Assert.Equal(coins, last.GetProperty("coins").GetInt32());
    }

    [Fact]
    public void A_damaged_settings_file_is_reported_with_its_path_and_the_run_goes_on_with_the_defaults()
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        var file = Path.Combine(data, "settings.json");
        File.WriteAllText(file, """{"purchaseFailure": "Sometimes"}""");

        var (status, output, error) = ProgramRun.Run(null, "simulate", "--data-dir", data, "--scene", "map");

        Assert.Equal(0, status);
        Assert.Contains(file, error, StringComparison.Ordinal);
        Assert.Contains("Sometimes", error, StringComparison.Ordinal);
        Assert.NotEmpty(output);
    }

    [Fact]
    public void A_run_prints_a_line_per_step_that_shows_the_fall_and_a_lone_cube_costing_nothing()
    {
        var data = Path.Combine(folder, "data");
        // The store is closed before the program opens the same folder; the 1 must then appear in
        // the last line's store, which shows that --data-dir was used.
        using (var store = new SqliteKeyValueStore(data))
        {
            store.SetInt("sound_enabled", 1);
        }

        var (status, output, error) = ProgramRun.Run(null, "simulate", "--level-file", Write("level.json", Level),
            "--config-file", Write("config.json", Config), "--data-dir", data, "--tap", "1,0", "--tap", "2,0");

        Assert.True(status == 0, error);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(3, lines.Count);
        Assert.All(lines, l => Assert.Equal(keys, l.EnumerateObject().Select(p => p.Name)));
        Assert.Equal([0, 1, 2], lines.Select(l => l.GetProperty("step").GetInt32()));
        Assert.Equal("null [1,0] [2,0]", string.Join(' ', lines.Select(l => l.GetProperty("tap").GetRawText())));
        // Blasting the pair takes one from the limit, 12 to 11; the lone cube at (2,0) leaves it
        // at 11.
        Assert.Equal([12, 11, 11], lines.Select(l => l.GetProperty("limit").GetInt32()));
        // Gaps in the level stay open until a tap makes the board fall. Tapping (1,0) removes the
        // two Block4 of column 1, and column 0 then drops Block1 to row 2 and Block2 to row 3. The
        // two free cells on top of each column fill with Block6, from the single entry in
        // availableColors, so the result is known without a seed.
        Assert.Equal("Block1 . Block2 .", Column(lines[0], 0));
        Assert.Equal("Block6 Block6 Block1 Block2", Column(lines[1], 0));
        Assert.Equal("Block6 Block6 Block5 Block3", Column(lines[1], 1));
        Assert.Equal(["CubePressError"], lines[2].GetProperty("sounds").EnumerateArray().Select(s => s.GetString()));
        Assert.Equal(lines[1].GetProperty("board").GetRawText(), lines[2].GetProperty("board").GetRawText());
        Assert.Equal(1, lines[2].GetProperty("store").GetProperty("sound_enabled").GetInt32());
    }

    [Fact]
    public void Idle_spells_and_taps_are_played_in_the_order_given_each_with_its_line()
    {
        // Idle spells are given in both spellings, `--idle 0.5` and `--idle=2`, and mixed with
        // taps, so the order of the lines shows whether the order of the arguments was kept.
        var (status, output, error) = ProgramRun.Run(null, "simulate", "--level-file", Write("level.json", Level),
            "--config-file", Write("config.json", Config), "--idle", "0.5", "--tap", "1,0", "--idle=2", "--tap", "2,0",
            "--continue", "giveup");

        Assert.True(status == 0, error);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal("null null [1,0] null [2,0]", string.Join(' ', lines.Select(l => l.GetProperty("tap").GetRawText())));
        Assert.Equal([12, 12, 11, 11, 11], lines.Select(l => l.GetProperty("limit").GetInt32()));
        // The score goal of 1000000 is not reached and 11 moves remain, so the game is undecided
        // and has no stars; `--continue giveup` is accepted without changing that.
        Assert.All(lines, l => Assert.Equal(("playing", JsonValueKind.Null),
            (l.GetProperty("outcome").GetString(), l.GetProperty("stars").ValueKind)));
    }

    [Theory]
    [InlineData("--idle", "-1")]
    [InlineData("--idle", "soon")]
    [InlineData("--continue", "maybe")]
    [InlineData("--bot", "--player", "pro")]
    [InlineData("--no-such-option")]
    [InlineData("--tap", "1")]
    [InlineData("--boosters", "Rocket")]
    [InlineData("--wait", "0")]
    [InlineData("--powerup", "Axe@0,0")]
    [InlineData("--powerup", "Hammer")]
    [InlineData("--powerup", "Hammer@3,0")]
    [InlineData("--booster", "None@0,0")]
    [InlineData("--booster", "Hammer@0,0")]
    [InlineData("--tap", "3,0")]
    [InlineData("--tap", "0,4")]
    [InlineData("--level-file", "{folder}/missing.json")]
    [InlineData("--level-file", "{folder}/broken.json")]
    [InlineData("--config-file", "{folder}/broken.json")]
    [InlineData("--bot", "--level-file", "{folder}/negative.json")]
    [InlineData("--bot", "--level-file", "{folder}/huge.json")]
    [InlineData("--level-file", "{folder}/colourless.json")]
    [InlineData("--config-file", "{folder}/negative-config.json")]
    public void Bad_input_ends_with_status_2_and_a_message_and_prints_no_line(params string[] args)
    {
        Write("broken.json", "{\"id\": 907, \"tiles\": [");
        // Levels that break a rule, each named with its field in the message.
        Write("negative.json", Level.Replace("\"width\": 3", "\"width\": -3", StringComparison.Ordinal));
        Write("huge.json", Level.Replace("\"width\": 3, \"height\": 4", "\"width\": 1000, \"height\": 1000", StringComparison.Ordinal));
        Write("colourless.json", Level.Replace("[\"ColorBlock6\"]", "[]", StringComparison.Ordinal));
        Write("negative-config.json", Config.Replace("\"defaultTileScore\": 10", "\"defaultTileScore\": -10", StringComparison.Ordinal));
        var level = Write("level.json", Level);
        var config = Write("config.json", Config);
        var given = args.Select(a => a.Replace("{folder}", folder, StringComparison.Ordinal)).ToList();
        var all = new List<string> { "simulate" };
        if (!given.Contains("--level-file"))
        {
            all.AddRange(["--level-file", level]);
        }
        if (!given.Contains("--config-file"))
        {
            all.AddRange(["--config-file", config]);
        }
        all.AddRange(given);

        var (status, output, error) = ProgramRun.Run(null, [.. all]);

        Assert.Equal(2, status);
        Assert.Equal("", output);
        Assert.False(string.IsNullOrWhiteSpace(error));
        if (given[^1].StartsWith(folder, StringComparison.Ordinal))
        {
            Assert.Contains(given[^1], error, StringComparison.Ordinal);
        }
        var field = Path.GetFileName(given[^1]) switch
        {
            "negative.json" => "width: -3 is outside 1 to 20",
            "huge.json" => "width: 1000 is outside 1 to 20: a board is at most 20 × 20 cells",
            "colourless.json" => "availableColors: it is empty",
            "negative-config.json" => "defaultTileScore: -10 is below 0",
            _ => null,
        };
        if (field is not null)
        {
            Assert.Contains(field, error, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData(5, 0)]
    [InlineData(-3, 2)]
    [InlineData(10000, 2)]
    public void A_level_file_played_on_a_data_folder_writes_the_level_keys_of_its_own_id_only(int id, int status)
    {
        // One colour: the bot's first tap clears the board and wins.
        var cube = "{\"$type\": \"Pomodex.Game.Common.BlockTile\", \"type\": \"Block1\"}";
        var level = Write("won.json", $$"""
            {"id": {{id}}, "width": 3, "height": 2, "limit": 12, "availableColors": ["ColorBlock1"],
             "goals": [{"$type": "Pomodex.Game.Common.ReachScoreGoal", "score": 10}], "tiles": [{{string.Join(", ", Enumerable.Repeat(cube, 6))}}]}
            """);
        var data = Path.Combine(folder, "data");

        var (exit, output, error) = ProgramRun.Run(null, "simulate", "--data-dir", data, "--level-file", level, "--bot");

        Assert.True(exit == status, $"status {exit}: {error}");
        if (status != 0)
        {
            Assert.Equal("", output);
            Assert.Contains($"{level}: id: {id} is not a level number (1 to 9999)", error, StringComparison.Ordinal);
            Assert.False(File.Exists(Path.Combine(data, "store.db")), "the store was opened for a level that was refused");
            return;
        }
        using var store = new SqliteKeyValueStore(data);
        var levelKeys = store.ReadAll().Select(p => p.Key).Where(k => k.StartsWith("level_", StringComparison.Ordinal)).Order().ToList();
        Assert.Equal(["level_score_5", "level_stars_5"], levelKeys);
    }

    private static string Column(JsonElement line, int x) =>
        string.Join(' ', line.GetProperty("board").EnumerateArray().Select(row => row[x].GetString()));

    private string Write(string name, string text)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }
}
