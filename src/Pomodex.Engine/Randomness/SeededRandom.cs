using System.Numerics;

namespace Pomodex.Engine.Randomness;

/// <summary>
/// xoshiro128** seeded through splitmix64: the same seed gives the same sequence on every runtime and platform,
/// which <see cref="System.Random"/> does not promise.
/// </summary>
public sealed class SeededRandom : IRandom
{
    private uint s0, s1, s2, s3;

    /// <summary>Creates a generator whose sequence is fixed by <paramref name="seed"/>.</summary>
    public SeededRandom(long seed)
    {
        var x = (ulong)seed;
        ulong Next()
        {
            x += 0x9E3779B97F4A7C15UL;
            var z = x;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
        var a = Next();
        var b = Next();
        s0 = (uint)a;
        s1 = (uint)(a >> 32);
        s2 = (uint)b;
        s3 = (uint)(b >> 32);
        if ((s0 | s1 | s2 | s3) == 0)
        {
            s0 = 1;
        }
    }

    /// <summary>Creates a generator seeded from the system's entropy.</summary>
    public static SeededRandom FromEntropy() => new(System.Security.Cryptography.RandomNumberGenerator.GetInt32(int.MaxValue));

    /// <summary>
    /// The generator's whole state: read it to remember where the sequence stands, set it to go on from there
    /// (a replay starts an attempt from the state the attempt started with). The state 0 is not a state.
    /// </summary>
    public UInt128 State
    {
        get => new(((ulong)s3 << 32) | s2, ((ulong)s1 << 32) | s0);
        set
        {
            if (value == UInt128.Zero)
            {
                throw new ArgumentOutOfRangeException(nameof(value), "The state 0 is not a state of the generator.");
            }
            var upper = (ulong)(value >> 64);
            var lower = (ulong)value;
            s0 = (uint)lower;
            s1 = (uint)(lower >> 32);
            s2 = (uint)upper;
            s3 = (uint)(upper >> 32);
        }
    }

    /// <summary>The next raw 32-bit output.</summary>
    public uint NextUInt()
    {
        var result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <inheritdoc />
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }
        var span = (ulong)((long)maxExclusive - minInclusive);
        // Lemire's multiply-shift: unbiased enough for spans far below 2^32 and branch-free.
        var scaled = (NextUInt() * span) >> 32;
        return (int)(minInclusive + (long)scaled);
    }

    /// <inheritdoc />
    public float Value() => (NextUInt() >> 8) * (1f / 16777215f);
}
