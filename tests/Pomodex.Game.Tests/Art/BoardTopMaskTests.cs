/*
 * Plays a real move and checks that new cubes waiting above the board are hidden by the
 * BoardTopMask sheet while the board itself stays uncovered. The sheet's lower edge is worked out
 * once, then each piece is compared with it on every frame after the tap.
 */
using System.Numerics;
using Pomodex.Engine.Rendering;
using Pomodex.Game.Common;
using Pomodex.Game.Tests.Board;

namespace Pomodex.Game.Tests.Art;

public class BoardTopMaskTests
{
    [Fact]
    public void New_cubes_waiting_above_the_board_are_under_the_sheet_and_the_board_is_not()
    {
        using var board = BoardFixture.Start(["1 1 2", "2 1 2"]);
        var scene = board.Scene;
        var sheet = board.Host.Runtime.Find("BoardTopMask")!.GetComponent<SpriteRenderer>()!;
        var edge = sheet.Transform.Position.Y - (sheet.Size!.Value.Y / 2);
        var tileTop = scene.tilePositions.Max(p => p.Y) + (scene.blockHeight / 2);
        Assert.InRange(edge - tileTop, 0f, 0.2f);

        while (!scene.AcceptsTaps)
        {
            board.Host.Frame();
        }
        board.Host.PressAt(scene.mainCamera.WorldToScreenPoint(new Vector3(scene.tilePositions[0], 0)));
        var seenAbove = 0;
        for (var i = 0; i < 120; i++)
        {
            board.Host.Frame();
            foreach (var piece in scene.tileEntities)
            {
                // Only pieces wholly above the sheet's edge count, hence the piece's bottom and
                // not its centre.
                if (piece?.GetComponent<SpriteRenderer>() is { } r && piece.ActiveInHierarchy && piece.Transform.Position.Y - (scene.blockHeight / 2) >= edge)
                {
                    seenAbove++;
                    Assert.True(r.SortingOrder < BoardTopMask.SortingOrder, $"{piece.Name} draws over the sheet");
                }
            }
        }
        // Without this the test would pass even if no cube had appeared above the edge.
        Assert.True(seenAbove > 0, "no new cube ever waited above the board");
        Assert.All(scene.tileEntities, p => Assert.True(p!.Transform.Position.Y < edge, "a settled piece lies under the sheet"));
    }
}
