/*
 * Checks how a group is found and what a tap does with it. The first test calls GetMatches
 * directly and compares cell indices in the order found; the others tap through the fixture and
 * read the limit, score, sounds and rows afterwards.
 */
using Pomodex.Engine.Scenes;

namespace Pomodex.Game.Tests.Board;

/// <summary>What a tap on each kind of cell does, and the order in which a group is found.</summary>
public sealed class TapTests
{
    /// <summary>
    /// In "1 2 1" over "1 1 1" from cell 2, the search goes down to 5, left to 4 and 3, then up to
    /// 0. Diagonals do not connect, and a cube without a partner gives an empty group, not a group
    /// of one. Ice and bubbles do not keep a cube out.
    /// </summary>
    [Theory]
    [InlineData(new[] { "1 1 2" }, 0, new[] { 0, 1 })]
    [InlineData(new[] { "1 1 2" }, 2, new int[0])]
    [InlineData(new[] { "3 3", "3 3" }, 0, new[] { 0, 2, 3, 1 })]
    [InlineData(new[] { "1 Stone:1 1" }, 0, new int[0])]
    [InlineData(new[] { "1 1 Stone:1 1 1" }, 3, new[] { 3, 4 })]
    [InlineData(new[] { "1+Ice 1" }, 1, new[] { 1, 0 })]
    [InlineData(new[] { "1+Bubble 1+Ice", "1 2" }, 1, new[] { 1, 0, 2 })]
    [InlineData(new[] { "1 2 1", "1 1 1" }, 2, new[] { 2, 5, 4, 3, 0 })]
    [InlineData(new[] { "1 Dynamite 1", "2 Duck 2" }, 0, new int[0])]
    [InlineData(new[] { "1 2", "2 1" }, 0, new int[0])]
    public void A_group_is_the_tapped_cube_then_its_cubes_depth_first_above_below_left_right(string[] rows, int start, int[] group)
    {
        using var board = BoardFixture.Start(rows);
        var scene = board.Scene;
        var found = new List<GameObject>();

        scene.GetMatches(scene.tileEntities[start]!, found);

        Assert.Equal(group, found.Select(go => scene.tileEntities.IndexOf(go)));
    }

    /// <summary>
    /// The fixture level sets no penalty, so the limit stays at 20; with one set, the same tap
    /// would cost moves.
    /// </summary>
    [Fact]
    public void A_lone_cube_spends_no_move_and_says_so()
    {
        using var board = BoardFixture.Start(["1 2 1"]);

        var line = board.Tap(1, 0);

        Assert.Equal(20, line.GetProperty("limit").GetInt32());
        Assert.Equal(["Block1 Block2 Block1"], board.Rows);
        Assert.Equal(["CubePressError"], BoardFixture.Sounds(line));
        Assert.Equal(0, line.GetProperty("score").GetInt32());
    }

    /// <summary>
    /// The empty sound list tells these cells apart from a lone cube, which answers with
    /// CubePressError. The duck stands on a cube, so it is not collected either.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Balloon:None 1 1" }, 0, 0)]
    [InlineData(new[] { "Stone:1 1 1" }, 0, 0)]
    [InlineData(new[] { "Duck 1 1", "2 3 4" }, 0, 0)]
    [InlineData(new[] { "1+Ice 1 2" }, 0, 0)]
    [InlineData(new[] { "1 1 2", "N 3 4" }, 0, 1)]
    public void A_tap_on_an_item_a_collectable_an_iced_cube_or_outside_the_board_does_nothing(string[] rows, int x, int y)
    {
        using var board = BoardFixture.Start(rows);
        var before = board.Rows;

        var line = board.Tap(x, y);

        Assert.Equal(20, line.GetProperty("limit").GetInt32());
        Assert.Equal(before, board.Rows);
        Assert.Empty(BoardFixture.Sounds(line));
    }

    [Fact]
    public void An_iced_cube_is_blasted_with_the_free_cube_whose_group_it_joins()
    {
        using var board = BoardFixture.Start(["1+Ice 1 2"]);

        var line = board.Tap(1, 0);

        Assert.Equal(19, line.GetProperty("limit").GetInt32());
        Assert.Equal(["Block6 Block6 Block2"], board.Rows);
        Assert.Equal(". . .", string.Join(' ', line.GetProperty("blockers")[0].EnumerateArray().Select(e => e.GetString())));
        Assert.Equal(1, line.GetProperty("collected").GetProperty("blockers").GetProperty("Ice").GetInt32());
        Assert.Equal(2, line.GetProperty("collected").GetProperty("blocks").GetProperty("Block1").GetInt32());
        // Two cubes give 20 points and the broken ice another 10.
        Assert.Equal(30, line.GetProperty("score").GetInt32());
        // The tapped cube goes first; the iced one's own sound falls inside the first one's minimum interval.
        Assert.Equal(["CubePress", "IceBreak"], BoardFixture.Sounds(line));
    }
}
