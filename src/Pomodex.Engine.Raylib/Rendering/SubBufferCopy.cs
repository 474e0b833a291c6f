using System.Runtime.InteropServices;
using System.Text;

namespace Pomodex.Engine.Raylib.Rendering;

/// <summary>
/// Shows one rectangle of the back buffer in the window without swapping the buffers, where the GLX driver offers
/// that (Mesa's drivers do, the software one among them). A swap hands the whole window to the display: with
/// software OpenGL that is about a millisecond of copying a frame, most of what a small change costs to show.
/// </summary>
internal sealed unsafe class SubBufferCopy
{
    private const string extension = "GLX_MESA_copy_sub_buffer";
    private readonly delegate* unmanaged[Cdecl]<nint, nint, int, int, int, int, void> copy;
    private readonly delegate* unmanaged[Cdecl]<nint> currentDisplay;
    private readonly delegate* unmanaged[Cdecl]<nint> currentDrawable;

    private SubBufferCopy(nint copy, nint currentDisplay, nint currentDrawable)
    {
        this.copy = (delegate* unmanaged[Cdecl]<nint, nint, int, int, int, int, void>)copy;
        this.currentDisplay = (delegate* unmanaged[Cdecl]<nint>)currentDisplay;
        this.currentDrawable = (delegate* unmanaged[Cdecl]<nint>)currentDrawable;
    }

    /// <summary>
    /// The copier for the window's current OpenGL context, or null (and why, in <paramref name="why"/>) when the
    /// context is not GLX's or its driver lacks the extension; the caller then swaps whole frames.
    /// </summary>
    public static SubBufferCopy? TryCreate(out string why)
    {
        if (!OperatingSystem.IsLinux())
        {
            why = "rectangles are shown on their own on Linux only";
            return null;
        }
        // The windowing layer has loaded both already; these calls only find them.
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) || !NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            why = "the GLX or X library is not loaded";
            return null;
        }
        if (!NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var display)
            || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDrawable", out var drawable)
            || !NativeLibrary.TryGetExport(gl, "glXQueryExtensionsString", out var query)
            || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var lookup)
            || !NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var defaultScreen))
        {
            why = "the GLX library lacks a function it should have";
            return null;
        }
        var dpy = ((delegate* unmanaged[Cdecl]<nint>)display)();
        if (dpy == 0 || ((delegate* unmanaged[Cdecl]<nint>)drawable)() == 0)
        {
            why = "the window's context is not a GLX one";
            return null;
        }
        var screen = ((delegate* unmanaged[Cdecl]<nint, int>)defaultScreen)(dpy);
        var extensions = Marshal.PtrToStringUTF8(((delegate* unmanaged[Cdecl]<nint, int, nint>)query)(dpy, screen)) ?? "";
        // The function may be found even where the driver lacks it: only the extension's name says.
        if (!extensions.Split(' ').Contains(extension))
        {
            why = $"the GLX driver does not offer {extension}";
            return null;
        }
        var name = Encoding.ASCII.GetBytes("glXCopySubBufferMESA\0");
        nint function;
        fixed (byte* p = name)
        {
            function = ((delegate* unmanaged[Cdecl]<byte*, nint>)lookup)(p);
        }
        if (function == 0)
        {
            why = $"the GLX library offers {extension} without its function";
            return null;
        }
        why = "";
        return new SubBufferCopy(function, display, drawable);
    }

    /// <summary>Shows the back buffer's rectangle at (x, y) from the window's bottom-left corner.</summary>
    public void Show(int x, int y, int width, int height) =>
        copy(currentDisplay(), currentDrawable(), x, y, width, height);
}
