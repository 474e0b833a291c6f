using Pomodex.Desktop.Analytics;
using Pomodex.Desktop.Platform;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Storage;
using Pomodex.Game.Analytics;
using Sdk = Tarnwick.Analytics.Analytics;

namespace Pomodex.Desktop.Startup;

/// <summary>
/// The services the program creates at start-up, after the store and the runtime exist and before the first
/// scene loads, and disposes of at the end (before the store closes).
/// </summary>
public sealed class StartupServices : IDisposable
{
    private readonly List<IDisposable> owned = [];

    private StartupServices()
    {
    }

    /// <summary>Creates the services for a run.</summary>
    public static StartupServices Create(Runtime runtime, SqliteKeyValueStore store, DesktopSettings settings)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(settings);
        var services = new StartupServices();
        // First, so whatever is made after it reads the clock that never goes back.
        services.owned.Add(PlatformSetup.Create(runtime, store, settings));

        // The environment wins over the settings file, so a test or a local collector needs no file edits.
        var endpoint = DesktopAnalyticsPlatform.EndpointFromEnvironment() ?? settings.AnalyticsEndpoint;
        var log = runtime.Log;
        var platform = new DesktopAnalyticsPlatform(store, store.Folder, () => runtime.Time.Time, endpoint,
            (level, text) => log.Info($"analytics {level}: {text}"));
        services.owned.Add(platform);
        Sdk.Builder.SetPlatform(platform);
        // The adapter starts the SDK in the first frame, so "install" and "session_start" come from the first run.
        runtime.CreateObject("AnalyticsController").AddComponent<AnalyticsController>();
        return services;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        for (var i = owned.Count - 1; i >= 0; i--)
        {
            owned[i].Dispose();
        }
        owned.Clear();
    }
}
