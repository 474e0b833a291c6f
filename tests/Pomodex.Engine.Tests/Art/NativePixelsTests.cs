/*
 * Takes one block of pixel memory through its life: zeroed at first, written through Memory and
 * read through GetSpan, then freed twice, after which GetSpan and Pin both throw.
 */
using Pomodex.Engine.Art;

namespace Pomodex.Engine.Tests.Art;

public sealed class NativePixelsTests
{
    [Fact]
    public void A_block_starts_zeroed_keeps_what_is_written_and_refuses_use_once_freed()
    {
        var block = new NativePixels(1 << 20);
        Assert.True(block.GetSpan().IndexOfAnyExcept((byte)0) < 0);
        block.Memory.Span[^1] = 7;
        Assert.Equal(7, block.GetSpan()[(1 << 20) - 1]);

        ((IDisposable)block).Dispose();
        ((IDisposable)block).Dispose();

        Assert.True(block.IsFreed);
        Assert.Throws<ObjectDisposedException>(() => block.GetSpan());
        Assert.Throws<ObjectDisposedException>(() => block.Pin());
    }
}
