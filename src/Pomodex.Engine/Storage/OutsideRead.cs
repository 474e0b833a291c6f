using Pomodex.Engine.Diagnostics;

namespace Pomodex.Engine.Storage;

/// <summary>What <see cref="OutsideFile"/> found at a path: the bytes, nothing at all, or a refusal with its reason.</summary>
public sealed class OutsideRead
{
    private OutsideRead(string path, byte[]? bytes, long length, string? refusal, bool denied = false)
    {
        Path = path;
        Bytes = bytes;
        Length = length;
        Refusal = refusal;
        IsDenied = denied;
    }

    /// <summary>The path asked for.</summary>
    public string Path { get; }

    /// <summary>The file's bytes when it was read; null when it was missing, refused or only inspected.</summary>
    public byte[]? Bytes { get; }

    /// <summary>The file's length in bytes when it is a regular file; -1 otherwise.</summary>
    public long Length { get; }

    /// <summary>Why the file was not read, in a few words ("it is a named pipe, not a regular file"); null when it was, or is missing.</summary>
    public string? Refusal { get; }

    /// <summary>Refused because the user may not read it: a matter of its permissions, not of what it is.</summary>
    public bool IsDenied { get; }

    /// <summary>Nothing is at the path (a dead link is refused, not missing).</summary>
    public bool IsMissing => Refusal is null && Length < 0;

    /// <summary>A regular file, read or inspected.</summary>
    public bool IsFile => Length >= 0;

    /// <summary>The one line a refusal is reported by: the path (cut if long) and the reason.</summary>
    public string Message => $"{ErrorText.Echo(Path)}: {Refusal ?? (IsMissing ? "there is no such file" : "read")}";

    /// <summary>The file's text (see <see cref="OutsideFile.Text"/>).</summary>
    public string Text() => OutsideFile.Text(Bytes ?? throw new InvalidOperationException($"{Path} was not read."));

    internal static OutsideRead Of(string path, byte[] bytes) => new(path, bytes, bytes.Length, null);

    internal static OutsideRead Inspected(string path, long length) => new(path, null, length, null);

    internal static OutsideRead Missing(string path) => new(path, null, -1, null);

    internal static OutsideRead Refused(string path, string reason) => new(path, null, -1, reason);

    internal static OutsideRead Denied(string path) => new(path, null, -1, "it may not be read (permission denied)", denied: true);
}
