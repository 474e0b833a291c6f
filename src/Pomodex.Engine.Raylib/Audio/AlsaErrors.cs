using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Pomodex.Engine.Raylib.Audio;

/// <summary>
/// The system sound layer's error printer. Without a sound card, probing for a device writes about twenty lines to
/// the terminal; while the device is being opened those lines are swallowed, and the game says once itself that it
/// runs silently. Harmless where that library is absent: nothing then prints.
/// </summary>
internal static unsafe class AlsaErrors
{
    private static readonly delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int> setHandler =
        Find();

    /// <summary>Swallows the library's error lines until <see cref="Restore"/>.</summary>
    public static void Mute()
    {
        if (setHandler is not null)
        {
            setHandler(&Ignore);
        }
    }

    /// <summary>Puts the library's own printer back.</summary>
    public static void Restore()
    {
        if (setHandler is not null)
        {
            setHandler(null);
        }
    }

    // The real handler is variadic; the extra arguments arrive where a fixed-argument function never looks.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }

    private static delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int> Find()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var library))
        {
            return null;
        }
        // The library stays loaded: the sound backend opens the same one and reads the handler from it.
        return NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export)
            ? (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)export
            : null;
    }
}
