/*
 * Checksums bytes through a 256-entry table built once, continuing from an earlier result when
 * given one.
 */
namespace Pomodex.Engine.Art;

/// <summary>The CRC-32 of PNG chunks (polynomial 0xEDB88320).</summary>
internal static class Crc32
{
    private static readonly uint[] table = BuildTable();

    public static uint Compute(ReadOnlySpan<byte> data, uint crc = 0)
    {
        // Undoes the previous call's final inversion, so chained calls equal one over the joined
        // bytes; the default 0 becomes 0xFFFFFFFF.
        crc = ~crc;
        foreach (var b in data)
        {
            crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return ~crc;
    }

    private static uint[] BuildTable()
    {
        var entries = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // Low bit first: 128 shifts down to 1 in seven rounds, and the eighth yields
                // 0xEDB88320.
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            }

            entries[n] = c;
        }

        return entries;
    }
}
