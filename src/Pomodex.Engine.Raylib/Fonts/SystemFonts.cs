using System.Diagnostics;
using System.Globalization;

namespace Pomodex.Engine.Raylib.Fonts;

/// <summary>The system's fonts as fontconfig ranks them: the bold sans-serif for a language, then its fallbacks.</summary>
public static class SystemFonts
{
    // More than enough for any script the game speaks; each one past the first few is a rare fallback.
    private const int mostFaces = 24;

    /// <summary>The file fontconfig picks for "sans:bold", or null.</summary>
    public static string? FindDefault()
    {
        var path = Run("-f", "%{file}", "sans:bold")?.Trim();
        return path is { Length: > 0 } && File.Exists(path) ? path : null;
    }

    /// <summary>
    /// The faces fontconfig ranks for the bold sans-serif of <paramref name="language"/> (a tag such as "ja",
    /// "pt-BR" or "zh-Hans"), best first, each with the characters fontconfig says it has; empty without fontconfig.
    /// </summary>
    public static IReadOnlyList<FontFace> Find(string language)
    {
        var pattern = FontconfigLanguage(language) is { } lang ? $"sans:bold:lang={lang}" : "sans:bold";
        var output = Run("-s", "-f", "%{file}\t%{index}\t%{charset}\n", pattern);
        var faces = new List<FontFace>();
        foreach (var line in (output ?? "").Split('\n'))
        {
            var fields = line.Split('\t');
            if (fields.Length != 3 || !int.TryParse(fields[1], CultureInfo.InvariantCulture, out var index) || !File.Exists(fields[0]))
            {
                continue;
            }
            // A variable font's named instances share the face's index in the low bits.
            faces.Add(new FontFace(fields[0], index & 0xFFFF, Ranges(fields[2])));
            if (faces.Count == mostFaces)
            {
                break;
            }
        }
        return faces;
    }

    /// <summary>fontconfig's name for a language tag, or null for one it could not be.</summary>
    public static string? FontconfigLanguage(string? language)
    {
        var tag = (language ?? "").Trim().Replace('_', '-').ToLowerInvariant();
        if (tag.Length == 0 || tag.Any(c => c is not (>= 'a' and <= 'z' or '-')))
        {
            return null;
        }
        var primary = tag.Split('-')[0];
        if (primary == "zh")
        {
            return tag.Contains("hant", StringComparison.Ordinal) || tag.EndsWith("-tw", StringComparison.Ordinal)
                || tag.EndsWith("-hk", StringComparison.Ordinal) ? "zh-tw" : "zh-cn";
        }
        return primary.Length is >= 2 and <= 3 ? primary : null;
    }

    // fontconfig's charset: hexadecimal codepoints and ranges separated by spaces, in order.
    private static List<(int First, int Last)> Ranges(string charset)
    {
        var ranges = new List<(int, int)>();
        foreach (var part in charset.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var dash = part.IndexOf('-', StringComparison.Ordinal);
            var first = dash < 0 ? part : part[..dash];
            var last = dash < 0 ? part : part[(dash + 1)..];
            if (int.TryParse(first, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var a)
                && int.TryParse(last, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var b))
            {
                ranges.Add((a, b));
            }
        }
        return ranges;
    }

    private static string? Run(params string[] arguments)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var argument in arguments)
            {
                start.ArgumentList.Add(argument);
            }
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }
            var output = process.StandardOutput.ReadToEndAsync();
            process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 ? output.GetAwaiter().GetResult() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
