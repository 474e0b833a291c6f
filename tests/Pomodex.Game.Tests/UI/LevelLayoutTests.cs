/*
 * Starts levels on headless screens of many sizes through LevelLayoutRun and checks where things
 * land, in window pixels with a top-left origin. Geometry cases compare rectangles with each other
 * and with the window, then send a point worked out by CellCentre back through PieceAtScreen, so
 * that what is drawn and what is hit must agree. Input cases wait until the scene accepts taps,
 * then drive it with presses and keys. The helpers at the end turn a piece into a rectangle, a
 * whole layout into one comparable string, and a set of rectangles into checks that they are apart
 * and inside.
 */
using System.Numerics;
using Pomodex.Engine.Input;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;
using Pomodex.Game.Popups;
using Pomodex.Game.Scenes;
using Pomodex.Game.UI;
using Rect = Pomodex.Game.Tests.UI.LevelLayoutRun.Rect;

namespace Pomodex.Game.Tests.UI;

/// <summary>
/// The level at every window shape: the board as tall as the window allows in landscape, the bar and the powerups
/// beside it, nothing overlapping or outside the window, and taps and the keyboard cursor on the right cells.
/// </summary>
public sealed class LevelLayoutTests
{
    /// <summary>
    /// boardShare is the least part of the window's height the board must fill. It is low for
    /// upright windows because the width binds there: a square board in 540 × 960 can reach at most
    /// 540 / 960 = 0.56 of the height, so 0.45 is asked, against 0.9 for 1280 × 720.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.45f)]
    [InlineData(768, 1024, 0.45f)]
    [InlineData(800, 600, 0.75f)]
    [InlineData(1000, 1000, 0.45f)]
    [InlineData(1280, 720, 0.9f)]
    [InlineData(1440, 900, 0.9f)]
    [InlineData(1920, 1080, 0.9f)]
    [InlineData(2560, 1080, 0.9f)]
    [InlineData(3840, 2160, 0.9f)]
    public void The_board_and_the_bars_fit_the_window_apart_and_a_cell_centre_hits_its_cell(int width, int height, float boardShare)
    {
        using var run = LevelLayoutRun.Board(width, height);
        var board = run.BoardRect;

        // The cast comes before the division; in whole numbers 1280 / 720 would be 1 instead of
        // 1.78.
        Assert.Equal((float)width / height >= LevelFit.LandscapeFrom, run.Fit.Landscape);
        File.AppendAllText("/tmp/layout-level/fractions.txt", $"{width}x{height} 9x9 {board} {board.Height / height:0.000} hud {run.Hud} bars {run.Bars} c={run.Fit.ColumnScale:0.00}\n");
        Assert.True(board.Height / height >= boardShare, $"board {board} is {board.Height / height:0.000} of the height");
        AssertApartInside(run, ("board", board), ("bar", run.Hud), ("powerups", run.Bars));
        // A powerup's prompt stands over the bar, and its darkening takes presses from the whole window.
        var bar = run.Scene.gameUi!.powerupBar!;
        var band = run.RectOf(bar.promptBand);
        // Inside in both directions means the same rectangle to within half a pixel, so the prompt
        // covers the bar exactly.
        Assert.True(band.Inside(run.Hud) && run.Hud.Inside(band), $"prompt {band} over the bar {run.Hud}");
        Assert.True(run.RectOf(bar.overlayText.Rect).Inside(run.Hud));
        // Asked the other way round from the usual check: the overlay may reach beyond the window
        // but must leave no part of it bare.
        Assert.True(run.Window.Inside(run.RectOf(bar.overlayPanel.Rect)), $"overlay {run.RectOf(bar.overlayPanel.Rect)}");
        // Score labels are placed by their point on the whole screen.
        var labels = run.RectOf(run.Scene.gameUi!.labelLayer);
        Assert.True(labels.Inside(run.Window) && run.Window.Inside(labels), $"labels {labels}");
        // The corners show a wrong cell pitch, which adds up with distance, and the middle shows a
        // wrong offset.
        foreach (var (x, y) in new[] { (0, 0), (8, 0), (4, 4), (0, 8), (8, 8) })
        {
            run.Scene.PieceAtScreen(run.CellCentre(x, y), out var index);
            // Cells are numbered row by row from the top left, nine to a row: (4, 4) is 4 + 4 × 9
            // = 40.
            Assert.Equal(x + (y * 9), index);
        }
    }

    /// <summary>
    /// Sizes from 6 × 6 to 20 × 20, to show that the fit follows the board's own columns and rows
    /// and not a fixed 9 × 9.
    /// </summary>
    [Theory]
    [InlineData(6, 6, 1280, 720)]
    [InlineData(8, 9, 1280, 720)]
    [InlineData(9, 10, 1280, 720)]
    [InlineData(11, 11, 1920, 1080)]
    [InlineData(20, 20, 1280, 720)]
    [InlineData(9, 10, 800, 600)]
    [InlineData(20, 20, 2560, 1080)]
    public void Boards_of_other_sizes_take_the_height_of_a_landscape_window(int columns, int rows, int width, int height)
    {
        using var run = LevelLayoutRun.Board(width, height, columns, rows);
        var board = run.BoardRect;

        // The board is as tall as the margins allow, or as wide as the columns leave room for at their smallest.
        var tall = board.Height / height >= 0.95f;
        // The 0.001 of slack lets a scale that rests on its minimum count as such in spite of
        // float rounding.
        var wide = run.Fit.ColumnScale <= LevelFit.MinColumnScale + 1e-3f;
        File.AppendAllText("/tmp/layout-level/fractions.txt", $"{width}x{height} {columns}x{rows} {board} {board.Height / height:0.000} c={run.Fit.ColumnScale:0.00}\n");
        Assert.True(tall || wide, $"board {board}, columns at {run.Fit.ColumnScale}");
        // This floor holds whichever of the two limits stopped the board, so narrow columns are no
        // excuse for a small board.
        Assert.True(board.Height / height >= 0.7f, $"board {board}");
        AssertApartInside(run, ("board", board), ("bar", run.Hud), ("powerups", run.Bars));
        run.Scene.PieceAtScreen(run.CellCentre(columns - 1, rows - 1), out var index);
        // The bottom-right cell has the last index: on 9 × 10 that is 8 + 9 × 9 = 89, one less
        // than the 90 cells.
        Assert.Equal(run.Scene.tileEntities.Count - 1, index);
    }

    /// <summary>
    /// atZoom tells whether the configured zoom still shows the whole board. Either direction can
    /// rule it out: 9 × 10 fits, while 9 × 13 has too many rows at the same width.
    /// </summary>
    [Theory]
    [InlineData(9, 9, true)]
    [InlineData(9, 10, true)]
    [InlineData(8, 8, true)]
    [InlineData(11, 11, false)]
    [InlineData(20, 20, false)]
    [InlineData(9, 13, false)]
    public void A_portrait_window_shows_the_board_at_the_zoom_unless_it_would_not_be_whole(int columns, int rows, bool atZoom)
    {
        using var run = LevelLayoutRun.Board(540, 960, columns, rows);
        var camera = run.Scene.mainCamera;

        // The expected size is worked out from the configured zoom for this window and not read
        // from the camera under test.
        var zoomSize = LevelFit.PortraitOrthographicSize(run.Scene.gameConfig.GetZoomLevel(540, 960), 540, 960);
        var position = camera.Transform.Position;
        // Two truth values are compared, so the rows with false also demand something: the camera
        // must then differ from the zoom size or sit away from the origin.
        Assert.True(atZoom == (Math.Abs(camera.OrthographicSize - zoomSize) < 1e-3f && position.X == 0 && position.Y == 0),
            $"camera {camera.OrthographicSize} at {position}, {zoomSize} at the zoom");
        AssertApartInside(run, ("board", run.BoardRect), ("bar", run.Hud), ("powerups", run.Bars));
        run.Scene.PieceAtScreen(run.CellCentre(columns - 1, 0), out var index);
        // In the top row the index is just the column, so the last column gives columns − 1.
        Assert.Equal(columns - 1, index);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void A_press_and_the_keyboard_cursor_tap_the_cells_they_are_on(int width, int height)
    {
        using var run = LevelLayoutRun.Board(width, height);
        run.Host.RunUntil(() => run.Scene.AcceptsTaps, 10f);

        // Cell (1, 0) is the right half of the red pair in the top-left corner, so a hit collects
        // exactly two of Block1.
        run.Host.PressAt(run.CellCentre(1, 0));
        run.Host.RunFor(1.5f);
        Assert.Equal(2, run.Scene.gameState.collectedBlocks.GetValueOrDefault(BlockType.Block1));
        // No green block may be gone yet, so the two counted at the end can only come from the
        // keyboard.
        Assert.Equal(0, run.Scene.gameState.collectedBlocks.GetValueOrDefault(BlockType.Block2));

        // The first arrow shows the cursor, on the top-left cell; eight steps each way take it to the green pair.
        foreach (var key in new[] { Key.Right }.Concat(Enumerable.Repeat(Key.Right, 8)).Concat(Enumerable.Repeat(Key.Down, 8)))
        {
            // One frame runs for each key so that the 17 presses arrive one by one. The first only
            // shows the cursor at (0, 0), and the other sixteen bring it to (8, 8), the right half
            // of the green pair.
            run.Host.PressKey(key);
            run.Host.Frame();
        }
        run.Host.PressKey(Key.Space);
        run.Host.RunFor(1.5f);
        Assert.Equal(2, run.Scene.gameState.collectedBlocks.GetValueOrDefault(BlockType.Block2));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void Tab_reaches_the_settings_and_every_powerup_and_booster_button(int width, int height)
    {
        using var run = LevelLayoutRun.Board(width, height);
        run.Host.RunUntil(() => run.Scene.AcceptsTaps, 10f);
        var focus = run.Scene.GetComponent<Pomodex.Core.KeyboardFocus>()!;
        var bar = run.Scene.gameUi!.powerupBar!;
        var reached = new HashSet<Engine.Scenes.GameObject>();
        // Four powerups, four boosters and the settings button make nine stops, and twelve presses
        // leave room for three more. The set makes order and repeats unimportant.
        for (var i = 0; i < 12; i++)
        {
            run.Host.PressKey(Key.Tab);
            run.Host.Frame();
            // Focused must not be null after any of the presses, or the read of GameObject throws
            // and the case fails.
            reached.Add(focus.Focused!.GameObject);
        }

        Assert.Contains(run.Scene.gameUi!.settingsButton.GameObject, reached);
        Assert.All(bar.powerupPresses.Concat(bar.boosterPresses), b => Assert.Contains(b.GameObject, reached));
    }

    [Fact]
    public void A_window_resized_to_landscape_and_back_looks_as_a_fresh_start_at_each_size()
    {
        using var portrait = LevelLayoutRun.Board(540, 960);
        using var landscape = LevelLayoutRun.Board(1280, 720);
        // Both reference pictures are taken before anything shakes or resizes, so they show
        // untouched starts.
        var freshPortrait = Picture(portrait);
        var freshLandscape = Picture(landscape);

        // A big blast's shake of the camera runs across the resize and ends where the new layout rests.
        BoardShake.On(portrait.Scene.mainCamera).Shake(0.12f);
        portrait.Host.Frames(3);
        portrait.Runtime.Screen.SetSize(1280, 720);
        // The shake began three frames earlier, so running its full length from here outlasts it
        // and the camera is compared at rest.
        portrait.Host.RunFor(BoardShake.Length);
        Assert.Equal(freshLandscape, Picture(portrait));

        portrait.Runtime.Screen.SetSize(540, 960);
        // No shake is running this time, so a single frame has to be enough for the whole layout
        // to follow the new size.
        portrait.Host.Frame();
        Assert.Equal(freshPortrait, Picture(portrait));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void A_six_digit_score_stays_inside_its_slot(int width, int height)
    {
        using var run = LevelLayoutRun.Board(width, height);
        var ui = run.Scene.gameUi!;

        ui.ShowScore(999_999);
        run.Host.Frame();

        // Digits of the game's font advance 0.7 of its size (DejaVu Sans Bold: 0.696).
        var slot = run.RectOf(ui.scoreText.Transform.Parent!.GameObject.GetComponent<RectTransform>()!);
        var text = run.RectOf(ui.scoreText.Rect);
        // Window pixels for each layout unit, needed because FontSize is in layout units while the
        // rectangles are in pixels. At 0.5 pixels a unit, a size of 40 gives 6.5 × 0.7 × 40 × 0.5
        // = 91 pixels of digits.
        var pixels = text.Width / ui.scoreText.Rect.Size.X;
        // Six digits and a separator of about half a digit: "999,999".
        var digits = 6.5f * 0.7f * ui.scoreText.FontSize * pixels;
        Assert.True(digits <= text.Width && text.Inside(slot), $"{digits:0} px of digits in {text} within {slot}");
        ui.ShowScore(999);
        // A short score afterwards must be back at the full size, so a size made smaller for a
        // long score does not stick.
        Assert.Equal(GameUi.ScoreFontSize, ui.scoreText.FontSize);
    }

    /// <summary>
    /// Each tutorial runs on its shipped level and on a drawn board under the same level id, since
    /// the id is what opens the tutorial.
    /// </summary>
    [Theory]
    [InlineData(15, BlockerType.Bubble, false)]
    [InlineData(31, BlockerType.Ice, false)]
    [InlineData(15, BlockerType.Bubble, true)]
    [InlineData(31, BlockerType.Ice, true)]
    public void A_tutorial_points_at_its_cells_and_its_text_leaves_them_and_the_overlay_it_teaches_in_view(int level, BlockerType overlay, bool fixture)
    {
        // The fixture puts the tutorial's pair on the second row and the overlay on the fifth, where the text
        // would go by the pointer alone.
        var colour = level == 15 ? "5" : "4";
        // The ones and twos alternate like a chessboard, so the pair is the only group. For level
        // 15 the second row reads "5 5 2 1 2 1 2 1 2", and each cell of the fifth row carries
        // "+Bubble".
        string[] rows = [.. Enumerable.Range(0, 9).Select(y => string.Join(' ', Enumerable.Range(0, 9).Select(x =>
            (y == 1 && x < 2 ? colour : (x + y) % 2 == 0 ? "1" : "2") + (y == 4 ? "+" + overlay : ""))))];
        using var run = fixture ? LevelLayoutRun.Fixture(1280, 720, level, rows) : LevelLayoutRun.Shipped(1280, 720, level);
        run.Host.RunUntil(() => run.Scene.TopTutorial is not null, 10f);
        run.Host.Frames(30);
        var tutorial = run.Scene.TopTutorial!;
        // targetObjects belongs to the type and not to this popup, so it is read while this
        // tutorial is the top one.
        var targets = TutorialPopup.targetObjects.Select(t => CellRect(run, t)).ToList();
        // An entry of blockers may be null, and one that is not may be of another type; both are
        // left out.
        var taught = run.Scene.blockers.Where(b => b?.GetComponent<Blocker>()?.type == overlay).Select(b => CellRect(run, b!)).ToList();
        // Without this the loop below could pass with no overlay cell checked at all.
        Assert.NotEmpty(taught);

        Assert.True(tutorial.hand.ActiveSelf);
        var tip = tutorial.hand.GetComponent<RectTransform>()!.ScreenPosition;
        // ScreenPosition counts from the bottom and the cell rectangles from the top: a height of
        // 500 in a 720 window becomes 220.
        tip.Y = run.Runtime.Screen.Height - tip.Y;
        Assert.True(targets.Any(c => tip.X >= c.X && tip.X <= c.Right && tip.Y >= c.Y && tip.Y <= c.Bottom),
            $"tip {tip} on none of {string.Join(", ", targets)}");

        var panel = run.RectOf(tutorial.popup.GetComponent<RectTransform>()!);
        Assert.True(panel.Inside(run.Window), $"text {panel}");
        foreach (var cell in targets.Concat(taught))
        {
            // The cell is widened to the full 1280 pixels of the window, so the text may not stand
            // beside the cell in its row either.
            var row = new Rect(0, cell.Y, 1280, cell.Height);
            Assert.False(panel.Overlaps(row), $"text {panel} over the row {row} of a cell it is about");
        }
    }

    /// <summary>
    /// The rectangle of a piece in window pixels, from its world position and the camera. Half a
    /// block is taken off and added to reach the lower-left and upper-right corners, and the upper
    /// one gives Y because the result counts from the top. Spacing is left out, so gaps between
    /// cells belong to no rectangle.
    /// </summary>
    private static Rect CellRect(LevelLayoutRun run, Engine.Scenes.GameObject piece)
    {
        var scene = run.Scene;
        var half = new Vector3(scene.blockWidth, scene.blockHeight, 0) / 2f;
        var lo = scene.mainCamera.WorldToScreenPoint(piece.Transform.Position - half);
        var hi = scene.mainCamera.WorldToScreenPoint(piece.Transform.Position + half);
        return new Rect(lo.X, run.Runtime.Screen.Height - hi.Y, hi.X - lo.X, hi.Y - lo.Y);
    }

    // What a player sees of the layout: the board, both bars, the controls and texts on them, the camera.
    private static string Picture(LevelLayoutRun run)
    {
        var ui = run.Scene.gameUi!;
        var bar = ui.powerupBar!;
        // Index 3 needs four booster buttons, which the levels made by LevelLayoutRun.Board show.
        Rect[] rects =
        [
            run.BoardRect, run.Hud, run.Bars, run.RectOf(ui.limitText.Rect), run.RectOf(ui.scoreText.Rect),
            run.RectOf(ui.settingsButton.GetComponent<RectTransform>()!), run.RectOf(ui.progressBar.GetComponent<RectTransform>()!),
            run.RectOf(ui.goalUi.GetComponent<RectTransform>()!), run.RectOf(bar.powerupPresses[0].GetComponent<RectTransform>()!),
            run.RectOf(bar.boosterPresses[3].GetComponent<RectTransform>()!), run.RectOf(bar.promptBand),
        ];
        var camera = run.Scene.mainCamera;
        // Rectangles are written to a tenth of a pixel and the camera to a thousandth, which keeps
        // float noise mostly out of the comparison; a failed one prints both layouts.
        return string.Join(" ", rects.Select(r => r.ToString())) + $" camera {camera.OrthographicSize:0.###} {camera.Transform.Position.X:0.###},{camera.Transform.Position.Y:0.###}";
    }

    /// <summary>
    /// Fails if a part leaves the window or two parts overlap. Both tests have the half pixel of
    /// slack in Rect, so edges that touch pass.
    /// </summary>
    private static void AssertApartInside(LevelLayoutRun run, params (string Name, Rect Rect)[] parts)
    {
        foreach (var (name, rect) in parts)
        {
            Assert.True(rect.Inside(run.Window), $"{name} {rect} leaves the window {run.Window}");
        }
        for (var i = 0; i < parts.Length; i++)
        {
            // Starting at i + 1 takes each pair once and never a part with itself: three parts
            // give (0, 1), (0, 2) and (1, 2).
            for (var j = i + 1; j < parts.Length; j++)
            {
                Assert.False(parts[i].Rect.Overlaps(parts[j].Rect), $"{parts[i].Name} {parts[i].Rect} overlaps {parts[j].Name} {parts[j].Rect}");
            }
        }
    }
}
