using Pomodex.Engine.Art;
using Pomodex.Engine.Raylib.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pomodex.Engine.Raylib.Fonts;

/// <summary>
/// Builds the game's font for a language from every face it needs: a configured file first, then the faces
/// fontconfig ranks for the language's bold sans-serif, each giving the characters still missing that it has, all
/// in one atlas; raylib's built-in font when no face gives any. Only the characters asked for are rasterised.
/// Nothing here stops the game; every fallback is said once in the log.
/// </summary>
public static class FontLoader
{
    /// <summary>The characters every language gets: printable ASCII, Latin-1 and a few symbols the interface uses.</summary>
    public static int[] Codepoints { get; } = BuildCodepoints();

    /// <summary>Loads the English font; needs an open window. <paramref name="configuredPath"/> may be null.</summary>
    public static GameFont Load(string? configuredPath, Action<string> log, Func<string?>? findSystemFont = null) =>
        Load(configuredPath, "en", Codepoints, log, findSystemFont is null ? null : _ => findSystemFont() is { } path ? [new FontFace(path, 0)] : []);

    /// <summary>
    /// Loads the font for <paramref name="language"/> with <paramref name="codepoints"/> (the characters its texts
    /// use; <see cref="Codepoints"/> are always added); needs an open window. <paramref name="findFonts"/> stands in
    /// for <see cref="SystemFonts.Find"/>.
    /// </summary>
    public static GameFont Load(string? configuredPath, string language, IEnumerable<int> codepoints, Action<string> log, Func<string, IReadOnlyList<FontFace>>? findFonts = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        using var prepared = Prepare(configuredPath, language, codepoints, findFonts);
        foreach (var line in prepared.Lines)
        {
            log(line);
        }
        return Upload(prepared);
    }

    /// <summary>
    /// Reads and rasterises the font without touching the window; <see cref="Upload"/> finishes it. What it has
    /// to say is kept in <see cref="PreparedFont.Lines"/>.
    /// </summary>
    public static unsafe PreparedFont Prepare(string? configuredPath, string language, IEnumerable<int> codepoints, Func<string, IReadOnlyList<FontFace>>? findFonts = null)
    {
        var lines = new List<string>();
        using var raster = new GlyphRaster();
        var missing = FaceChooser.Choose(configuredPath, language, codepoints, findFonts, lines, raster.Add, out var bytesRead);
        if (bytesRead > largeFile)
        {
            // A CJK collection and the face copied out of it are tens of megabytes the game never reads again.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
        if (raster.Count == 0)
        {
            lines.Add("Text uses raylib's built-in font.");
            return new PreparedFont(FontSource.BuiltIn, null, null, null, 0, null, 0, 0);
        }
        if (missing.Count > 0)
        {
            var shown = string.Join(' ', missing.Take(12).Select(c => $"U+{c:X4}"));
            lines.Add($"No font found has {missing.Count} of the characters in use ({shown}{(missing.Count > 12 ? " …" : "")}).");
        }
        var prepared = raster.Finish(lines);
        prepared.Lines.AddRange(lines);
        return prepared;
    }

    /// <summary>Makes the font's texture from a prepared font; needs an open window, on its thread.</summary>
    public static unsafe GameFont Upload(PreparedFont prepared)
    {
        ArgumentNullException.ThrowIfNull(prepared);
        if (prepared.Glyphs == null)
        {
            return new GameFont(RL.GetFontDefault(), FontSource.BuiltIn, null);
        }
        var font = new Font
        {
            BaseSize = GameFont.RasterSize,
            GlyphCount = prepared.Count,
            GlyphPadding = GlyphRaster.Padding,
            Glyphs = prepared.Glyphs,
            Recs = prepared.Recs,
            Texture = MipTexture.Load(prepared.Chain!.GetSpan(), prepared.Width, prepared.Height, PixelFormat.UncompressedGrayAlpha),
        };
        prepared.Release();
        return new GameFont(font, prepared.Source, prepared.Path);
    }

    /// <summary>The file fontconfig picks for "sans:bold", or null.</summary>
    public static string? FindSystemFont() => SystemFonts.FindDefault();

    /// <summary>The most bytes a font file is read with: the largest system fonts are a few tens of megabytes.</summary>
    public const long MaxBytes = 64 << 20;

    private const long largeFile = 8 << 20;

    /// <summary>
    /// Gives 204 entries: 95 ASCII, 96 Latin-1 and 13 listed symbols. A character left out here
    /// gets no glyph in a loaded font.
    /// </summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        // Stops at 126, because 127 is a control character.
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        // Skips 128 to 159, which are control codes as well.
        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x00D7, 0x2605, 0x2665, 0x2713]);
        return [.. list];
    }
}
