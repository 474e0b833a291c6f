/*
 * Plays the checks behind verify against small level sets, first all together through
 * Verifier.Check and then one by one. A test changes the JSON in set.Levels and then calls LayOut,
 * because the checks see only what LayOut wrote or returned; a later change would not reach them.
 * xUnit makes a new instance of the class for each test case, so every case starts from the
 * fixture's good set and no change leaks into the next. The expected findings are compared as
 * text, so rewording a message in the tool means changing it here too.
 */
using System.Text.Json.Nodes;

namespace Pomodex.LevelTool.Tests;

/// <summary>
/// verify on a level set of its own: the good set has no finding, and each fault of a level gives the one line that
/// names it. The tutorials and the bands are played on fixed seeds, at a small size.
/// </summary>
public sealed class VerifyTests : IDisposable
{
    private readonly LevelSetFixture set = new();

    public void Dispose() => set.Dispose();

    [Fact]
    public void A_good_set_has_no_finding_with_its_tutorial_and_bands_played()
    {
        set.LayOut();

        var findings = Verifier.Check(set.Root, set.Introductions, new Dictionary<int, string> { [9] = "easy", [31] = "easy" }, games: 10);

        Assert.Empty(findings);
    }

    /// <summary>
    /// Each row holds a label, a change to the fixture and the one finding it must cause. A change
    /// must not set off a second check: the copied board gets the goal Block2:5, for example, so
    /// that only its board repeats level 31 and not its goals as well. The actions run later,
    /// inside the test, on that test's own fixture.
    /// </summary>
    public static TheoryData<string, Action<LevelSetFixture>, string> Faults() => new()
    {
        { "a copied board", s => s.Levels[32] = Copy(s.Levels[31], 32, goals: "Block2:5"), "level 32: the same board as level 31" },
        { "copied goals in another order", s => (s.Levels[9]["goals"], s.Levels[10]["goals"]) = (Both(1, 3), Both(3, 1)), "level 10: the same goals as level 9" },
        { "a mechanic before its level", s => Tile(s.Levels[9], 4)["blockerType"] = "Ice", "level 9: uses Ice before level 31 introduces it" },
        { "a mechanic with no introduction", s => s.Levels[9]["tiles"]![6] = Item("BeachBall"), "level 9: uses BeachBall, which introductions.csv gives no introduction level" },
        { "an introduction without its mechanic", s => s.Levels[31] = LevelSetFixture.Level(31, plain, LevelSetFixture.Goal("Block4", 5), 20), "level 31: introduces Ice but does not use it" },
        { "a colour that never comes", s => s.Levels[9]["goals"] = new JsonArray(JsonNode.Parse(LevelSetFixture.Goal("Block6", 3))), "level 9: a goal of 3 Block6 cubes, a colour the level does not refill (0 on the board)" },
        { "more collectables than can come", s => Goals(s.Levels[10])[0]!["amount"] = 3, "level 10: a goal of 3 Duck, but 1 start on the board and none can come (collectableChance 0)" },
        { "more obstacles than the board holds", s => Goals(s.Levels[31])[0]!["amount"] = 9, "level 31: a goal of 9 Ice, but 2 on the board" },
        { "a small board's limit over its cap", s => s.Levels[9]["limit"] = 41, "level 9: limit 41 moves is over the cap 40 for its size" },
        // The longer side sets the cap: 10 × 2 is a big board's.
        { "a wide board's limit over its cap", s => s.Levels[9] = LevelSetFixture.Level(9, wide, LevelSetFixture.Goal("Block1", 6), 51), "level 9: limit 51 moves is over the cap 50 for its size" },
        { "the finale's limit over its cap", s => s.Levels[31]["limit"] = 56, "level 31: limit 56 moves is over the cap 55 for its size" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_fault_of_the_content_is_one_finding_that_names_it(string fault, Action<LevelSetFixture> make, string expected)
    {
        // The label only names the case in the test runner's output; the discard counts as a use
        // of the parameter.
        _ = fault;
        make(set);

        // The change has to come before LayOut, which serializes the levels as they stand at that
        // moment.
        var findings = VerifyContent.Check(set.LayOut(), set.Introductions);

        Assert.Equal([expected], findings);
    }

    [Fact]
    public void Limits_at_their_cap_and_timed_levels_are_not_findings()
    {
        // The three caps are met exactly here: 50 for the 10 × 2 board and 55 for the finale, with
        // one more move being a finding in Faults. The timed level's 300 is far over the 40 of a 5
        // × 5 board counted in moves, and passes.
        set.Levels[9] = LevelSetFixture.Level(9, wide, LevelSetFixture.Goal("Block1", 6), 50);
        set.Levels[10]["limitType"] = "Time";
        set.Levels[10]["limit"] = 300;
        // Timed counts as a mechanic: level 10 both introduces and uses it, so the check for an
        // introduction without its mechanic stays quiet.
        set.Introductions["Timed"] = 10;
        set.Levels[31]["limit"] = 55;

        Assert.Empty(VerifyContent.Check(set.LayOut(), set.Introductions));
    }

    [Fact]
    public void An_introduction_on_a_level_that_is_not_easy_is_found()
    {
        // Level 10 introduces both Collectables and Duck, so one hard level gives two findings.
        // The check needs only the two dictionaries, so nothing is laid out.
        var bands = new Dictionary<int, string> { [9] = "easy", [10] = "hard", [31] = "easy" };

        Assert.Equal(
            ["level 10: introduces Collectables on a hard level; a mechanic is introduced on an easy one",
             "level 10: introduces Duck on a hard level; a mechanic is introduced on an easy one"],
            VerifyContent.HardIntroductions(set.Introductions, bands));
    }

    /// <summary>
    /// Both boards keep two iced cells, as many as the Ice goal asks for, so only the tutorial's
    /// target is wrong. The second board has a single Block4 cube, which can form no group.
    /// </summary>
    public static TheoryData<string, string[], string> TutorialFaults() => new()
    {
        // A Block4 pair earlier in cell order than the iced one: the tutorial's first group has no ice.
        { "the group without ice", ["1 1 2 4 4", "4+Ice 4+Ice 3 5 2", "3 2 5 1 1", "5 3 2 2 5", "1 1 3 5 3"], "points at a group without ice" },
        { "no group at all", ["4+Ice 1 2 3 5", "2 1+Ice 3 5 2", "3 2 5 1 1", "5 3 2 2 5", "1 1 3 5 3"], "points at nothing" },
    };

    [Theory]
    [MemberData(nameof(TutorialFaults))]
    public void A_tutorial_target_that_misses_its_mechanic_is_found_on_every_seed(string fault, string[] rows, string expected)
    {
        _ = fault;
        set.Levels[31] = LevelSetFixture.Level(31, rows, LevelSetFixture.Ice, 20);
        set.LayOut();

        // The board is fixed, so both seeds fail alike and are gathered into one finding that
        // quotes the first. Level 9 is checked too and must add nothing.
        var findings = VerifyTutorials.Check(set.Root, [9, 31], seeds: [1, 2]);

        var finding = Assert.Single(findings);
        Assert.StartsWith("level 31: the IceBlast tutorial's target fails on 2 of 2 seeds: seed 1 " + expected, finding, StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_far_out_of_its_band_for_the_human_model_is_found_and_one_near_it_is_not()
    {
        // Twenty cubes of one colour in five moves: no person wins it, nor does the bot.
        set.Levels[9]["goals"] = new JsonArray(JsonNode.Parse(LevelSetFixture.Goal("Block1", 20)));
        set.Levels[9]["limit"] = 5;
        set.LayOut();

        // With eight games a single result moves the win rate by 12.5 points, which is why the
        // assertion relies on a level that wins 0 %. Level 10 keeps its goal of one Duck in 20
        // moves and is the level near its band.
        var findings = VerifyBands.Check(set.Root, new Dictionary<int, string> { [9] = "easy", [10] = "easy" }, games: 8);

        var finding = Assert.Single(findings);
        Assert.StartsWith("level 9: the human model won 0 % of 8 games (seeds 900001–900008), outside the easy band 80–95 %", finding, StringComparison.Ordinal);
        Assert.EndsWith("tolerance of 35 points", finding, StringComparison.Ordinal);
    }

    /// <summary>
    /// Ten columns by two rows make 20 cells, fewer than the 25 of a 5 × 5 board, so a cap based on
    /// area would not give the 50 expected here.
    /// </summary>
    private static readonly string[] wide = ["1 1 2 3 5 2 1 3 5 2", "3 3 5 1 1 5 2 2 3 5"];

    /// <summary>
    /// Level 31's board without its ice and with one Block4 cube turned into Block2; a Block4 pair
    /// remains in the first row.
    /// </summary>
    private static readonly string[] plain = ["4 4 2 3 5", "2 1 3 5 2", "3 2 5 1 1", "5 3 2 2 5", "1 1 3 5 3"];

    /// <summary>
    /// Takes the goals as "colour:amount", such as "Block2:5". The deep clone keeps the new id and
    /// goals from changing the level it was copied from.
    /// </summary>
    private static JsonObject Copy(JsonObject level, int id, string goals)
    {
        var copy = level.DeepClone().AsObject();
        var (colour, amount) = (goals.Split(':')[0], int.Parse(goals.Split(':')[1], System.Globalization.CultureInfo.InvariantCulture));
        copy["id"] = id;
        copy["goals"] = new JsonArray(JsonNode.Parse(LevelSetFixture.Goal(colour, amount)));
        return copy;
    }

    /// <summary>
    /// Returns the live array inside the level, so assigning to one of its goals edits the level
    /// itself.
    /// </summary>
    private static JsonArray Goals(JsonObject level) => level["goals"]!.AsArray();

    /// <summary>
    /// The amount follows from the colour number, so Both(1, 3) and Both(3, 1) hold the same goals,
    /// Block1 × 5 and Block3 × 7, in opposite order.
    /// </summary>
    private static JsonArray Both(int first, int second) =>
        new(JsonNode.Parse(LevelSetFixture.Goal("Block" + first, first + 4)), JsonNode.Parse(LevelSetFixture.Goal("Block" + second, second + 4)));

    private static JsonObject Tile(JsonObject level, int i) => level["tiles"]![i]!.AsObject();

    private static JsonObject Item(string kind) => new() { ["$type"] = "Pomodex.Game.Common.ItemTile", ["type"] = kind, ["blockerType"] = "None" };
}
