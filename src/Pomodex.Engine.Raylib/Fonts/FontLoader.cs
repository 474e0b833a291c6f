using System.Diagnostics;
using Pomodex.Engine.Raylib.Rendering;
using Pomodex.Engine.Storage;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pomodex.Engine.Raylib.Fonts;

/// <summary>
/// Finds the game's font: a configured path first, then the system's sans-serif bold through fontconfig, then
/// raylib's built-in font. Nothing here stops the game; every fallback is said once in the log.
/// </summary>
public static class FontLoader
{
    /// <summary>The characters rasterised: printable ASCII, Latin-1 and a few symbols the interface uses.</summary>
    public static int[] Codepoints { get; } = BuildCodepoints();

    /// <summary>Loads the font; needs an open window. <paramref name="configuredPath"/> may be null.</summary>
    public static GameFont Load(string? configuredPath, Action<string> log, Func<string?>? findSystemFont = null)
    {
        if (!string.IsNullOrWhiteSpace(configuredPath))
        {
            var font = TryLoad(configuredPath, log);
            if (font is not null)
            {
                return new GameFont(font.Value, FontSource.Configured, configuredPath);
            }
        }
        var system = (findSystemFont ?? FindSystemFont)();
        if (system is not null)
        {
            var font = TryLoad(system, log);
            if (font is not null)
            {
                return new GameFont(font.Value, FontSource.System, system);
            }
        }
        else
        {
            log("No system font was found through fontconfig (fc-match).");
        }
        log("Text uses raylib's built-in font.");
        return new GameFont(RL.GetFontDefault(), FontSource.BuiltIn, null);
    }

    /// <summary>The file fontconfig picks for "sans:bold", or null.</summary>
    public static string? FindSystemFont()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add("sans:bold");
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                return null;
            }
            var path = output.Trim();
            return process.ExitCode == 0 && path.Length > 0 && File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static Font? TryLoad(string path, Action<string> log)
    {
        if (RegularFile.WhatElse(path) is { } other)
        {
            log($"The font '{path}' is {other}, not a font file.");
            return null;
        }
        if (!File.Exists(path))
        {
            log($"The font '{path}' does not exist.");
            return null;
        }
        // LoadFontEx does not throw on a bad file: it hands back a font without glyphs, or raylib's own font when
        // the file is no font at all.
        var font = RL.LoadFontEx(path, GameFont.RasterSize, Codepoints, Codepoints.Length);
        if (!RL.IsFontValid(font) || font.GlyphCount <= 0 || font.Texture.Id == 0
            || font.Texture.Id == RL.GetFontDefault().Texture.Id)
        {
            if (RL.IsFontValid(font) && font.Texture.Id != RL.GetFontDefault().Texture.Id)
            {
                RL.UnloadFont(font);
            }
            log($"The font '{path}' could not be read as a TrueType font.");
            return null;
        }
        font.Texture = MipTexture.AddLevels(font.Texture);
        return font;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x00D7, 0x2605, 0x2665, 0x2713]);
        return [.. list];
    }
}
