/*
 * Turns hex colours into byte triples and scans an image pixel by pixel for matches. Box and
 * CountBelow both decide through Near, so a caller converts a colour with Hex once and passes it
 * on. Nothing is kept between calls.
 */
namespace Pomodex.Desktop.Tests;

/// <summary>Looks for colours in a screenshot.</summary>
public static class Pixels
{
    public static (byte R, byte G, byte B) Hex(string hex)
    {
        // "#FF8000" parses to 0xFF8000, and the shifts and casts give 255, 128 and 0.
        var v = Convert.ToInt32(hex.TrimStart('#'), 16);
        return ((byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    /// <summary>
    /// The tolerance is inclusive and per channel, not a summed distance: with 12, a channel of 200
    /// matches 188 to 212.
    /// </summary>
    public static bool Near((byte R, byte G, byte B) a, (byte R, byte G, byte B) b, int tolerance = 12) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    /// <summary>The bounding box of the pixels near <paramref name="color"/>, and how many there are.</summary>
    public static (int MinX, int MinY, int MaxX, int MaxY, int Count) Box(PngImage image, (byte, byte, byte) color, int tolerance = 12)
    {
        // Without a match the box stays inverted, int.MaxValue for the minimums and -1 for the
        // maximums, so look at Count before using the corners.
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1, count = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                if (Near(image[x, y], color, tolerance))
                {
                    minX = Math.Min(minX, x);
                    minY = Math.Min(minY, y);
                    maxX = Math.Max(maxX, x);
                    maxY = Math.Max(maxY, y);
                    count++;
                }
            }
        }
        return (minX, minY, maxX, maxY, count);
    }

    /// <summary>How many pixels near <paramref name="color"/> lie in rows from <paramref name="fromY"/> down.</summary>
    public static int CountBelow(PngImage image, (byte, byte, byte) color, int fromY, int tolerance = 24)
    {
        var count = 0;
        for (var y = fromY; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                if (Near(image[x, y], color, tolerance))
                {
                    count++;
                }
            }
        }
        return count;
    }
}
