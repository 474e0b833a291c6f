using System.Numerics;
using Pomodex.Engine.Art;

namespace Pomodex.Game.Art;

/// <summary>
/// The program's icon for the desktop's menus and window lists: four of the board's cubes on a rounded tile, drawn
/// by the same code as the board at whatever size the desktop asks for.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes the hicolor icon theme is given, in pixels.</summary>
    public static IReadOnlyList<int> ThemeSizes { get; } = [16, 24, 32, 48, 64, 128, 256, 512];

    private const float Design = 512;

    /// <summary>The icon as RGBA pixels, <paramref name="size"/> pixels square.</summary>
    public static byte[] Draw(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var canvas = new VectorCanvas(size, size);
        canvas.Scale(size / Design);
        DrawTile(canvas);
        // Below 32 pixels a symbol is a smudge: the colours alone tell the cubes apart there.
        var symbols = size >= 32;
        int[] cubes = [0, 2, 3, 1];
        for (var i = 0; i < cubes.Length; i++)
        {
            canvas.Save();
            canvas.Translate(76 + (i % 2 * 184), 70 + (i / 2 * 184));
            canvas.Scale(176f / GameArt.CubeSize);
            var color = GameArt.CubeColors[cubes[i]];
            BoardArt.DrawCubeBody(canvas, color);
            if (symbols)
            {
                BoardArt.DrawSymbol(canvas, color, GameArt.Symbol(cubes[i]), new Vector2(GameArt.CubeSize / 2f, 60f), 28);
            }
            canvas.Restore();
        }
        return canvas.ToRgba8();
    }

    private static void DrawTile(VectorCanvas canvas)
    {
        var tile = Shape.Rectangle(24, 24, Design - 48, Design - 48, 96);
        canvas.Fill(tile.Translate(new Vector2(0, 8)), RgbaColor.Black.WithAlpha(0.3f), 10);
        canvas.Fill(tile, Paint.Linear(new(0, 24), new(0, Design - 24),
            RgbaColor.FromHex("#5B3FB8"), RgbaColor.FromHex("#2B1F6B")));
        canvas.Stroke(tile, 10, RgbaColor.FromHex("#FFF2D0").WithAlpha(0.9f));
    }
}
