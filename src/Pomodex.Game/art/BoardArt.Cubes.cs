using System.Numerics;
using Pomodex.Engine.Art;

namespace Pomodex.Game.Art;

// Cubes that show the booster their group would make: the cube as the board draws it, its symbol smaller and up
// to the left, and a round badge with the booster down to the right.
public static partial class BoardArt
{
    private enum Hint
    {
        Rocket,
        Bomb,
        Spinner,
    }

    private static readonly Vector2 badgeCentre = new(87, 84);
    private const float BadgeRadius = 29;

    private static void DrawHintCube(VectorCanvas canvas, RgbaColor color, int symbol, Hint hint)
    {
        DrawCubeBody(canvas, color);
        DrawSymbol(canvas, color, Symbol(symbol), new Vector2(46, 46), 19);

        var badge = Shape.Circle(badgeCentre, BadgeRadius);
        canvas.Fill(badge.Translate(new Vector2(0, 3)), Deepen(color).Darker(0.5f).WithAlpha(0.55f), 5);
        canvas.Fill(badge, Paint.Linear(new(0, badgeCentre.Y - BadgeRadius), new(0, badgeCentre.Y + BadgeRadius),
            color.Lighter(0.2f), Deepen(color).Darker(0.25f)));
        var inner = Shape.Circle(badgeCentre, BadgeRadius - 3);
        canvas.Fill(inner, Paint.Linear(new(0, badgeCentre.Y - BadgeRadius), new(0, badgeCentre.Y + BadgeRadius),
            RgbaColor.White, RgbaColor.FromHex("#DCE2EE")));

        canvas.Save();
        canvas.ClipTo(inner);
        canvas.Translate(badgeCentre.X, badgeCentre.Y);
        canvas.Scale(0.4f);
        canvas.Translate(-64, -64);
        switch (hint)
        {
            case Hint.Rocket:
                canvas.Translate(64, 64);
                canvas.Rotate(-MathF.PI / 4);
                canvas.Translate(-64, -64);
                DrawRocketPair(canvas, vertical: false);
                break;
            case Hint.Bomb:
                canvas.Translate(2, 4);
                DrawBomb(canvas);
                break;
            default:
                DrawPinwheel(canvas, color, null);
                break;
        }

        canvas.Restore();
    }

    /// <summary>The cube's body without its symbol; <paramref name="gloss"/> scales its shine and
    /// <paramref name="cut"/>, when given, is broken out of it.</summary>
    internal static void DrawCubeBody(VectorCanvas canvas, RgbaColor color, float gloss = 1, Shape? cut = null)
    {
        const float s = PieceSize;
        var light = color.Lighter(0.35f);
        var dark = Deepen(color).Darker(0.2f);
        var deep = Deepen(color).Darker(0.45f);
        Shape Cut(Shape shape) => cut is null ? shape : shape.Subtract(cut);

        var body = Cut(Shape.Rectangle(5, 4, s - 10, s - 12, 24));
        canvas.Fill(body.Translate(new Vector2(0, 4)), RgbaColor.Black.WithAlpha(0.35f), 5);

        // The body's dark rim shows as a thin edge on top and a thick lip below: the cube stands up.
        canvas.Fill(body, Paint.Linear(new(0, 4), new(0, s - 8), dark, deep));
        var face = Cut(Shape.Rectangle(10, 8, s - 20, s - 26, 19));
        canvas.Fill(face.Offset(1.5f), deep.WithAlpha(0.5f), 2);
        canvas.Fill(face, Paint.Linear(new(0, 8), new(0, s - 18),
            new GradientStop(0, light), new GradientStop(0.55f, color), new GradientStop(1, color.Darker(0.08f))));

        canvas.Save();
        canvas.ClipTo(face);
        canvas.Fill(Shape.Ellipse(new(s / 2, 12), new(50, 34)),
            Paint.Linear(new(0, 0), new(0, 46), RgbaColor.White.WithAlpha(0.55f * gloss), RgbaColor.White.WithAlpha(0)));
        canvas.Fill(Shape.Rectangle(10, s - 34, s - 20, 20),
            Paint.Linear(new(0, s - 34), new(0, s - 18), deep.WithAlpha(0), deep.WithAlpha(0.25f)));
        canvas.Restore();
        canvas.Fill(Cut(Shape.Capsule(new(24, 17), new(34, 14), 3.2f)), RgbaColor.White.WithAlpha(0.85f * gloss), 1.5f);
        canvas.Fill(Cut(Shape.Circle(new(43, 13), 2.2f)), RgbaColor.White.WithAlpha(0.7f * gloss));
    }

    /// <summary>A cube's white symbol with its inset shadow, drawn at <paramref name="centre"/> with a half-size
    /// of <paramref name="size"/> pixels.</summary>
    internal static void DrawSymbol(VectorCanvas canvas, RgbaColor color, Shape symbol, Vector2 centre, float size)
    {
        var dark = Deepen(color).Darker(0.2f);
        var deep = Deepen(color).Darker(0.45f);
        canvas.Save();
        canvas.Translate(centre.X, centre.Y);
        canvas.Scale(size);
        canvas.Fill(symbol.Translate(new Vector2(0, 0.12f)), deep.WithAlpha(0.55f), 3 * size / 28);
        // A firm dark edge keeps a white symbol readable on the lightest face, also in grey.
        canvas.Fill(symbol.Offset(0.08f), dark.WithAlpha(0.85f));
        canvas.Fill(symbol, Paint.Linear(new(0, -1), new(0, 1), RgbaColor.White, RgbaColor.FromHex("#F1F1F6")));
        canvas.Restore();
    }

    /// <summary>The symbol of cube colour <paramref name="index"/> (0 to 5), in a box from -1 to 1.</summary>
    private static Shape Symbol(int index) => index switch
    {
        0 => GameSymbols.Heart(),
        1 => GameSymbols.Star(),
        2 => GameSymbols.Drop(),
        3 => GameSymbols.Leaf(),
        4 => GameSymbols.Diamond(),
        _ => GameSymbols.Ring(),
    };
}
