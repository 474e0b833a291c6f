using Pomodex.Engine.Art;
using Raylib_cs;

namespace Pomodex.Engine.Raylib.Fonts;

/// <summary>
/// A font read and rasterised without the window: its glyphs and its atlas with every mip level, waiting for
/// <see cref="FontLoader.Upload"/> to make the texture on the window's thread. The glyphs pass to the font made
/// from them; one that is never uploaded gives them back when disposed.
/// </summary>
public sealed unsafe class PreparedFont : IDisposable
{
    internal PreparedFont(FontSource source, string? path, GlyphInfo* glyphs, Rectangle* recs, int count, NativePixels? chain, int width, int height)
    {
        Source = source;
        Path = path;
        Glyphs = glyphs;
        Recs = recs;
        Count = count;
        Chain = chain;
        Width = width;
        Height = height;
    }

    /// <summary>Where the font came from.</summary>
    public FontSource Source { get; }

    /// <summary>Its file, or null for the built-in font.</summary>
    public string? Path { get; }

    /// <summary>What the preparation had to say, for the log on the window's thread.</summary>
    public List<string> Lines { get; } = [];

    internal GlyphInfo* Glyphs { get; private set; }

    internal Rectangle* Recs { get; private set; }

    internal int Count { get; }

    internal NativePixels? Chain { get; private set; }

    internal int Width { get; }

    internal int Height { get; }

    /// <summary>Hands the glyphs over to a font, which frees them from then on; the pixels are not needed again.</summary>
    internal void Release()
    {
        Glyphs = null;
        Recs = null;
        ((IDisposable?)Chain)?.Dispose();
        Chain = null;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (Glyphs != null)
        {
            Raylib_cs.Raylib.UnloadFontData(Glyphs, Count);
            Raylib_cs.Raylib.MemFree(Recs);
            Release();
        }
    }
}
