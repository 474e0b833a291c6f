using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Pomodex.Engine.Art;

/// <summary>Encodes straight-alpha RGBA8 pixels as a PNG file (8-bit truecolour with alpha).</summary>
public static class PngEncoder
{
    private static readonly byte[] signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The PNG bytes of an image given as Width × Height × 4 bytes, rows from the top.</summary>
    /// <exception cref="ArgumentException">The sizes are not positive or the pixel data has the wrong length.</exception>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        var stride = width * 4;
        if (rgba.Length != (long)stride * height)
        {
            throw new ArgumentException($"expected {(long)stride * height} bytes of RGBA for {width}x{height}, got {rgba.Length}");
        }

        using var output = new MemoryStream();
        output.Write(signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits per channel
        header[9] = 6; // truecolour with alpha
        WriteChunk(output, "IHDR", header);

        using (var compressed = new MemoryStream())
        {
            using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
            {
                // Filter "Up" on every row: cheap, and it shrinks flat-coloured art well.
                var filtered = new byte[stride + 1];
                filtered[0] = 2;
                for (var y = 0; y < height; y++)
                {
                    var row = rgba.Slice(y * stride, stride);
                    for (var i = 0; i < stride; i++)
                    {
                        filtered[i + 1] = y == 0 ? row[i] : (byte)(row[i] - rgba[((y - 1) * stride) + i]);
                    }

                    zlib.Write(filtered);
                }
            }

            WriteChunk(output, "IDAT", compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        }

        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute(data, Crc32.Compute(typeBytes)));
        output.Write(word);
    }
}
