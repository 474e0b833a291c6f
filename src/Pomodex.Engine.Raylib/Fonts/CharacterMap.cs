using System.Buffers.Binary;

namespace Pomodex.Engine.Raylib.Fonts;

/// <summary>
/// A face's character map read as raylib's rasteriser reads it (the last Unicode map in the table wins), so that
/// it is handed only the characters the face has, and only a map whose every lookup stays inside the file.
/// </summary>
internal static class CharacterMap
{
    /// <summary>Why the map the rasteriser would use is unsafe to read, or null.</summary>
    public static string? Check(byte[] data, int table, int length)
    {
        var map = Chosen(data, table);
        if (map < 0)
        {
            return null;
        }
        // Inside its table, not merely the file: a collection's face is copied out table by table.
        var end = table + (long)length;
        if (map + 8L > end)
        {
            return "its character map lies outside its table";
        }
        switch (U16(data, map))
        {
            case 4:
                var segments2 = U16(data, map + 6);
                if (segments2 == 0 || (segments2 & 1) != 0 || map + 16L + (segments2 * 4L) > end)
                {
                    return "its character map's segments do not fit in its table";
                }
                // The rasteriser's search steps by these fields without checking them against the segments.
                var segments = segments2 / 2;
                var range = 2 * (1 << (int)Math.Log2(segments));
                if (U16(data, map + 8) != range || U16(data, map + 10) != (int)Math.Log2(range / 2)
                    || U16(data, map + 12) != segments2 - range)
                {
                    return "its character map's search fields do not match its segments";
                }
                return null;
            case 12 or 13:
                if (map + 16L > end || map + 16L + (U32(data, map + 12) * 12L) > end)
                {
                    return "its character map's groups do not fit in its table";
                }
                return null;
            default:
                return null;
        }
    }

    /// <summary>Those of <paramref name="wanted"/> that the standalone, checked face maps to a glyph.</summary>
    public static List<int> Characters(byte[] face, IEnumerable<int> wanted)
    {
        var found = new List<int>();
        var table = Table(face, "cmap");
        var map = table < 0 ? -1 : Chosen(face, table);
        if (map < 0)
        {
            return found;
        }
        var format = U16(face, map);
        foreach (var c in wanted)
        {
            var has = format switch
            {
                4 => c is >= 0 and <= 0xFFFF && Format4(face, map, c),
                12 => Format12(face, map, c),
                _ => false,
            };
            if (has)
            {
                found.Add(c);
            }
        }
        return found;
    }

    private static int Chosen(byte[] data, int table)
    {
        var map = -1;
        var count = U16(data, table + 2);
        for (var i = 0; i < count; i++)
        {
            var record = table + 4 + (i * 8);
            var platform = U16(data, record);
            var encoding = U16(data, record + 2);
            if (platform == 0 || (platform == 3 && encoding is 1 or 10))
            {
                map = table + (int)U32(data, record + 4);
            }
        }
        return map;
    }

    private static bool Format4(byte[] data, int map, int c)
    {
        var segments = U16(data, map + 6) / 2;
        var ends = map + 14;
        var starts = ends + 2 + (segments * 2);
        var deltas = starts + (segments * 2);
        var rangeOffsets = deltas + (segments * 2);
        int lo = 0, hi = segments - 1;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (U16(data, ends + (mid * 2)) < c)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        var start = U16(data, starts + (lo * 2));
        if (c < start || c > U16(data, ends + (lo * 2)))
        {
            return false;
        }
        var rangeOffset = U16(data, rangeOffsets + (lo * 2));
        if (rangeOffset == 0)
        {
            return ((c + U16(data, deltas + (lo * 2))) & 0xFFFF) != 0;
        }
        var at = rangeOffsets + (lo * 2) + (long)rangeOffset + ((c - start) * 2L);
        // Looked up only where the rasteriser can read it too: outside the file the character counts as missing.
        return at + 2 <= data.Length && U16(data, (int)at) != 0;
    }

    private static bool Format12(byte[] data, int map, int c)
    {
        var groups = (int)Math.Min(U32(data, map + 12), (data.Length - map - 16) / 12);
        int lo = 0, hi = groups - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var group = map + 16 + (mid * 12);
            if (c < U32(data, group))
            {
                hi = mid - 1;
            }
            else if (c > U32(data, group + 4))
            {
                lo = mid + 1;
            }
            else
            {
                return U32(data, group + 8) + (uint)(c - U32(data, group)) != 0;
            }
        }
        return false;
    }

    private static int Table(byte[] face, string name)
    {
        var count = U16(face, 4);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + (i * 16);
            if (System.Text.Encoding.ASCII.GetString(face, record, 4) == name)
            {
                return (int)U32(face, record + 8);
            }
        }
        return -1;
    }

    private static uint U32(byte[] data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at, 4));

    private static int U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));
}
