namespace Pomodex.Engine.Art;

/// <summary>
/// A texture's smaller levels made on the CPU, every level a 2 × 2 box average of the one before, down to 1 × 1,
/// laid one after another the way a texture upload takes them. Averaging straight colour would let invisible
/// pixels tint the edges: give it premultiplied colour, or an image whose colour channels are constant.
/// </summary>
public static class MipChain
{
    // Below this many rows the threads cost more than they save.
    private const int ParallelRows = 64;

    /// <summary>How many levels a full chain of this size has, level 0 included.</summary>
    public static int LevelCount(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        return 1 + (int)Math.Log2(Math.Max(width, height));
    }

    /// <summary>The bytes of a full chain of <paramref name="channels"/> bytes per pixel, level 0 included.</summary>
    public static long ByteCount(int width, int height, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        long total = 0;
        var levels = LevelCount(width, height);
        for (var level = 0; level < levels; level++)
        {
            total += (long)width * height * channels;
            (width, height) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
        }
        return total;
    }

    /// <summary>
    /// Fills levels 1 and on of <paramref name="chain"/>, whose start already holds level 0, rows from the top.
    /// An odd side's last row or column is averaged with itself.
    /// </summary>
    /// <exception cref="ArgumentException"><paramref name="chain"/> is not <see cref="ByteCount"/> bytes long.</exception>
    public static void Fill(Memory<byte> chain, int width, int height, int channels)
    {
        if (chain.Length != ByteCount(width, height, channels))
        {
            throw new ArgumentException(
                $"a {width}x{height} chain of {channels} bytes a pixel takes {ByteCount(width, height, channels)} bytes, not {chain.Length}",
                nameof(chain));
        }
        var offset = 0;
        var levels = LevelCount(width, height);
        for (var level = 1; level < levels; level++)
        {
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
            var source = offset;
            var target = offset + (width * height * channels);
            int sourceWidth = width, sourceHeight = height;
            void Row(int y)
            {
                var bytes = chain.Span;
                var top = source + (2 * y * sourceWidth * channels);
                var bottom = source + (Math.Min((2 * y) + 1, sourceHeight - 1) * sourceWidth * channels);
                var output = target + (y * w * channels);
                for (var x = 0; x < w; x++)
                {
                    var left = 2 * x * channels;
                    var right = Math.Min((2 * x) + 1, sourceWidth - 1) * channels;
                    for (var c = 0; c < channels; c++)
                    {
                        var sum = bytes[top + left + c] + bytes[top + right + c] + bytes[bottom + left + c] + bytes[bottom + right + c];
                        bytes[output + (x * channels) + c] = (byte)((sum + 2) >> 2);
                    }
                }
            }
            if (h >= ParallelRows)
            {
                Parallel.For(0, h, Row);
            }
            else
            {
                for (var y = 0; y < h; y++)
                {
                    Row(y);
                }
            }
            offset = target;
            (width, height) = (w, h);
        }
    }
}
