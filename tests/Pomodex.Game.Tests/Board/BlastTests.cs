/*
 * Plays small hand-drawn boards through BoardFixture and checks how they look after one tap, or
 * two, has settled. A string array draws the level from the top row down, and the resulting rows
 * are compared with the cell names the snapshot prints. Sounds, score, moves left and collected
 * items come from the JSON state line that the tap returns. Where chance decides the outcome, a
 * test repeats the same board over several seeds and judges the runs together. The helpers at the
 * end count eaters, check that pieces are at rest and flatten the collected counts.
 */
using System.Numerics;
using System.Text.Json;
using Pomodex.Game.Common;

namespace Pomodex.Game.Tests.Board;

/// <summary>What a blasted group does to its cells, their overlays and the pieces next to it; black eaters.</summary>
public sealed class BlastTests
{
    /// <summary>
    /// Each cube, popped item and broken overlay scores 10: four cubes and three ice overlays make
    /// 70. A piece that only changes state scores nothing, so Stone:2 becoming Stone:1 leaves the
    /// 20 of the two cubes. In the two-row cases the piece touches two cubes of the group and is
    /// hit twice: Balloon:None first takes the colour and then pops, and Stone:1 cracks and then
    /// breaks, for 30 plus 10. The sounds are compared as one string, so their order counts too.
    /// </summary>
    [Theory]
    [InlineData(new[] { "2 2 Balloon:Block4" }, new[] { "Block6 Block6 Balloon:Block4" }, "CubePress", "", 20)]
    [InlineData(new[] { "2 2 Balloon:None" }, new[] { "Block6 Block6 Balloon:Block2" }, "CubePress Transition", "", 20)]
    [InlineData(new[] { "2 Balloon:None", "2 2" }, new[] { "Block6 Block6", "Block6 Block6" }, "Transition CubePress Ball", "Balloon=1", 40)]
    [InlineData(new[] { "2 2 Balloon:Block2" }, new[] { "Block6 Block6 Block6" }, "CubePress Ball", "Balloon=1", 30)]
    [InlineData(new[] { "2 2 FootBall:None" }, new[] { "Block6 Block6 FootBall:Block2" }, "CubePress Transition", "", 20)]
    [InlineData(new[] { "2 2 FootBall:Block2" }, new[] { "Block6 Block6 Block6" }, "CubePress Ball", "FootBall=1", 30)]
    [InlineData(new[] { "2 2 Stone:2" }, new[] { "Block6 Block6 Stone:1" }, "CubePress WoodBreak", "", 20)]
    [InlineData(new[] { "2 2 Stone:0" }, new[] { "Block6 Block6 Block6" }, "CubePress Stone", "Stone=1", 30)]
    [InlineData(new[] { "2 Stone:1", "2 2" }, new[] { "Block6 Block6", "Block6 Block6" }, "WoodBreak CubePress Stone", "Stone=1", 40)]
    [InlineData(new[] { "2 2 Lego" }, new[] { "Block6 Block6 Lego" }, "CubePress", "", 20)]
    [InlineData(new[] { "2 2 BeachBall" }, new[] { "Block6 Block6 Block6" }, "CubePress Ball", "BeachBall=1", 30)]
    [InlineData(new[] { "2 2 Dynamite" }, new[] { "Block6 Block6 Dynamite" }, "CubePress", "", 20)]
    [InlineData(new[] { "2 2 Duck", "1 3 1" }, new[] { "Block6 Block6 Duck", "Block1 Block3 Block1" }, "CubePress", "", 20)]
    [InlineData(new[] { "2 2 3" }, new[] { "Block6 Block6 Block3" }, "CubePress", "", 20)]
    [InlineData(new[] { "2 2+Ice 2+Ice 2+Ice" }, new[] { "Block6 Block6 Block6 Block6" }, "CubePress IceBreak", "Ice=3", 70)]
    [InlineData(new[] { "2+Bubble 2" }, new[] { "Block6 Block6" }, "BubblePop CubePress", "Bubble=1", 30)]
    public void A_group_hits_only_the_items_next_to_it_and_breaks_its_own_overlays(string[] rows, string[] after, string sounds,
        string collected, int score)
    {
        using var board = BoardFixture.Start(rows);

        var line = board.Tap(0, 0);

        Assert.Equal(after, board.Rows);
        Assert.Equal(sounds, string.Join(' ', BoardFixture.Sounds(line)));
        Assert.Equal(collected, Collected(line, "items", "blockers"));
        Assert.Equal(score, line.GetProperty("score").GetInt32());
        // The move count drops by one whatever the group hit, since every case expects 19.
        Assert.Equal(19, line.GetProperty("limit").GetInt32());
        // A dot stands for a cell without an overlay, so ice and bubbles must be gone from the
        // whole board after the tap.
        Assert.All(line.GetProperty("blockers").EnumerateArray().SelectMany(r => r.EnumerateArray()), c => Assert.Equal(".", c.GetString()));
    }

    [Theory]
    [InlineData(4, "Block6")]
    [InlineData(5, "HorizontalBomb|VerticalBomb")]
    [InlineData(6, "HorizontalBomb|VerticalBomb")]
    [InlineData(7, "Dynamite")]
    [InlineData(8, "Dynamite")]
    [InlineData(9, "ColorBomb:Block2")]
    public void A_big_enough_group_leaves_a_booster_in_the_tapped_cell(int size, string booster)
    {
        // Builds ten cells whose first ones form the group. The rest alternate between 3 and 4 so
        // that no second group can touch it: size 4 gives "2 2 2 2 3 4 3 4 3 4".
        var row = string.Join(' ', Enumerable.Range(0, 10).Select(i => i < size ? "2" : i % 2 == 0 ? "3" : "4"));
        using var board = BoardFixture.Start([row]);

        // The last cube of the group is tapped, so a booster placed at the group's start instead
        // would be caught.
        var line = board.Tap(size - 1, 0);

        var cells = board.Rows[0].Split(' ');
        // The parentheses keep both anchors around the whole alternation, so either rocket name
        // must match the complete cell.
        Assert.Matches("^(" + booster + ")$", cells[size - 1]);
        // Leaving out the tapped cell and taking size - 1 others yields exactly the rest of the
        // group. They must hold Block6, the colour the fixture refills with by default.
        Assert.All(cells.Where((_, i) => i != size - 1).Take(size - 1), c => Assert.Equal("Block6", c));
        var sounds = BoardFixture.Sounds(line);
        Assert.Equal(size >= 5, sounds.Contains("ComboWhoosh"));
        Assert.Equal(size >= 5, sounds.Contains("BoosterCreate"));
        // The booster itself adds no score: a group of nine gives 90, the same 10 per cube as a
        // group of four.
        Assert.Equal(size * 10, line.GetProperty("score").GetInt32());
        Assert.Equal(size, line.GetProperty("collected").GetProperty("blocks").GetProperty("Block2").GetInt32());
        AssertEveryPieceRestsInItsCell(board);
    }

    [Fact]
    public void Both_rockets_come_out_of_groups_of_five()
    {
        // The set gathers the kinds seen over twelve seeds, so the test needs each rocket to turn
        // up at least once and fixes no seed to either one.
        var made = new HashSet<string>();
        for (var seed = 1; seed <= 12; seed++)
        {
            using var board = BoardFixture.Start(["2 2 2 2 2 3"], seed);
            board.Tap(0, 0);
            made.Add(board.Rows[0].Split(' ')[0]);
        }

        Assert.Equal(["HorizontalBomb", "VerticalBomb"], made.Order());
    }

    [Fact]
    public void A_black_eater_next_to_the_group_is_destroyed_and_no_other_one_spreads()
    {
        // The right eater has cube 2 beside it and could spread there. That cube must survive,
        // because destroying the left eater uses up the spread for this move.
        using var board = BoardFixture.Start(["BlackEater 1 1 2 BlackEater"]);

        var line = board.Tap(1, 0);

        Assert.Equal(["Block6 Block6 Block6 Block2 BlackEater"], board.Rows);
        Assert.Equal("BlackEater=1", Collected(line, "items"));
    }

    [Fact]
    public void After_a_move_at_most_one_black_eater_spreads_and_only_into_a_cube_next_to_it()
    {
        var spread = 0;
        for (var seed = 1; seed <= 8; seed++)
        {
            // The left eater is boxed in by a brick, a duck and the edge: only the right one can spread, into the
            // 3 beside it or the 2 below it. A walk may also start at the left eater and look no further.
            using var board = BoardFixture.Start(["BlackEater Lego 3 BlackEater", "Duck N 1 2", "4 1 5 5"], seed,
                goals: FixtureLevel.OpenGoal);

            // Clears the two 5s in the bottom row. That group touches neither eater, so the count
            // can stay at two or grow to three but cannot fall.
            board.Tap(2, 2);

            var rows = board.Rows;
            var eaters = Eaters(rows);
            Assert.True(eaters is 2 or 3, string.Join(" / ", rows));
            if (eaters == 3)
            {
                // Counts the seeds in which a spread happened. Row 0 ending in two eaters is the
                // spread sideways, and row 1 ending in one is the spread downwards.
                spread++;
                Assert.True(rows[0].EndsWith("BlackEater BlackEater", StringComparison.Ordinal) || rows[1].EndsWith("BlackEater", StringComparison.Ordinal),
                    string.Join(" / ", rows));
            }
            Assert.StartsWith("BlackEater Lego ", rows[0], StringComparison.Ordinal);
            Assert.StartsWith("Duck None ", rows[1], StringComparison.Ordinal);
            AssertEveryPieceRestsInItsCell(board);

            // The two 1s at the bottom left now touch: a second move, and again at most one more eater.
            Assert.Equal(19 - 1, board.Tap(1, 2).GetProperty("limit").GetInt32());
            // The lower bound is the count after the first move, so this also fails if an eater
            // disappears.
            Assert.InRange(Eaters(board.Rows), eaters, eaters + 1);
        }
        // At least one seed must show a spread, otherwise the checks inside the branch above would
        // never have run.
        Assert.InRange(spread, 1, 8);
    }

    private static int Eaters(string[] rows) => string.Join(' ', rows).Split(' ').Count(c => c == "BlackEater");

    /// <summary>
    /// Walks the cells by index and compares each piece with the position of its cell. Empty cells
    /// are skipped. Position allows a thousandth of a unit for rounding, while the scale must be
    /// exactly one, so a piece left halfway through a fall or a scaling animation fails.
    /// </summary>
    internal static void AssertEveryPieceRestsInItsCell(BoardFixture board)
    {
        var scene = board.Scene;
        for (var i = 0; i < scene.tileEntities.Count; i++)
        {
            if (scene.tileEntities[i] is not { } go)
            {
                continue;
            }
            var p = go.Transform.Position;
            Assert.True(Vector2.Distance(scene.tilePositions[i], new Vector2(p.X, p.Y)) < 1e-3f, $"Cell {i} piece stands at {p}.");
            Assert.Equal(Vector3.One, go.Transform.LocalScale);
            Assert.True(go.ActiveInHierarchy, $"Cell {i} holds an inactive piece.");
        }
    }

    /// <summary>
    /// Joins the counters of the given kinds in the order asked for, as in "Ice=3". Zero counters
    /// are dropped, so a tap that collected nothing gives an empty string.
    /// </summary>
    private static string Collected(JsonElement line, params string[] kinds) =>
        string.Join(' ', kinds.SelectMany(k => line.GetProperty("collected").GetProperty(k).EnumerateObject())
            .Where(p => p.Value.GetInt32() > 0).Select(p => p.Name + "=" + p.Value.GetInt32()));
}
