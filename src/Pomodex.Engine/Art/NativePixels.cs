using System.Buffers;
using System.Runtime.InteropServices;

namespace Pomodex.Engine.Art;

/// <summary>
/// A block of pixel bytes outside the collected heap. An atlas page is tens of megabytes that live only until the
/// graphics card has them; on the large-object heap their space stays with the process after they die, here it is
/// given back when the block is freed. Freed only by <see cref="IDisposable.Dispose"/>: a finalizer could free it
/// under a span still in use.
/// </summary>
public sealed unsafe class NativePixels : MemoryManager<byte>
{
    private readonly int length;
    private byte* data;

    /// <summary>A zeroed block of <paramref name="length"/> bytes.</summary>
    public NativePixels(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        this.length = length;
        data = (byte*)NativeMemory.AllocZeroed((nuint)Math.Max(length, 1));
    }

    /// <summary>The block's size in bytes.</summary>
    public int Length => length;

    /// <summary>Whether the block has been freed.</summary>
    public bool IsFreed => data is null;

    /// <inheritdoc />
    /// <exception cref="ObjectDisposedException">The block has been freed.</exception>
    public override Span<byte> GetSpan()
    {
        ObjectDisposedException.ThrowIf(data is null, this);
        return new Span<byte>(data, length);
    }

    /// <inheritdoc />
    public override MemoryHandle Pin(int elementIndex = 0)
    {
        ObjectDisposedException.ThrowIf(data is null, this);
        ArgumentOutOfRangeException.ThrowIfNegative(elementIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(elementIndex, length);
        return new MemoryHandle(data + elementIndex);
    }

    /// <inheritdoc />
    public override void Unpin()
    {
        // Native memory never moves.
    }

    /// <inheritdoc />
    protected override void Dispose(bool disposing)
    {
        if (data is not null)
        {
            NativeMemory.Free(data);
            data = null;
        }
    }
}
