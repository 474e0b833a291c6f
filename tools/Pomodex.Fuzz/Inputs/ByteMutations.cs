using System.Buffers.Binary;

namespace Pomodex.Fuzz.Inputs;

/// <summary>Damage that knows nothing of the format: cuts, flipped bits, bytes put in or taken out.</summary>
public static class ByteMutations
{
    // Values that sit on the edges of signed and unsigned lengths, counts and offsets.
    static readonly uint[] edgeValues = [0, 1, 0x7F, 0x80, 0xFF, 0x7FFF, 0xFFFF, 0x7FFF_FFFF, 0x8000_0000, 0xFFFF_FFFF, 0xFFFF_FFFE];

    /// <summary>One random kind of damage, several at once one time in eight.</summary>
    public static (byte[] Bytes, string Mutation) Any(Random random, byte[] seed)
    {
        if (random.Next(8) == 0)
        {
            var bytes = seed;
            var steps = new List<string>();
            for (var n = random.Next(2, 6); n > 0; n--)
            {
                var (next, mutation) = One(random, bytes);
                bytes = next;
                steps.Add(mutation);
            }
            return (bytes, string.Join(" + ", steps));
        }
        return One(random, seed);
    }

    static (byte[] Bytes, string Mutation) One(Random random, byte[] seed) => random.Next(7) switch
    {
        0 => Cut(random, seed),
        1 => Flip(random, seed),
        2 => Insert(random, seed),
        3 => Delete(random, seed),
        4 => Repeat(random, seed),
        5 => Edge(random, seed),
        _ => Overwrite(random, seed),
    };

    /// <summary>The file cut short at a random point.</summary>
    public static (byte[], string) Cut(Random random, byte[] seed)
    {
        var at = random.Next(seed.Length);
        return (seed[..at], $"cut at {at}");
    }

    /// <summary>One to eight bits flipped at random places.</summary>
    public static (byte[], string) Flip(Random random, byte[] seed)
    {
        if (seed.Length == 0)
        {
            return (seed, "flip nothing");
        }
        var bytes = (byte[])seed.Clone();
        var places = new List<int>();
        for (var n = random.Next(1, 9); n > 0; n--)
        {
            var at = random.Next(bytes.Length);
            bytes[at] ^= (byte)(1 << random.Next(8));
            places.Add(at);
        }
        return (bytes, $"flip bits at {string.Join(",", places)}");
    }

    /// <summary>Random bytes put in at a random point.</summary>
    public static (byte[], string) Insert(Random random, byte[] seed)
    {
        var at = random.Next(seed.Length + 1);
        var extra = new byte[random.Next(1, 64)];
        random.NextBytes(extra);
        return ([.. seed.AsSpan(0, at), .. extra, .. seed.AsSpan(at)], $"insert {extra.Length} at {at}");
    }

    /// <summary>A run of bytes taken out.</summary>
    public static (byte[], string) Delete(Random random, byte[] seed)
    {
        var at = random.Next(seed.Length + 1);
        var count = Math.Min(seed.Length - at, random.Next(1, 64));
        return ([.. seed.AsSpan(0, at), .. seed.AsSpan(at + count)], $"delete {count} at {at}");
    }

    /// <summary>A run of the file written again after itself.</summary>
    public static (byte[], string) Repeat(Random random, byte[] seed)
    {
        var at = random.Next(seed.Length + 1);
        var count = Math.Min(seed.Length - at, random.Next(1, 256));
        var run = seed.AsSpan(at, count);
        return ([.. seed.AsSpan(0, at + count), .. run, .. seed.AsSpan(at + count)], $"repeat {count} at {at}");
    }

    /// <summary>A 1-, 2- or 4-byte little-endian field set to an edge value.</summary>
    public static (byte[], string) Edge(Random random, byte[] seed)
    {
        var width = new[] { 1, 2, 4 }[random.Next(3)];
        if (seed.Length < width)
        {
            return Insert(random, seed);
        }
        var at = random.Next(seed.Length - width + 1);
        var value = edgeValues[random.Next(edgeValues.Length)];
        return (WriteAt(seed, at, width, value), $"set {width} bytes at {at} to 0x{value:X}");
    }

    /// <summary>A run of bytes replaced by random ones.</summary>
    public static (byte[], string) Overwrite(Random random, byte[] seed)
    {
        if (seed.Length == 0)
        {
            return Insert(random, seed);
        }
        var bytes = (byte[])seed.Clone();
        var at = random.Next(bytes.Length);
        var count = Math.Min(bytes.Length - at, random.Next(1, 32));
        random.NextBytes(bytes.AsSpan(at, count));
        return (bytes, $"overwrite {count} at {at}");
    }

    /// <summary>A copy of <paramref name="seed"/> with <paramref name="width"/> bytes at <paramref name="at"/> set, little-endian.</summary>
    public static byte[] WriteAt(byte[] seed, int at, int width, uint value)
    {
        var bytes = (byte[])seed.Clone();
        Span<byte> field = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(field, value);
        field[..width].CopyTo(bytes.AsSpan(at, width));
        return bytes;
    }
}
