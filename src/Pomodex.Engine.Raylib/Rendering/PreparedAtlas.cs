using Pomodex.Engine.Art;

namespace Pomodex.Engine.Raylib.Rendering;

/// <summary>
/// An atlas made ready for the graphics card on the CPU: each page premultiplied, so filtered edges do not
/// darken, and followed by its mip levels. Needs no window, so it can be made on a worker thread while the
/// window opens. The chains live outside the collected heap; dispose of it once uploaded to give them back.
/// </summary>
public sealed class PreparedAtlas : IDisposable
{
    private readonly List<NativePixels> chains;

    private PreparedAtlas(SpriteAtlas atlas, List<NativePixels> chains)
    {
        Atlas = atlas;
        this.chains = chains;
    }

    /// <summary>The atlas, for its regions and page sizes.</summary>
    public SpriteAtlas Atlas { get; }

    /// <summary>Per page, the full mip chain of premultiplied RGBA8 (see <see cref="MipChain"/>).</summary>
    internal IReadOnlyList<NativePixels> Chains => chains;

    /// <summary>Premultiplies every page and makes its mip levels; rows in parallel.</summary>
    /// <exception cref="InvalidOperationException">The atlas's pixels have been released.</exception>
    public static PreparedAtlas Prepare(SpriteAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        var chains = new List<NativePixels>(atlas.Pages.Count);
        foreach (var page in atlas.Pages)
        {
            if (page.Pixels.Length != page.Width * page.Height * 4)
            {
                throw new InvalidOperationException("The atlas's pixels were released; it cannot be prepared again.");
            }
            var chain = new NativePixels(checked((int)MipChain.ByteCount(page.Width, page.Height, 4)));
            chains.Add(chain);
            var rowBytes = page.Width * 4;
            var source = page.Pixels;
            var target = chain.Memory;
            Parallel.For(0, page.Height, y =>
                Premultiply(source.Span.Slice(y * rowBytes, rowBytes), target.Span.Slice(y * rowBytes, rowBytes)));
            MipChain.Fill(target, page.Width, page.Height, 4);
        }
        return new PreparedAtlas(atlas, chains);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var chain in chains)
        {
            ((IDisposable)chain).Dispose();
        }
    }

    private static void Premultiply(ReadOnlySpan<byte> source, Span<byte> target)
    {
        for (var i = 0; i < source.Length; i += 4)
        {
            var a = source[i + 3];
            target[i] = (byte)(((source[i] * a) + 127) / 255);
            target[i + 1] = (byte)(((source[i + 1] * a) + 127) / 255);
            target[i + 2] = (byte)(((source[i + 2] * a) + 127) / 255);
            target[i + 3] = a;
        }
    }
}
