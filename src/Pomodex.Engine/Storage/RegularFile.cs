using System.Runtime.InteropServices;

namespace Pomodex.Engine.Storage;

/// <summary>
/// Tells a regular file from the other things a path can name. Opening a named pipe for reading waits for a
/// writer, possibly for ever, and <see cref="File.Exists"/> is true for one; data files are opened only after this
/// check.
/// </summary>
public static class RegularFile
{
    private const int atCurrentFolder = -100;
    private const uint statxType = 0x1;
    private const int statxModeOffset = 28;

    /// <summary>
    /// Null when <paramref name="path"/> names a regular file (after following links) or nothing at all; else what
    /// it is, such as "a named pipe" or "a folder", for a message.
    /// </summary>
    public static string? WhatElse(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Directory.Exists(path))
        {
            return "a folder";
        }
        if (!OperatingSystem.IsLinux() || !File.Exists(path))
        {
            return null;
        }
        var buffer = new byte[256];
        int status;
        try
        {
            status = Statx(atCurrentFolder, path, 0, statxType, buffer);
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
        if (status != 0)
        {
            return null;
        }
        var mode = BitConverter.ToUInt16(buffer, statxModeOffset) & 0xF000;
        return mode switch
        {
            0x8000 => null,
            0x1000 => "a named pipe",
            0x2000 => "a character device",
            0x6000 => "a block device",
            0xC000 => "a socket",
            _ => "not a regular file",
        };
    }

#pragma warning disable SYSLIB1054 // The source-generated form needs unsafe code, which the engine does not allow.
    [DllImport("libc", EntryPoint = "statx")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
#pragma warning restore SYSLIB1054
}
