namespace Pomodex.Engine.Art;

/// <summary>One page of the atlas as straight-alpha RGBA8, rows from the top.</summary>
public sealed class AtlasPage
{
    private NativePixels? native;
    private ReadOnlyMemory<byte> pixels;

    internal AtlasPage(int width, int height, byte[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    internal AtlasPage(int width, int height, NativePixels pixels)
    {
        Width = width;
        Height = height;
        native = pixels;
        this.pixels = pixels.Memory;
    }

    /// <summary>Width in pixels, a power of two.</summary>
    public int Width { get; }

    /// <summary>Height in pixels, a multiple of 64: the page is cut below its art.</summary>
    public int Height { get; }

    /// <summary>Width × Height × 4 bytes: red, green, blue, alpha (not premultiplied), row by row from the top;
    /// empty once the atlas's pixels have been released.</summary>
    public ReadOnlyMemory<byte> Pixels => pixels;

    /// <summary>The page encoded as a PNG file.</summary>
    public byte[] EncodePng() => PngEncoder.Encode(Width, Height, pixels.Span);

    /// <summary>Writes the page to a PNG file, for looking at the art.</summary>
    public void SavePng(string path) => File.WriteAllBytes(path, EncodePng());

    internal void Release()
    {
        pixels = ReadOnlyMemory<byte>.Empty;
        ((IDisposable?)native)?.Dispose();
        native = null;
    }
}
