using Pomodex.Engine.Raylib.Fonts;
using Pomodex.Engine.Raylib.Hosting;
using Pomodex.Engine.Raylib.Rendering;
using Pomodex.Engine.UI;

namespace Pomodex.Desktop.Tests;

/// <summary>
/// The headless glyph-width model measures text as the window does with the fonts it models (DejaVu Sans Bold for
/// Latin and Cyrillic, Noto Sans CJK for Chinese and Japanese), so that the boxes a headless run reports are the
/// ones a player sees.
/// </summary>
public sealed class TextMeasureWindowTests(XDisplay display) : IClassFixture<XDisplay>
{
    [SkippableFact]
    public void The_model_measures_the_games_texts_as_the_drawnfont_does()
    {
        Skip.If(display.Name is null, display.SkipReason);
        var path = Modelled("DejaVu Sans:bold");
        Skip.If(path is null || !path.EndsWith("DejaVuSans-Bold.ttf", StringComparison.Ordinal), $"fontconfig finds {path ?? "no font"} for DejaVu Sans Bold, not the one modelled");
        var cjk = Modelled("Noto Sans CJK JP:bold");
        Skip.If(cjk is null || !cjk.Contains("NotoSansCJK", StringComparison.Ordinal), $"fontconfig finds {cjk ?? "no font"} for Noto Sans CJK, not the one modelled");
        // The font's texture needs a window's context: in a process of its own, on the class's display.
        InWindowProcess.Run(display.Name!, typeof(TextMeasureWindowTests), nameof(MeasureInWindow), path!, cjk!);
    }

    private static void MeasureInWindow(string[] args)
    {
        var (path, cjk) = (args[0], args[1]);
        using var window = WindowHost.Open(new WindowSettings(100, 100, "measure test"));
        string[] texts = ["Double it!", "Watch & play on", "Take boosters along", "10,000", "Day 7+", "Ünïcödé €5", "Zdobądź żółć – “łąka”", "Получи монеты! Ещё", "ЁЖИК съешь"];
        using var font = FontLoader.Load(path, "pl", ScriptSamples.Codepoints(string.Concat(texts)), _ => { }, _ => []);
        Measure(new TextDrawer(font, new Quads()), texts);

        // Chinese and Japanese characters are one full width each, whatever the face.
        var kana = ScriptSamples.Codepoints("グループをタップ今日のごほうび点击一组方块赢取金币。、！");
        using var japanese = FontLoader.Load(null, "ja", kana, _ => { }, _ => [new FontFace(cjk, 0)]);
        Measure(new TextDrawer(japanese, new Quads()), "グループをタップ", "今日のごほうび。", "点击一组方块！");
    }

    private static void Measure(TextDrawer drawer, params string[] texts)
    {
        foreach (var text in texts)
        {
            foreach (var size in new[] { 20f, 46f, 84f })
            {
                var drawn = drawer.Width(text, size);
                var model = GlyphWidthModel.Instance.Width(text, size);
                Assert.True(Math.Abs(drawn - model) <= Math.Max(0.5f, drawn * 0.01f), $"\"{text}\" at {size}: window {drawn}, model {model}");
            }
        }
    }

    private static string? Modelled(string pattern)
    {
        using var match = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("fc-match", ["-f", "%{file}", pattern]) { RedirectStandardOutput = true })!;
        var path = match.StandardOutput.ReadToEnd().Trim();
        match.WaitForExit();
        return match.ExitCode == 0 && path.Length > 0 ? path : null;
    }
}
