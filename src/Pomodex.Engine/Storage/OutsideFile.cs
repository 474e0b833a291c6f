using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Pomodex.Engine.Storage;

/// <summary>
/// The one way in for a file the program did not make in this run: settings, levels, fonts, ledgers, replays, the
/// store's files. Only a regular file is read, after following links; a named pipe, a device, a folder or a dead link
/// is refused without waiting on it, because the check is made on what was opened, not on the path. A file over its
/// cap is refused unread, and a read still going after <see cref="ReadLimit"/> counts as damage.
/// </summary>
public static class OutsideFile
{
    /// <summary>How long a read may take before the file counts as damaged.</summary>
    public static TimeSpan ReadLimit { get; } = TimeSpan.FromSeconds(2);

    private const int readOnly = 0;
    private const int nonBlocking = 0x800;
    private const int closeOnExec = 0x80000;
    private const int atCurrentFolder = -100;
    private const int atEmptyPath = 0x1000;
    private const int atNoFollow = 0x100;
    private const uint statxTypeAndSize = 0x1 | 0x200;
    private const int modeOffset = 28;
    private const int sizeOffset = 40;
    private const int noEntry = 2;
    private const int noDevice = 6;
    private const int denied = 13;
    private const int notFolder = 20;
    private const int tooManyLinks = 40;

    /// <summary>
    /// Reads the whole file at <paramref name="path"/> if it is a regular file of at most <paramref name="cap"/>
    /// bytes. Nothing at the path is <see cref="OutsideRead.Missing"/>; anything else not read is refused with the
    /// reason.
    /// </summary>
    public static OutsideRead Read(string path, long cap) => Within(path, () => Open(path, cap, read: true));

    /// <summary>
    /// What is at <paramref name="path"/>, for a file another library opens by its path (the store's database): the
    /// same checks as <see cref="Read"/> with no cap, and its length instead of its bytes.
    /// </summary>
    public static OutsideRead Inspect(string path) => Within(path, () => Open(path, long.MaxValue, read: false));

    /// <summary>The text of <see cref="Read"/>, decoded as <see cref="File.ReadAllText(string)"/> does (UTF-8 unless a byte order mark says otherwise).</summary>
    public static string Text(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        using var reader = new StreamReader(new MemoryStream(bytes, writable: false), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static OutsideRead Within(string path, Func<OutsideRead> work)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Length == 0)
        {
            return OutsideRead.Refused(path, "the path is empty");
        }
        return Within(work, ReadLimit, out var result)
            ? result
            : OutsideRead.Refused(path, $"reading it took longer than {ReadLimit.TotalSeconds:0} s, so it counts as damaged");
    }

    /// <summary>Runs <paramref name="work"/> on a worker; false when it has not ended within <paramref name="limit"/> (it is left to end on its own).</summary>
    internal static bool Within<T>(Func<T> work, TimeSpan limit, out T result)
    {
        // A thread of its own: a pool busy with start-up work would make a sound file wait past the limit.
        var task = Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning | TaskCreationOptions.DenyChildAttach, TaskScheduler.Default);
        if (!task.Wait(limit))
        {
            result = default!;
            return false;
        }
        result = task.Result;
        return true;
    }

    private static OutsideRead Open(string path, long cap, bool read)
    {
        if (!OperatingSystem.IsLinux())
        {
            return OpenPortably(path, cap, read);
        }
        int fd;
        try
        {
            // Non-blocking: opening a named pipe for reading would otherwise wait for a writer.
            fd = OpenFile(path, readOnly | nonBlocking | closeOnExec);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return OpenPortably(path, cap, read);
        }
        if (fd < 0)
        {
            return Failed(path, Marshal.GetLastPInvokeError());
        }
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        var buffer = new byte[256];
        if (StatxOf(fd, "", atEmptyPath, statxTypeAndSize, buffer) != 0)
        {
            return OutsideRead.Refused(path, "what it is cannot be found out: " + Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
        }
        if (Kind(BitConverter.ToUInt16(buffer, modeOffset)) is { } other)
        {
            return OutsideRead.Refused(path, $"it is {other}, not a regular file");
        }
        var length = BitConverter.ToInt64(buffer, sizeOffset);
        return read ? ReadAll(path, handle, length, cap) : OutsideRead.Inspected(path, length);
    }

    private static OutsideRead ReadAll(string path, SafeFileHandle handle, long length, long cap)
    {
        if (length > cap)
        {
            return TooLarge(path, length, cap);
        }
        try
        {
            // The length is only what it was: a file still growing is read to the cap and one byte more.
            var bytes = new byte[length];
            var done = 0;
            while (done < bytes.Length)
            {
                var n = RandomAccess.Read(handle, bytes.AsSpan(done), done);
                if (n == 0)
                {
                    return OutsideRead.Of(path, bytes[..done]);
                }
                done += n;
            }
            var probe = new byte[1];
            if (RandomAccess.Read(handle, probe, done) > 0)
            {
                return done + 1 > cap ? TooLarge(path, done + 1, cap) : ReadGrowing(path, handle, cap);
            }
            return OutsideRead.Of(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return OutsideRead.Refused(path, "it cannot be read: " + e.Message);
        }
    }

    private static OutsideRead ReadGrowing(string path, SafeFileHandle handle, long cap)
    {
        var stream = new MemoryStream();
        var chunk = new byte[1 << 16];
        long offset = 0;
        int n;
        while ((n = RandomAccess.Read(handle, chunk, offset)) > 0)
        {
            offset += n;
            if (offset > cap)
            {
                return TooLarge(path, offset, cap);
            }
            stream.Write(chunk, 0, n);
        }
        return OutsideRead.Of(path, stream.ToArray());
    }

    private static OutsideRead TooLarge(string path, long length, long cap) =>
        OutsideRead.Refused(path, $"it is {length:N0} bytes or more, over the {cap:N0} such a file may have; it is not read");

    private static OutsideRead Failed(string path, int errno)
    {
        switch (errno)
        {
            case noEntry when IsLink(path):
                var target = new FileInfo(path).LinkTarget;
                return OutsideRead.Refused(path, target is null ? "it is a link to nothing" : $"it is a link to '{target}', which does not exist");
            case noEntry or notFolder:
                return OutsideRead.Missing(path);
            case denied:
                return OutsideRead.Denied(path);
            case noDevice:
                return OutsideRead.Refused(path, "it is a socket or a device that is not there, not a regular file");
            case tooManyLinks:
                return OutsideRead.Refused(path, "it is a link in a loop of links");
            default:
                return OutsideRead.Refused(path, "it cannot be opened: " + Marshal.GetPInvokeErrorMessage(errno));
        }
    }

    private static bool IsLink(string path)
    {
        var buffer = new byte[256];
        return StatxOf(atCurrentFolder, path, atNoFollow, 0x1, buffer) == 0 && (BitConverter.ToUInt16(buffer, modeOffset) & 0xF000) == 0xA000;
    }

    private static string? Kind(int mode) => (mode & 0xF000) switch
    {
        0x8000 => null,
        0x4000 => "a folder",
        0x1000 => "a named pipe",
        0x2000 => "a character device",
        0x6000 => "a block device",
        0xC000 => "a socket",
        _ => "something else",
    };

    // Where there is no statx: no named pipes are expected, and .NET's own checks are the best there is.
    private static OutsideRead OpenPortably(string path, long cap, bool read)
    {
        if (Directory.Exists(path))
        {
            return OutsideRead.Refused(path, "it is a folder, not a regular file");
        }
        if (!File.Exists(path))
        {
            return OutsideRead.Missing(path);
        }
        try
        {
            using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var length = RandomAccess.GetLength(handle);
            return read ? ReadAll(path, handle, length, cap) : OutsideRead.Inspected(path, length);
        }
        catch (UnauthorizedAccessException)
        {
            return OutsideRead.Denied(path);
        }
        catch (IOException e)
        {
            return OutsideRead.Refused(path, "it cannot be opened: " + e.Message);
        }
    }

#pragma warning disable SYSLIB1054 // The source-generated form needs unsafe code at every call.
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int OpenFile([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int StatxOf(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
#pragma warning restore SYSLIB1054
}
