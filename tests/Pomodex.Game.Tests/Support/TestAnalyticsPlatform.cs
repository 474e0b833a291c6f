/*
 * Lets the analytics SDK run inside a test: settings and game time come from the runtime passed
 * in, while the identity and the wall clock are constants. Log lines are collected in Messages,
 * where a test can read them.
 */
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Storage;
using Tarnwick.Analytics;

namespace Pomodex.Game.Tests.Support;

/// <summary>The SDK's platform over a runtime's store and clock, in a temporary folder, with no endpoint.</summary>
public sealed class TestAnalyticsPlatform(Runtime runtime, string folder) : IAnalyticsPlatform, IDisposable
{
    /// <summary>
    /// Created and disposed here; the runtime and the folder belong to the caller.
    /// </summary>
    private readonly HttpClient http = new();

    public List<string> Messages { get; } = [];

    public string PersistentDataPath => folder;

    public float GameTime => runtime.Time.Time;

    /// <summary>
    /// Fixed, so it does not move with GameTime, which follows the runtime's clock.
    /// </summary>
    public DateTimeOffset UtcNow => new(2026, 12, 23, 10, 0, 0, TimeSpan.Zero);

    public string ApplicationIdentifier => "pomodex.tests";

    public string ApplicationVersion => "0.0.0";

    public string DeviceIdentifier => "device";

    public string OperatingSystemName => "linux";

    public int OperatingSystemVersion => 6;

    public string? ApiEndpoint => null;

    public HttpClient HttpClient => http;

    private IKeyValueStore Store => runtime.Store;

    public int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => Store.SetInt(key, value);

    public float GetFloat(string key, float defaultValue) => Store.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public bool HasKey(string key) => Store.HasKey(key);

    /// <summary>
    /// Answers with a task that is already complete, so awaiting it does not suspend the caller.
    /// </summary>
    public Task<AdvertisingIdentifierAnswer> RequestAdvertisingIdentifierAsync() =>
        Task.FromResult(new AdvertisingIdentifierAnswer(null, false, "no advertising identifier on this device"));

    public void Log(LogLevel severity, string message) => Messages.Add($"{severity}: {message}");

    public void Dispose() => http.Dispose();
}
