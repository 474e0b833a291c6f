using System.Runtime.InteropServices;

namespace Tarnwick.Analytics;

/// <summary>
/// What is found at a path before it is opened. Opening a named pipe blocks until a writer appears, and
/// <see cref="File.Exists"/> cannot tell one from a file, so the type is asked of the system.
/// </summary>
internal static class DataFile
{
    const int AT_FDCWD = -100;
    const uint STATX_TYPE = 1;
    const int STX_MODE_OFFSET = 28;
    const int S_IFMT = 0xF000;
    const int ENOENT = 2;
    const int ENOTDIR = 20;

    /// <summary>
    /// Whether anything is at <paramref name="path"/> (links followed); <paramref name="notRegular"/> names what
    /// it is when it is not a regular file ("a named pipe", "a directory" …), else null.
    /// </summary>
    public static bool Exists(string path, out string? notRegular)
    {
        notRegular = null;
        if (Directory.Exists(path))
        {
            notRegular = "a directory";
            return true;
        }
        if (!File.Exists(path))
        {
            return false;
        }
        if (!OperatingSystem.IsLinux())
        {
            return true; // elsewhere a file the program did not make is not expected to be a pipe
        }
        var buffer = new byte[256];
        try
        {
            if (Statx(AT_FDCWD, path, 0, STATX_TYPE, buffer) != 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                return errno is not ENOENT and not ENOTDIR;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
        var mode = BitConverter.ToUInt16(buffer, STX_MODE_OFFSET) & S_IFMT;
        notRegular = mode switch
        {
            0x8000 => null,
            0x1000 => "a named pipe",
            0x2000 => "a character device",
            0x6000 => "a block device",
            0xC000 => "a socket",
            0x4000 => "a directory",
            _ => $"not a regular file (type {mode >> 12})",
        };
        return true;
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    static extern int Statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
