/*
 * Checks the sizes, the averaging and the argument check of the mip chains that MipChain packs
 * into one buffer, largest level first. The tests size a buffer with ByteCount, write level 0 at
 * its start and let Fill make the smaller levels behind it.
 */
using Pomodex.Engine.Art;

namespace Pomodex.Engine.Tests.Art;

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2048, 1024, 12)]
    [InlineData(4, 16, 5)]
    [InlineData(5, 3, 3)]
    public void A_full_chain_ends_at_one_by_one(int width, int height, int levels)
    {
        // Each side halves rounding down and stops at 1, so 5 x 3 goes to 2 x 1 and 1 x 1: three
        // levels, 30 + 4 + 2 = 36 bytes at two channels.
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        long bytes = 0;
        for (int level = 0, w = width, h = height; level < levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            bytes += w * h * 2L;
        }
        Assert.Equal(bytes, MipChain.ByteCount(width, height, 2));
    }

    [Fact]
    public void Each_level_averages_two_by_two_of_the_one_before()
    {
        // 4 x 2, two channels: the first a ramp, the second constant.
        byte[] level0 = [0, 9, 10, 9, 20, 9, 30, 9, 40, 9, 50, 9, 60, 9, 71, 9];
        var chain = new byte[MipChain.ByteCount(4, 2, 2)];
        level0.CopyTo(chain, 0);

        MipChain.Fill(chain, 4, 2, 2);

        // Level 1 is 2 x 1: (0+10+40+50)/4 = 25 and (20+30+60+71)/4 = 45.25; level 2 is 1 x 1.
        Assert.Equal(new byte[] { 25, 9, 45, 9, 35, 9 }, chain[16..]);
    }

    [Fact]
    public void Rows_made_in_parallel_match_the_plain_average()
    {
        var random = new Random(3);
        var chain = new byte[MipChain.ByteCount(256, 256, 4)];
        random.NextBytes(chain.AsSpan(0, 256 * 256 * 4));

        MipChain.Fill(chain, 256, 256, 4);

        var level1 = 256 * 256 * 4;
        for (var i = 0; i < 500; i++)
        {
            int x = random.Next(128), y = random.Next(128), c = random.Next(4);
            int At(int px, int py) => chain[(((py * 256) + px) * 4) + c];
            var sum = At(2 * x, 2 * y) + At((2 * x) + 1, 2 * y) + At(2 * x, (2 * y) + 1) + At((2 * x) + 1, (2 * y) + 1);
            // Adding 2 before the division rounds to nearest with halves up: a sum of 6 gives 8 /
            // 4 = 2, not 1.
            Assert.Equal((sum + 2) / 4, chain[level1 + (((y * 128) + x) * 4) + c]);
        }
    }

    [Fact]
    public void A_buffer_of_the_wrong_size_is_refused()
    {
        // 64 bytes hold level 0 alone; the chain needs 64 + 16 + 4 = 84.
        Assert.Throws<ArgumentException>(() => MipChain.Fill(new byte[64], 4, 4, 4));
    }
}
