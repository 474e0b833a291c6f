/*
 * Paints the three sprites of the video overlay: a dark screen with a play mark, the frame of a
 * bar and the bar's fill. Register gives the catalogue a name, a size and a drawing method for
 * each, and the methods take their outer measures from the canvas they are handed. Each one paints
 * from back to front, so the order of its calls decides what covers what.
 */
using System.Numerics;
using Pomodex.Engine.Art;

namespace Pomodex.Game.Art;

/// <summary>The video overlay's pieces: the "screen" the stand-in video plays on and its progress bar.</summary>
public static class AdArt
{
    private static readonly RgbaColor ink = RgbaColor.FromHex("#10162E");
    private static readonly RgbaColor glow = RgbaColor.FromHex("#5FD3FF");

    /// <summary>Adds "Ads/VideoScreen", "Ads/ProgressFrame" and "Ads/ProgressFill" to a catalogue.</summary>
    public static void Register(SpriteCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.Add("Ads/VideoScreen", 432, 280, DrawScreen);
        // Frame and fill have one size so that, laid over each other, they line up: the fill is
        // inset 6 units and the frame 2.
        catalog.Add("Ads/ProgressFrame", 400, 48, DrawProgressFrame);
        catalog.Add("Ads/ProgressFill", 400, 48, DrawProgressFill);
    }

    // A dark screen with soft bands of light and a play mark: it reads as "a video" without being any real ad.
    private static void DrawScreen(VectorCanvas canvas)
    {
        float w = canvas.Width, h = canvas.Height;
        // The body ends 8 units above the canvas's lower edge, which leaves room for the shadow
        // dropped by 6.
        var body = Shape.Rectangle(4, 4, w - 8, h - 12, 22);
        canvas.Fill(body.Translate(new Vector2(0, 6)), RgbaColor.Black.WithAlpha(0.35f), 6);
        canvas.Fill(body, Paint.Linear(new(0, 4), new(0, h - 8), RgbaColor.FromHex("#243266"), ink));
        canvas.Save();
        canvas.ClipTo(body);
        for (var i = 0; i < 4; i++)
        {
            // At the height of 280 the four bands are placed at 50.4, 106.4, 162.4 and 218.4.
            // Their ends lie 40 units beyond the sides, where the clip hides them.
            var y = (h * 0.18f) + (i * h * 0.2f);
            canvas.Fill(Shape.Capsule(new Vector2(-40, y + 60), new Vector2(w + 40, y - 40), 10 + (i * 4)),
                glow.WithAlpha(0.05f + (0.03f * i)), 18);
        }
        canvas.Restore();
        var centre = new Vector2(w / 2, (h / 2) - 4);
        canvas.Fill(Shape.Circle(centre, 62), RgbaColor.White.WithAlpha(0.14f), 3);
        canvas.Stroke(Shape.Circle(centre, 62), 5, RgbaColor.White.WithAlpha(0.8f));
        var play = Shape.Polygon([centre + new Vector2(-20, -32), centre + new Vector2(34, 0), centre + new Vector2(-20, 32)]);
        canvas.Fill(play.Offset(3), RgbaColor.White, 1.5f);
        canvas.Stroke(body, 4, RgbaColor.FromHex("#0A0F22"));
    }

    private static void DrawProgressFrame(VectorCanvas canvas)
    {
        float w = canvas.Width, h = canvas.Height;
        var body = Shape.Rectangle(2, 2, w - 4, h - 4, (h - 4) / 2);
        canvas.Fill(body, ink.WithAlpha(0.85f));
        canvas.Stroke(body, 3, RgbaColor.White.WithAlpha(0.55f));
    }

    private static void DrawProgressFill(VectorCanvas canvas)
    {
        float w = canvas.Width, h = canvas.Height;
        var body = Shape.Rectangle(6, 6, w - 12, h - 12, (h - 12) / 2);
        canvas.Fill(body, Paint.Linear(new(0, 6), new(0, h - 6), RgbaColor.FromHex("#9BE8FF"), RgbaColor.FromHex("#1E9BD8")));
        canvas.Fill(Shape.Rectangle(14, 9, w - 28, (h - 12) * 0.32f, 6), RgbaColor.White.WithAlpha(0.45f));
    }
}
