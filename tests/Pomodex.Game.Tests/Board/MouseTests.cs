using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Input;
using Pomodex.Game.Common;
using Pomodex.Game.Popups;
using Pomodex.Game.Scenes;
using Pomodex.Game.Simulation;
using Pomodex.Game.Tests.Powerups;

namespace Pomodex.Game.Tests.Board;

/// <summary>
/// The board under a mouse, through the real input path: a click in the gap between two cubes, the glow of the
/// group under the pointer, the hand over what a click would work on, and the buttons' hover state.
/// </summary>
public sealed class MouseTests
{
    // A pair of 2s to the right of a lone 1, a rocket below them.
    private static readonly string[] rows = ["1 2 2", "3 Dynamite 4"];

    // A screen point given in cells from the centre of cell (0, 0): x to the right, y down.
    private static Vector2 At(BoardFixture board, float x, float y)
    {
        var scene = board.Scene;
        var pitch = scene.tilePositions[1].X - scene.tilePositions[0].X;
        var world = scene.tilePositions[0] + new Vector2(x * pitch, -y * pitch);
        return scene.mainCamera.WorldToScreenPoint(new Vector3(world, 0f));
    }

    // A share of the way across the gap after (0, 0), in cells from its centre.
    private static float Gap(BoardFixture board, float share)
    {
        var pitch = board.Scene.tilePositions[1].X - board.Scene.tilePositions[0].X;
        return (0.5f + ((pitch - board.Scene.blockWidth) * share)) / pitch;
    }

    [Theory]
    [InlineData("in the gap, nearer the pair", 19)]
    [InlineData("in the gap, nearer the lone cube", 20)]
    [InlineData("in the corner between four cells, nearer the pair", 19)]
    [InlineData("on the pair", 19)]
    [InlineData("beyond the board's right edge, beside the pair", 20)]
    public void A_click_in_a_gap_is_a_click_on_the_nearest_cells_centre(string where, int movesLeft)
    {
        using var board = Ready(BoardFixture.Start(rows));

        board.Host.PressAt(Point(board, where));
        board.Host.RunFor(2f);

        Assert.True(movesLeft == board.Scene.currentLimit, where);
        Assert.Equal(movesLeft == 19, board.Scene.gameState.collectedBlocks.GetValueOrDefault(BlockType.Block2) == 2);
    }

    [Theory]
    [InlineData("in the gap, nearer the pair", true)]
    [InlineData("beyond the board's right edge, beside the pair", false)]
    public void A_powerup_prompt_takes_a_click_in_a_gap_and_a_click_beyond_the_edge_cancels_it(string where, bool used)
    {
        using var board = Ready(PowerupBoard.Start(rows, (StoreKeys.NumPowerups(PowerupType.Hammer), 2)));
        Assert.True(board.PressBar(SimulationStep.UsePowerup(PowerupType.Hammer, 0, 0)));
        board.Host.RunUntil(() => board.Scene.OverlayBlocksInput);

        board.Host.PressAt(Point(board, where));
        board.Host.RunFor(3f);

        Assert.False(board.Scene.powerupMode);
        Assert.Equal(used ? 1 : 2, board.Owned(PowerupType.Hammer));
        Assert.Equal(used ? 1 : 0, board.Scene.gameState.collectedBlocks.GetValueOrDefault(BlockType.Block2));
    }

    // The points of the tables, in cells from the centre of (0, 0). The gap between (0, 0) and (1, 0) lies
    // between half a cube and a pitch less half a cube from (0, 0)'s centre; the board's edge is where its
    // background tiles end, a little past the outer cubes.
    private static Vector2 Point(BoardFixture board, string where) => where switch
    {
        "in the gap, nearer the pair" => At(board, Gap(board, 0.75f), 0f),
        "in the gap, nearer the lone cube" => At(board, Gap(board, 0.25f), 0f),
        "in the corner between four cells, nearer the pair" => At(board, Gap(board, 0.75f), Gap(board, 0.25f)),
        "on the pair" => At(board, 1f, 0f),
        "beyond the board's right edge, beside the pair" => At(board, 2.6f, 0f),
        _ => throw new ArgumentException(where, nameof(where)),
    };

    // Where the pointer rests: the cells that glow, and the pointer's shape.
    [Theory]
    [InlineData("on a cube of the pair", 1f, 0f, new[] { 1, 2 }, PointerCursor.Pointer)]
    [InlineData("in the gap beside the pair", 1.52f, 0f, new[] { 2, 1 }, PointerCursor.Pointer)]
    [InlineData("on the lone cube", 0f, 0f, new int[0], PointerCursor.Default)]
    [InlineData("on the rocket", 1f, 1f, new[] { 4 }, PointerCursor.Pointer)]
    [InlineData("beyond the board", 0f, -2f, new int[0], PointerCursor.Default)]
    public void The_group_under_the_pointer_glows_and_the_pointer_is_a_hand_where_a_click_works(string where, float x, float y,
        int[] glowing, PointerCursor cursor)
    {
        using var board = Ready(BoardFixture.Start(rows));

        board.Host.PointerMove(At(board, x, y));
        board.Host.Frames(2);

        Assert.True(glowing.SequenceEqual(Glowing(board)), $"{where}: [{string.Join(", ", Glowing(board))}]");
        Assert.Equal(cursor, board.Host.Runtime.Input.Cursor);
    }

    [Fact]
    public void The_glow_waits_while_the_board_settles_or_a_powerup_waits_and_comes_back_on_the_new_board()
    {
        using var board = Ready(PowerupBoard.Start(["1 2 2", "2 3 3"], (StoreKeys.NumPowerups(PowerupType.Hammer), 1)));
        var pair = At(board, 1f, 1f);
        board.Host.PointerMove(pair);
        board.Host.Frame();
        Assert.Equal([4, 5], Glowing(board));

        // A mouse's click: the pointer stays where it was.
        board.Host.PointerDown(pair);
        board.Host.PointerUp(pair);
        board.Host.Frames(2);
        Assert.Empty(Glowing(board));
        board.Host.RunUntil(() => board.Scene.RunningBoardSteps == 0 && !board.Scene.GravityPending);
        board.Host.Frame();
        // The new board's group under the same point, whatever fell there.
        var scene = board.Scene;
        var found = new List<Engine.Scenes.GameObject>();
        scene.GetMatches(scene.tileEntities[4]!, found);
        Assert.Equal(found.Select(go => scene.tileEntities.IndexOf(go)), Glowing(board));

        Assert.True(board.PressBar(SimulationStep.UsePowerup(PowerupType.Hammer, 0, 0)));
        board.Host.PointerMove(At(board, 0f, 0f));
        board.Host.Frames(2);
        Assert.Empty(Glowing(board));
        // The hammer takes any piece: the pointer is a hand over the lone cube.
        Assert.Equal(PointerCursor.Pointer, board.Host.Runtime.Input.Cursor);
    }

    [Fact]
    public void A_button_under_the_pointer_grows_and_shows_a_hand_until_the_pointer_leaves_or_it_stops_responding_or_is_covered()
    {
        using var board = Ready(PowerupBoard.Start(rows, (StoreKeys.NumPowerups(PowerupType.Hammer), 1)));
        var hammer = board.Scene.gameUi!.powerupBar!.powerupPresses[0];
        var (min, max) = hammer.GetComponent<Engine.UI.RectTransform>()!.ScreenBounds();
        var input = board.Host.Runtime.Input;

        board.Host.PointerMove((min + max) / 2f);
        board.Host.RunFor(0.3f);
        Assert.True(hammer.IsHovered);
        Assert.True(hammer.Transform.LocalScale.X > 1.03f, $"scale {hammer.Transform.LocalScale.X}");
        Assert.Equal(PointerCursor.Pointer, input.Cursor);

        hammer.interactable = false;
        board.Host.Frame();
        Assert.False(hammer.IsHovered);
        Assert.Equal(PointerCursor.Default, input.Cursor);

        hammer.interactable = true;
        board.Host.Frame();
        Assert.True(hammer.IsHovered);
        // A popup that opens under the resting pointer covers the button.
        board.Scene.OpenPopup<AlertPopup>(AlertPopup.Path);
        board.Host.RunFor(0.5f);
        Assert.False(hammer.IsHovered);
        Assert.Equal(PointerCursor.Default, input.Cursor);

        board.Scene.CloseCurrentPopup();
        board.Host.RunFor(1f);
        Assert.True(hammer.IsHovered);
        board.Host.PointerMove(At(board, 0f, -3f));
        board.Host.RunFor(0.3f);
        Assert.False(hammer.IsHovered);
        Assert.Equal(1f, hammer.Transform.LocalScale.X, 3);
        Assert.Equal(PointerCursor.Default, input.Cursor);
    }

    // The level has started and the goals popup's darkening has gone.
    private static BoardFixture Ready(BoardFixture board)
    {
        board.Host.RunUntil(() => board.Scene.AcceptsTaps && board.Host.Runtime.Ui.HitTest(At(board, 0f, 0f)) is null);
        return board;
    }

    private static List<int> Glowing(BoardFixture board) => [.. board.Scene.HoveredGroup.Select(go => board.Scene.tileEntities.IndexOf(go))];
}
