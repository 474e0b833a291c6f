namespace Tarnwick.Analytics;

/// <summary>
/// The services of the device that the SDK uses. Every member is called on the main thread; only the tasks
/// returned may complete elsewhere.
/// </summary>
public interface IAnalyticsPlatform
{
    /// <summary>The folder that holds the SDK's two files; it exists.</summary>
    string PersistentDataPath { get; }

    /// <summary>Game time in seconds since the app started.</summary>
    float GameTime { get; }

    /// <summary>The wall clock.</summary>
    DateTimeOffset UtcNow { get; }

    /// <summary>The application identifier, sent as "app_id" unless the settings name one.</summary>
    string ApplicationIdentifier { get; }

    /// <summary>The application version text, sent as "version" unless the settings name one.</summary>
    string ApplicationVersion { get; }

    /// <summary>The device's unique identifier, sent as "udid" unless the settings name one.</summary>
    string DeviceIdentifier { get; }

    /// <summary>The operating system's name in lower case, sent as "os".</summary>
    string OperatingSystemName { get; }

    /// <summary>The operating system's major version, sent as "os_version".</summary>
    int OperatingSystemVersion { get; }

    /// <summary>
    /// The analytics collection endpoint, a URL whose path ends in "/eventv" (the SDK appends the API
    /// version), or null when events are to be stored and never sent.
    /// </summary>
    string? ApiEndpoint { get; }

    /// <summary>The integer under <paramref name="key"/> in the persistent key-value store, or <paramref name="defaultValue"/>.</summary>
    int GetInt(string key, int defaultValue);

    /// <summary>Stores an integer in the persistent key-value store.</summary>
    void SetInt(string key, int value);

    /// <summary>The float under <paramref name="key"/> in the persistent key-value store, or <paramref name="defaultValue"/>.</summary>
    float GetFloat(string key, float defaultValue);

    /// <summary>Stores a float in the persistent key-value store.</summary>
    void SetFloat(string key, float value);

    /// <summary>Whether the persistent key-value store holds <paramref name="key"/>.</summary>
    bool HasKey(string key);

    /// <summary>Asks for the device's advertising identifier; a device without one answers with a null identifier.</summary>
    Task<AdvertisingIdentifierAnswer> RequestAdvertisingIdentifierAsync();

    /// <summary>
    /// Prints one diagnostic message of the given severity: <see cref="LogLevel.DEBUG"/> as information,
    /// <see cref="LogLevel.WARNING"/> as a warning, <see cref="LogLevel.ERROR"/> and <see cref="LogLevel.FATAL"/>
    /// as errors. The SDK has already filtered it by its log level.
    /// </summary>
    void Log(LogLevel severity, string message);
}
