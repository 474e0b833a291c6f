using System.Diagnostics;

namespace Pomodex.Engine.Tests.Storage;

/// <summary>
/// Makes a file one that this process cannot open for writing, and undoes it on dispose. Clearing the write bits
/// is enough for a normal user; root ignores them, so there the file is also marked immutable, which binds root
/// too. Where neither can be done the test is skipped with the reason.
/// </summary>
public sealed class ReadOnlyFile : IDisposable
{
    readonly string path;
    readonly UnixFileMode mode;
    readonly bool immutable;

    ReadOnlyFile(string path, UnixFileMode mode, bool immutable)
    {
        this.path = path;
        this.mode = mode;
        this.immutable = immutable;
    }

    public static ReadOnlyFile Make(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            throw new SkipException("Read-only files are made with Linux tools here.");
        }
        var mode = File.GetUnixFileMode(path);
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var immutable = false;
        if (Environment.IsPrivilegedProcess)
        {
            immutable = Chattr("+i", path);
            if (!immutable)
            {
                File.SetUnixFileMode(path, mode);
                Skip.If(true, "Running as root, and the file system refuses the immutable attribute: root could write the file.");
            }
        }
        return new ReadOnlyFile(path, mode, immutable);
    }

    public void Dispose()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        if (immutable)
        {
            Chattr("-i", path);
        }
        File.SetUnixFileMode(path, mode);
    }

    static bool Chattr(string flag, string path)
    {
        try
        {
            var start = new ProcessStartInfo("chattr") { UseShellExecute = false, RedirectStandardError = true };
            start.ArgumentList.Add(flag);
            start.ArgumentList.Add(path);
            using var process = Process.Start(start)!;
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
