using Pomodex.Engine.Art;
using Pomodex.Engine.Raylib.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pomodex.Engine.Raylib.Fonts;

/// <summary>
/// Rasterises glyphs face by face, each face only for the characters it gives, and packs them all into one atlas:
/// one font, whichever file each glyph came from.
/// </summary>
internal sealed unsafe class GlyphRaster : IDisposable
{
    /// <summary>What raylib's own loader pads each glyph with in the atlas.</summary>
    public const int Padding = 4;

    private readonly List<(nint Glyphs, int Count)> parts = [];
    private FontSource source = FontSource.BuiltIn;
    private string? path;

    /// <summary>How many faces gave glyphs.</summary>
    public int Count => parts.Count;

    /// <summary>Rasterises <paramref name="points"/> from the checked face <paramref name="data"/>; false if it cannot.</summary>
    public bool Add(FontFace face, FontSource from, byte[] data, int[] points)
    {
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* p = points)
        {
            glyphs = RL.LoadFontData(bytes, data.Length, GameFont.RasterSize, p, points.Length, FontType.Default);
        }
        if (glyphs == null)
        {
            return false;
        }
        parts.Add(((nint)glyphs, points.Length));
        if (path is null)
        {
            (source, path) = (from, face.Path);
        }
        return true;
    }

    // raylib gives a glyph with no ink no advance unless it is the plain space, so the spaces that group digits
    // ("10 000", "1 234 567") would draw as nothing: they take the space's width, the narrow ones part of it.
    private static void GiveBlanksTheirWidth(GlyphInfo* glyphs, int count)
    {
        var space = 0;
        for (var i = 0; i < count; i++)
        {
            if (glyphs[i].Value == ' ')
            {
                space = glyphs[i].AdvanceX;
            }
        }
        for (var i = 0; i < count; i++)
        {
            if (glyphs[i].AdvanceX == 0 && glyphs[i].Value is 0x00A0 or 0x2009 or 0x202F)
            {
                glyphs[i].AdvanceX = glyphs[i].Value == 0x00A0 ? space : (space * 2) / 3;
            }
        }
    }

    /// <summary>The atlas of every glyph added, with its mip levels; the built-in font if it cannot be made.</summary>
    public PreparedFont Finish(List<string> lines)
    {
        var total = parts.Sum(p => p.Count);
        var glyphs = (GlyphInfo*)RL.MemAlloc((uint)(total * sizeof(GlyphInfo)));
        var at = 0;
        foreach (var (part, count) in parts)
        {
            // The glyphs move, pictures and all, into the one array the font frees.
            new ReadOnlySpan<GlyphInfo>((void*)part, count).CopyTo(new Span<GlyphInfo>(glyphs + at, count));
            RL.MemFree((void*)part);
            at += count;
        }
        parts.Clear();
        GiveBlanksTheirWidth(glyphs, total);
        Rectangle* recs = null;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, total, GameFont.RasterSize, Padding, 0);
        try
        {
            if (atlas.Data == null || recs == null || atlas.Format != PixelFormat.UncompressedGrayAlpha)
            {
                RL.UnloadFontData(glyphs, total);
                RL.MemFree(recs);
                lines.Add("The font's glyphs could not be packed; text uses raylib's built-in font.");
                return new PreparedFont(FontSource.BuiltIn, null, null, null, 0, null, 0, 0);
            }
            // Drawing takes glyphs from the atlas alone: each glyph's own picture is not needed again.
            for (var i = 0; i < total; i++)
            {
                RL.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
            var height = UsedRows(recs, total, atlas.Height);
            var chain = new NativePixels(checked((int)MipChain.ByteCount(atlas.Width, height, 2)));
            new ReadOnlySpan<byte>(atlas.Data, atlas.Width * height * 2).CopyTo(chain.GetSpan());
            MipChain.Fill(chain.Memory, atlas.Width, height, 2);
            return new PreparedFont(source, path, glyphs, recs, total, chain, atlas.Width, height);
        }
        finally
        {
            RL.UnloadImage(atlas);
        }
    }

    // raylib makes the atlas square, and its rows of glyphs fill about a third of it: the texture is cut below the
    // last row (to a multiple of 64, so that the first mip levels still halve exactly). Glyphs are found by their
    // rectangles in pixels, so nothing else changes.
    private static int UsedRows(Rectangle* recs, int count, int height)
    {
        var used = 0;
        for (var i = 0; i < count; i++)
        {
            used = Math.Max(used, (int)MathF.Ceiling(recs[i].Y + recs[i].Height) + Padding);
        }
        return Math.Min(height, (used + 63) / 64 * 64);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var (part, count) in parts)
        {
            RL.UnloadFontData((GlyphInfo*)part, count);
        }
        parts.Clear();
    }
}
