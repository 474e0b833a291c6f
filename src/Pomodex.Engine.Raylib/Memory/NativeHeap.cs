using System.Runtime.InteropServices;

namespace Pomodex.Engine.Raylib.Memory;

/// <summary>
/// The C allocator's side of giving memory back. glibc keeps freed blocks for reuse, and after a large block is
/// freed it raises its own threshold for mapping blocks separately, so the start-up's pixel buffers, the font's
/// rasterising and the driver's compiling can stay resident for the whole run unless asked for.
/// </summary>
public static partial class NativeHeap
{
    /// <summary>Returns the C allocator's free pages to the system; true when some were. Does nothing (false)
    /// where the C library has no such call.</summary>
    public static bool Trim()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }
        try
        {
            return MallocTrim(0) != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl has no malloc_trim): its pages are its own business.
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
