using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Storage;

namespace Pomodex.Engine.Raylib.Fonts;

/// <summary>
/// Picks the faces text is drawn from: a configured file first, then the faces fontconfig ranks for the language,
/// each used for the characters still missing that its own checked map has. Only one file's bytes are held at once.
/// </summary>
internal static class FaceChooser
{
    /// <summary>
    /// Hands <paramref name="use"/> each face that gives characters, as the checked standalone bytes raylib may
    /// read and the characters it gives; <paramref name="use"/> says whether it took them. Gives back the characters
    /// no face gave and, in <paramref name="bytesRead"/>, how much was read; what could not be used is said in
    /// <paramref name="lines"/>.
    /// </summary>
    public static SortedSet<int> Choose(
        string? configuredPath, string language, IEnumerable<int> codepoints, Func<string, IReadOnlyList<FontFace>>? findFonts,
        List<string> lines, Func<FontFace, FontSource, byte[], int[], bool> use, out long bytesRead)
    {
        ArgumentNullException.ThrowIfNull(codepoints);
        var missing = new SortedSet<int>(FontLoader.Codepoints);
        missing.UnionWith(codepoints.Where(c => c is >= 32 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)));
        var file = new FileCache();
        var used = 0;
        if (!string.IsNullOrWhiteSpace(configuredPath))
        {
            used += Try(new FontFace(configuredPath, 0), FontSource.Configured, missing, lines, file, use, chosen: true) ? 1 : 0;
        }
        if (missing.Count == 0)
        {
            bytesRead = file.BytesRead;
            return missing;
        }
        var faces = (findFonts ?? SystemFonts.Find)(language);
        if (faces.Count == 0 && used == 0)
        {
            lines.Add("No system font was found through fontconfig (fc-match).");
        }
        foreach (var face in faces)
        {
            if (missing.Count == 0)
            {
                break;
            }
            if (missing.Any(face.MayHave))
            {
                Try(face, FontSource.System, missing, lines, file, use, chosen: false);
            }
        }
        bytesRead = file.BytesRead;
        return missing;
    }

    private static bool Try(
        FontFace face, FontSource source, SortedSet<int> missing, List<string> lines, FileCache file,
        Func<FontFace, FontSource, byte[], int[], bool> use, bool chosen)
    {
        var shown = ErrorText.Echo(face.Path);
        if (file.Read(face.Path, lines) is not { } bytes)
        {
            return false;
        }
        // raylib's loader trusts every offset in the file: nothing unchecked reaches it.
        if (FontFile.Prepare(bytes, face.Index, out var problem) is not { } data)
        {
            lines.Add($"The font '{shown}' is not a TrueType or OpenType font: {problem}.");
            return false;
        }
        var points = CharacterMap.Characters(data, missing).ToArray();
        if (points.Length == 0)
        {
            if (chosen)
            {
                lines.Add($"The font '{shown}' has none of the characters in use; it is not used.");
            }
            return false;
        }
        if (!use(face, source, data, points))
        {
            lines.Add($"The font '{shown}' could not be read as a TrueType font.");
            return false;
        }
        missing.ExceptWith(points);
        return true;
    }

    // A collection's faces come one after another from one file: it is read once for them.
    private sealed class FileCache
    {
        private string? path;
        private byte[]? bytes;

        public long BytesRead { get; private set; }

        public byte[]? Read(string at, List<string> lines)
        {
            if (path == at)
            {
                return bytes;
            }
            (path, bytes) = (at, null);
            var read = OutsideFile.Read(at, FontLoader.MaxBytes);
            if (read.Refusal is not null)
            {
                lines.Add($"The font {read.Message}; it is not used.");
                return null;
            }
            if (read.Bytes is null)
            {
                lines.Add($"The font '{ErrorText.Echo(at)}' does not exist.");
                return null;
            }
            BytesRead += read.Bytes.Length;
            return bytes = read.Bytes;
        }
    }
}
