using System.Text.Json;
using System.Text.Json.Nodes;
using Pomodex.Desktop.Platform;
using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Raylib.Hosting;
using Pomodex.Engine.Storage;

namespace Pomodex.Desktop.Startup;

/// <summary>
/// What the game remembers of the player's choices about the program itself, in "preferences.json" in the data
/// folder: the window's place, size and full-screen state, under "window". The game writes this file, whole;
/// "settings.json" stays the operator's. Keys the game does not know (a later version's) are kept as they were
/// when the file is written again. A file that cannot be read is reported with its path and what is wrong, and
/// the game starts as if there were none.
/// </summary>
public sealed class DesktopPreferences
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "preferences.json";

    /// <summary>Larger files are no preferences of ours: the whole file is read into memory.</summary>
    public const int MaximumBytes = 64 * 1024;

    private const string windowKey = "window";
    private readonly JsonObject root;

    private DesktopPreferences(string path, JsonObject root, WindowPlacement? window)
    {
        Path = path;
        this.root = root;
        Window = window;
    }

    /// <summary>Where the file is.</summary>
    public string Path { get; }

    /// <summary>The window as it was left, or null when none was remembered (or what was is unreadable).</summary>
    public WindowPlacement? Window { get; set; }

    /// <summary>Reads the preferences of a data folder; an absent or unreadable file gives none.</summary>
    public static DesktopPreferences Load(string dataFolder, Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var path = System.IO.Path.Combine(dataFolder, FileName);
        string? text;
        try
        {
            text = ReadText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{path}: {ErrorText.Shorten(e.Message)}; the window opens as at a first start.");
            return new DesktopPreferences(path, [], null);
        }
        if (text is null)
        {
            return new DesktopPreferences(path, [], null);
        }
        JsonObject root;
        try
        {
            root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true }) as JsonObject
                ?? throw new JsonException("the file must hold one JSON object");
        }
        catch (JsonException e)
        {
            log.Warning($"{path}: {ErrorText.Shorten(e.Message)}; it is ignored, and written anew when the game closes.");
            return new DesktopPreferences(path, [], null);
        }
        WindowPlacement? window = null;
        if (root[windowKey] is { } node)
        {
            window = ReadWindow(node, out var problem);
            if (problem is not null)
            {
                log.Warning($"{path}: '{windowKey}': {problem}; the window opens as at a first start.");
            }
        }
        return new DesktopPreferences(path, root, window);
    }

    /// <summary>A text the game keeps under <paramref name="key"/> (the language chosen), or null when there is none.</summary>
    public string? GetText(string key) =>
        root[key] is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;

    /// <summary>Keeps <paramref name="text"/> under <paramref name="key"/>, or forgets the key when it is null.</summary>
    public void SetText(string key, string? text)
    {
        if (text is null)
        {
            root.Remove(key);
        }
        else
        {
            root[key] = text;
        }
    }

    /// <summary>Writes the file whole (beside it, flushed, renamed over it); a failure is reported, never thrown.</summary>
    public bool Save(Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (Window is { } w)
        {
            root[windowKey] = new JsonObject
            {
                ["x"] = w.X,
                ["y"] = w.Y,
                ["width"] = w.Width,
                ["height"] = w.Height,
                ["fullScreen"] = w.FullScreen,
            };
        }
        try
        {
            PlatformFile.WriteAtomically(Path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{Path}: the game's preferences could not be written: {ErrorText.Shorten(e.Message)}");
            try
            {
                File.Delete(Path + ".tmp");
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // The folder will not have it gone either; the next save writes over it.
            }
            return false;
        }
    }

    // The one place the file is read: null when there is none; a file that is no regular one, or too large, is an error.
    // Through the one door for files from outside: a regular file only, within its cap, never a pipe's wait.
    private static string? ReadText(string path)
    {
        var read = OutsideFile.Read(path, MaximumBytes);
        if (read.IsMissing)
        {
            return null;
        }
        if (read.Refusal is { } refusal)
        {
            throw new IOException(refusal);
        }
        return read.Text();
    }

    private static WindowPlacement? ReadWindow(JsonNode node, out string? why)
    {
        why = null;
        if (node is not JsonObject window)
        {
            why = "must be an object";
            return null;
        }
        string? problem = null;
        int? Number(string key, int min, int max)
        {
            if (window[key] is JsonValue value && value.TryGetValue<int>(out var number) && number >= min && number <= max)
            {
                return number;
            }
            problem ??= $"'{key}' must be a whole number from {min} to {max}";
            return null;
        }
        const int far = 1 << 20;
        var (x, y) = (Number("x", -far, far), Number("y", -far, far));
        var (width, height) = (Number("width", 1, 16384), Number("height", 1, 16384));
        var fullScreen = false;
        if (window["fullScreen"] is { } flag && !(flag is JsonValue v && v.TryGetValue(out fullScreen)))
        {
            problem ??= "'fullScreen' must be true or false";
        }
        why = problem;
        return problem is null ? new WindowPlacement(x!.Value, y!.Value, width!.Value, height!.Value, fullScreen) : null;
    }
}
