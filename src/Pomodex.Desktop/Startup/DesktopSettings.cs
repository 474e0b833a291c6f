using System.Text.Json;
using Pomodex.Desktop.Platform.Ads;
using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Services;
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

    /// <summary>The most bytes the file is read with: a real one is a few hundred.</summary>
    public const long MaxBytes = 1 << 20;

    /// <summary>The analytics collection endpoint (a URL whose path ends in "/eventv"), or null for none.</summary>
    public string? AnalyticsEndpoint { get; init; }

    /// <summary>A TrueType font to use instead of the system's, or null.</summary>
    public string? Font { get; init; }

    /// <summary>When set, the simulated store fails to start with this reason ("storeInitializationFailure").</summary>
    public InitializationFailureReason? StoreInitializationFailure { get; init; }

    /// <summary>When set, every purchase in the simulated store fails with this reason ("purchaseFailure").</summary>
    public PurchaseFailureReason? PurchaseFailure { get; init; }

    /// <summary>How the simulated rewarded videos load ("videoAds": "Fill", "NoFill" or "LoadError").</summary>
    public VideoAdFill VideoAds { get; init; }

    /// <summary>The address a connectivity check would fetch ("connectivityCheckUrl"); nothing starts that check.</summary>
    public Uri ConnectivityCheckUrl { get; init; } = DefaultConnectivityCheckUrl;

    /// <summary>The connectivity check's address unless the file names another: a name reserved for examples.</summary>
    public static Uri DefaultConnectivityCheckUrl { get; } = new("https://example.com/");

    /// <summary>Reads the settings of a data folder; absent or unreadable settings give the defaults.</summary>
    public static DesktopSettings Load(string dataFolder, Logger log)
    {
        var path = Path.Combine(dataFolder, FileName);
        var read = OutsideFile.Read(path, MaxBytes);
        if (read.Refusal is not null)
        {
            // A named pipe would hold start-up (and the data folder's lock) until something writes to it.
            log.Warning($"{read.Message}; it is not read, and the defaults are used.");
            return new DesktopSettings();
        }
        if (read.Bytes is null)
        {
            return new DesktopSettings();
        }
        try
        {
            using var document = JsonDocument.Parse(read.Text(), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the file must hold one JSON object");
            }
            CheckKeys(document.RootElement);
            return new DesktopSettings
            {
                AnalyticsEndpoint = ReadString(document.RootElement, "analyticsEndpoint"),
                Font = ReadString(document.RootElement, "font"),
                StoreInitializationFailure = ReadEnum<InitializationFailureReason>(document.RootElement, "storeInitializationFailure"),
                PurchaseFailure = ReadEnum<PurchaseFailureReason>(document.RootElement, "purchaseFailure"),
                VideoAds = ReadEnum<VideoAdFill>(document.RootElement, "videoAds") ?? VideoAdFill.Fill,
                ConnectivityCheckUrl = ReadString(document.RootElement, "connectivityCheckUrl") is { } url
                    ? Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https"
                        ? uri
                        : throw new JsonException($"'connectivityCheckUrl' must be an http or https address, not '{url}'")
                    : DefaultConnectivityCheckUrl,
            };
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"{ErrorText.Echo(path)}: {ErrorText.Shorten(e.Message)}; the settings in it are ignored.");
            return new DesktopSettings();
        }
    }

    // Looking a key up reads every key before it, and one that cannot be read would escape as no JSON error.
    private static void CheckKeys(JsonElement root)
    {
        var index = 0;
        foreach (var property in root.EnumerateObject())
        {
            try
            {
                _ = property.Name;
            }
            catch (InvalidOperationException e)
            {
                throw new JsonException($"key {index + 1} of the object {LoneSurrogate}", e);
            }
            index++;
        }
    }

    private const string LoneSurrogate = "holds a lone UTF-16 surrogate (\\ud800 to \\udfff escaped without its pair), which is no text";

    private static T? ReadEnum<T>(JsonElement root, string key)
        where T : struct, Enum
    {
        if (ReadString(root, key) is not { } name)
        {
            return null;
        }
        // By member name only: a number or a comma list is no member.
        return Enum.GetNames<T>().FirstOrDefault(n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase)) is { } member
            ? Enum.Parse<T>(member)
            : throw new JsonException($"'{key}' must be one of {string.Join(", ", Enum.GetNames<T>())}, not '{name}'");
    }

    private static string? ReadString(JsonElement root, string key)
    {
        if (!root.TryGetProperty(key, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        if (value.ValueKind != JsonValueKind.String)
        {
            throw new JsonException($"'{key}' must be a string, not {value.ValueKind.ToString().ToLowerInvariant()}");
        }
        try
        {
            return value.GetString();
        }
        catch (InvalidOperationException e)
        {
            // JSON may escape half of a surrogate pair on its own; no .NET string can be read from it.
            throw new JsonException($"'{key}' {LoneSurrogate}", e);
        }
    }
}
