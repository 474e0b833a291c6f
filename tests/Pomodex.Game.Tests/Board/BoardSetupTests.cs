/*
 * Checks how a level is built and opened: cell positions, camera size, background tiles,
 * place-holders, the goals popup and pre-level boosters. Tests build a small picture level through
 * BoardFixture and read the scene's lists, in which column x of row y has index x + y * width. The
 * popup test loads the scene itself instead of calling Simulation.Start, so that it can step
 * through the seconds before play opens.
 */
using System.Numerics;
using Pomodex.Game.Common;
using Pomodex.Game.Scenes;

namespace Pomodex.Game.Tests.Board;

/// <summary>Building the board from a level: geometry, camera, background, place-holders, pre-level boosters, the start.</summary>
public sealed class BoardSetupTests
{
    [Fact]
    public void The_cells_of_a_three_by_two_board_are_centred_on_the_board_anchor()
    {
        using var board = BoardFixture.Start(["1 2 3", "4 5 1"]);
        var scene = board.Scene;
        var pitchX = scene.blockWidth + scene.horizontalSpacing;
        var pitchY = scene.blockHeight + scene.verticalSpacing;
        var anchor = scene.levelLocation.Position.Y;

        Assert.Equal(6, scene.tilePositions.Count);
        // Index 5 is column 2 of row 1. With three columns the middle one lies at x = 0, so this
        // cell is one pitch to the right; with two rows each centre is half a pitch from the
        // anchor, and row 0 is the upper one.
        AssertNear(new Vector2(pitchX, anchor - (pitchY * 0.5f)), scene.tilePositions[5]);
        AssertNear(new Vector2(-pitchX, anchor + (pitchY * 0.5f)), scene.tilePositions[0]);
        AssertNear(new Vector2(0, anchor - (pitchY * 0.5f)), scene.tilePositions[4]);
        for (var i = 0; i < 6; i++)
        {
            var piece = scene.tileEntities[i]!.Transform.Position;
            AssertNear(scene.tilePositions[i], new Vector2(piece.X, piece.Y));
        }
    }

    [Theory]
    [InlineData("", 9.2f)]
    [InlineData(""", "resolutionOverrides": [{"name": "tall", "width": 540, "height": 960, "zoomLevel": 1.0}]""", 8.0f)]
    [InlineData(""", "resolutionOverrides": [{"name": "other", "width": 720, "height": 1280, "zoomLevel": 1.0}]""", 9.2f)]
    public void The_camera_shows_nine_units_across_times_the_zoom(string overrides, float size)
    {
        // Cuts the closing brace off the configuration and puts it back after the extra property,
        // which is why each non-empty override text begins with a comma.
        var config = FixtureLevel.Configuration.TrimEnd()[..^1] + overrides + "}";
        using var board = BoardFixture.Prepare(FixtureLevel.Json(["1 2"]), config);
        board.Simulation.Start();

        // Half the height of a view nine units wide at 540 by 960 is 9 * 960 / 540 / 2 = 8.0, the
        // size with zoom 1.0. An override for another resolution leaves 9.2, which is 1.15 times
        // that.
        Assert.Equal(size, board.Scene.mainCamera.OrthographicSize, 3);
    }

    [Fact]
    public void An_empty_cell_has_a_background_and_no_piece_and_a_position_outside_the_board_neither()
    {
        using var board = BoardFixture.Start(["1 . N", "1 2 3"]);
        var scene = board.Scene;

        // A "." leaves the cell without an entity, while an "N" puts a block of type None there,
        // so only the first gives null.
        Assert.Equal(["Block1 . None", "Block1 Block2 Block3"], board.Rows);
        Assert.Null(scene.tileEntities[1]);
        Assert.Equal(BlockType.None, scene.tileEntities[2]!.GetComponent<Block>()!.type);
        var tiles = BackgroundTiles(board);
        // Six cells less the "N" make five tiles; the empty cell still gets one.
        Assert.Equal(5, tiles.Count);
        Assert.Contains(tiles, t => Near(t, scene.tilePositions[1]));
        Assert.DoesNotContain(tiles, t => Near(t, scene.tilePositions[2]));

        // Building the level again has to replace the old tiles; if they stayed, the count below
        // would be ten.
        scene.ResetLevelData(false);

        Assert.Equal(5, BackgroundTiles(board).Count);
        Assert.Equal(["Block1 . None", "Block1 Block2 Block3"], board.Rows);
    }

    [Fact]
    public void The_goals_popup_opens_with_the_board_and_starts_the_level_after_it_has_been_shown()
    {
        using var board = BoardFixture.Prepare(FixtureLevel.Json(["1 1 2"], limit: 7));
        var rt = board.Host.Runtime;
        // The level is selected before the scene loads, so the scene opens on the fixture level.
        GameSetup.CreateManager(rt).lastSelectedLevel = FixtureLevel.Id;
        rt.Scenes.LoadScene(GameScene.SceneName);
        board.Host.Frames(2);
        var scene = rt.FindFirst<GameScene>()!;

        Assert.Equal(["LevelGoalsPopup"], OpenPopups(scene));
        // The clock stands at about 2.2 seconds here and at 2.5 after the next run, so the level
        // must start between the two. Until then the limit is still 0 and not the level's 7.
        board.Host.RunFor(2.2f);
        Assert.False(scene.gameStarted);
        Assert.Equal(0, scene.currentLimit);

        board.Host.RunFor(0.3f);
        Assert.True(scene.gameStarted);
        Assert.Equal(7, scene.currentLimit);

        // Play opens three seconds after the scene started: a tap before then is lost.
        board.Host.PressAtWorld(new Vector3(scene.tilePositions[0], 0));
        board.Host.RunFor(0.2f);
        Assert.Equal(7, scene.currentLimit);
        Assert.Equal("Block1", SnapshotToken(scene, 0));

        // Brings the clock to about 3.2 seconds, past the opening of play, so the same tap now
        // clears the pair of cubes and spends one move.
        board.Host.RunFor(0.5f);
        board.Host.PressAtWorld(new Vector3(scene.tilePositions[0], 0));
        board.Host.RunFor(1f);
        Assert.Equal(6, scene.currentLimit);
    }

    [Theory]
    [InlineData(1, new[] { BoosterType.Dynamite, BoosterType.ColorBomb })]
    [InlineData(2, new[] { BoosterType.Dynamite, BoosterType.ColorBomb })]
    [InlineData(3, new[] { BoosterType.Dynamite, BoosterType.Dynamite })]
    [InlineData(4, new[] { BoosterType.HorizontalBomb, BoosterType.VerticalBomb })]
    public void Pre_level_boosters_take_the_places_of_two_different_cubes_and_are_taken_from_the_store(long seed, BoosterType[] boosters)
    {
        using var board = BoardFixture.Prepare(FixtureLevel.Json(["Stone:1 Lego 1", "Duck 2 N"]), seed: seed, boosters: boosters);
        var store = board.Host.Runtime.Store;
        // A stock of three of each type lets the last loop see what was taken: asking for two
        // dynamites must leave one, and types not asked for must keep all three.
        foreach (var type in Enum.GetValues<BoosterType>().Where(t => t != BoosterType.None))
        {
            store.SetInt(StoreKeys.NumBoosters(type), 3);
        }

        board.Simulation.Start();

        // The picture has just two cubes, at index 2 (row 0, column 2) and index 4 (row 1, column
        // 1), so the boosters must land there whatever the seed.
        var placed = new[] { board.Scene.EntityAt(2), board.Scene.EntityAt(4) };
        Assert.All(placed, p => Assert.IsAssignableFrom<Booster>(p));
        // Which booster gets which cube depends on the seed, so both lists are sorted first.
        // GetType on a Booster gives its BoosterType here, not the .NET type.
        Assert.Equal(boosters.Order(), placed.Select(p => ((Booster)p!).GetType()).Order());
        Assert.Equal("Stone:1 Lego", string.Join(' ', board.Rows[0].Split(' ')[..2]));
        Assert.StartsWith("Duck ", board.Rows[1], StringComparison.Ordinal);
        foreach (var type in Enum.GetValues<BoosterType>().Where(t => t != BoosterType.None))
        {
            Assert.Equal(3 - boosters.Count(b => b == type), store.GetInt(StoreKeys.NumBoosters(type)));
        }
    }

    private static string SnapshotToken(GameScene scene, int index) => Pomodex.Game.Simulation.SnapshotWriter.CellToken(scene.tileEntities[index]);

    private static List<string> OpenPopups(GameScene scene)
    {
        var names = new List<string>();
        scene.GetOpenPopupNames(names);
        return names;
    }

    private static List<Vector2> BackgroundTiles(BoardFixture board)
    {
        var root = board.Host.Runtime.Find("BackgroundTiles")!;
        return [.. root.Transform.Children.Select(c => new Vector2(c.Position.X, c.Position.Y))];
    }

    private static bool Near(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-4f;

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Near(expected, actual), $"Expected {expected}, got {actual}.");
}
