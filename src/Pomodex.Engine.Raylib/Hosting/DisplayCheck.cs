using System.Runtime.InteropServices;

namespace Pomodex.Engine.Raylib.Hosting;

/// <summary>
/// Whether the X display the window would open on can be reached. raylib 5.5 carries on into OpenGL after GLFW
/// fails to start and dies there, so the program asks first, the way GLFW itself will: by connecting (or by letting
/// GLFW connect, and connecting only to say why that failed).
/// </summary>
internal static unsafe class DisplayCheck
{
    /// <summary>
    /// Null when a window can be tried; else why not, in a sentence. Without <paramref name="connect"/> the display
    /// is not connected to, only named and its library readied.
    /// </summary>
    public static string? Problem(Func<string, string?> environment, bool connect)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "there is no display (DISPLAY and WAYLAND_DISPLAY are unset)."
                : null;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return $"the X library (libX11.so.6) is not installed, so the display '{display}' cannot be reached.";
        }
        // The library stays loaded: the window is about to use it, and unloading a library that has opened a
        // display leaves callbacks behind. Threads are switched on first, as the windowing layer does, because
        // Xlib wants that before any other call of a program that uses it from several threads.
        var initThreads = (delegate* unmanaged[Cdecl]<int>)NativeLibrary.GetExport(x11, "XInitThreads");
        initThreads();
        if (!connect)
        {
            return null;
        }
        var open = (delegate* unmanaged[Cdecl]<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var connection = open(0);
        if (connection == 0)
        {
            return $"the display '{display}' cannot be reached (is its X server running, and may this user connect to it?).";
        }
        close(connection);
        return null;
    }
}
