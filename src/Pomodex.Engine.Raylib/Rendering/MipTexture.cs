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
    public static unsafe Texture2D Load(byte[] chain, int width, int height, PixelFormat format)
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
        return texture;
    }

    /// <summary>
    /// Replaces a single-level gray-and-alpha texture (a font's) by one with levels, and unloads the old one. Any
    /// other format is given its levels by the graphics driver.
    /// </summary>
    public static unsafe Texture2D AddLevels(Texture2D texture)
    {
        if (texture.Format != PixelFormat.UncompressedGrayAlpha || texture.Mipmaps != 1)
        {
            RL.GenTextureMipmaps(ref texture);
            RL.SetTextureFilter(texture, TextureFilter.Trilinear);
            return texture;
        }
        var image = RL.LoadImageFromTexture(texture);
        try
        {
            if (image.Data == null || image.Width != texture.Width || image.Height != texture.Height
                || image.Format != PixelFormat.UncompressedGrayAlpha)
            {
                RL.GenTextureMipmaps(ref texture);
                RL.SetTextureFilter(texture, TextureFilter.Trilinear);
                return texture;
            }
            var chain = new byte[MipChain.ByteCount(image.Width, image.Height, 2)];
            new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 2).CopyTo(chain);
            MipChain.Fill(chain, image.Width, image.Height, 2);
            var result = Load(chain, image.Width, image.Height, PixelFormat.UncompressedGrayAlpha);
            RL.UnloadTexture(texture);
            return result;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
