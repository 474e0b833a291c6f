/*
 * Checks PngEncoder by taking its output apart with a small reader written here, so encoder and
 * test share no code. ReadChunks splits the bytes after the signature into chunks and verifies
 * each checksum, then Decode inflates the image data and undoes the row filters. The resulting
 * pixels are compared with the ones put in, once for random bytes and once for an atlas page saved
 * to disk.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Pomodex.Engine.Art;

namespace Pomodex.Engine.Tests.Art;

public class PngEncoderTests
{
    [Fact]
    public void Encoded_image_has_valid_chunks_and_decodes_to_the_same_pixels()
    {
        var rgba = new byte[5 * 3 * 4];
        new Random(3).NextBytes(rgba);

        var png = PngEncoder.Encode(5, 3, rgba);

        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10 }, png[..8]);
        var chunks = ReadChunks(png);
        Assert.Equal(new[] { "IHDR", "IDAT", "IEND" }, chunks.Select(c => c.Type));
        var header = chunks[0].Data;
        Assert.Equal(5, BinaryPrimitives.ReadInt32BigEndian(header));
        Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)));
        // The rest of the header is bit depth 8, colour type 6 (RGBA), then compression, filter
        // and interlace methods, all 0.
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, header[8..]);
        Assert.Equal(rgba, Decode(chunks[1].Data, 5, 3));
    }

    [Fact]
    public void Atlas_page_writes_a_readable_png()
    {
        var catalog = new SpriteCatalog();
        catalog.Add("Test/Disc", 64, 64, c => c.Fill(Shape.Circle(new(32, 32), 28), RgbaColor.FromHex("#EE3A4E")));
        catalog.Add("Test/Bar", 96, 32, c => c.Fill(Shape.Rectangle(4, 4, 88, 24, 10),
            Paint.Linear(new(0, 4), new(0, 28), RgbaColor.White, RgbaColor.FromHex("#2E8BFF"))));
        var page = new SpriteAtlasBuilder().Build(catalog).Pages[0];
        var path = Path.Combine(Path.GetTempPath(), $"pomodex-atlas-{Guid.NewGuid():N}.png");
        try
        {
            page.SavePng(path);
            var chunks = ReadChunks(File.ReadAllBytes(path));
            // Single also demands that the pixels sit in one IDAT chunk, because Decode takes one
            // chunk's data and does not join several.
            Assert.Equal(page.Pixels.ToArray(), Decode(chunks.Single(c => c.Type == "IDAT").Data, page.Width, page.Height));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Pixel_data_of_the_wrong_length_is_refused()
    {
        // A 2 x 2 image needs 2 * 2 * 4 = 16 bytes.
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(2, 2, new byte[15]));
    }

    private static List<(string Type, byte[] Data)> ReadChunks(byte[] png)
    {
        var chunks = new List<(string, byte[])>();
        for (var at = 8; at < png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            // The checksum covers the four type letters and the data but not the length field.
            var typeAndData = png.AsSpan(at + 4, 4 + length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            Assert.Equal(BitwiseCrc(typeAndData), crc);
            chunks.Add((Encoding.ASCII.GetString(typeAndData[..4]), typeAndData[4..].ToArray()));
            // A chunk is its data plus 12 bytes: length, type and checksum at 4 each. An empty
            // IEND therefore still moves the position on, and the loop ends.
            at += 12 + length;
        }

        return chunks;
    }

    // Bit by bit, independent of the encoder's table.
    private static uint BitwiseCrc(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        return ~crc;
    }

    private static byte[] Decode(byte[] idat, int width, int height)
    {
        using var zlib = new ZLibStream(new MemoryStream(idat), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        zlib.CopyTo(raw);
        var data = raw.ToArray();
        var stride = width * 4;
        // Each row carries one filter byte ahead of its pixels, so 5 x 3 inflates to (20 + 1) * 3
        // = 63 bytes.
        Assert.Equal((stride + 1) * height, data.Length);
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = data[y * (stride + 1)];
            for (var i = 0; i < stride; i++)
            {
                var value = data[(y * (stride + 1)) + 1 + i];
                // Filters work on bytes of the same channel, so the left neighbour is 4 bytes
                // back. Neighbours outside the image count as 0.
                var left = i >= 4 ? pixels[(y * stride) + i - 4] : 0;
                var up = y > 0 ? pixels[((y - 1) * stride) + i] : 0;
                // The sum wraps at 256 as the format requires: 250 + 10 gives 4. Rows must be
                // rebuilt top down and left to right, since each byte may need ones already
                // restored. An encoder that starts using filters 3 or 4 makes this throw until
                // they are added here.
                pixels[(y * stride) + i] = filter switch
                {
                    0 => value,
                    1 => (byte)(value + left),
                    2 => (byte)(value + up),
                    _ => throw new InvalidDataException($"row {y}: filter {filter} not handled by this test"),
                };
            }
        }

        return pixels;
    }
}
