using Pomodex.Engine.Art;
using Pomodex.Game.Art;

namespace Pomodex.Desktop.Install;

/// <summary>
/// Writes the program's icon into a hicolor icon theme folder, one PNG per size:
/// <c>DIR/hicolor/48x48/apps/ID.png</c>, so that a package or a user install copies the folder as it is.
/// </summary>
public static class IconWriter
{
    /// <summary>The desktop's name for the program: its desktop entry, icon and metadata carry it.</summary>
    public const string ApplicationId = "org.pomodex.Pomodex";

    /// <summary>Writes every size of the theme under <paramref name="folder"/>; returns the files written.</summary>
    /// <exception cref="IOException">A file or folder could not be written; the message names it.</exception>
    public static IReadOnlyList<string> Write(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var root = Path.GetFullPath(folder);
        if (File.Exists(root))
        {
            throw new IOException($"{root}: is a file, not a folder");
        }
        var written = new List<string>();
        foreach (var size in AppIcon.ThemeSizes)
        {
            var path = Path.Combine(root, "hicolor", $"{size}x{size}", "apps", ApplicationId + ".png");
            var temporary = path + ".tmp";
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllBytes(temporary, PngEncoder.Encode(size, size, AppIcon.Draw(size)));
                File.Move(temporary, path, overwrite: true);
            }
            catch (Exception e) when (e is UnauthorizedAccessException or IOException)
            {
                File.Delete(temporary);
                throw new IOException($"{path}: {e.Message}", e);
            }
            written.Add(path);
        }
        return written;
    }
}
