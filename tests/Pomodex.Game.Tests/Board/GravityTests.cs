/*
 * Checks how columns settle once a blast has opened cells. Each test starts a board from a
 * picture, blasts a pair by a tap or a press, and compares the cells, the score line or the
 * scene's counters with worked results. Cells are numbered row by row from the top left, so cell
 * (x, y) has index y * Width + x. Tests that look at pieces in mid-fall press through the host and
 * run the frames themselves.
 */
using Pomodex.Game.Common;

namespace Pomodex.Game.Tests.Board;

/// <summary>Settling after a blast: falls, refills from above, collection at the bottom.</summary>
public sealed class GravityTests
{
    // Column 0 is the column under test; column 1 holds the pair that is tapped to start the settle (a stone in
    // the top row is next to it and takes the hit).
    [Theory]
    [InlineData("1 . 2 .", "Block6 Block6 Block1 Block2")]
    [InlineData("1 2 . .", "Block6 Block6 Block1 Block2")]
    [InlineData("1 N .", "Block6 None Block1")]
    [InlineData("1 . Stone:1 .", "Block6 Block1 Stone:1 .")]
    [InlineData("Stone:1 . 1 .", "Stone:0 . . Block1")]
    [InlineData("N . N 1", "None Block6 None Block1")]
    public void A_column_falls_straight_down_and_is_refilled_from_the_top_down_to_the_first_stone(string column, string after)
    {
        // A column of three cells uses just the first three entries of tapColumn. In "Stone:1 . 1
        // ." the stone drops to 0 from the blast beside it but still holds back refills, so the
        // two cells under it stay empty.
        var cells = column.Split(' ');
        var tapColumn = new[] { "4", "4", "5", "3" };
        using var board = BoardFixture.Start([.. cells.Select((c, y) => c + " " + tapColumn[y])]);

        board.Tap(1, 0);

        Assert.Equal(after, string.Join(' ', board.Rows.Select(r => r.Split(' ')[0])));
        // The blast empties the top two cells of column 1, and both refills are Block6, the one
        // colour the fixture level offers by default.
        Assert.Equal(["Block6", "Block6"], board.Rows.Take(2).Select(r => r.Split(' ')[1]));
        BlastTests.AssertEveryPieceRestsInItsCell(board);
    }

    [Fact]
    public void New_pieces_start_above_the_board_as_a_stack_and_land_in_the_top_rows()
    {
        using var board = BoardFixture.Start(["1 4", ". 4", "2 5", ". 3"]);
        var scene = board.Scene;

        board.Host.RunUntil(() => scene.AcceptsTaps, 5f);
        board.Host.PressAtWorld(new System.Numerics.Vector3(scene.tilePositions[1], 0));
        // Cell 6 is the bottom of column 0, empty until the 2 is assigned to it. Cells are
        // assigned before the pieces arrive, so the positions read next are those of pieces still
        // above the board.
        board.Host.RunUntil(() => scene.tileEntities[6] is not null, 2f);

        var top = scene.tilePositions[0].Y;
        var first = scene.tileEntities[0]!.Transform.Position.Y;
        var second = scene.tileEntities[2]!.Transform.Position.Y;
        Assert.True(first > second && second > top, $"New pieces at {first} and {second}, top row at {top}.");
        board.Host.RunUntil(scene.IsSettled, 5f);
        Assert.Equal(["Block6 Block6", "Block6 Block6", "Block1 Block5", "Block2 Block3"], board.Rows);
    }

    /// <summary>
    /// The tap blasts the two 4s in column 2, away from the ducks. The third case shows that the
    /// bottom is the lowest cell inside the board: the duck has only N cells beneath it. A stone or
    /// cubes beneath keep a duck on the board.
    /// </summary>
    [Theory]
    [InlineData(new[] { "1 2 4", "2 3 4", "Duck 1 5" }, 1)]
    [InlineData(new[] { "1 2 4", "2 3 4", "Duck Duck 5" }, 2)]
    [InlineData(new[] { "Duck 2 4", "N 3 4", "N 1 5" }, 1)]
    [InlineData(new[] { "Duck 2 4", "Stone:1 3 4", "1 2 5" }, 0)]
    [InlineData(new[] { "1 Duck 4", "2 1 4", "3 2 5" }, 0)]
    public void A_collectable_at_the_bottom_of_its_column_is_collected_without_points_or_a_move(string[] rows, int ducks)
    {
        using var board = BoardFixture.Start(rows);

        var line = board.Tap(2, 0);

        var collected = line.GetProperty("collected").GetProperty("collectables");
        Assert.Equal(ducks, collected.TryGetProperty("Duck", out var n) ? n.GetInt32() : 0);
        // Two cubes at 10 points each make 20, and the tap takes one move from 20, so a collected
        // duck adds nothing to either.
        Assert.Equal(20, line.GetProperty("score").GetInt32());
        Assert.Equal(19, line.GetProperty("limit").GetInt32());
        Assert.Equal(ducks > 0, BoardFixture.Sounds(line).Contains("Collectable"));
        Assert.Equal(rows.Sum(r => r.Split(' ').Count(c => c == "Duck")) - ducks, board.Scene.CollectablesOnBoard(CollectableType.Duck));
    }

    [Theory]
    [InlineData(0, "Flower Flower Block3", 2)]
    [InlineData(100, "Flower Flower Flower", 3)]
    public void New_pieces_are_collectables_only_by_the_level_chance_and_never_beyond_the_goal(int chance, string top, int flowers)
    {
        // Two flowers lie on the board and the goal is 3, so even at chance 100 one of the two
        // refills in column 2 becomes a flower and the other stays Block3.
        const string goal = """{"$type": "Pomodex.Game.Common.CollectCollectableGoal", "collectableType": "Flower", "amount": 3}""";
        using var board = BoardFixture.Start(["Flower Flower 4", "1 2 4", "3 3 5"], colors: "\"ColorBlock3\"", collectableChance: chance,
            goals: goal);
        var scene = board.Scene;

        board.Tap(2, 0);

        Assert.Equal(top, board.Rows[0]);
        Assert.Equal("Block3", board.Rows[1].Split(' ')[2]);

        // Refills are all of one colour, so there is always a group to blast; flowers reach the bottom on the way.
        for (var move = 0; move < 6; move++)
        {
            // Takes the first cell for which GetMatches puts anything in the list; First throws if
            // no cell has a group.
            var cell = Enumerable.Range(0, scene.tileEntities.Count).First(i =>
            {
                var group = new List<Engine.Scenes.GameObject>();
                if (scene.tileEntities[i] is { } go)
                {
                    scene.GetMatches(go, group);
                }
                return group.Count > 0;
            });
            board.Tap(cell % scene.Width, cell / scene.Width);
            var onBoard = scene.CollectablesOnBoard(CollectableType.Flower);
            var collected = scene.gameState.collectedCollectables.GetValueOrDefault(CollectableType.Flower);
            // Collected flowers still count towards the goal, so the sum stays the same while
            // flowers leave the board.
            Assert.Equal(flowers, onBoard + collected);
        }
        // One opening tap and six in the loop leave 20 - 7 = 13, which also proves that each tap
        // was a valid move.
        Assert.Equal(13, scene.currentLimit);
    }

    [Fact]
    public void A_second_tap_while_pieces_still_fall_settles_into_a_full_board()
    {
        using var board = BoardFixture.Start(["1 1 2 3", "4 2 2 3", "5 5 1 4"], colors: "\"ColorBlock6\", \"ColorBlock5\"");
        var scene = board.Scene;
        board.Host.RunUntil(() => scene.AcceptsTaps, 5f);

        board.Host.PressAtWorld(new System.Numerics.Vector3(scene.tilePositions[0], 0));
        board.Host.RunFor(0.2f);
        Assert.False(scene.IsSettled());
        // The 3s in column 3 lie outside the columns of the first blast, so they are still in
        // place to be pressed while the others fall.
        board.Host.PressAtWorld(new System.Numerics.Vector3(scene.tilePositions[3], 0));
        board.Host.RunUntil(scene.IsSettled, 5f);

        // Both presses cost a move: 20 - 2 = 18. The refills have two possible colours, so the
        // test checks for full cells and not for exact rows.
        Assert.Equal(18, scene.currentLimit);
        Assert.All(scene.tileEntities, Assert.NotNull);
        BlastTests.AssertEveryPieceRestsInItsCell(board);
    }
}
