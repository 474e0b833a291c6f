using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Pomodex.Desktop.Tests;

/// <summary>
/// What an X window shows, read from the X server: the picture the player sees, which a program's own screenshot
/// (read from its back buffer) need not be.
/// </summary>
internal static unsafe class XWindowPicture
{
    private const string x11 = "libX11.so.6";
    private const int zPixmap = 2;

    /// <summary>The window's pixels as (R, G, B) rows, or null when the window is gone.</summary>
    public static (byte R, byte G, byte B)[,]? Read(string display, string window)
    {
        var connection = XOpenDisplay(display);
        Assert.True(connection != 0, $"the display '{display}' cannot be opened");
        // Xlib's own handler ends the process on an error, such as a window that closed while it was read.
        var previous = XSetErrorHandler(&IgnoreError);
        try
        {
            var id = ulong.Parse(window, System.Globalization.CultureInfo.InvariantCulture);
            XWindowAttributes attributes;
            if (XGetWindowAttributes(connection, id, &attributes) == 0)
            {
                return null;
            }
            var image = XGetImage(connection, id, 0, 0, (uint)attributes.width, (uint)attributes.height, ulong.MaxValue, zPixmap);
            if (image is null)
            {
                return null;
            }
            try
            {
                Assert.Equal(32, image->bitsPerPixel);
                var pixels = new (byte, byte, byte)[image->width, image->height];
                for (var y = 0; y < image->height; y++)
                {
                    var row = image->data + (y * (long)image->bytesPerLine);
                    for (var x = 0; x < image->width; x++)
                    {
                        var p = row + (x * 4);
                        pixels[x, y] = (p[2], p[1], p[0]);
                    }
                }
                return pixels;
            }
            finally
            {
                XFree(image->data);
                image->data = null;
                XFree(image);
            }
        }
        finally
        {
            XSync(connection, 0);
            XSetErrorHandler(previous);
            XCloseDisplay(connection);
        }
    }

    /// <summary>
    /// Waits until the window's pixel at (<paramref name="x"/>, <paramref name="y"/>) <paramref name="shows"/> what
    /// is wanted and has kept one colour for <paramref name="steadyMs"/> (an animation is over); fails the test
    /// after <paramref name="seconds"/>.
    /// </summary>
    public static void WaitFor(string display, string window, int x, int y, Func<(byte R, byte G, byte B), bool> shows,
        string what, int steadyMs = 300, int seconds = 30)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        (byte, byte, byte)? last = null;
        var since = DateTime.UtcNow;
        while (DateTime.UtcNow < deadline)
        {
            var seen = Read(display, window)?[x, y];
            if (seen != last)
            {
                (last, since) = (seen, DateTime.UtcNow);
            }
            if (seen is { } colour && shows(colour) && DateTime.UtcNow - since >= TimeSpan.FromMilliseconds(steadyMs))
            {
                return;
            }
            Thread.Sleep(30);
        }
        Assert.Fail($"The window did not come to show {what} at ({x}, {y}) within {seconds} s; it shows {last}.");
    }

    /// <summary>The window's pixel at (<paramref name="x"/>, <paramref name="y"/>) now.</summary>
    public static (byte R, byte G, byte B) At(string display, string window, int x, int y) =>
        (Read(display, window) ?? throw new InvalidOperationException("the window is gone"))[x, y];

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int IgnoreError(nint display, nint error) => 0;

    [StructLayout(LayoutKind.Sequential)]
    private struct XWindowAttributes
    {
        public int x;
        public int y;
        public int width;
        public int height;
        // The rest of the structure, not read.
        public fixed byte rest[128];
    }

    // The start of Xlib's XImage, as far as it is read.
    [StructLayout(LayoutKind.Sequential)]
    private struct XImage
    {
        public int width;
        public int height;
        public int xOffset;
        public int format;
        public byte* data;
        public int byteOrder;
        public int bitmapUnit;
        public int bitmapBitOrder;
        public int bitmapPad;
        public int depth;
        public int bytesPerLine;
        public int bitsPerPixel;
    }

    [DllImport(x11)]
    private static extern nint XOpenDisplay(string name);

    [DllImport(x11)]
    private static extern int XCloseDisplay(nint display);

    [DllImport(x11)]
    private static extern int XSync(nint display, int discard);

    [DllImport(x11)]
    private static extern delegate* unmanaged[Cdecl]<nint, nint, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);

    [DllImport(x11)]
    private static extern int XGetWindowAttributes(nint display, ulong window, XWindowAttributes* attributes);

    [DllImport(x11)]
    private static extern XImage* XGetImage(nint display, ulong window, int x, int y, uint width, uint height, ulong planes, int format);

    [DllImport(x11)]
    private static extern int XFree(void* data);
}
