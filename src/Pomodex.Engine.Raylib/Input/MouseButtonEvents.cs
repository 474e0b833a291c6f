using System.Runtime.InteropServices;
using Pomodex.Engine.Raylib.Hosting;
using RL = Raylib_cs.Raylib;

namespace Pomodex.Engine.Raylib.Input;

/// <summary>
/// The mouse buttons' presses and releases as the windowing layer reports them, in order. raylib keeps only each
/// button's state, sampled once a frame, so a press and its release that arrive between two frames (a fast click,
/// a touchpad tap) leave no trace there. raylib links GLFW in without exporting it; the library's symbol table
/// still names GLFW's functions, so the button callback is chained here: every event is recorded, then handed on
/// to raylib's own callback, which goes on working as before.
/// </summary>
internal sealed unsafe class MouseButtonEvents
{
    private const string setCallbackSymbol = "glfwSetMouseButtonCallback";

    private readonly List<(int Button, bool Pressed)> events = new(16);
    private readonly ButtonCallback callback;
    private readonly delegate* unmanaged[Cdecl]<nint, int, int, int, void> previous;

    // GLFW keeps the callback's address until the window is gone, which may be after this object is collected:
    // the last callback installed stays rooted here.
    private static ButtonCallback? rooted;

    private MouseButtonEvents(nint setCallback)
    {
        callback = OnButton;
        rooted = callback;
        var set = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setCallback;
        previous = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)set((nint)RL.GetWindowHandle(), Marshal.GetFunctionPointerForDelegate(callback));
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ButtonCallback(nint window, int button, int action, int mods);

    /// <summary>
    /// Chains the callback on the open window; null (and a line in the log) where GLFW's function cannot be found
    /// for certain, in which case the caller samples raylib's button state as before.
    /// </summary>
    public static MouseButtonEvents? TryInstall(Action<string>? log)
    {
        var address = GlfwSymbols.Find(setCallbackSymbol, out var why);
        if (address == 0)
        {
            log?.Invoke($"Fast clicks may be missed: {why}");
            return null;
        }
        return new MouseButtonEvents(address);
    }

    /// <summary>The events since the last call, oldest first; the list is reused, so read it before the next call.</summary>
    public IReadOnlyList<(int Button, bool Pressed)> Events => events;

    /// <summary>Forgets the events read.</summary>
    public void Clear() => events.Clear();

    private void OnButton(nint window, int button, int action, int mods)
    {
        // GLFW's actions: 0 release, 1 press; a capacity check keeps a flood from growing the list without bound.
        if (events.Count < 256 && action is 0 or 1)
        {
            events.Add((button, action == 1));
        }
        if (previous != null)
        {
            previous(window, button, action, mods);
        }
    }
}
