/*
 * Draws the panel and the two avatars from vector shapes and registers them by name. Register
 * gives the catalogue a size and a drawing callback for each sprite; both avatars share DrawAvatar
 * and differ only in its arguments. The callbacks measure both axes from the canvas width, so the
 * registered sizes must stay square. Y grows downwards, and later fills cover earlier ones.
 */
using System.Numerics;
using Pomodex.Engine.Art;

namespace Pomodex.Game.Art;

/// <summary>Interface pieces: the panel behind bars and popups, and the two avatars.</summary>
public static class UiArt
{
    /// <summary>Adds "UI/Panel", "UI/AvatarGirl" and "UI/AvatarBoy" to a catalogue.</summary>
    public static void Register(SpriteCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.Add("UI/Panel", 256, 256, DrawPanel);
        catalog.Add("UI/AvatarGirl", 192, 192, c => DrawAvatar(c, RgbaColor.FromHex("#FF7FA8"), RgbaColor.FromHex("#6B3A1E"), longHair: true));
        catalog.Add("UI/AvatarBoy", 192, 192, c => DrawAvatar(c, RgbaColor.FromHex("#5AB4FF"), RgbaColor.FromHex("#3B2414"), longHair: false));
    }

    // White, so the game tints it; a soft rim and a top highlight keep it from looking flat.
    private static void DrawPanel(VectorCanvas canvas)
    {
        float s = canvas.Width;
        // At 256 the body ends at y = 246, which leaves room below for the shadow shifted down by
        // 6.
        var body = Shape.Rectangle(6, 6, s - 12, s - 16, 40);
        canvas.Fill(body.Translate(new Vector2(0, 6)), RgbaColor.Black.WithAlpha(0.28f), 6);
        canvas.Fill(body, Paint.Linear(new(0, 6), new(0, s - 10), RgbaColor.White, RgbaColor.FromHex("#D9DEEA")));
        // Inset by 8 from the body's sides and top; radius 32 is 40 − 8, so the corners stay
        // concentric.
        var face = Shape.Rectangle(14, 14, s - 28, s - 34, 32);
        canvas.Fill(face, Paint.Linear(new(0, 14), new(0, s - 20), RgbaColor.FromHex("#F7F8FC"), RgbaColor.FromHex("#E8EBF3")));
        canvas.Stroke(body, 3, RgbaColor.FromHex("#B9C0D3"));
    }

    private static void DrawAvatar(VectorCanvas canvas, RgbaColor shirt, RgbaColor hair, bool longHair)
    {
        float s = canvas.Width;
        var c = new Vector2(s / 2, s / 2);
        canvas.Fill(Shape.Circle(c + new Vector2(0, 4), (s / 2) - 6), RgbaColor.Black.WithAlpha(0.25f), 5);
        canvas.Fill(Shape.Circle(c, (s / 2) - 8), Paint.Linear(new(0, 0), new(0, s), RgbaColor.FromHex("#FFF3C4"), RgbaColor.FromHex("#FFD36B")));
        canvas.Save();
        canvas.ClipTo(Shape.Circle(c, (s / 2) - 8));
        // Centred below the sprite, so only the top shows as shoulders; the clip trims them to the
        // disc.
        canvas.Fill(Shape.Ellipse(new(c.X, s + 20), new(s * 0.42f, s * 0.4f)), shirt);
        if (longHair)
        {
            // Must precede the face, which covers its middle and leaves hair showing around it.
            canvas.Fill(Shape.Ellipse(new(c.X, c.Y + 8), new(s * 0.3f, s * 0.34f)), hair);
        }
        var skin = RgbaColor.FromHex("#FFD2B0");
        canvas.Fill(Shape.Circle(new(c.X, c.Y - 4), s * 0.22f), skin);
        // Drawn over the face as a fringe; at 192 it ends near y = 86, just above the eyes.
        canvas.Fill(Shape.Ellipse(new(c.X, c.Y - (s * 0.17f)), new(s * 0.24f, s * 0.12f)), hair);
        canvas.Fill(Shape.Circle(new(c.X - (s * 0.08f), c.Y - 2), s * 0.025f), RgbaColor.FromHex("#2B2B3A"));
        canvas.Fill(Shape.Circle(new(c.X + (s * 0.08f), c.Y - 2), s * 0.025f), RgbaColor.FromHex("#2B2B3A"));
        canvas.Fill(Shape.Capsule(new(c.X - (s * 0.06f), c.Y + (s * 0.09f)), new(c.X + (s * 0.06f), c.Y + (s * 0.09f)), s * 0.015f), RgbaColor.FromHex("#C0504D"));
        canvas.Restore();
    }
}
