using System.Numerics;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.UI;

namespace Pomodex.Game.Scenes;

/// <summary>
/// Fits the level to the window. A portrait window keeps the 9:16 layout: the bar of moves, goals and score over
/// the board, the powerups and boosters under it, and the camera at the board's zoom. From a little wider than square,
/// the level is laid out for landscape: the board as tall as the window allows, the bar standing as a column to
/// its left and the powerups and boosters to its right, the three centred side by side. The camera then follows
/// the board's own size, not the zoom: the zoom says how much of a portrait window's width the board takes.
/// </summary>
public sealed class LevelFit : Component
{
    /// <summary>The portrait layout's width over height.</summary>
    public const float LayoutAspect = 9f / 16f;

    /// <summary>
    /// Windows at least this wide for their height get the landscape layout: from about here on its board is the
    /// taller of the two.
    /// </summary>
    public const float LandscapeFrom = 1.1f;

    /// <summary>Canvas units above and below the board, and between the board, the columns and the window's sides, in landscape.</summary>
    public const float Margin = 40f, Gap = 40f;

    /// <summary>
    /// The columns grow up to the largest scale where a wide window leaves room, and shrink down to the smallest
    /// before the board gives up height for them.
    /// </summary>
    public const float MinColumnScale = 0.85f, MaxColumnScale = 1.25f;

    /// <summary>The level's canvas.</summary>
    public Canvas? canvas;

    /// <summary>The area the HUD is placed in: the 9:16 area in portrait, the whole canvas in landscape.</summary>
    public RectTransform? content;

    /// <summary>The board's camera.</summary>
    public Camera? fitCamera;

    /// <summary>The scene whose board is fitted.</summary>
    public GameScene? scene;

    /// <summary>The board's zoom: the camera shows zoom × 9 world units across a portrait screen.</summary>
    public float zoom = 1f;

    private (int Width, int Height, float Zoom, Vector2 Size, Vector2 Centre) applied = (-1, -1, 0f, default, default);

    /// <summary>Whether the last fit laid the level out for landscape.</summary>
    public bool Landscape { get; private set; }

    /// <summary>The scale of the two columns beside the board in landscape; 1 in portrait.</summary>
    public float ColumnScale { get; private set; } = 1f;

    /// <summary>The camera's half height for a zoom on a portrait screen of the given size.</summary>
    public static float PortraitOrthographicSize(float zoom, int width, int height)
    {
        var aspect = (float)Math.Max(1, width) / Math.Max(1, height);
        return zoom * 9f * 0.5f / Math.Min(aspect, LayoutAspect);
    }

    /// <summary>
    /// The board's world size and centre: every cell of the grid with the rim of its background tile, whether
    /// the cell holds a piece or not.
    /// </summary>
    public (Vector2 Size, Vector2 Centre) BoardBounds()
    {
        var s = scene;
        var (width, height) = s is { Width: > 0, Height: > 0 } ? (s.Width, s.Height) : (9, 9);
        var (block, spacing) = s is null
            ? (new Vector2(1f), new Vector2(0.06f))
            : (new Vector2(s.blockWidth, s.blockHeight), new Vector2(s.horizontalSpacing, s.verticalSpacing));
        var cells = new Vector2(width - 1, height - 1);
        var size = (cells * (block + spacing)) + block + (spacing * 1.5f);
        var centreY = s?.levelLocation is { } location ? location.Position.Y : GameSceneBuilder.BoardCentreY;
        return (size, new Vector2(0f, centreY));
    }

    /// <summary>The board's rectangle in window pixels (top-left origin): its world bounds through the camera.</summary>
    public (float X, float Y, float Width, float Height) BoardScreenRect()
    {
        if (fitCamera is null)
        {
            return default;
        }
        var (size, centre) = BoardBounds();
        var lo = fitCamera.WorldToScreenPoint(new Vector3(centre - (size / 2f), 0f));
        var hi = fitCamera.WorldToScreenPoint(new Vector3(centre + (size / 2f), 0f));
        return (lo.X, Runtime.Screen.Height - hi.Y, hi.X - lo.X, hi.Y - lo.Y);
    }

    /// <summary>Applies the fit now.</summary>
    public void Fit()
    {
        var screen = Runtime.Screen;
        var (size, centre) = BoardBounds();
        applied = (screen.Width, screen.Height, zoom, size, centre);
        if (screen.Width <= 0 || screen.Height <= 0)
        {
            return;
        }
        Landscape = (float)screen.Width / screen.Height >= LandscapeFrom;
        if (Landscape)
        {
            FitLandscape(screen.Width, screen.Height, size, centre);
        }
        else
        {
            FitPortrait(screen.Width, screen.Height);
        }
    }

    /// <inheritdoc />
    protected override void Start() => Fit();

    // It answers a change of the screen's size, which no skipped frame makes.
    /// <inheritdoc />
    protected override double QuietUntil(float frameLength) => double.PositiveInfinity;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var screen = Runtime.Screen;
        var (size, centre) = BoardBounds();
        if (applied != (screen.Width, screen.Height, zoom, size, centre))
        {
            Fit();
        }
    }

    private void FitPortrait(int width, int height)
    {
        ColumnScale = 1f;
        SetMatch((float)width / height > LayoutAspect ? 1f : 0f);
        if (content?.GetComponent<AspectRatioFitter>() is { } fitter)
        {
            fitter.Enabled = true;
        }
        var ui = scene?.gameUi;
        ui?.Arrange(false);
        ui?.powerupBar?.Arrange(false);
        var reference = canvas?.ReferenceResolution ?? new Vector2(1080, 1920);
        ui?.CoverWindow(((float)width / height * reference.Y) - reference.X);
        if (fitCamera is null)
        {
            return;
        }
        var size = PortraitOrthographicSize(zoom, width, height);
        var camera = Vector2.Zero;
        var (board, centre) = BoardBounds();
        var (low, high) = PortraitBand(width, height);
        var worldToPixels = height / (2f * size);
        var middle = (height / 2f) + (centre.Y * worldToPixels);
        var fits = board.X * worldToPixels <= width && middle + (board.Y * worldToPixels / 2f) <= high
            && middle - (board.Y * worldToPixels / 2f) >= low;
        if (!fits)
        {
            // A board larger than the zoom shows (wider or taller than the shipped ones) is drawn smaller, so
            // that it stays whole between the bars.
            worldToPixels = Math.Min(width * PortraitFill / board.X, (high - low) * PortraitFill / board.Y);
            size = height / (2f * worldToPixels);
            camera = new Vector2(centre.X, centre.Y - ((((low + high) / 2f) - (height / 2f)) / worldToPixels));
        }
        fitCamera.OrthographicSize = size;
        PlaceCamera(camera);
    }

    // Of the room a portrait window leaves it, the share a board too large for the zoom takes.
    private const float PortraitFill = 0.96f;

    // The band between the bar over the board and the bar under it, in screen pixels from the bottom.
    private (float Low, float High) PortraitBand(int width, int height)
    {
        var reference = canvas?.ReferenceResolution ?? new Vector2(1080, 1920);
        var aspect = (float)width / height;
        // The 9:16 area: as tall as the window when the window is wider, else as wide, and centred.
        var pixelsPerUnit = aspect > LayoutAspect ? height / reference.Y : width / reference.X;
        var bottom = (height - (reference.Y * pixelsPerUnit)) / 2f;
        var ui = scene?.gameUi;
        var top = ui is null ? 0f : -ui.Panel.AnchoredPosition.Y + (GameUi.PortraitSize.Y / 2f);
        var under = ui?.powerupBar is { } bar && bar.GameObject.ActiveSelf
            ? bar.GetComponent<RectTransform>()!.AnchoredPosition.Y + (PowerupBar.PortraitSize.Y / 2f)
            : 0f;
        return (bottom + (under * pixelsPerUnit), bottom + ((reference.Y - top) * pixelsPerUnit));
    }

    private void FitLandscape(int width, int height, Vector2 board, Vector2 centre)
    {
        SetMatch(1f);
        if (content is not null)
        {
            if (content.GetComponent<AspectRatioFitter>() is { } fitter)
            {
                fitter.Enabled = false;
            }
            content.Stretch();
        }
        var canvasHeight = canvas is { ReferenceResolution.Y: > 0 } c ? c.ReferenceResolution.Y : 1920f;
        var pixelsPerUnit = height / canvasHeight;
        var canvasWidth = width / pixelsPerUnit;

        // The board takes the whole height between the margins unless the columns need the width: then they
        // shrink a little first, and only then does the board. Width to spare makes the columns easier to read.
        var boardAspect = board.X / board.Y;
        var columnWidth = GameUi.ColumnSize.X;
        var across = canvasWidth - (4f * Gap);
        var tall = canvasHeight - (2f * Margin);
        var scale = Math.Clamp((across - (tall * boardAspect)) / (2f * columnWidth), MinColumnScale, MaxColumnScale);
        var boardHeight = Math.Max(1f, Math.Min(tall, (across - (2f * columnWidth * scale)) / boardAspect));
        var boardWidth = boardHeight * boardAspect;
        var column = columnWidth * scale;
        var left = (canvasWidth - ((2f * column) + (2f * Gap) + boardWidth)) / 2f;
        var boardX = left + column + Gap + (boardWidth / 2f);
        ColumnScale = scale;

        var ui = scene?.gameUi;
        if (ui is not null)
        {
            // The bar stands level with the board's top edge, the powerups with its bottom edge.
            ui.Arrange(true);
            ui.CoverWindow(0f);
            var hud = ui.Panel;
            PlaceColumn(hud, new Vector2(left + (column / 2f) - (canvasWidth / 2f), (boardHeight / 2f) - (GameUi.ColumnSize.Y * scale / 2f)), scale);
            if (ui.powerupBar is { } bar)
            {
                bar.Arrange(true);
                var x = boardX + (boardWidth / 2f) + Gap + (column / 2f) - (canvasWidth / 2f);
                PlaceColumn(bar.GetComponent<RectTransform>()!, new Vector2(x, (PowerupBar.ColumnSize.Y * scale / 2f) - (boardHeight / 2f)), scale);
                bar.PlacePromptOver(hud, "UI/HudColumn");
            }
        }
        if (fitCamera is not null)
        {
            var worldToPixels = boardHeight * pixelsPerUnit / board.Y;
            fitCamera.OrthographicSize = height / (2f * worldToPixels);
            PlaceCamera(new Vector2(centre.X - (((boardX * pixelsPerUnit) - (width / 2f)) / worldToPixels), centre.Y));
        }
    }

    private static void PlaceColumn(RectTransform rect, Vector2 position, float scale)
    {
        var centre = new Vector2(0.5f, 0.5f);
        rect.AnchorMin = centre;
        rect.AnchorMax = centre;
        rect.AnchoredPosition = position;
        rect.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    private void PlaceCamera(Vector2 position)
    {
        var t = fitCamera!.Transform;
        var p = new Vector3(position, t.Position.Z);
        if (t.Position != p)
        {
            // A shake running across a new fit would put the camera back where it rested before.
            if (fitCamera.GetComponent<Common.BoardShake>() is { IsShaking: true } shake)
            {
                shake.Enabled = false;
                shake.Enabled = true;
            }
            t.Position = p;
            Runtime.MarkVisualChange();
        }
    }

    private void SetMatch(float match)
    {
        if (canvas is not null && canvas.MatchWidthOrHeight != match)
        {
            canvas.MatchWidthOrHeight = match;
        }
    }
}
