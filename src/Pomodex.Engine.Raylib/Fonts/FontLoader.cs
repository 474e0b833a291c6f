using System.Diagnostics;
using Pomodex.Engine.Art;
using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Raylib.Rendering;
using Pomodex.Engine.Storage;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pomodex.Engine.Raylib.Fonts;

/// <summary>
/// Finds the game's font: a configured path first, then the system's sans-serif bold through fontconfig, then
/// raylib's built-in font. Nothing here stops the game; every fallback is said once in the log.
/// </summary>
public static class FontLoader
{
    /// <summary>The characters rasterised: printable ASCII, Latin-1 and a few symbols the interface uses.</summary>
    public static int[] Codepoints { get; } = BuildCodepoints();

    /// <summary>Loads the font; needs an open window. <paramref name="configuredPath"/> may be null.</summary>
    public static GameFont Load(string? configuredPath, Action<string> log, Func<string?>? findSystemFont = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        using var prepared = Prepare(configuredPath, findSystemFont);
        foreach (var line in prepared.Lines)
        {
            log(line);
        }
        return Upload(prepared);
    }

    /// <summary>
    /// Reads and rasterises the font without touching the window, so that it can run while the window opens;
    /// <see cref="Upload"/> finishes it. What it has to say is kept in <see cref="PreparedFont.Lines"/>.
    /// </summary>
    public static PreparedFont Prepare(string? configuredPath, Func<string?>? findSystemFont = null)
    {
        var lines = new List<string>();
        var prepared = (!string.IsNullOrWhiteSpace(configuredPath) ? TryRaster(configuredPath, FontSource.Configured, lines) : null)
            ?? Fallback(findSystemFont ?? FindSystemFont, lines);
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
            GlyphPadding = glyphPadding,
            Glyphs = prepared.Glyphs,
            Recs = prepared.Recs,
            Texture = MipTexture.Load(prepared.Chain!.GetSpan(), prepared.Width, prepared.Height, PixelFormat.UncompressedGrayAlpha),
        };
        prepared.Release();
        return new GameFont(font, prepared.Source, prepared.Path);
    }

    private static PreparedFont Fallback(Func<string?> findSystemFont, List<string> lines)
    {
        var system = findSystemFont();
        if (system is null)
        {
            lines.Add("No system font was found through fontconfig (fc-match).");
        }
        else if (TryRaster(system, FontSource.System, lines) is { } found)
        {
            return found;
        }
        lines.Add("Text uses raylib's built-in font.");
        return Built();
    }

    private static unsafe PreparedFont Built() => new(FontSource.BuiltIn, null, null, null, 0, null, 0, 0);

    /// <summary>The file fontconfig picks for "sans:bold", or null.</summary>
    public static string? FindSystemFont()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add("sans:bold");
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                return null;
            }
            var path = output.Trim();
            return process.ExitCode == 0 && path.Length > 0 && File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>The most bytes a font file is read with: the largest system fonts are a few tens of megabytes.</summary>
    public const long MaxBytes = 64 << 20;

    // What raylib's own loader pads each glyph with in the atlas.
    private const int glyphPadding = 4;

    private static unsafe PreparedFont? TryRaster(string path, FontSource source, List<string> lines)
    {
        var shown = ErrorText.Echo(path);
        var read = OutsideFile.Read(path, MaxBytes);
        if (read.Refusal is { } refusal)
        {
            lines.Add($"The font {read.Message}; it is not used.");
            return null;
        }
        if (read.Bytes is null)
        {
            lines.Add($"The font '{shown}' does not exist.");
            return null;
        }
        // raylib's loader trusts every offset in the file: nothing unchecked reaches it.
        if (FontFile.Prepare(read.Bytes, out var problem) is not { } data)
        {
            lines.Add($"The font '{shown}' is not a TrueType or OpenType font: {problem}.");
            return null;
        }
        if (!LooksLikeTrueType(data))
        {
            lines.Add($"The font '{path}' could not be read as a TrueType font.");
            return null;
        }
        var codepoints = Codepoints;
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            glyphs = RL.LoadFontData(bytes, data.Length, GameFont.RasterSize, points, codepoints.Length, FontType.Default);
        }
        if (glyphs == null)
        {
            lines.Add($"The font '{shown}' could not be read as a TrueType font.");
            return null;
        }
        Rectangle* recs = null;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, GameFont.RasterSize, glyphPadding, 0);
        try
        {
            if (atlas.Data == null || recs == null || atlas.Format != PixelFormat.UncompressedGrayAlpha)
            {
                RL.UnloadFontData(glyphs, codepoints.Length);
                RL.MemFree(recs);
                lines.Add($"The font '{shown}' could not be read as a TrueType font.");
                return null;
            }
            // Drawing takes glyphs from the atlas alone: each glyph's own picture is not needed again.
            for (var i = 0; i < codepoints.Length; i++)
            {
                RL.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
            var height = UsedRows(recs, codepoints.Length, atlas.Height);
            var chain = new NativePixels(checked((int)MipChain.ByteCount(atlas.Width, height, 2)));
            new ReadOnlySpan<byte>(atlas.Data, atlas.Width * height * 2).CopyTo(chain.GetSpan());
            MipChain.Fill(chain.Memory, atlas.Width, height, 2);
            return new PreparedFont(source, path, glyphs, recs, codepoints.Length, chain, atlas.Width, height);
        }
        finally
        {
            RL.UnloadImage(atlas);
        }
    }

    // The rasteriser trusts the file's table directory and reads past the end of one that is not a font (a text
    // file ended the process): only a known signature with its whole directory inside the file goes on to it.
    private static bool LooksLikeTrueType(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12)
        {
            return false;
        }
        var tag = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(data);
        if (tag is not (0x00010000 or 0x31000000 or 0x74727565 or 0x4F54544F or 0x74797031))
        {
            return false;
        }
        var tables = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        return 12 + (tables * 16) <= data.Length;
    }

    // raylib makes the atlas square, and its rows of glyphs fill about a third of it: the texture is cut below the
    // last row (to a multiple of 64, so that the first mip levels still halve exactly). Glyphs are found by their
    // rectangles in pixels, so nothing else changes.
    private static unsafe int UsedRows(Rectangle* recs, int count, int height)
    {
        var used = 0;
        for (var i = 0; i < count; i++)
        {
            used = Math.Max(used, (int)MathF.Ceiling(recs[i].Y + recs[i].Height) + glyphPadding);
        }
        return Math.Min(height, (used + 63) / 64 * 64);
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x00D7, 0x2605, 0x2665, 0x2713]);
        return [.. list];
    }
}
