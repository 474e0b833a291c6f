using Pomodex.Engine.Art;

namespace Pomodex.Desktop.Diagnostics;

/// <summary>
/// Writes every sprite of an atlas as its own PNG for review: "Game/Stone2" becomes <c>DIR/Game/Stone2.png</c>,
/// each part of a name before a "/" a folder.
/// </summary>
public static class SpriteDump
{
    /// <summary>Writes the sprites under <paramref name="folder"/>; returns how many, or throws with the path at fault.</summary>
    /// <exception cref="IOException">A file or folder could not be written; the message names it.</exception>
    public static int Write(SpriteAtlas atlas, string folder)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        ArgumentNullException.ThrowIfNull(folder);
        var root = Path.GetFullPath(folder);
        if (File.Exists(root))
        {
            throw new IOException($"{root}: is a file, not a folder");
        }
        var count = 0;
        foreach (var region in atlas.Regions.OrderBy(r => r.Name, StringComparer.Ordinal))
        {
            var path = PathOf(root, region.Name);
            var page = atlas.Pages[region.Page];
            var rgba = new byte[region.Width * region.Height * 4];
            var source = page.Pixels.Span;
            for (var y = 0; y < region.Height; y++)
            {
                source.Slice((((region.Y + y) * page.Width) + region.X) * 4, region.Width * 4)
                    .CopyTo(rgba.AsSpan(y * region.Width * 4));
            }
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllBytes(path, PngEncoder.Encode(region.Width, region.Height, rgba));
            }
            catch (Exception e) when (e is UnauthorizedAccessException or IOException)
            {
                throw new IOException($"{path}: {e.Message}", e);
            }
            count++;
        }
        return count;
    }

    /// <summary>Where a sprite's PNG goes; a name that would climb out of the folder is flattened with "_".</summary>
    public static string PathOf(string root, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var parts = name.Split('/');
        var safe = Array.TrueForAll(parts, p => p.Length > 0 && p != "." && p != ".."
            && p.IndexOfAny(Path.GetInvalidFileNameChars()) < 0);
        var relative = safe ? Path.Combine(parts) : string.Concat(name.Select(c => c == '/' || Array.IndexOf(Path.GetInvalidFileNameChars(), c) >= 0 ? '_' : c));
        return Path.Combine(root, relative + ".png");
    }
}
