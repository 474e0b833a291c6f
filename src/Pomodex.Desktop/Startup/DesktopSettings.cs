using System.Text.Json;
using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Storage;

namespace Pomodex.Desktop.Startup;

/// <summary>
/// Settings a player or operator may put in "settings.json" in the data folder. Every key is optional; a file that
/// cannot be read is reported with its path and what is wrong, and the defaults are used.
/// </summary>
public sealed record DesktopSettings
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>The analytics collection endpoint (a URL whose path ends in "/eventv"), or null for none.</summary>
    public string? AnalyticsEndpoint { get; init; }

    /// <summary>A TrueType font to use instead of the system's, or null.</summary>
    public string? Font { get; init; }

    /// <summary>Reads the settings of a data folder; absent or unreadable settings give the defaults.</summary>
    public static DesktopSettings Load(string dataFolder, Logger log)
    {
        var path = Path.Combine(dataFolder, FileName);
        if (RegularFile.WhatElse(path) is { } other)
        {
            // A named pipe would hold start-up (and the data folder's lock) until something writes to it.
            log.Warning($"{path}: this is {other}, not a regular file; it is not read, and the defaults are used.");
            return new DesktopSettings();
        }
        if (!File.Exists(path))
        {
            return new DesktopSettings();
        }
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the file must hold one JSON object");
            }
            return new DesktopSettings
            {
                AnalyticsEndpoint = ReadString(document.RootElement, "analyticsEndpoint"),
                Font = ReadString(document.RootElement, "font"),
            };
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"{path}: {e.Message}; the settings in it are ignored.");
            return new DesktopSettings();
        }
    }

    private static string? ReadString(JsonElement root, string key)
    {
        if (!root.TryGetProperty(key, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        return value.ValueKind == JsonValueKind.String
            ? value.GetString()
            : throw new JsonException($"'{key}' must be a string, not {value.ValueKind.ToString().ToLowerInvariant()}");
    }
}
