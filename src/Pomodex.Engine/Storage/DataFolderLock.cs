namespace Pomodex.Engine.Storage;

/// <summary>
/// An exclusive lock on a data folder, held through an open lock file. The operating system releases it when the
/// process ends, however it ends, so a crashed game never leaves the folder locked.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    // HResult of the failed lock: EWOULDBLOCK on Linux (11) and macOS (35); sharing and lock violations on Windows.
    const int linuxWouldBlock = 11;
    const int macWouldBlock = 35;
    const int windowsSharingViolation = unchecked((int)0x80070020);
    const int windowsLockViolation = unchecked((int)0x80070021);

    readonly FileStream stream;

    DataFolderLock(FileStream stream)
    {
        this.stream = stream;
    }

    /// <summary>Locks <paramref name="folder"/>, or throws <see cref="DataFolderInUseException"/>.</summary>
    public static DataFolderLock Acquire(string folder, string lockFileName)
    {
        var path = Path.Combine(folder, lockFileName);
        try
        {
            // On Unix, FileShare.None takes an flock, which other processes honour; another handle in this process
            // is refused too.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsLockConflict(e))
        {
            throw new DataFolderInUseException(folder, e);
        }
    }

    static bool IsLockConflict(IOException e)
    {
        if (OperatingSystem.IsWindows())
        {
            return e.HResult is windowsSharingViolation or windowsLockViolation;
        }
        return e.HResult == (OperatingSystem.IsLinux() ? linuxWouldBlock : macWouldBlock);
    }

    // The file stays: deleting it on release would let a later process lock a new file while another still holds the old one.
    public void Dispose() => stream.Dispose();
}
