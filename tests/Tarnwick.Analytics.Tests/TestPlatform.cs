/*
 * Lets a test play several runs of one installation. A second platform given the first one's
 * folder and store sees what the earlier run left there, while its clocks and messages begin
 * afresh. Identity values are fixed, so tests can compare them as literals, and time moves only
 * when a test sets it.
 */
namespace Tarnwick.Analytics.Tests;

/// <summary>A platform with a manual clock, a memory store, a temporary data folder and captured messages.</summary>
sealed class TestPlatform : IAnalyticsPlatform, IDisposable
{
    /// <summary>
    /// Only the platform that created the folder deletes it, so one that borrows it for a later run
    /// leaves it in place.
    /// </summary>
    readonly bool ownsFolder;

    public TestPlatform(string? apiEndpoint = null, string? dataFolder = null, Dictionary<string, object>? store = null)
    {
        ApiEndpoint = apiEndpoint;
        ownsFolder = dataFolder is null;
        PersistentDataPath = dataFolder ?? Directory.CreateTempSubdirectory("analytics-test-").FullName;
        // A passed store is shared, not copied, so writes through either platform show in both.
        Store = store ?? [];
    }

    public Dictionary<string, object> Store { get; }
    public List<(LogLevel Severity, string Message)> Messages { get; } = [];
    public AdvertisingIdentifierAnswer AdvertisingAnswer { get; set; } = new(null, false, "none here");

    public string PersistentDataPath { get; }
    public float GameTime { get; set; }
    /// <summary>
    /// Independent of GameTime: a test that needs both clocks must set both.
    /// </summary>
    public DateTimeOffset UtcNow { get; set; } = new(2025, 1, 1, 0, 0, 0, TimeSpan.Zero);
    public string ApplicationIdentifier => "test.app";
    public string ApplicationVersion => "1.2.3";
    public string DeviceIdentifier => "device-1";
    public string OperatingSystemName => "linux";
    public int OperatingSystemVersion => 6;
    public string? ApiEndpoint { get; }

    public string EventLogPath => Path.Join(PersistentDataPath, Analytics.EVENT_LOG_FILE);
    public string UserPropertiesPath => Path.Join(PersistentDataPath, Analytics.USER_PROPERTIES_FILE);

    public IEnumerable<string> Errors => Messages.Where(m => m.Severity >= LogLevel.ERROR).Select(m => m.Message);

    /// <summary>
    /// A missing key and a value of another type both give the default.
    /// </summary>
    public int GetInt(string key, int defaultValue) => Store.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public void SetInt(string key, int value) => Store[key] = value;
    public float GetFloat(string key, float defaultValue) => Store.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public void SetFloat(string key, float value) => Store[key] = value;
    public bool HasKey(string key) => Store.ContainsKey(key);
    /// <summary>
    /// Already completed, so a caller that awaits it carries on without a delay.
    /// </summary>
    public Task<AdvertisingIdentifierAnswer> RequestAdvertisingIdentifierAsync() => Task.FromResult(AdvertisingAnswer);
    public void Log(LogLevel severity, string message) => Messages.Add((severity, message));

    public void Dispose()
    {
        if (ownsFolder)
        {
            Directory.Delete(PersistentDataPath, recursive: true);
        }
    }
}
