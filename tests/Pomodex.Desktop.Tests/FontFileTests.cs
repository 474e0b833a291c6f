/*
 * Checks that FontFile.Prepare returns a sound single-face font as the same array, builds a
 * standalone file from one face of a collection, and answers null with a reason when the bytes are
 * damaged. The tests start from a font that fontconfig finds, damage copies of it in memory, and
 * are skipped when there is none. Collection and Patched make inputs, while Table and Tables read
 * the big-endian table directory themselves, so results are checked without relying on Prepare.
 */
using System.Buffers.Binary;
using Pomodex.Engine.Raylib.Fonts;

namespace Pomodex.Desktop.Tests;

/// <summary>The check a font file passes before raylib's loader sees it.</summary>
public sealed class FontFileTests
{
    static readonly string? systemFont = FontLoader.FindSystemFont();

    [SkippableFact]
    public void A_sound_face_goes_through_unchanged_and_damage_in_its_directory_is_refused()
    {
        Skip.If(systemFont is null, "fontconfig finds no font to start from.");
        var font = File.ReadAllBytes(systemFont!);
        // Same compares references, so even an equal copy would fail here.
        Assert.Same(font, FontFile.Prepare(font, out var none));
        Assert.Null(none);

        // Offsets follow the font header: the 16-bit table count is at 4, records of 16 bytes
        // start at 12, and a record's length lies 12 bytes into it, so 12 + 12 is the first
        // table's length. Each Problem is only a fragment of the expected message.
        var cases = new (string What, byte[] Bytes, string Problem)[]
        {
            ("12 bytes of text", "hello world\n"u8.ToArray(), "does not begin as"),
            ("too short", [0, 1, 0, 0, 0, 1], "too short"),
            ("cut after the directory", font[..2000], "lies outside the file"),
            ("no tables", Patched(font, 4, 0, 2), "table directory"),
            ("more tables than the file", Patched(font, 4, 0xFFFF, 2), "table directory"),
            ("a table's length past the end", Patched(font, 12 + 12, 0x7FFFFFF0, 4), "lies outside the file"),
            ("an empty collection", [.. "ttcf"u8, 0, 1, 0, 0, 0, 0, 0, 0], "no faces"),
            ("a collection's face past the end", [.. "ttcf"u8, 0, 1, 0, 0, 0, 0, 0, 1, 0x7F, 0, 0, 0], "outside the file"),
            ("a character map whose search runs past its segments", DamagedCharacterMap(font), "its character map's"),
        };
        foreach (var (what, bytes, problem) in cases)
        {
            Assert.True(FontFile.Prepare(bytes, out var said) is null, what);
            Assert.Contains(problem, said, StringComparison.Ordinal);
        }
    }

    [SkippableFact]
    public void A_collection_becomes_a_standalone_file_of_its_first_face()
    {
        Skip.If(systemFont is null, "fontconfig finds no font to start from.");
        var font = File.ReadAllBytes(systemFont!);

        var standalone = FontFile.Prepare(Collection(font, 2), out var problem);

        Assert.Null(problem);
        Assert.NotNull(standalone);
        // What was built is itself a single-face font, so a second pass must return that very
        // array.
        Assert.Same(standalone, FontFile.Prepare(standalone, out _));
        Assert.Equal(Tables(font), Tables(standalone));
    }

    [SkippableFact]
    public void The_face_asked_for_is_built_from_a_collection_and_damage_in_one_is_refused_with_what_is_wrong()
    {
        Skip.If(systemFont is null, "fontconfig finds no font to start from.");
        var font = File.ReadAllBytes(systemFont!);
        var pair = Collection(font, 2);
        // The second face's revision is changed, so that the face built can be told from the first.
        var second = BinaryPrimitives.ReadInt32BigEndian(pair.AsSpan(16));
        var head = Table(pair, second, "head");
        // This is the low byte of the revision. XOR with a non-zero value always changes it, and
        // the first face keeps its own copy of the table.
        pair[head + 7] ^= 0x5A;

        var built = FontFile.Prepare(pair, 1, out var none);

        Assert.Null(none);
        Assert.NotNull(built);
        Assert.Equal(pair[head + 7], built[Table(built, 0, "head") + 7]);
        Assert.NotEqual(Tables(FontFile.Prepare(pair, 0, out _)!), Tables(built));

        // The second face lies last, so the cut leaves the first whole. 400 bytes have room for
        // the second's header and 24 records (12 + 24 × 16 = 396), but not for all its tables.
        var cut = pair[..(second + 400)];
        var cases = new (string What, byte[] Bytes, int Face, string Problem)[]
        {
            ("a face past the last", pair, 2, "without a face 2"),
            ("a negative face", pair, -1, "without a face -1"),
            ("the second face cut short", cut, 1, "lies outside the file"),
            ("a face of a single font", font, 1, "not a collection"),
        };
        foreach (var (what, bytes, face, problem) in cases)
        {
            Assert.True(FontFile.Prepare(bytes, face, out var said) is null, what);
            Assert.Contains(problem, said, StringComparison.Ordinal);
        }
        // The first face is whole in the cut collection and still used.
        Assert.NotNull(FontFile.Prepare(cut, 0, out _));
    }

    /// <summary>A collection of <paramref name="faces"/> copies of a single-face font, each with its own tables.</summary>
    public static byte[] Collection(byte[] font, int faces)
    {
        // For two faces this is 12 + 8 = 20: the first copy starts at byte 20, and the second's
        // start is stored at 16.
        var header = 12 + (4 * faces);
        var output = new MemoryStream();
        // Zeros hold the header's place until the copies are written and their starts known.
        output.Write(new byte[header]);
        var starts = new List<int>();
        for (var f = 0; f < faces; f++)
        {
            starts.Add((int)output.Length);
            var copy = (byte[])font.Clone();
            var count = BinaryPrimitives.ReadUInt16BigEndian(copy.AsSpan(4));
            for (var i = 0; i < count; i++)
            {
                var at = 12 + (i * 16) + 8;
                // Table offsets count from the start of the whole file, not of the face, so each
                // grows by the face's start: 300 in the font becomes 320 in a pair's first face.
                BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(at), BinaryPrimitives.ReadUInt32BigEndian(copy.AsSpan(at)) + (uint)starts[f]);
            }
            output.Write(copy);
        }
        var bytes = output.ToArray();
        "ttcf"u8.CopyTo(bytes);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8), (uint)faces);
        for (var f = 0; f < faces; f++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(12 + (4 * f)), (uint)starts[f]);
        }
        return bytes;
    }

    static byte[] Patched(byte[] font, int at, uint value, int width)
    {
        var copy = (byte[])font.Clone();
        if (width == 2)
        {
            BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(at), (ushort)value);
        }
        else
        {
            BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(at), value);
        }
        return copy;
    }

    // The map the rasteriser reads (the last Unicode one) with its search fields made to run past its segments.
    static byte[] DamagedCharacterMap(byte[] font)
    {
        var copy = (byte[])font.Clone();
        var cmap = Table(copy, 0, "cmap");
        // Stays -1 when no record qualifies, and the AsSpan on it below then throws.
        var map = -1;
        for (var i = 0; i < BinaryPrimitives.ReadUInt16BigEndian(copy.AsSpan(cmap + 2)); i++)
        {
            var record = cmap + 4 + (i * 8);
            var (platform, encoding) = (BinaryPrimitives.ReadUInt16BigEndian(copy.AsSpan(record)), BinaryPrimitives.ReadUInt16BigEndian(copy.AsSpan(record + 2)));
            // Platform 0 is Unicode; platform 3 is Windows, where encodings 1 and 10 are its
            // Unicode maps. The loop runs on after a match, so the last one wins.
            if (platform == 0 || (platform == 3 && encoding is 1 or 10))
            {
                map = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(copy.AsSpan(record + 4));
            }
        }
        // Format 4 keeps a 16-bit range shift at byte 12; the other branch suits format 12, whose
        // 32-bit group count starts at the same byte.
        if (BinaryPrimitives.ReadUInt16BigEndian(copy.AsSpan(map)) == 4)
        {
            BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(map + 12), 0x7FF0);
        }
        else
        {
            BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(map + 12), 0x0FFFFFFF);
        }
        return copy;
    }

    // Where the face starting at byte face keeps the named table.
    static int Table(byte[] file, int face, string name)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(face + 4));
        for (var i = 0; i < count; i++)
        {
            var record = face + 12 + (i * 16);
            if (System.Text.Encoding.ASCII.GetString(file, record, 4) == name)
            {
                // The stored offset already counts from the start of the file, so face is not
                // added.
                return (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(record + 8));
            }
        }
        throw new InvalidOperationException($"no table {name}");
    }

    // Each table's tag and bytes, wherever it lies.
    static Dictionary<string, string> Tables(byte[] font)
    {
        var tables = new Dictionary<string, string>();
        var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            var record = 12 + (i * 16);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8));
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 12));
            // Hex text makes two tables compare by content.
            tables[System.Text.Encoding.ASCII.GetString(font, record, 4)] = Convert.ToHexString(font, offset, length);
        }
        return tables;
    }
}
