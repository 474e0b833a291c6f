using System.Reflection;
using Pomodex.Engine.Randomness;
using Pomodex.Engine.Storage;
using Tarnwick.Analytics;

namespace Pomodex.Desktop.Analytics;

/// <summary>The analytics SDK's view of the desktop: the player's data folder and store, the system, HTTPS.</summary>
public sealed class DesktopAnalyticsPlatform : IAnalyticsPlatform, IDisposable
{
    /// <summary>The environment variable that names the collection endpoint.</summary>
    public const string ENDPOINT_VARIABLE = "POMODEX_ANALYTICS_ENDPOINT";

    /// <summary>The store key of this installation's device identifier.</summary>
    public const string DEVICE_ID_KEY = "analytics_device_id";

    readonly IKeyValueStore store;
    readonly Func<float> gameTime;
    readonly TimeProvider clock;
    readonly Action<LogLevel, string> log;

    // Mixed into the run's seed so that the A/B numbers come from a stream of their own.
    const long AB_TEST_STREAM = 0x5AB7E57;

    /// <summary>Creates the platform.</summary>
    /// <param name="store">The player's key-value store.</param>
    /// <param name="dataFolder">The player's data folder; it holds the SDK's two files.</param>
    /// <param name="gameTime">Game time in seconds since the app started.</param>
    /// <param name="apiEndpoint">The collection endpoint, or null to keep events and never send them; see <see cref="EndpointFromEnvironment"/>.</param>
    /// <param name="log">Where the SDK's messages go; standard error when null.</param>
    /// <param name="clock">The wall clock; the system's when null.</param>
    public DesktopAnalyticsPlatform(IKeyValueStore store, string dataFolder, Func<float> gameTime, string? apiEndpoint,
        Action<LogLevel, string>? log = null, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(gameTime);
        this.store = store;
        this.gameTime = gameTime;
        this.clock = clock ?? TimeProvider.System;
        this.log = log ?? WriteToStandardError;
        PersistentDataPath = dataFolder;
        ApiEndpoint = string.IsNullOrWhiteSpace(apiEndpoint) ? null : apiEndpoint.Trim();
        var entry = Assembly.GetEntryAssembly() ?? typeof(DesktopAnalyticsPlatform).Assembly;
        ApplicationIdentifier = entry.GetName().Name ?? "Pomodex";
        ApplicationVersion = entry.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? entry.GetName().Version?.ToString() ?? "0";
        OperatingSystemName = OperatingSystem.IsWindows() ? "windows"
            : OperatingSystem.IsMacOS() ? "macos"
            : OperatingSystem.IsLinux() ? "linux"
            : Environment.OSVersion.Platform.ToString().ToLowerInvariant();
        OperatingSystemVersion = Environment.OSVersion.Version.Major;
    }

    /// <summary>The endpoint named by <see cref="ENDPOINT_VARIABLE"/>, or null when it is unset or empty.</summary>
    public static string? EndpointFromEnvironment()
    {
        var value = Environment.GetEnvironmentVariable(ENDPOINT_VARIABLE);
        return string.IsNullOrWhiteSpace(value) ? null : value;
    }

    /// <inheritdoc/>
    public string PersistentDataPath { get; }

    /// <inheritdoc/>
    public float GameTime => gameTime();

    /// <inheritdoc/>
    public DateTimeOffset UtcNow => clock.GetUtcNow();

    /// <inheritdoc/>
    public string ApplicationIdentifier { get; }

    /// <inheritdoc/>
    public string ApplicationVersion { get; }

    /// <summary>A random identifier made on the first run and kept in the store: no hardware identity leaves the machine.</summary>
    public string DeviceIdentifier
    {
        get
        {
            var id = store.GetString(DEVICE_ID_KEY, "");
            if (id.Length == 0)
            {
                id = Guid.NewGuid().ToString("N");
                store.SetString(DEVICE_ID_KEY, id);
            }
            return id;
        }
    }

    /// <inheritdoc/>
    public string OperatingSystemName { get; }

    /// <inheritdoc/>
    public int OperatingSystemVersion { get; }

    /// <inheritdoc/>
    public string? ApiEndpoint { get; }

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue) => store.GetInt(key, defaultValue);

    /// <inheritdoc/>
    public void SetInt(string key, int value) => store.SetInt(key, value);

    /// <inheritdoc/>
    public float GetFloat(string key, float defaultValue) => store.GetFloat(key, defaultValue);

    /// <inheritdoc/>
    public void SetFloat(string key, float value) => store.SetFloat(key, value);

    /// <inheritdoc/>
    public bool HasKey(string key) => store.HasKey(key);

    /// <summary>The desktop has no advertising identifier: the answer carries none.</summary>
    public Task<AdvertisingIdentifierAnswer> RequestAdvertisingIdentifierAsync() =>
        Task.FromResult(new AdvertisingIdentifierAnswer(null, false, "no advertising identifier on the desktop"));

    /// <inheritdoc/>
    public void Log(LogLevel severity, string message) => log(severity, message);

    /// <summary>
    /// The A/B tests' random source for a run started with <paramref name="seed"/>, or null (the SDK's default)
    /// without one. It does not draw from the game's source: whether this installation's test numbers were drawn
    /// in an earlier run must not shift the game's sequence.
    /// </summary>
    public static Func<float>? RandomSourceFor(long? seed) =>
        seed is { } value ? new SeededRandom(value ^ AB_TEST_STREAM).Value : null;

    /// <inheritdoc/>
    public void Dispose()
    {
        // The SDK owns its transport; nothing here holds a resource.
    }

    static void WriteToStandardError(LogLevel severity, string message)
    {
        var kind = severity switch
        {
            LogLevel.DEBUG => "info",
            LogLevel.WARNING => "warning",
            _ => "error",
        };
        Console.Error.WriteLine($"analytics {kind}: {message}");
    }
}
