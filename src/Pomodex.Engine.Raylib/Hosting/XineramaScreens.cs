using System.Runtime.InteropServices;

namespace Pomodex.Engine.Raylib.Hosting;

/// <summary>
/// The X server's screens as Xinerama lays them out. GLFW counts monitors through RandR, which an X server with
/// several screens joined by Xinerama (Xvfb's, for one) reports as its first screen alone; Xinerama names every
/// one, and on a desktop whose RandR works it names the same monitors.
/// </summary>
internal static unsafe class XineramaScreens
{
    [StructLayout(LayoutKind.Sequential)]
    private struct ScreenInfo
    {
        public int number;
        public short x;
        public short y;
        public short width;
        public short height;
    }

    /// <summary>The screens, or an empty list where there is no X server with Xinerama active.</summary>
    public static IReadOnlyList<(int X, int Y, int Width, int Height)> Read()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 }
            || !NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libXinerama.so.1", out var xinerama)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)
            || !NativeLibrary.TryGetExport(x11, "XFree", out var free)
            || !NativeLibrary.TryGetExport(xinerama, "XineramaIsActive", out var isActive)
            || !NativeLibrary.TryGetExport(xinerama, "XineramaQueryScreens", out var query))
        {
            return [];
        }
        var display = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(0);
        if (display == 0)
        {
            return [];
        }
        try
        {
            if (((delegate* unmanaged[Cdecl]<nint, int>)isActive)(display) == 0)
            {
                return [];
            }
            int count;
            var screens = ((delegate* unmanaged[Cdecl]<nint, int*, ScreenInfo*>)query)(display, &count);
            if (screens == null)
            {
                return [];
            }
            var list = new List<(int, int, int, int)>(count);
            for (var i = 0; i < count; i++)
            {
                list.Add((screens[i].x, screens[i].y, screens[i].width, screens[i].height));
            }
            ((delegate* unmanaged[Cdecl]<void*, int>)free)(screens);
            return list;
        }
        finally
        {
            ((delegate* unmanaged[Cdecl]<nint, int>)close)(display);
        }
    }
}
