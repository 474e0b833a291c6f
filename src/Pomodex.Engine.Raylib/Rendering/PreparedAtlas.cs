using Pomodex.Engine.Art;

namespace Pomodex.Engine.Raylib.Rendering;

/// <summary>
/// An atlas made ready for the graphics card on the CPU: each page premultiplied, so filtered edges do not
/// darken, and followed by its mip levels. Needs no window, so it can be made on a worker thread while the
/// window opens.
/// </summary>
public sealed class PreparedAtlas
{
    private PreparedAtlas(SpriteAtlas atlas, IReadOnlyList<byte[]> chains)
    {
        Atlas = atlas;
        Chains = chains;
    }

    /// <summary>The atlas, for its regions and page sizes.</summary>
    public SpriteAtlas Atlas { get; }

    /// <summary>Per page, the full mip chain of premultiplied RGBA8 (see <see cref="MipChain"/>).</summary>
    internal IReadOnlyList<byte[]> Chains { get; }

    /// <summary>Premultiplies every page and makes its mip levels; rows in parallel.</summary>
    public static PreparedAtlas Prepare(SpriteAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        var chains = new List<byte[]>(atlas.Pages.Count);
        foreach (var page in atlas.Pages)
        {
            var chain = new byte[MipChain.ByteCount(page.Width, page.Height, 4)];
            var rowBytes = page.Width * 4;
            Parallel.For(0, page.Height, y =>
                Premultiply(page.Pixels.Span.Slice(y * rowBytes, rowBytes), chain.AsSpan(y * rowBytes, rowBytes)));
            MipChain.Fill(chain, page.Width, page.Height, 4);
            chains.Add(chain);
        }
        return new PreparedAtlas(atlas, chains);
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
