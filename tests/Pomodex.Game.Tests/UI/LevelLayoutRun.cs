using System.Numerics;
using Pomodex.Engine.Hosting;
using Pomodex.Engine.Randomness;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Scenes;
using Pomodex.Game.Tests.Board;

namespace Pomodex.Game.Tests.UI;

/// <summary>
/// A level started on a headless screen of a given size, shipped or drawn for the case, with the rectangles of
/// what it shows in window pixels (top-left origin, as a player and the layout report read them).
/// </summary>
public sealed class LevelLayoutRun : IDisposable
{
    private static readonly string content = Path.Combine(AppContext.BaseDirectory, "content");

    private LevelLayoutRun(int width, int height, int level, string? levelJson)
    {
        Host = new HeadlessHost(new RuntimeOptions
        {
            ContentRoot = content,
            ScreenWidth = width,
            ScreenHeight = height,
            Sprites = GameSetup.CreateSpriteLibrary(),
            Random = new SeededRandom(1),
            Log = new Engine.Diagnostics.Logger(_ => { }),
        });
        var rt = Host.Runtime;
        GameSetup.Register(rt);
        if (levelJson is not null)
        {
            rt.Resources.SetText("Levels/" + level, levelJson);
        }
        GameSetup.CreateManager(rt).lastSelectedLevel = level;
        rt.Scenes.LoadScene(GameScene.SceneName);
        Host.RunUntil(() => rt.FindFirst<GameScene>()?.gameStarted == true, 10f);
        Host.Frame();
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public GameScene Scene => Runtime.FindFirst<GameScene>()!;

    public LevelFit Fit => Scene.levelFit!;

    /// <summary>A shipped level.</summary>
    public static LevelLayoutRun Shipped(int width, int height, int level) => new(width, height, level, null);

    /// <summary>
    /// A board of <paramref name="columns"/> × <paramref name="rows"/> in two colours with no group but a pair of
    /// red cubes in the top-left corner and a pair of green ones in the bottom-right corner.
    /// </summary>
    public static LevelLayoutRun Board(int width, int height, int columns = 9, int rows = 9) =>
        new(width, height, FixtureLevel.Id, FixtureLevel.Json(Picture(columns, rows)).Replace("\"limit\": 20, ", "\"limit\": 20, " + EveryBar, StringComparison.Ordinal));

    // Every powerup and booster button shown, so that the bar takes its whole room.
    private const string EveryBar = """
        "availablePowerups": {"Hammer": true, "Mixer": true, "RowDestroyer": true, "ColumnDestroyer": true},
        "availableBoosters": {"HorizontalBomb": true, "VerticalBomb": true, "Dynamite": true, "ColorBomb": true},
        """;

    /// <summary>A board picture played as level <paramref name="id"/> (so that its tutorial opens).</summary>
    public static LevelLayoutRun Fixture(int width, int height, int id, string[] rows) =>
        new(width, height, id, FixtureLevel.Json(rows).Replace($"\"id\": {FixtureLevel.Id}", $"\"id\": {id}", StringComparison.Ordinal));

    public static string[] Picture(int columns, int rows) => [.. Enumerable.Range(0, rows).Select(y => string.Join(' ',
        Enumerable.Range(0, columns).Select(x =>
            y == 0 && x < 2 ? "1"
            : y == rows - 1 && x >= columns - 2 ? "2"
            : (x + y) % 2 == 0 ? "3" : "4")))];

    public Rect Window => new(0, 0, Runtime.Screen.Width, Runtime.Screen.Height);

    public Rect BoardRect
    {
        get
        {
            var (x, y, w, h) = Fit.BoardScreenRect();
            return new Rect(x, y, w, h);
        }
    }

    public Rect Hud => RectOf(Scene.gameUi!.Panel);

    public Rect Bars => RectOf(Scene.gameUi!.powerupBar!.GetComponent<RectTransform>()!);

    /// <summary>The rectangle an element is drawn in.</summary>
    public Rect RectOf(RectTransform rect)
    {
        var (min, max) = rect.ScreenBounds();
        return new Rect(min.X, Runtime.Screen.Height - max.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>The centre of cell (x, y) worked out from the board's rectangle alone, in the engine's screen points (bottom-left origin).</summary>
    public Vector2 CellCentre(int x, int y)
    {
        var board = BoardRect;
        var scene = Scene;
        var (size, _) = Fit.BoardBounds();
        var pixels = board.Width / size.X;
        var pitch = new Vector2(scene.blockWidth + scene.horizontalSpacing, scene.blockHeight + scene.verticalSpacing) * pixels;
        var centreX = board.X + (board.Width / 2f) + ((x - ((scene.Width - 1) / 2f)) * pitch.X);
        var centreY = board.Y + (board.Height / 2f) + ((y - ((scene.Height - 1) / 2f)) * pitch.Y);
        return new Vector2(centreX, Runtime.Screen.Height - centreY);
    }

    public void Dispose() => Runtime.Dispose();

    /// <summary>A rectangle in window pixels, top-left origin.</summary>
    public readonly record struct Rect(float X, float Y, float Width, float Height)
    {
        public float Right => X + Width;

        public float Bottom => Y + Height;

        // Half a pixel of slack: rectangles that only touch do not overlap, and rounding is no fault.
        public bool Overlaps(Rect other) =>
            X < other.Right - 0.5f && other.X < Right - 0.5f && Y < other.Bottom - 0.5f && other.Y < Bottom - 0.5f;

        public bool Inside(Rect outer) =>
            X >= outer.X - 0.5f && Y >= outer.Y - 0.5f && Right <= outer.Right + 0.5f && Bottom <= outer.Bottom + 0.5f;

        public override string ToString() => $"[{X:0.#}, {Y:0.#}, {Width:0.#}, {Height:0.#}]";
    }
}
