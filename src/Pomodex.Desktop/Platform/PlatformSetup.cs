using Pomodex.Desktop.Platform.Ads;
using Pomodex.Desktop.Platform.Network;
using Pomodex.Desktop.Platform.Notifications;
using Pomodex.Desktop.Platform.Purchases;
using Pomodex.Desktop.Startup;
using Pomodex.Engine.Resources;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Services;
using Pomodex.Engine.Storage;

namespace Pomodex.Desktop.Platform;

/// <summary>
/// Puts the desktop's own platform services into a runtime: the clock that never goes back, the simulated store,
/// the stand-in ads, the notifications and the web. Disposing flushes the clock's mark and closes what was opened.
/// </summary>
public sealed class PlatformSetup : IDisposable
{
    /// <summary>The environment variable that names the session bus.</summary>
    public const string SessionBusVariable = "DBUS_SESSION_BUS_ADDRESS";

    private readonly List<IDisposable> owned = [];
    private MonotonicClock? clock;

    private PlatformSetup()
    {
    }

    /// <summary>The notifications service, once made.</summary>
    public DesktopNotificationService? Notifications { get; private set; }

    /// <summary>Fills <paramref name="runtime"/>'s services; a service that cannot start is logged and left out.</summary>
    public static PlatformSetup Create(Runtime runtime, SqliteKeyValueStore store, DesktopSettings settings)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(settings);
        var setup = new PlatformSetup();
        var services = runtime.Services;
        var log = runtime.Log;

        // A clock that already never goes back (the headless run's, with its own shiftable system clock) stays.
        if (services.Clock is MonotonicClock existing)
        {
            setup.clock = existing;
        }
        else
        {
            services.Clock = setup.clock = new MonotonicClock(services.Clock, store, warn: log.Warning);
        }

        if (services.Web is null)
        {
            var web = new DesktopWebRequests();
            setup.owned.Add(web);
            services.Web = web;
        }
        services.ConnectivityCheckUrl ??= settings.ConnectivityCheckUrl;

        if (LoadCatalog(runtime) is { } catalog)
        {
            services.Purchases = new SimulatedStore(catalog, PurchaseLedger.Open(store.Folder, log), services, log,
                settings.StoreInitializationFailure, settings.PurchaseFailure);
        }

        var pump = PlatformPump.Of(runtime);
        services.Ads = new SimulatedAdsService(pump, services, settings.VideoAds, log);

        var notifications = new DesktopNotificationService(store.Folder, services.Clock, log,
            FreedesktopNotifier.TryCreate(Environment.GetEnvironmentVariable(SessionBusVariable), log));
        setup.owned.Add(notifications);
        setup.Notifications = notifications;
        services.Notifications = notifications;
        pump.Every(1f, notifications.DeliverDue);
        return setup;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        clock?.Flush();
        clock = null;
        for (var i = owned.Count - 1; i >= 0; i--)
        {
            owned[i].Dispose();
        }
        owned.Clear();
    }

    private static StoreCatalog? LoadCatalog(Runtime runtime)
    {
        var path = runtime.Resources.FileOf(StoreCatalog.ResourcePath) ?? StoreCatalog.ResourcePath;
        try
        {
            return StoreCatalog.Parse(runtime.Resources.LoadText(StoreCatalog.ResourcePath), path);
        }
        catch (Exception e) when (e is FormatException or IOException or ResourceNotFoundException or UnauthorizedAccessException)
        {
            runtime.Log.Error($"store: {e.Message}; nothing can be bought in this run.");
            return null;
        }
    }
}
