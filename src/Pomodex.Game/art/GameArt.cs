using System.Numerics;
using Pomodex.Engine.Art;

namespace Pomodex.Game.Art;

/// <summary>The game's sprites: the six cubes, a star and a button.</summary>
public static class GameArt
{
    /// <summary>Side of a cube sprite in pixels.</summary>
    public const int CubeSize = 128;

    /// <summary>
    /// The six cube colours in the order of "Game/Block1" to "Game/Block6", as hex text. Their greys are spread
    /// apart as well as their hues (purple darkest, yellow lightest), so that the faces differ without colour too.
    /// </summary>
    public static IReadOnlyList<string> CubeHex { get; } =
    [
        "#EE3A4E", // red
        "#FFC51F", // yellow
        "#3398FF", // blue
        "#3DC45A", // green
        "#8042D8", // purple
        "#FF8520", // orange
    ];

    /// <summary>The six cube colours in the order of "Game/Block1" to "Game/Block6".</summary>
    public static IReadOnlyList<RgbaColor> CubeColors { get; } = [.. CubeHex.Select(RgbaColor.FromHex)];

    private static readonly Func<Shape>[] symbols =
    [
        GameSymbols.Heart, GameSymbols.Star, GameSymbols.Drop, GameSymbols.Leaf, GameSymbols.Diamond, GameSymbols.Ring,
    ];

    /// <summary>The symbol of the cube of colour index <paramref name="index"/> (0 for "Game/Block1").</summary>
    internal static Shape Symbol(int index) => symbols[index]();

    /// <summary>A new catalogue holding the game's sprites.</summary>
    public static SpriteCatalog CreateCatalog()
    {
        var catalog = new SpriteCatalog();
        Register(catalog);
        return catalog;
    }

    /// <summary>Adds "Game/Block1" to "Game/Block6", "UI/Star" and "UI/Button" to a catalogue.</summary>
    public static void Register(SpriteCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        for (var i = 0; i < CubeColors.Count; i++)
        {
            var color = CubeColors[i];
            var symbol = symbols[i];
            catalog.Add($"Game/Block{i + 1}", CubeSize, CubeSize, canvas => DrawCube(canvas, color, symbol()));
        }

        catalog.Add("UI/Star", 128, 128, DrawStar);
        catalog.Add("UI/Button", 256, 96, DrawButton);
    }

    /// <summary>The pixel centre of a cube's symbol, for checks that sample it.</summary>
    private static Vector2 SymbolCentre => new(CubeSize / 2f, 60f);

    // The cube as the board draws it; its hinted variants share the same body and symbol.
    private static void DrawCube(VectorCanvas canvas, RgbaColor color, Shape symbol)
    {
        BoardArt.DrawCubeBody(canvas, color);
        BoardArt.DrawSymbol(canvas, color, symbol, SymbolCentre, 28);
    }

    private static void DrawStar(VectorCanvas canvas)
    {
        var c = new Vector2(64, 68);
        var star = Shape.Star(c, 54, 24, 5).Offset(5);
        var gold = RgbaColor.FromHex("#FFD23A");
        var amber = RgbaColor.FromHex("#F39A12");
        var rim = RgbaColor.FromHex("#B8600A");
        canvas.Fill(star.Translate(new Vector2(0, 3)), RgbaColor.Black.WithAlpha(0.3f), 5);
        canvas.Fill(star.Offset(3), rim);
        canvas.Fill(star, Paint.Linear(new(0, 10), new(0, 120), RgbaColor.FromHex("#FFF07A"), amber));
        var inner = Shape.Star(c, 34, 15, 5).Offset(3);
        canvas.Fill(inner, Paint.Linear(new(0, 30), new(0, 100), gold.Lighter(0.4f), gold), 1.5f);

        canvas.Save();
        canvas.ClipTo(star);
        canvas.Fill(Shape.Ellipse(new(64, 26), new(58, 38)),
            Paint.Linear(new(0, 0), new(0, 62), RgbaColor.White.WithAlpha(0.5f), RgbaColor.White.WithAlpha(0)));
        canvas.Restore();
        canvas.Fill(Shape.Capsule(new(48, 46), new(54, 40), 3), RgbaColor.White.WithAlpha(0.85f), 1.5f);
    }

    private static void DrawButton(VectorCanvas canvas) =>
        PopupArt.DrawButton(canvas, RgbaColor.FromHex("#4CCB3A"), RgbaColor.FromHex("#1F6E1A"));
}
