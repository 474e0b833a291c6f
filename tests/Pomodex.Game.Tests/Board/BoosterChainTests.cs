/*
 * Follows chains of boosters frame by frame, because the order and spacing of the blasts matter as
 * well as the final score. PressCell taps without waiting for the board to settle, StepUntil runs
 * to a moment inside the chain and counts the frames, and Settle runs to the end and returns the
 * state line. Those helpers rely on the scene's input lock, which stays on for as long as a chain
 * runs.
 */
using System.Numerics;
using Pomodex.Engine.Scenes;
using Pomodex.Game.Common;

namespace Pomodex.Game.Tests.Board;

/// <summary>Boosters set off by other boosters: chains through caught boosters, and the boosters a spinner combo makes.</summary>
public sealed class BoosterChainTests
{
    private const int FramesPerSecond = 60;

    [Fact]
    public void A_bomb_in_a_rockets_row_stands_while_the_row_clears_then_fires_and_the_tap_spends_no_move()
    {
        using var board = BoardFixture.Start(["1 2 3 4 5", "HorizontalBomb 2 1 Dynamite 4", "3 4 5 1 2"]);
        var scene = board.Scene;
        // The object is kept rather than its cell, so its removal can be seen whatever later
        // stands in that place.
        var rocket = board.BoosterAt(0, 1).GameObject;
        var bomb = board.BoosterAt(3, 1).GameObject;

        PressCell(board, 0, 1);
        StepUntil(board, () => !scene.tileEntities.Contains(rocket));

        // In the frame the rocket goes, its row is already empty but for the bomb, and the row
        // above has not fallen into it yet.
        Assert.Equal(["Block1 Block2 Block3 Block4 Block5", ". . . Dynamite .", "Block3 Block4 Block5 Block1 Block2"], board.Rows);
        Assert.Equal(1, scene.usedBoosters);
        // 60 / 5 = 12 frames, so the caught bomb fires 0.2 seconds after the rocket has gone.
        Assert.Equal(FramesPerSecond / 5, StepUntil(board, () => scene.usedBoosters == 0));
        Assert.True(scene.currentlyInputLock, "the chain holds the input until its last link");

        // The score adds up as 4 * 10 for the row and 7 * 10 for the bomb's square, 110 in all.
        var line = Settle(board);
        // The row: three cubes and the rocket; then the bomb's square: the six cubes left around it and itself.
        Assert.Equal(110, line.GetProperty("score").GetInt32());
        // The full limit of the level: the same kind of tap without a caught booster brings it to
        // 19 in BoosterComboTests.
        Assert.Equal(20, line.GetProperty("limit").GetInt32());
        Assert.Equal(1, Boosters(line, "HorizontalBomb"));
        Assert.Equal(1, Boosters(line, "Dynamite"));
        Assert.False(scene.currentlyInputLock);
        Assert.All(board.Rows, r => Assert.DoesNotContain("Bomb", r, StringComparison.Ordinal));
    }

    [Fact]
    public void A_spinner_and_a_rocket_turn_every_cube_of_the_colour_into_rockets_that_fire_apart()
    {
        // The spinner's colour lies on a diagonal, so no converted rocket's line holds another one.
        using var board = BoardFixture.Start(
        [
            "1 2 4 5 ColorBomb:3 HorizontalBomb",
            "2 3 5 1 2 4",
            "4 5 1 2 4 5",
            "5 1 2 3 5 1",
            "1 2 4 5 1 2",
            "2 4 5 1 2 3",
        ]);
        var scene = board.Scene;
        // Column plus six times row: the three cubes of colour 3 stand at (1,1), (3,3) and (5,5).
        int[] cubes = [1 + 6, 3 + 18, 5 + 30];

        PressCell(board, 4, 0);
        StepUntil(board, () => cubes.All(i => scene.EntityAt(i) is Bomb));

        Assert.True(scene.currentlyBoosterAnimating);
        // The tapped spinner and its rocket have left cells 4 and 5 by the time the last cube has
        // turned into a rocket.
        Assert.Null(scene.EntityAt(4));
        Assert.Null(scene.EntityAt(5));
        var made = cubes.Select(i => scene.tileEntities[i]!).ToList();
        var gone = new List<int>();
        var frame = 0;
        while (gone.Count < made.Count && frame++ < 10 * FramesPerSecond)
        {
            board.Host.Frame();
            // Looks only for the next rocket in cell order. If they fired in another order, a
            // later one would be noted too late and the gaps below would be uneven.
            if (!scene.tileEntities.Contains(made[gone.Count]))
            {
                gone.Add(frame);
            }
        }
        Assert.Equal(made.Count, gone.Count);
        // 60 * 3 / 10 = 18 frames, so the rockets fire 0.3 seconds apart.
        Assert.All(gone.Zip(gone.Skip(1)), p => Assert.Equal(FramesPerSecond * 3 / 10, p.Second - p.First));

        var line = Settle(board);
        Assert.False(scene.currentlyBoosterAnimating);
        // Merging and converting score nothing; each rocket scores the six pieces of its line.
        Assert.Equal(180, line.GetProperty("score").GetInt32());
        Assert.Equal(20, line.GetProperty("limit").GetInt32());
        Assert.Equal(1, Boosters(line, "ColorBomb"));
        // The rocket merged with the spinner and the three made from cubes. The test leaves their
        // directions open, so it adds both kinds.
        Assert.Equal(4, Boosters(line, "HorizontalBomb") + Boosters(line, "VerticalBomb"));
        var sounds = BoardFixture.Sounds(line);
        Assert.Equal(3, sounds.Count(s => s == "BoosterAward"));
        Assert.Equal(3, sounds.Count(s => s == "Bomb"));
    }

    [Fact]
    public void Touching_boosters_glow_and_a_lone_one_does_not()
    {
        using var board = BoardFixture.Start(["Dynamite VerticalBomb 1 HorizontalBomb", "1 2 1 2"]);

        Assert.True(Glows(board.BoosterAt(0, 0)));
        Assert.True(Glows(board.BoosterAt(1, 0)));
        Assert.False(Glows(board.BoosterAt(3, 0)));
        // The rocket in cell 3 is cut off by a cube, so the only partner of the piece in cell 1 is
        // the one in cell 0.
        Assert.Equal([board.Scene.Board.At(0)!], board.Scene.Board.At(1)!.Partners);
    }

    private static bool Glows(Booster booster) =>
        booster.comboParticle?.GetComponent<Engine.Rendering.SpriteRenderer>() is { Enabled: true };

    /// <summary>
    /// A kind that is missing from the state line counts as zero.
    /// </summary>
    private static int Boosters(System.Text.Json.JsonElement line, string kind) =>
        line.GetProperty("collected").GetProperty("boosters").TryGetProperty(kind, out var n) ? n.GetInt32() : 0;

    private static void PressCell(BoardFixture board, int x, int y)
    {
        var scene = board.Scene;
        // A press made while the scene takes no taps would be lost, so this waits first; the one
        // frame after the press lets the scene read it.
        StepUntil(board, () => scene.AcceptsTaps);
        var centre = scene.tilePositions[x + (y * scene.Width)];
        board.Host.PressAt(scene.mainCamera.WorldToScreenPoint(new Vector3(centre, 0)));
        board.Host.Frame();
    }

    // Steps frame by frame until the condition holds; returns the number of frames stepped.
    private static int StepUntil(BoardFixture board, Func<bool> condition)
    {
        var frames = 0;
        while (!condition())
        {
            // Gives 0 if the condition already holds, and fails after 600 frames instead of
            // running for ever.
            Assert.True(frames++ < 10 * FramesPerSecond, "the condition never held");
            board.Host.Frame();
        }
        return frames;
    }

    private static System.Text.Json.JsonElement Settle(BoardFixture board)
    {
        // A board at rest is not enough: between two links of a chain the input lock can be all
        // that shows more is to come.
        StepUntil(board, () => board.Scene.IsSettled() && !board.Scene.currentlyInputLock);
        return System.Text.Json.JsonDocument.Parse(board.Simulation.Snapshot(null, true)).RootElement;
    }
}
