using System.Numerics;
using Pomodex.Engine.Art;

namespace Pomodex.Game.Art;

/// <summary>Pieces of the end-of-level popups: coloured buttons, the unearned star, the coin of a price.</summary>
public static class PopupArt
{
    /// <summary>Adds "UI/PopupButtonRed", "UI/PopupButtonBlue", "UI/PopupStarOff", "UI/PopupCoin" and "UI/Ribbon" to a catalogue.</summary>
    public static void Register(SpriteCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.Add("UI/PopupButtonRed", 256, 96, c => DrawButton(c, RgbaColor.FromHex("#F0553F"), RgbaColor.FromHex("#8A2114")));
        catalog.Add("UI/PopupButtonBlue", 256, 96, c => DrawButton(c, RgbaColor.FromHex("#3E9BF0"), RgbaColor.FromHex("#1A4F8A")));
        catalog.Add("UI/PopupStarOff", 128, 128, DrawStarOff);
        catalog.Add("UI/PopupCoin", 96, 96, DrawCoin);
        catalog.Add("UI/Ribbon", 512, 128, DrawRibbon);
    }

    // A popup's title band, white so the popup tints it, drawn at the band's own shape: a square panel stretched
    // this wide smears its rounded ends and its shadow.
    private static void DrawRibbon(VectorCanvas canvas)
    {
        float w = canvas.Width, h = canvas.Height;
        var band = Shape.Rectangle(4, 4, w - 8, h - 14, 26);
        canvas.Fill(band.Translate(new Vector2(0, 5)), RgbaColor.Black.WithAlpha(0.3f), 2);
        canvas.Fill(band, Paint.Linear(new(0, 4), new(0, h - 10), RgbaColor.White, RgbaColor.FromHex("#D5DAE6")));
        canvas.Save();
        canvas.ClipTo(band);
        canvas.Fill(Shape.Rectangle(16, 10, w - 32, (h - 14) * 0.38f, 16),
            Paint.Linear(new(0, 10), new(0, 10 + ((h - 14) * 0.38f)), RgbaColor.White.WithAlpha(0.55f), RgbaColor.White.WithAlpha(0.05f)));
        canvas.Restore();
        canvas.Stroke(band, 3, RgbaColor.FromHex("#B9C0D3"));
    }

    /// <summary>A rounded, glossy button of <paramref name="color"/> with its rim in <paramref name="outline"/>.</summary>
    internal static void DrawButton(VectorCanvas canvas, RgbaColor color, RgbaColor outline)
    {
        // At height 96 the body spans y 4 to 88 and the face 7 to 79, so the base shows 3 at the
        // top but 9 below, which gives the button its thickness. The height must exceed 24, or the
        // face has none left.
        float w = canvas.Width, h = canvas.Height;
        var body = Shape.Rectangle(5, 4, w - 10, h - 12, (h - 12) / 2);
        canvas.Fill(body.Translate(new Vector2(0, 4)), RgbaColor.Black.WithAlpha(0.3f), 5);
        canvas.Fill(body, Paint.Linear(new(0, 4), new(0, h - 8), color.Darker(0.3f), outline));
        var face = Shape.Rectangle(8, 7, w - 16, h - 24, (h - 24) / 2);
        canvas.Fill(face, Paint.Linear(new(0, 7), new(0, h - 17),
            new GradientStop(0, color.Lighter(0.45f)), new GradientStop(0.5f, color), new GradientStop(1, color.Darker(0.1f))));
        // The gloss's rounded corners poke slightly past the face's round ends, so it is clipped.
        // Restore has to come before the last stroke, because the body's edge lies outside the
        // face and would be cut away.
        canvas.Save();
        canvas.ClipTo(face);
        canvas.Fill(Shape.Rectangle(18, 9, w - 36, (h - 24) * 0.42f, 14),
            Paint.Linear(new(0, 9), new(0, 9 + ((h - 24) * 0.42f)), RgbaColor.White.WithAlpha(0.5f), RgbaColor.White.WithAlpha(0.08f)));
        canvas.Restore();
        canvas.Stroke(body, 2.5f, outline.Darker(0.2f));
    }

    // The star's outline, sunk into the panel: an empty slot the earned star would fill.
    private static void DrawStarOff(VectorCanvas canvas)
    {
        // Fixed coordinates for the 128 by 128 size given in Register; the canvas size is not
        // read.
        var c = new Vector2(64, 68);
        var star = Shape.Star(c, 54, 24, 5).Offset(5);
        // The dark copy, 3 larger than the star, must come first to remain visible as a rim.
        canvas.Fill(star.Offset(3), RgbaColor.FromHex("#1C2647"));
        canvas.Fill(star, Paint.Linear(new(0, 10), new(0, 120), RgbaColor.FromHex("#3A4A7A"), RgbaColor.FromHex("#2A3760")));
        canvas.Fill(Shape.Star(c, 34, 15, 5).Offset(3), RgbaColor.FromHex("#22305A"), 1.5f);
    }

    private static void DrawCoin(VectorCanvas canvas)
    {
        float s = canvas.Width;
        var c = new Vector2(s / 2, s / 2);
        // Used solid for the edge and again, partly transparent, for the engraved ring. ShopArt
        // draws its coins with its own routine, so a new look here has to be repeated there.
        var rim = RgbaColor.FromHex("#B8600A");
        canvas.Fill(Shape.Circle(c + new Vector2(0, 3), (s / 2) - 4), RgbaColor.Black.WithAlpha(0.3f), 4);
        canvas.Fill(Shape.Circle(c, (s / 2) - 5), rim);
        canvas.Fill(Shape.Circle(c, (s / 2) - 9), Paint.Linear(new(0, 8), new(0, s - 8), RgbaColor.FromHex("#FFF07A"), RgbaColor.FromHex("#F39A12")));
        canvas.Stroke(Shape.Circle(c, (s / 2) - 18), 3, rim.WithAlpha(0.6f));
        canvas.Fill(Shape.Star(c, s * 0.2f, s * 0.09f, 5), RgbaColor.FromHex("#FFFBE0"), 1.5f);
    }
}
