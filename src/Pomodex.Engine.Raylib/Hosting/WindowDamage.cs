using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Pomodex.Engine.Raylib.Hosting;

/// <summary>
/// Tells when the window's contents were lost and must be drawn again whole: the X server keeps no picture of a
/// window that was minimised, covered or moved off the screen, and says so with an expose event, which GLFW passes
/// on as its refresh callback. raylib sets none, so the callback is chained here the way the mouse's is.
/// </summary>
internal sealed unsafe class WindowDamage
{
    private const string setCallbackSymbol = "glfwSetWindowRefreshCallback";

    private readonly RefreshCallback callback;
    private readonly delegate* unmanaged[Cdecl]<nint, void> previous;
    private bool damaged;

    // GLFW keeps the callback's address until the window is gone, which may be after this object is collected.
    private static RefreshCallback? rooted;

    private WindowDamage(nint setCallback)
    {
        callback = OnRefresh;
        rooted = callback;
        var set = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setCallback;
        previous = (delegate* unmanaged[Cdecl]<nint, void>)set((nint)RL.GetWindowHandle(), Marshal.GetFunctionPointerForDelegate(callback));
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void RefreshCallback(nint window);

    /// <summary>Chains the callback on the open window; null (and a line in the log) where GLFW's function cannot be found.</summary>
    public static WindowDamage? TryInstall(Action<string>? log)
    {
        var address = GlfwSymbols.Find(setCallbackSymbol, out var why);
        if (address == 0)
        {
            log?.Invoke($"A window uncovered may show a stale picture until something changes: {why}");
            return null;
        }
        return new WindowDamage(address);
    }

    /// <summary>Whether the window lost contents since the last call; the events are read by the window's poll.</summary>
    public bool TakeDamage()
    {
        var was = damaged;
        damaged = false;
        return was;
    }

    private void OnRefresh(nint window)
    {
        damaged = true;
        if (previous != null)
        {
            previous(window);
        }
    }
}
