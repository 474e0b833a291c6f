/*
 * Checks how FaceChooser shares out a text's characters among font faces, without opening a
 * window. Choose calls back with a face, its source, its data and the code points it is to supply,
 * and returns the code points left without a face. The tests record these calls and compare them
 * with the text. They depend on the fonts installed, so they skip with a reason when fontconfig
 * has none for the language.
 */
using Pomodex.Engine.Raylib.Fonts;

namespace Pomodex.Desktop.Tests;

/// <summary>The faces chosen for each language give a glyph for every character of its texts.</summary>
public sealed class ScriptFontTests
{
    [SkippableTheory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("fr")]
    [InlineData("es")]
    [InlineData("pt-BR")]
    [InlineData("it")]
    [InlineData("pl")]
    [InlineData("ru")]
    [InlineData("ja")]
    [InlineData("zh-Hans")]
    public void Every_character_of_a_sample_sentence_has_a_glyph_from_the_fonts_found(string language)
    {
        var reason = ScriptSamples.NoFontReason(language);
        Skip.If(reason is not null, reason);
        var sentence = ScriptSamples.Sentences[language];
        // Code point to the path of the face that supplies it. TryAdd below fails on a repeat, so
        // two faces cannot both be given the same character.
        var given = new Dictionary<int, string>();
        var lines = new List<string>();

        var missing = FaceChooser.Choose(null, language, ScriptSamples.Codepoints(sentence), null, lines, (face, source, data, points) =>
        {
            Assert.Equal(FontSource.System, source);
            // Prepare hands back the very same array, which shows that the data passed to the
            // callback needs no further preparation.
            Assert.Same(data, FontFile.Prepare(data, out _));
            foreach (var point in points)
            {
                Assert.True(given.TryAdd(point, face.Path), $"U+{point:X4} given twice");
            }
            return true;
        }, out _);

        Assert.Empty(lines);
        Assert.True(missing.Count == 0, $"no glyph for {string.Join(' ', missing.Select(c => $"U+{c:X4}"))} in \"{sentence}\"");
        // An empty "missing" is not enough by itself: each character must also have been handed to
        // the callback with a face.
        Assert.All(ScriptSamples.Codepoints(sentence), c => Assert.True(given.ContainsKey(c)));
    }

    [SkippableFact]
    public void A_configured_font_gives_what_it_has_and_the_languages_fonts_the_rest()
    {
        var reason = ScriptSamples.NoFontReason("ja");
        Skip.If(reason is not null, reason);
        var configured = FontLoader.FindSystemFont();
        // A .ttc file holds several faces, and this test wants a configured font that is one face.
        Skip.If(configured is null || configured.EndsWith(".ttc", StringComparison.Ordinal), "no single-face system font to configure");
        var from = new Dictionary<int, (FontSource Source, string Path)>();
        var lines = new List<string>();

        var missing = FaceChooser.Choose(configured, "ja", ScriptSamples.Codepoints("Aa 5 グループ"), null, lines, (face, source, _, points) =>
        {
            foreach (var point in points)
            {
                from[point] = (source, face.Path);
            }
            return true;
        }, out _);

        Assert.Empty(missing);
        Assert.Empty(lines);
        // The space counts as a character here too. Casting char to int gives the code point,
        // since none of these characters needs a surrogate pair.
        Assert.All("Aa 5".Select(c => (int)c), c => Assert.Equal((FontSource.Configured, configured), from[c]));
        Assert.All("グループ".Select(c => (int)c), c => Assert.Equal(FontSource.System, from[c].Source));
    }

    /// <summary>
    /// The result goes into a fontconfig pattern such as ":lang=ja". A tag like "ru:lang=ja" would
    /// add a second property to it, so it gives null, as do an empty tag and one with an encoding
    /// suffix. Chinese is told apart by script or region, and "pt-BR" loses its region.
    /// </summary>
    [Theory]
    [InlineData("ja", "ja")]
    [InlineData("pt-BR", "pt")]
    [InlineData("pt_BR.UTF-8", null)]
    [InlineData("zh-Hans", "zh-cn")]
    [InlineData("zh_CN", "zh-cn")]
    [InlineData("zh-Hant", "zh-tw")]
    [InlineData("ru:lang=ja", null)]
    [InlineData("", null)]
    public void A_language_tag_becomes_fontconfigs_name_or_none(string tag, string? expected) =>
        Assert.Equal(expected, SystemFonts.FontconfigLanguage(tag));
}
