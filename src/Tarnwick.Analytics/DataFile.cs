using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tarnwick.Analytics;

/// <summary>
/// Reads the SDK's own files, which anything may have replaced: only a regular file, after following links, opened
/// without blocking (a named pipe would wait for a writer) and checked on what was opened; at most a cap of bytes;
/// and given up after <see cref="ReadLimit"/>. The SDK depends on nothing of its host's, so it carries this rule
/// itself rather than asking the platform for a reader every host would have to supply.
/// </summary>
internal static class DataFile
{
    /// <summary>How long a read may take before the file counts as damaged.</summary>
    public static TimeSpan ReadLimit { get; } = TimeSpan.FromSeconds(2);

    const int O_RDONLY = 0;
    const int O_NONBLOCK = 0x800;
    const int O_CLOEXEC = 0x80000;
    const int AT_EMPTY_PATH = 0x1000;
    const uint STATX_TYPE_SIZE = 0x1 | 0x200;
    const int STX_MODE_OFFSET = 28;
    const int STX_SIZE_OFFSET = 40;
    const int S_IFMT = 0xF000;
    const int ENOENT = 2;
    const int ENOTDIR = 20;

    /// <summary>
    /// The bytes of <paramref name="path"/>; null when nothing is there (both out values null), when it is no
    /// regular file (<paramref name="notRegular"/> names it: "a named pipe", "a directory", "a link to nothing"), or
    /// when it cannot be read whole within the cap and the time (<paramref name="problem"/> says why).
    /// </summary>
    public static byte[]? Read(string path, long cap, out string? notRegular, out string? problem)
    {
        // A thread of its own: a pool busy with start-up work would make a sound file wait past the limit.
        var task = Task.Factory.StartNew(() => Open(path, cap), CancellationToken.None, TaskCreationOptions.LongRunning | TaskCreationOptions.DenyChildAttach, TaskScheduler.Default);
        if (!task.Wait(ReadLimit))
        {
            (notRegular, problem) = (null, $"reading it took longer than {ReadLimit.TotalSeconds:0} s");
            return null;
        }
        var (bytes, kind, reason) = task.Result;
        (notRegular, problem) = (kind, reason);
        return bytes;
    }

    static (byte[]? Bytes, string? NotRegular, string? Problem) Open(string path, long cap)
    {
        if (!OperatingSystem.IsLinux())
        {
            return OpenPortably(path, cap);
        }
        int fd;
        try
        {
            fd = OpenFile(path, O_RDONLY | O_NONBLOCK | O_CLOEXEC);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return OpenPortably(path, cap);
        }
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (errno is ENOENT or ENOTDIR)
            {
                // A link whose target is gone is something, not nothing: the next save would write through it.
                return new FileInfo(path).LinkTarget is null ? (null, null, null) : (null, "a link to nothing", null);
            }
            return (null, null, "it cannot be opened (" + Marshal.GetPInvokeErrorMessage(errno) + ")");
        }
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        var buffer = new byte[256];
        if (Statx(fd, "", AT_EMPTY_PATH, STATX_TYPE_SIZE, buffer) != 0)
        {
            return (null, null, "what it is cannot be found out (" + Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()) + ")");
        }
        var mode = BitConverter.ToUInt16(buffer, STX_MODE_OFFSET) & S_IFMT;
        var kind = mode switch
        {
            0x8000 => null,
            0x1000 => "a named pipe",
            0x2000 => "a character device",
            0x6000 => "a block device",
            0xC000 => "a socket",
            0x4000 => "a directory",
            _ => $"not a regular file (type {mode >> 12})",
        };
        return kind is not null ? (null, kind, null) : ReadAll(handle, BitConverter.ToInt64(buffer, STX_SIZE_OFFSET), cap);
    }

    static (byte[]?, string?, string?) ReadAll(SafeFileHandle handle, long length, long cap)
    {
        if (length > cap)
        {
            return (null, null, $"it is {length:N0} bytes, over the {cap:N0} it may have");
        }
        try
        {
            var stream = new MemoryStream((int)length);
            var chunk = new byte[1 << 16];
            long offset = 0;
            int n;
            while ((n = RandomAccess.Read(handle, chunk, offset)) > 0)
            {
                offset += n;
                if (offset > cap)
                {
                    return (null, null, $"it is over the {cap:N0} bytes it may have");
                }
                stream.Write(chunk, 0, n);
            }
            return (stream.ToArray(), null, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, null, "it cannot be read (" + e.Message + ")");
        }
    }

    // Elsewhere a file the program did not make is not expected to be a pipe.
    static (byte[]?, string?, string?) OpenPortably(string path, long cap)
    {
        if (Directory.Exists(path))
        {
            return (null, "a directory", null);
        }
        if (!File.Exists(path))
        {
            return (null, null, null);
        }
        try
        {
            using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return ReadAll(handle, RandomAccess.GetLength(handle), cap);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, null, "it cannot be read (" + e.Message + ")");
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int OpenFile([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    static extern int Statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
