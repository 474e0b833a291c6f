using Pomodex.Engine.Raylib.Fonts;
using Pomodex.Engine.Raylib.Hosting;
using Pomodex.Engine.Raylib.Rendering;
using Pomodex.Engine.UI;

namespace Pomodex.Desktop.Tests;

/// <summary>
/// The headless glyph-width model measures text as the window does with the usual system font, so that the boxes
/// a headless run reports are the ones a player sees.
/// </summary>
public sealed class TextMeasureWindowTests(XDisplay display) : IClassFixture<XDisplay>
{
    [SkippableFact]
    public void The_model_measures_the_games_texts_as_the_drawnfont_does()
    {
        Skip.If(display.Name is null, display.SkipReason);
        var path = FontLoader.FindSystemFont();
        Skip.If(path is null || !path.EndsWith("DejaVuSans-Bold.ttf", StringComparison.Ordinal), $"the system font is {path ?? "none"}, not the one modelled");
        // The font's texture needs a window's context: in a process of its own, on the class's display.
        InWindowProcess.Run(display.Name!, typeof(TextMeasureWindowTests), nameof(MeasureInWindow), path!);
    }

    private static void MeasureInWindow(string[] args)
    {
        var path = args[0];
        using var window = WindowHost.Open(new WindowSettings(100, 100, "measure test"));
        using var font = FontLoader.Load(path, _ => { });
        var drawer = new TextDrawer(font, new Quads());

        foreach (var text in new[] { "Double it!", "Watch & play on", "Take boosters along", "10,000", "Day 7+", "Ünïcödé €5" })
        {
            foreach (var size in new[] { 20f, 46f, 84f })
            {
                var drawn = drawer.Width(text, size);
                var model = GlyphWidthModel.Instance.Width(text, size);
                Assert.True(Math.Abs(drawn - model) <= Math.Max(0.5f, drawn * 0.01f), $"\"{text}\" at {size}: window {drawn}, model {model}");
            }
        }
    }
}
