/*
 * Runs small levels through the whole simulation and reads back the JSON lines it prints, one for
 * the start and one for each step after it. Run and Prepare write the level and configuration into
 * the test's own folder and create a simulation from them; Run plays a list of taps at once, while
 * Prepare returns the simulation so a test can change or inspect it before Lines plays it. Refused
 * covers options that GameSimulation.Create must reject. The language test prints the same game
 * twice and compares the lines without their layout.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Pomodex.Core;
using Pomodex.Game.Common;
using Pomodex.Game.Popups;
using Pomodex.Game.Simulation;
using Pomodex.Game.Tests.Board;
using Pomodex.Game.Tests.Support;
using GameSimulation = Pomodex.Game.Simulation.Simulation;

namespace Pomodex.Game.Tests.Simulation;

/// <summary>The lines a headless run prints, which tools read by key, and the input it refuses.</summary>
public sealed class SimulationOutputTests : IDisposable
{
    /// <summary>
    /// The full list of keys in printing order. It is compared as a sequence, so a key that is
    /// added, dropped or moved in the output fails the test until this list agrees.
    /// </summary>
    private static readonly string[] keys =
    [
        "step", "tap", "settled", "limitType", "limit", "score", "gameStarted", "gameFinished", "board", "blockers",
        "collected", "popups", "sounds", "events", "store", "outcome", "stars", "click", "scene", "buttons",
        "coins", "powerups", "boosters", "notifications", "layout",
    ];

    /// <summary>
    /// The test framework makes a new instance of the class for each test, so each has a folder of
    /// its own, deleted in Dispose.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("pomodex-sim-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_run_prints_one_line_for_the_start_and_one_per_tap_with_the_keys_in_order()
    {
        // The fixture writes one string per row: a number is a block of that colour, and "+Ice"
        // lays a blocker over it. The first tap hits the pair of 1s, the second the single 4.
        var lines = Run(["1 1 2", "3+Ice 4 Duck"], [(0, 0), (1, 1)]);

        Assert.Equal(3, lines.Count);
        for (var i = 0; i < lines.Count; i++)
        {
            Assert.Equal(keys, lines[i].EnumerateObject().Select(p => p.Name));
            Assert.Equal(i, lines[i].GetProperty("step").GetInt32());
            Assert.True(lines[i].GetProperty("settled").GetBoolean());
            Assert.True(lines[i].GetProperty("gameStarted").GetBoolean());
            Assert.Equal(["blocks", "items", "collectables", "blockers", "boosters"],
                lines[i].GetProperty("collected").EnumerateObject().Select(p => p.Name));
            Assert.Empty(lines[i].GetProperty("popups").EnumerateArray());
        }
        Assert.Equal(JsonValueKind.Null, lines[0].GetProperty("tap").ValueKind);
        Assert.Equal("[0,0]", lines[1].GetProperty("tap").GetRawText());
        Assert.Equal("Moves", lines[0].GetProperty("limitType").GetString());
        Assert.Equal("""[["Block1","Block1","Block2"],["Block3","Block4","Duck"]]""", lines[0].GetProperty("board").GetRawText());
        Assert.Equal("""[[".",".","."],["Ice",".","."]]""", lines[0].GetProperty("blockers").GetRawText());
        // The duck at the bottom is collected in the settle, and the 2 above it falls into its place.
        Assert.Equal("""[["Block6","Block6","Block6"],["Block3","Block4","Block2"]]""", lines[1].GetProperty("board").GetRawText());
        // The first tap empties two cells of the top row, and the duck leaves a third in the
        // bottom row. The 2 drops into that one, which is why all three cells of the top row are
        // refilled.
        Assert.Equal(1, lines[1].GetProperty("collected").GetProperty("collectables").GetProperty("Duck").GetInt32());
        Assert.Equal("[1,1]", lines[2].GetProperty("tap").GetRawText());
        // The first tap costs a move, 20 to 19. The second hits a 4 with no equal neighbour, so
        // the limit stays at 19, but the tap still prints its line.
        Assert.Equal((20, 19, 19), (lines[0].GetProperty("limit").GetInt32(), lines[1].GetProperty("limit").GetInt32(),
            lines[2].GetProperty("limit").GetInt32()));
        Assert.Equal(20, lines[1].GetProperty("score").GetInt32());
        Assert.Equal(JsonValueKind.Object, lines[0].GetProperty("store").ValueKind);
    }

    /// <summary>
    /// One move is allowed and the tap clears two 1s. A goal of two is thereby met and the level
    /// won; a goal of three is missed with no move left.
    /// </summary>
    [Theory]
    [InlineData(2, "won")]
    [InlineData(3, "outOfLimit")]
    public void Idle_spells_print_their_own_lines_among_the_taps_and_every_line_says_how_the_level_stands(int ones, string outcome)
    {
        using var run = Prepare(FixtureLevel.Json(["1 1 2", "3 4 5"], goals: TurnLevel.Ones(ones), limit: 1), FixtureLevel.Configuration,
            [SimulationStep.Idle(0.5f), SimulationStep.Tap(0, 0), SimulationStep.Idle(1f)], ContinueAnswer.None);

        var lines = Lines(run);

        // Four lines are expected: the start, the first idle spell, the tap and the second idle
        // spell. Just the tap's line carries a position; the others have null.
        Assert.Equal("null null [0,0] null", string.Join(' ', lines.Select(l => l.GetProperty("tap").GetRawText())));
        Assert.Equal(["playing", "playing", outcome, outcome], lines.Select(l => l.GetProperty("outcome").GetString()));
        Assert.All(lines[..2], l => Assert.Equal(JsonValueKind.Null, l.GetProperty("stars").ValueKind));
        // The stars are those of the win popup, once it has opened.
        var stars = lines[^1].GetProperty("stars");
        // Both sides are nullable, so one comparison covers a level that earned stars and one that
        // has none.
        Assert.Equal(run.Scene!.earnedStars, stars.ValueKind == JsonValueKind.Null ? null : stars.GetInt32());
    }

    /// <summary>
    /// Idle is called directly after Start, and the clock is read in between, so the time that
    /// starting takes is not counted. The spell is made of whole frames, hence the tolerance of
    /// 0.02 seconds. The limit still being 20 shows that waiting costs no move.
    /// </summary>
    [Fact]
    public void An_idle_spell_lets_game_time_pass_without_a_tap()
    {
        using var run = Prepare(FixtureLevel.Json(["1 1 2"], goals: FixtureLevel.OpenGoal), FixtureLevel.Configuration,
            [SimulationStep.Idle(2f)], ContinueAnswer.None);
        run.Start();
        var before = run.Host.Runtime.Time.Time;

        Assert.True(run.Idle(2f));

        Assert.Equal(2f, run.Host.Runtime.Time.Time - before, 0.02f);
        Assert.Equal(20, run.Scene!.currentLimit);
    }

    /// <summary>
    /// The goal of three 1s can't be met with the single move, so the offer opens. Taking it costs
    /// 10 of the 100 coins and gives 5 moves, which leaves 90 coins, a limit of 5 and a level that
    /// is being played again.
    /// </summary>
    [Fact]
    public void A_run_that_runs_out_of_moves_reports_the_offer_and_answers_it_with_coins_when_asked()
    {
        var config = JsonNode.Parse(FixtureLevel.Configuration)!.AsObject();
        config["numExtraMoves"] = 5;
        config["extraMovesCost"] = 10;
        using var run = Prepare(FixtureLevel.Json(["1 1 2", "3 4 5"], goals: TurnLevel.Ones(3), limit: 1), config.ToJsonString(),
            [SimulationStep.Tap(0, 0)], ContinueAnswer.Coins);
        // The coins are put in the store after the simulation is created and before Lines plays
        // it, so they are there when the offer is answered.
        run.Host.Runtime.Store.SetInt(StoreKeys.NumCoins, 100);

        var lines = Lines(run);

        Assert.Equal("outOfLimit", lines[1].GetProperty("outcome").GetString());
        Assert.Equal(0, lines[1].GetProperty("limit").GetInt32());
        if (!run.Host.Runtime.Resources.Exists(ContinueWithAdPopup.Path))
        {
            // Without the offer's popup there is nothing to answer.
            Assert.Equal(2, lines.Count);
            return;
        }
        Assert.Contains("ContinueWithAdPopup", lines[1].GetProperty("popups").EnumerateArray().Select(p => p.GetString()));
        // The answer to the offer prints a third line of its own; no tap caused it, so its tap is
        // null.
        Assert.Equal(3, lines.Count);
        Assert.Equal(JsonValueKind.Null, lines[2].GetProperty("tap").ValueKind);
        Assert.Equal(("playing", 5, 90), (lines[2].GetProperty("outcome").GetString(), lines[2].GetProperty("limit").GetInt32(),
            lines[2].GetProperty("store").GetProperty(StoreKeys.NumCoins).GetInt32()));
        Assert.DoesNotContain("ContinueWithAdPopup", lines[2].GetProperty("popups").EnumerateArray().Select(p => p.GetString()));
    }

    [Fact]
    public void Bad_input_is_refused_before_anything_runs_with_the_file_or_the_tap_named()
    {
        // The level is a single row of three blocks, so the tap 2,1 used below lies outside it. It
        // is tried both as a tap and as a step after an idle spell, since the two come in through
        // different options.
        var level = Write("level.json", FixtureLevel.Json(["1 1 2"]));
        // The text breaks off inside an array, so it is not valid JSON. It serves once as the
        // level and once as the configuration, and the message must name the file in both cases.
        var broken = Write("broken.json", "{\"id\": 3, \"tiles\": [");
        var missing = Path.Combine(folder, "missing.json");

        Assert.Contains("2,1", Refused(new SimulationOptions { LevelFile = level, Taps = [(2, 1)] }), StringComparison.Ordinal);
        Assert.Contains(missing, Refused(new SimulationOptions { LevelFile = missing }), StringComparison.Ordinal);
        Assert.Contains(broken, Refused(new SimulationOptions { LevelFile = broken }), StringComparison.Ordinal);
        Assert.Contains(broken, Refused(new SimulationOptions { LevelFile = level, ConfigFile = broken }), StringComparison.Ordinal);
        Assert.Contains("level 201", Refused(new SimulationOptions { Level = 201 }), StringComparison.Ordinal);
        Assert.Contains("2,1", Refused(new SimulationOptions { LevelFile = level, Steps = [SimulationStep.Idle(1), SimulationStep.Tap(2, 1)] }),
            StringComparison.Ordinal);
        Assert.Contains("-1", Refused(new SimulationOptions { LevelFile = level, Steps = [SimulationStep.Idle(-1)] }), StringComparison.Ordinal);
    }

    /// <summary>
    /// Only Create is called, never Run, so an exception that came later, during play, would not
    /// satisfy these checks.
    /// </summary>
    private static string Refused(SimulationOptions options) =>
        Assert.Throws<SimulationException>(() => GameSimulation.Create(options)).Message;

    /// <summary>
    /// The limit of 1500 is chosen to be long enough for a thousands separator, which is written
    /// differently in the two languages.
    /// </summary>
    [Fact]
    public void Only_the_texts_on_screen_change_with_the_language_not_the_store_the_events_or_the_numbers()
    {
        // Plays the same two taps in whichever language is current when it is called. The data
        // folder carries that language's tag, so the second run does not share the first one's.
        List<JsonObject> Printed()
        {
            using var run = GameSimulation.Create(new SimulationOptions
            {
                LevelFile = Write("level.json", FixtureLevel.Json(["1 1 2", "3+Ice 4 Duck"], limit: 1500)),
                ConfigFile = Write("config.json", FixtureLevel.Configuration),
                Taps = [(0, 0), (1, 1)],
                DataDir = Path.Combine(folder, "data-" + LocalForms.Current.Tag),
            });
            using var output = new StringWriter();
            run.Run(output);
            return [.. output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonNode.Parse(l)!.AsObject())];
        }
        var english = Printed();
        List<JsonObject> french;
        // French applies only inside this block; the English lines must be printed before it.
        using (new SpokenForms("fr"))
        {
            french = Printed();
        }

        Assert.Contains("\"1,500\"", english[0]["layout"]!.ToJsonString(), StringComparison.Ordinal);
        // French separates thousands with the narrow no-break space U+202F. ToJsonString writes it
        // as an escape, so the search text contains a literal backslash.
        Assert.Contains("\"1\\u202F500\"", french[0]["layout"]!.ToJsonString(), StringComparison.Ordinal);
        Assert.Equal(english.Count, french.Count);
        for (var i = 0; i < english.Count; i++)
        {
            // An empty store would make the comparison below pass without proving anything about
            // it. The layout, which holds the texts on screen, is removed from both lines, and the
            // rest must match to the letter.
            Assert.NotEmpty(english[i]["store"]!.AsObject());
            english[i].Remove("layout");
            french[i].Remove("layout");
            Assert.Equal(english[i].ToJsonString(), french[i].ToJsonString());
        }
    }

    /// <summary>
    /// Plays the taps from start to end and returns the parsed lines. The JsonDocuments are
    /// deliberately left undisposed, because the returned elements read from them.
    /// </summary>
    private List<JsonElement> Run(string[] rows, IReadOnlyList<(int, int)> taps)
    {
        using var run = GameSimulation.Create(new SimulationOptions
        {
            LevelFile = Write("level.json", FixtureLevel.Json(rows)),
            ConfigFile = Write("config.json", FixtureLevel.Configuration),
            Taps = taps,
            DataDir = Path.Combine(folder, "data"),
        });
        using var output = new StringWriter();
        run.Run(output);
        return [.. output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement)];
    }

    /// <summary>
    /// Returns the simulation created but not yet played, and the caller disposes it. It takes
    /// steps, which can mix idle spells with taps, and the answer to give if the offer of more
    /// moves appears.
    /// </summary>
    private GameSimulation Prepare(string level, string config, IReadOnlyList<SimulationStep> steps, ContinueAnswer answer) =>
        GameSimulation.Create(new SimulationOptions
        {
            LevelFile = Write("level.json", level),
            ConfigFile = Write("config.json", config),
            Steps = steps,
            Continue = answer,
            DataDir = Path.Combine(folder, "data"),
        });

    /// <summary>
    /// Plays the prepared simulation to its end, so anything a test wants to set up must be done
    /// before this call. The simulation stays open afterwards and its scene can still be read.
    /// </summary>
    private static List<JsonElement> Lines(GameSimulation run)
    {
        using var output = new StringWriter();
        run.Run(output);
        return [.. output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement)];
    }

    /// <summary>
    /// Returns the full path, which the options take and which the messages about bad input must
    /// contain. A second call with the same name overwrites the file.
    /// </summary>
    private string Write(string name, string text)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }
}
