/*
 * Runs PlatformSetup.Create against a headless runtime and a SQLite store in a temporary folder,
 * then looks at the services it put on the runtime. One test uses the content folder beside the
 * test assembly, the other an empty one, where the catalogue is missing. The store must outlive
 * the host and the setup, so it is opened first and disposed last. Both tests also read the log,
 * which the host's logger fills.
 */
using Pomodex.Desktop.Platform;
using Pomodex.Desktop.Platform.Purchases;
using Pomodex.Desktop.Startup;
using Pomodex.Engine.Hosting;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Services;
using Pomodex.Engine.Storage;

namespace Pomodex.Desktop.Tests.Platform;

/// <summary>The program's wiring of the platform services, on a real store in a temporary data folder.</summary>
[Collection(GameInThisProcess.Name)]
public sealed class PlatformSetupTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("pomodex-setup-").FullName;
    readonly List<string> log = [];

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Every_service_is_supplied_and_the_clocks_mark_is_in_the_store_after_the_run()
    {
        using (var store = new SqliteKeyValueStore(folder))
        {
            using var host = Host(store, Path.Combine(AppContext.BaseDirectory, "content"));
            var services = host.Runtime.Services;
            using (PlatformSetup.Create(host.Runtime, store, new DesktopSettings()))
            {
                Assert.IsType<MonotonicClock>(services.Clock);
                Assert.IsType<SimulatedStore>(services.Purchases);
                Assert.NotNull(services.Ads);
                Assert.NotNull(services.Notifications);
                Assert.NotNull(services.Web);
                Assert.Equal(DesktopSettings.DefaultConnectivityCheckUrl, services.ConnectivityCheckUrl);
            }
            // The setup is disposed by now but the store is still open, so this reads the mark as
            // the finished run left it.
            Assert.True(StoredDate.TryGet(store, MonotonicClock.DefaultKey, out var mark, out _));
            // The mark is real time, not a test clock's, so it is checked against a range: at most
            // a minute old, with a second's room ahead.
            Assert.InRange(mark, DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow.AddSeconds(1));
        }
        // Checked after the host and the store are closed, so errors logged while shutting down
        // count as well.
        Assert.DoesNotContain(log, line => line.StartsWith("error", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_catalogue_nothing_can_be_bought_and_the_log_says_so_the_rest_still_runs()
    {
        using var store = new SqliteKeyValueStore(folder);
        // The new folder is empty, so the catalogue cannot be found under this content root.
        using var host = Host(store, Directory.CreateTempSubdirectory("pomodex-nocontent-").FullName);

        using var setup = PlatformSetup.Create(host.Runtime, store, new DesktopSettings());

        // A missing catalogue leaves the purchase service null instead of throwing, so the other
        // services are still set up.
        Assert.Null(host.Runtime.Services.Purchases);
        Assert.NotNull(host.Runtime.Services.Ads);
        Assert.Contains(log, line => line.StartsWith("error: store: ", StringComparison.Ordinal) && line.Contains(StoreCatalog.ResourcePath, StringComparison.Ordinal));
    }

    HeadlessHost Host(SqliteKeyValueStore store, string content) => new(new RuntimeOptions
    {
        Store = store,
        ContentRoot = content,
        Log = new Engine.Diagnostics.Logger(log.Add),
    });
}
