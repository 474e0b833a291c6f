using Pomodex.Engine.Art;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pomodex.Engine.Raylib.Rendering;

/// <summary>
/// Trilinear textures whose levels come from <see cref="MipChain"/>: GenTextureMipmaps takes about 100 ms for a
/// 2048 × 1024 page on a software renderer, the CPU chain a few.
/// </summary>
internal static class MipTexture
{
    /// <summary>Uploads a full chain; needs an open window.</summary>
    public static unsafe Texture2D Load(ReadOnlySpan<byte> chain, int width, int height, PixelFormat format)
    {
        Texture2D texture;
        fixed (byte* data = chain)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = MipChain.LevelCount(width, height),
                Format = format,
            };
            texture = RL.LoadTextureFromImage(image);
        }
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        // Nothing is tiled from an atlas; clamping also spares the software renderer its slower wrap for a side
        // that is not a power of two.
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
