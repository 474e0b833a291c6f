using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pomodex.Engine.Raylib.Hosting;

/// <summary>The open window's icon, as the desktop's task bar and window switcher show it.</summary>
public static class WindowIcon
{
    /// <summary>
    /// Sets the icon from <paramref name="size"/> × <paramref name="size"/> RGBA pixels; needs an open window. The
    /// window system keeps its own copy, so the pixels may go once this returns.
    /// </summary>
    public static unsafe void Set(int size, ReadOnlySpan<byte> rgba)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        if (rgba.Length != size * size * 4)
        {
            throw new ArgumentException($"{size} × {size} RGBA pixels are {size * size * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }
        fixed (byte* data = rgba)
        {
            RL.SetWindowIcon(new Image
            {
                Data = data,
                Width = size,
                Height = size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }
}
