using System.Numerics;
using Pomodex.Engine.Raylib.Fonts;
using Pomodex.Engine.Raylib.Hosting;
using Pomodex.Engine.Raylib.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pomodex.Desktop.Tests;

/// <summary>Russian, Japanese and Chinese fonts built from the system's faces, drawn in a real window.</summary>
public sealed class ScriptFontWindowTests(XDisplay display) : IClassFixture<XDisplay>, IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pomodex-scripts-").FullName;

    [SkippableFact]
    public void Each_scripts_font_has_every_glyph_of_its_sample_draws_it_and_replaces_the_last_one()
    {
        Skip.If(display.Name is null, display.SkipReason);
        foreach (var language in new[] { "ru", "ja", "zh-Hans" })
        {
            var reason = ScriptSamples.NoFontReason(language);
            Skip.If(reason is not null, reason);
        }
        // The font's texture needs a window's context: in a process of its own, on the class's display.
        InWindowProcess.Run(display.Name!, typeof(ScriptFontWindowTests), nameof(DrawInWindow), folder);
    }

    /// <summary>Draws the samples; the picture is left in the folder given (scripts.png).</summary>
    public static void DrawInWindow(string[] args)
    {
        var folder = args[0];
        using var window = WindowHost.Open(new WindowSettings(1100, 330, "scripts test"));
        var languages = new[] { "ru", "ja", "zh-Hans" };
        var fonts = new List<GameFont>();
        try
        {
            foreach (var language in languages)
            {
                var log = new List<string>();
                var sample = ScriptSamples.Codepoints(ScriptSamples.Sentences[language]);
                var font = FontLoader.Load(null, language, sample, log.Add);
                fonts.Add(font);
                Assert.Empty(log);
                Assert.Equal(FontSource.System, font.Source);
                AssertHasGlyphs(font.Font, sample, language);
                if (language == "zh-Hans" && SystemFonts.Find(language)[0] is { Index: > 0 } face)
                {
                    // Drawn from the collection's Simplified Chinese face, not its first (Japanese) one.
                    Assert.Equal(face.Path, font.Path);
                }
            }

            RL.BeginDrawing();
            RL.ClearBackground(Color.White);
            for (var i = 0; i < languages.Length; i++)
            {
                RL.DrawTextEx(fonts[i].Font, ScriptSamples.Sentences[languages[i]], new Vector2(20, 20 + (i * 100)), 48, 0, Color.Black);
            }
            RL.EndDrawing();
            var picture = RL.LoadImageFromScreen();
            try
            {
                RL.ExportImage(picture, Path.Combine(folder, "scripts.png"));
                for (var i = 0; i < languages.Length; i++)
                {
                    Assert.True(Ink(picture, 20 + (i * 100)) > 2000, $"{languages[i]}: its line left almost no ink");
                }
            }
            finally
            {
                RL.UnloadImage(picture);
            }

            // A rebuilt font is measured as itself from then on, under a measure of its own.
            var drawer = new TextDrawer(fonts[0], new Quads());
            // The no-break space that groups digits ("10 000") takes room, as a space does.
            Assert.True(drawer.Width("10\u00A0000", 40) > drawer.Width("10000", 40) + 5, "the grouping space has no width");
            var before = drawer.Measure;
            var russian = ScriptSamples.Sentences["ru"];
            var width = drawer.Width(russian, 40);
            drawer.Font = fonts[1];
            Assert.NotSame(before, drawer.Measure);
            Assert.NotEqual(width, drawer.Width(russian, 40));
        }
        finally
        {
            fonts.ForEach(f => f.Dispose());
        }
    }

    private static unsafe void AssertHasGlyphs(Font font, int[] codepoints, string language)
    {
        foreach (var c in codepoints)
        {
            var i = RL.GetGlyphIndex(font, c);
            Assert.True(font.Glyphs[i].Value == c, $"{language}: no glyph for U+{c:X4}");
            Assert.True(c == ' ' || font.Recs[i].Width > 0, $"{language}: the glyph for U+{c:X4} is empty");
        }
    }

    // Dark pixels in the band of a line of text.
    private static unsafe int Ink(Image picture, int top)
    {
        var colors = RL.LoadImageColors(picture);
        var ink = 0;
        for (var y = top; y < Math.Min(picture.Height, top + 60); y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                ink += colors[(y * picture.Width) + x].R < 128 ? 1 : 0;
            }
        }
        RL.UnloadImageColors(colors);
        return ink;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
