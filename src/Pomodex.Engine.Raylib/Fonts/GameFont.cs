using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pomodex.Engine.Raylib.Fonts;

/// <summary>
/// The font text is drawn with. A TrueType font is rasterised once, large, with mipmaps, so text stays sharp
/// when the canvas scales it down; the built-in fallback is tiny and pixelated but always there.
/// </summary>
public sealed class GameFont : IDisposable
{
    /// <summary>The size glyphs are rasterised at, in pixels.</summary>
    public const int RasterSize = 96;

    private bool disposed;

    internal GameFont(Font font, FontSource source, string? path)
    {
        Font = font;
        Source = source;
        Path = path;
    }

    /// <summary>The raylib font.</summary>
    public Font Font { get; }

    /// <summary>Where it came from.</summary>
    public FontSource Source { get; }

    /// <summary>The file of the first face its glyphs come from, for a TrueType font.</summary>
    public string? Path { get; }

    /// <summary>Extra space between letters as a fraction of the size (the bitmap font needs a little).</summary>
    public float SpacingPerSize => Source == FontSource.BuiltIn ? 0.1f : 0f;

    /// <inheritdoc />
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        if (Source != FontSource.BuiltIn)
        {
            RL.UnloadFont(Font);
        }
    }
}
