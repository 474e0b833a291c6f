/*
 * Runs the `simulate` command through ProgramRun and checks its exit status, its error text and
 * the JSON it prints, one object per line. The first line shows the starting state, and every
 * --click, --tap, --idle, --advance or --clock-back that succeeds adds one more in command-line
 * order, so a test finds a step's line by counting its options. Values given with --store are in
 * place before that first line. Tests that need files or a data folder put them in a temporary
 * folder, which xUnit's new instance per test keeps separate.
 */
using System.Text.Json;

namespace Pomodex.Desktop.Tests;

/// <summary>`simulate` on the screens around the board: starting on a screen, pressing controls by name, store keys.</summary>
public sealed class ScreenDriverCommandTests : IDisposable
{
    /// <summary>
    /// Passed with --config-file beside the small level below, so that the test of a won level
    /// depends on these values and not on the configuration the program would otherwise load.
    /// </summary>
    private const string Config = """
        {"defaultTileScore": 10, "defaultZoomLevel": 1.15, "maxLives": 5,
         "boosterNeededMatches": {"HorizontalBomb": 5, "VerticalBomb": 5, "Dynamite": 7, "ColorBomb": 9}}
        """;

    // Won by its first pair: the goal is that pair's score.
    private const string Level = """
        {"id": 907, "width": 3, "height": 2, "limit": 5, "availableColors": ["ColorBlock6"],
         "goals": [{"$type": "Pomodex.Game.Common.ReachScoreGoal", "score": 10}], "tiles": [
          {"$type": "Pomodex.Game.Common.BlockTile", "type": "Block1"}, {"$type": "Pomodex.Game.Common.BlockTile", "type": "Block1"},
          {"$type": "Pomodex.Game.Common.BlockTile", "type": "Block2"},
          {"$type": "Pomodex.Game.Common.BlockTile", "type": "Block3"}, {"$type": "Pomodex.Game.Common.BlockTile", "type": "Block2"},
          {"$type": "Pomodex.Game.Common.BlockTile", "type": "Block3"}]}
        """;

    /// <summary>
    /// The keys that open a line, in printed order. They are compared as a sequence, so moving or
    /// adding a key in the output fails the test just as dropping one does.
    /// </summary>
    private static readonly string[] screenKeys =
        ["step", "tap", "click", "settled", "scene", "popups", "buttons", "sounds", "events", "store"];

    private readonly string folder = Directory.CreateTempSubdirectory("pomodex-screens-test-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_map_starts_from_the_stored_progress_and_a_level_press_opens_its_start_popup()
    {
        // Two lines are expected from these arguments: the start on the map, then the press on
        // level2. Level 2 lies below the stored next_level of 3, so it can be pressed although it
        // is not the frontier.
        var (status, output, error) = ProgramRun.Run(null, "simulate", "--scene", "map", "--store", "next_level=3",
            "--store", "level_stars_1=2", "--store", "note=hello 1", "--click", "level2");

        Assert.True(status == 0, error);
        var lines = Lines(output);
        Assert.Equal(2, lines.Count);
        // The map's own keys follow the shared ones. A line has "tap" and "click" whether or not
        // its step was one, which is why a single list fits both lines.
        Assert.All(lines, l => Assert.Equal([.. screenKeys, "map", "coins", "powerups", "boosters", "notifications", "layout"], l.EnumerateObject().Select(p => p.Name)));
        var map = lines[0].GetProperty("map");
        Assert.Equal(3, map.GetProperty("frontier").GetInt32());
        Assert.Equal(3, map.GetProperty("avatar").GetInt32());
        Assert.Equal(0, map.GetProperty("chestStars").GetInt32());
        // Raw text is compared, so key order and spacing count too. With next_level=3, level 1 is
        // behind the frontier and shows its 2 stored stars, level 3 is the frontier, and level 4
        // is locked.
        Assert.Equal("""{"state":"played","stars":2}""", map.GetProperty("levels").GetProperty("1").GetRawText());
        Assert.Equal("""{"state":"frontier","stars":0}""", map.GetProperty("levels").GetProperty("3").GetRawText());
        Assert.Equal("""{"state":"locked","stars":0}""", map.GetProperty("levels").GetProperty("4").GetRawText());
        Assert.Equal("hello 1", lines[0].GetProperty("store").GetProperty("note").GetString());
        // A --store value that reads as a whole number is stored as a number, while "hello 1"
        // above stays text.
        Assert.Equal(JsonValueKind.Number, lines[0].GetProperty("store").GetProperty("next_level").ValueKind);
        Assert.Contains("level3", lines[0].GetProperty("buttons").EnumerateArray().Select(b => b.GetString()));
        Assert.Equal(("level2", true), (lines[1].GetProperty("click").GetString(), lines[1].GetProperty("settled").GetBoolean()));
        Assert.Equal(["StartGamePopup"], lines[1].GetProperty("popups").EnumerateArray().Select(p => p.GetString()));
    }

    [Fact]
    public void A_name_that_is_not_on_screen_ends_with_status_2_naming_the_controls_there()
    {
        // A returning player: no welcome offer over the title screen.
        var (status, output, error) = ProgramRun.Run(null, "simulate", "--scene", "home", "--store", "num_coins=0",
            "--click", "settingsButton", "--click", "playButton");

        Assert.Equal(2, status);
        // The start and the settingsButton press are printed before the run fails: steps are
        // carried out one by one, and a bad name later on does not take back earlier lines. The
        // playButton press gets no line, because the popup opened by the first click covers the
        // title screen.
        Assert.Equal(2, Lines(output).Count);
        Assert.Contains("--click playButton", error, StringComparison.Ordinal);
        // The message has to give the popup and the scene under it, and below a control that can
        // be pressed there, so that a script's author can correct the name.
        Assert.Contains("SettingsPopup over HomeScene", error, StringComparison.Ordinal);
        Assert.Contains("saveButton", error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_data_folder_keeps_a_switch_for_the_next_run()
    {
        var data = Path.Combine(folder, "data");
        var first = ProgramRun.Run(null, "simulate", "--scene", "home", "--data-dir", data, "--store", "num_coins=0",
            "--click", "soundButton");
        Assert.True(first.Status == 0, first.Error);

        // No --store and no click here: the sound_enabled value of 0 can come only from what the
        // first run left in the data folder.
        var (status, output, error) = ProgramRun.Run(null, "simulate", "--scene", "home", "--data-dir", data);

        Assert.True(status == 0, error);
        Assert.Equal(0, Lines(output)[0].GetProperty("store").GetProperty("sound_enabled").GetInt32());
    }

    [Fact]
    public void Clicks_work_in_a_level_and_after_it_ends_the_home_button_leads_to_the_map()
    {
        var (status, output, error) = ProgramRun.Run(null, "simulate", "--level-file", Write("level.json", Level),
            "--config-file", Write("config.json", Config), "--click", "settingsButton", "--click", "settingsButton",
            "--tap", "0,0", "--idle", "3", "--click", "homeButton");

        Assert.True(status == 0, error);
        var lines = Lines(output);
        Assert.Equal(["GameScene", "GameScene", "GameScene", "GameScene", "GameScene", "LevelScene"],
            lines.Select(l => l.GetProperty("scene").GetString()));
        Assert.Equal("settingsButton", lines[1].GetProperty("click").GetString());
        Assert.Equal("won", lines[4].GetProperty("outcome").GetString());
        Assert.Contains("homeButton", lines[4].GetProperty("buttons").EnumerateArray().Select(b => b.GetString()));
        // The win was on a level file with id 907, and the map's frontier is still at level 1.
        Assert.Equal(1, lines[5].GetProperty("map").GetProperty("frontier").GetInt32());
    }

    [Fact]
    public void Play_on_the_start_popup_opens_the_level_and_later_taps_reach_its_board()
    {
        var (status, output, error) = ProgramRun.Run(null, "simulate", "--scene", "map", "--click", "level1",
            "--click", "playButton", "--tap", "0,0");

        Assert.True(status == 0, error);
        var lines = Lines(output);
        Assert.Equal(["LevelScene", "LevelScene", "GameScene", "GameScene"], lines.Select(l => l.GetProperty("scene").GetString()));
        Assert.True(lines[2].GetProperty("gameStarted").GetBoolean());
        // The tap took one move off the limit, which shows that it reached the board and removed a
        // group there. A tap that went nowhere would leave the limit unchanged.
        Assert.Equal(lines[2].GetProperty("limit").GetInt32() - 1, lines[3].GetProperty("limit").GetInt32());
    }

    /// <summary>
    /// Each pair is appended to a command that is otherwise valid. The --store cases are a key with
    /// no "=" and a value with an empty key.
    /// </summary>
    [Theory]
    [InlineData("--scene", "shop")]
    [InlineData("--store", "next_level")]
    [InlineData("--store", "=3")]
    public void Bad_screen_input_ends_with_status_2_and_prints_no_line(params string[] args)
    {
        var (status, output, error) = ProgramRun.Run(null, ["simulate", "--scene", "home", .. args]);

        Assert.Equal(2, status);
        // Empty output means that the arguments are checked before the starting state is printed,
        // unlike a wrong control name, which is found out only when its step comes.
        Assert.Equal("", output);
        Assert.Contains(args[0], error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The documents are not disposed on purpose: a JsonElement reads from its document and would
    /// throw once that was gone. A line that is not JSON makes Parse throw, which fails the test as
    /// well.
    /// </summary>
    private static List<JsonElement> Lines(string output) =>
        [.. output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement)];

    private string Write(string name, string text)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void Advance_and_clock_back_print_a_line_each_in_order_and_refuse_what_is_not_a_span_of_time()
    {
        // 86460 seconds is one day and one minute, enough to pass into the next day, and 172800 is
        // two days back. The two clicks between them leave the map and enter it again, as the
        // reward is given when the map starts.
        var (status, output, error) = ProgramRun.Run(null, "simulate", "--scene", "map", "--advance", "86460", "--click", "homeButton",
            "--click", "playButton", "--clock-back", "172800");

        Assert.True(status == 0, error);
        var lines = Lines(output);
        Assert.Equal(5, lines.Count);
        // A day on, the next map start gives "Day 2".
        Assert.Equal(2, lines[3].GetProperty("store").GetProperty("currentDailyRewardProgress").GetInt32());
        // Stepping the clock back still prints a full map line, ending in the same two keys as the
        // others.
        Assert.Equal(["notifications", "layout"], lines[4].EnumerateObject().TakeLast(2).Select(p => p.Name));

        // A negative span is refused with status 2, and the message repeats the value as it was
        // typed.
        var bad = ProgramRun.Run(null, "simulate", "--scene", "map", "--advance", "-5");
        Assert.Equal(2, bad.Status);
        Assert.Contains("--advance: '-5'", bad.Error, StringComparison.Ordinal);
    }
}
