using System.Buffers.Binary;

namespace Pomodex.Fuzz.Inputs;

/// <summary>
/// Damage to an MS-NRBF object stream aimed at what its reader trusts: length prefixes and counts made huge or
/// negative, a record's type byte swapped for another, object and reference ids pointed at themselves, at each
/// other or at nothing; or, half the time, damage to its bytes. Fields are found by their look (a byte that
/// matches the printable run after it is a string's length, a small 32-bit value is a count or an id), which
/// hits the real ones often enough without a full decoder of our own.
/// </summary>
public static class NrbfMutations
{
    // The record types of the format (MS-NRBF 2.1.2.1); 12 and 18 to 20 are unused.
    static readonly byte[] recordTypes = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 13, 14, 15, 16, 17, 21, 22];

    static readonly uint[] hugeCounts = [0x7FFF_FFFF, 0x8000_0000, 0xFFFF_FFFF, 0x0100_0000, 0x00FF_FFFF, 0x4000_0000, 1_000_000];

    /// <summary>One random kind of damage to the stream <paramref name="seed"/>.</summary>
    public static (byte[] Bytes, string Mutation) Any(Random random, byte[] seed) => random.Next(9) switch
    {
        0 => HugeCount(random, seed),
        1 => HugeStringLength(random, seed),
        2 => RecordType(random, seed),
        3 => Reference(random, seed),
        4 => NullFlood(random, seed),
        _ => ByteMutations.Any(random, seed),
    };

    /// <summary>
    /// An array of strings made huge at no cost in bytes: its length and the run of nulls that ends it grown by
    /// the same amount, so that the stream still decodes (a list's unused capacity is written so).
    /// </summary>
    public static (byte[], string) NullFlood(Random random, byte[] seed)
    {
        const byte arraySingleString = 17, nullMultiple256 = 13, nullMultiple = 14, messageEnd = 11;
        var at = -1;
        for (var i = 0; i + 9 <= seed.Length && at < 0; i++)
        {
            if (seed[i] == arraySingleString && BinaryPrimitives.ReadInt32LittleEndian(seed.AsSpan(i + 5)) is > 0 and <= 4096)
            {
                at = i;
            }
        }
        if (at < 0 || seed.Length < 8 || seed[^1] != messageEnd)
        {
            return HugeCount(random, seed);
        }
        var length = BinaryPrimitives.ReadInt32LittleEndian(seed.AsSpan(at + 5));
        var grown = random.Next(4) == 0 ? random.Next(1 << 20, 1 << 24) : random.Next(1 << 12, 1 << 20);
        var extra = grown - length;
        // The nulls already at the end, if any, and where their record begins.
        var (runStart, run) = seed[^3] == nullMultiple256 ? (seed.Length - 3, seed[^2])
            : seed[^6] == nullMultiple ? (seed.Length - 6, BinaryPrimitives.ReadInt32LittleEndian(seed.AsSpan(seed.Length - 5)))
            : (seed.Length - 1, 0);
        var bytes = ByteMutations.WriteAt(seed, at + 5, 4, (uint)grown);
        Span<byte> nulls = stackalloc byte[5];
        nulls[0] = nullMultiple;
        BinaryPrimitives.WriteInt32LittleEndian(nulls[1..], run + extra);
        return ([.. bytes.AsSpan(0, runStart), .. nulls, messageEnd], $"string array at {at} grown to {grown} with nulls");
    }

    /// <summary>A small 32-bit field (a length, a count, an id) set to a huge or negative value.</summary>
    public static (byte[], string) HugeCount(Random random, byte[] seed)
    {
        var fields = SmallInts(seed, 1, 4096);
        if (fields.Count == 0)
        {
            return ByteMutations.Edge(random, seed);
        }
        var at = fields[random.Next(fields.Count)];
        var value = hugeCounts[random.Next(hugeCounts.Length)];
        return (ByteMutations.WriteAt(seed, at, 4, value), $"int32 at {at} = 0x{value:X}");
    }

    /// <summary>A string's 7-bit length prefix replaced by a five-byte one of up to 2^31 - 1.</summary>
    public static (byte[], string) HugeStringLength(Random random, byte[] seed)
    {
        var prefixes = StringPrefixes(seed);
        if (prefixes.Count == 0)
        {
            return HugeCount(random, seed);
        }
        var at = prefixes[random.Next(prefixes.Count)];
        var length = random.Next(2) == 0 ? int.MaxValue : random.Next(seed.Length, int.MaxValue);
        Span<byte> encoded = stackalloc byte[5];
        var size = SevenBit(length, encoded);
        return ([.. seed.AsSpan(0, at), .. encoded[..size], .. seed.AsSpan(at + 1)], $"string length at {at} = {length}");
    }

    /// <summary>A byte that may be a record's type replaced by another record type, known or not.</summary>
    public static (byte[], string) RecordType(Random random, byte[] seed)
    {
        var places = new List<int>();
        for (var i = 0; i < seed.Length; i++)
        {
            if (Array.IndexOf(recordTypes, seed[i]) >= 0 && (i == 0 || seed[i - 1] < 0x20 || seed[i - 1] >= 0x7F))
            {
                places.Add(i);
            }
        }
        if (places.Count == 0)
        {
            return ByteMutations.Flip(random, seed);
        }
        var at = places[random.Next(places.Count)];
        var bytes = (byte[])seed.Clone();
        bytes[at] = random.Next(5) == 0 ? (byte)random.Next(256) : recordTypes[random.Next(recordTypes.Length)];
        return (bytes, $"record type at {at}: {seed[at]} -> {bytes[at]}");
    }

    /// <summary>A small 32-bit value (an object id or a reference to one) pointed at another id, itself, or nothing.</summary>
    public static (byte[], string) Reference(Random random, byte[] seed)
    {
        var ids = SmallInts(seed, 1, 32);
        if (ids.Count == 0)
        {
            return ByteMutations.Edge(random, seed);
        }
        var at = ids[random.Next(ids.Count)];
        var other = ids[random.Next(ids.Count)];
        var value = random.Next(4) switch
        {
            0 => 0u,
            1 => (uint)random.Next(33, 100_000),
            2 => unchecked((uint)-BinaryPrimitives.ReadInt32LittleEndian(seed.AsSpan(at))),
            _ => BinaryPrimitives.ReadUInt32LittleEndian(seed.AsSpan(other)),
        };
        return (ByteMutations.WriteAt(seed, at, 4, value), $"id at {at} = {(int)value}");
    }

    static List<int> SmallInts(byte[] seed, int least, int most)
    {
        var places = new List<int>();
        for (var i = 0; i + 4 <= seed.Length; i++)
        {
            var value = BinaryPrimitives.ReadInt32LittleEndian(seed.AsSpan(i));
            if (value >= least && value <= most)
            {
                places.Add(i);
            }
        }
        return places;
    }

    // A byte n followed by n printable characters is taken for a length-prefixed string.
    static List<int> StringPrefixes(byte[] seed)
    {
        var places = new List<int>();
        for (var i = 0; i < seed.Length; i++)
        {
            var length = seed[i];
            if (length is 0 or >= 0x80 || i + length >= seed.Length)
            {
                continue;
            }
            var printable = true;
            for (var j = i + 1; j <= i + length && printable; j++)
            {
                printable = seed[j] is >= 0x20 and < 0x7F;
            }
            if (printable)
            {
                places.Add(i);
            }
        }
        return places;
    }

    static int SevenBit(int value, Span<byte> into)
    {
        var size = 0;
        var rest = (uint)value;
        while (rest >= 0x80)
        {
            into[size++] = (byte)(rest | 0x80);
            rest >>= 7;
        }
        into[size++] = (byte)rest;
        return size;
    }
}
