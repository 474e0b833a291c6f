using System.Buffers.Binary;

namespace Pomodex.Engine.Raylib.Fonts;

/// <summary>
/// Checks that bytes from outside are a TrueType or OpenType face before raylib's loader sees them: it trusts every
/// offset in the file, and a text file or a cut font reads far past its end. A collection (.ttc) is turned into
/// a standalone file of one face, since the loader reads only a face at offset 0.
/// </summary>
internal static class FontFile
{
    private const uint trueTypeVersion = 0x00010000;
    private const uint appleTrue = 0x74727565; // "true"
    private const uint cff = 0x4F54544F; // "OTTO"
    private const uint collection = 0x74746366; // "ttcf"
    private const int tableRecordSize = 16;
    private const int faceHeaderSize = 12;

    /// <summary>
    /// The bytes to hand to the loader: <paramref name="data"/> itself for a sound single face, a new standalone
    /// face for a collection; null with <paramref name="problem"/> saying why for anything else.
    /// </summary>
    public static byte[]? Prepare(byte[] data, out string? problem) => Prepare(data, 0, out problem);

    /// <summary>
    /// As <see cref="Prepare(byte[], out string?)"/>, for the face at <paramref name="faceIndex"/> of a collection
    /// (fontconfig's index; a single face is face 0).
    /// </summary>
    public static byte[]? Prepare(byte[] data, int faceIndex, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length < faceHeaderSize)
        {
            problem = $"it is {data.Length} bytes long, too short for a font";
            return null;
        }
        var tag = U32(data, 0);
        if (tag == collection)
        {
            var faces = data.Length < 16 ? 0 : U32(data, 8);
            if (faces == 0)
            {
                problem = "it is a font collection with no faces";
                return null;
            }
            if (faceIndex < 0 || faceIndex >= faces || 12 + (4L * (faceIndex + 1)) > data.Length)
            {
                problem = $"it is a font collection without a face {faceIndex}";
                return null;
            }
            var start = U32(data, 12 + (4 * faceIndex));
            var which = faceIndex == 0 ? "first face" : $"face {faceIndex}";
            if (start > data.Length - faceHeaderSize)
            {
                problem = $"its {which} lies outside the file";
                return null;
            }
            problem = CheckFace(data, (int)start);
            var standalone = problem is null ? Standalone(data, (int)start) : null;
            if (problem is null && standalone is null)
            {
                problem = $"its {which}'s tables add up to more than the file holds";
            }
            return standalone;
        }
        if (tag is not (trueTypeVersion or appleTrue or cff))
        {
            problem = "it does not begin as a TrueType or OpenType font does";
            return null;
        }
        if (faceIndex != 0)
        {
            problem = $"it is a single face, not a collection with a face {faceIndex}";
            return null;
        }
        problem = CheckFace(data, 0);
        return problem is null ? data : null;
    }

    // The tables the loader reads and the fields of them it trusts, checked against the file's length.
    private static string? CheckFace(byte[] data, int face)
    {
        if (U32(data, face) is not (trueTypeVersion or appleTrue or cff))
        {
            return "its face does not begin as a TrueType or OpenType face does";
        }
        var count = U16(data, face + 4);
        if (count == 0 || face + faceHeaderSize + ((long)count * tableRecordSize) > data.Length)
        {
            return $"its table directory ({count} tables) does not fit in the file";
        }
        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var record = face + faceHeaderSize + (i * tableRecordSize);
            var name = System.Text.Encoding.ASCII.GetString(data, record, 4);
            long offset = U32(data, record + 8);
            long length = U32(data, record + 12);
            if (offset + length > data.Length)
            {
                return $"its table '{Printable(name)}' lies outside the file";
            }
            tables.TryAdd(name, ((int)offset, (int)length));
        }
        foreach (var (name, least) in new[] { ("cmap", 4), ("head", 54), ("hhea", 36), ("hmtx", 4), ("maxp", 6) })
        {
            if (!tables.TryGetValue(name, out var t) || t.Length < least)
            {
                return $"its table '{name}' is missing or too short";
            }
        }
        var glyphs = U16(data, tables["maxp"].Offset + 4);
        var metrics = U16(data, tables["hhea"].Offset + 34);
        if (metrics == 0 || (long)metrics * 4 > tables["hmtx"].Length)
        {
            return "its horizontal metrics do not fit in their table";
        }
        if (CheckCmap(data, tables["cmap"]) is { } cmapProblem)
        {
            return cmapProblem;
        }
        if (tables.ContainsKey("CFF "))
        {
            return null;
        }
        if (!tables.TryGetValue("glyf", out _) || !tables.TryGetValue("loca", out var loca))
        {
            return "it has neither TrueType outlines (glyf and loca) nor CFF ones";
        }
        var longOffsets = U16(data, tables["head"].Offset + 50);
        if (longOffsets > 1 || ((long)glyphs + 1) * (longOffsets == 1 ? 4 : 2) > loca.Length)
        {
            return "its glyph locations do not fit in their table";
        }
        return null;
    }

    private static string? CheckCmap(byte[] data, (int Offset, int Length) cmap)
    {
        var subtables = U16(data, cmap.Offset + 2);
        if (4 + ((long)subtables * 8) > cmap.Length)
        {
            return "its character map's directory does not fit in its table";
        }
        for (var i = 0; i < subtables; i++)
        {
            var at = U32(data, cmap.Offset + 4 + (i * 8) + 4);
            if (at + 4L > cmap.Length)
            {
                return "a character map lies outside its table";
            }
        }
        return CharacterMap.Check(data, cmap.Offset, cmap.Length);
    }

    // A face of a collection as a file of its own: the same tables, copied after a directory of their new places.
    private static byte[]? Standalone(byte[] data, int face)
    {
        var count = U16(data, face + 4);
        var directory = faceHeaderSize + (count * tableRecordSize);
        long size = directory;
        for (var i = 0; i < count; i++)
        {
            size += (U32(data, face + faceHeaderSize + (i * tableRecordSize) + 12) + 3) & ~3L;
        }
        // Tables may be shared, but a face that names one table thousands of times is no font.
        if (size > data.Length + directory)
        {
            return null;
        }
        var result = new byte[size];
        Array.Copy(data, face, result, 0, directory);
        var next = directory;
        for (var i = 0; i < count; i++)
        {
            var record = faceHeaderSize + (i * tableRecordSize);
            var offset = (int)U32(data, face + record + 8);
            var length = (int)U32(data, face + record + 12);
            Array.Copy(data, offset, result, next, length);
            BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(record + 8), (uint)next);
            next += (length + 3) & ~3;
        }
        return result;
    }

    private static string Printable(string tag) => new([.. tag.Select(c => char.IsAsciiLetterOrDigit(c) || c == ' ' ? c : '?')]);

    private static uint U32(byte[] data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at, 4));

    private static int U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));
}
