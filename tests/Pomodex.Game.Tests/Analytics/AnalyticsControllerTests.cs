/*
 * Runs the analytics controller on a headless host against a test platform that saves to a
 * temporary folder, and checks which events end up in the saved file. The constructor sets the
 * platform before any test creates a controller. A test then runs frames, logs, and pauses or
 * quits the host before SavedEventNames reads the file back. The controller's static instance is
 * shared between hosts, so one test runs two of them side by side.
 */
using System.Formats.Nrbf;
using Pomodex.Engine.Hosting;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Services;
using Pomodex.Game.Analytics;
using Pomodex.Game.Tests.Support;
using Sdk = Tarnwick.Analytics.Analytics;

namespace Pomodex.Game.Tests.Analytics;

/// <summary>
/// The test framework makes a new instance for each test, so the SDK scope, folder, host and
/// platform are made afresh each time.
/// </summary>
public sealed class AnalyticsControllerTests : IDisposable
{
    // The SDK's state of this test alone, as a game's own host would give it.
    private readonly Tarnwick.Analytics.AnalyticsContext.Scope sdk = Tarnwick.Analytics.AnalyticsContext.Enter(new());
    private readonly string folder = Directory.CreateTempSubdirectory("pomodex-analytics-").FullName;
    private readonly HeadlessHost host = new(new RuntimeOptions { Log = new Engine.Diagnostics.Logger(_ => { }) });
    private readonly TestAnalyticsPlatform platform;

    /// <summary>
    /// The platform needs the host's runtime and the folder, so it is made here and not in a field
    /// initialiser. The scenes hold a single object each, enough to be loaded.
    /// </summary>
    public AnalyticsControllerTests()
    {
        platform = new TestAnalyticsPlatform(host.Runtime, folder);
        Sdk.Builder.SetPlatform(platform);
        host.Runtime.Scenes.Register("HomeScene", rt => rt.CreateObject("HomeScene"));
        host.Runtime.Scenes.Register("LevelScene", rt => rt.CreateObject("LevelScene"));
        host.Runtime.Scenes.LoadScene("HomeScene");
    }

    /// <summary>
    /// The folder goes last, after the host and the platform that use it have been disposed.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        platform.Dispose();
        sdk.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private AnalyticsController CreateController() =>
        host.Runtime.CreateObject("AnalyticsController").AddComponent<AnalyticsController>();

    /// <summary>
    /// Reads the saved list of strings without deserialising it into live objects, and takes the
    /// "type" of each JSON entry in saved order. Call it only after a pause or quit, as the tests
    /// do; a missing file throws.
    /// </summary>
    private List<string> SavedEventNames()
    {
        using var file = File.OpenRead(Path.Combine(folder, "qz_an_el"));
        var list = (ClassRecord)NrbfDecoder.Decode(file);
        var items = ((SZArrayRecord<string>)list.GetSerializationRecord("_items")!).GetArray();
        // A list's backing array can be longer than its contents, for example 4 slots for 3
        // events. The unused slots are null and must not reach the JSON parser.
        return items.Take(list.GetInt32("_size"))
            .Select(json => System.Text.Json.JsonDocument.Parse(json!).RootElement.GetProperty("type").GetString()!)
            .ToList();
    }

    [Fact]
    public void The_first_start_initialises_the_sdk_once_and_logs_install_then_session_start()
    {
        var controller = CreateController();
        host.Frame();
        controller.LogLevelStarted("7");
        host.Host.SetPaused(true);

        Assert.NotNull(Sdk.Instance);
        Assert.Same(controller, AnalyticsController.instance);
        Assert.Equal(["install", "session_start", "level_start"], SavedEventNames());
        Assert.Equal(1, host.Runtime.Store.GetInt("INSTALL_LOGGED"));
    }

    [Fact]
    public void A_second_adapter_removes_itself_and_the_first_survives_scene_loads()
    {
        var first = CreateController();
        host.Frame();
        var second = CreateController();
        // The second controller gets a frame to remove itself before the scene changes, so the
        // load is not what destroyed it.
        host.Frame();
        host.Runtime.Scenes.LoadScene("LevelScene");
        host.Frame();

        Assert.True(second.GameObject.IsDestroyed);
        Assert.False(first.GameObject.IsDestroyed);
        Assert.Same(first, AnalyticsController.instance);
        Assert.NotNull(host.Runtime.Find("TarnwickAnalytics"));
        host.Host.Quit();
        // One install and one session start, although two controllers were created: the second
        // logged neither.
        Assert.Equal(["install", "session_start"], SavedEventNames());
    }

    [Fact]
    public void An_adapter_of_an_earlier_game_does_not_stop_the_next_game_from_having_its_own()
    {
        // Stays alive until the test ends, so the static instance still points at a living
        // controller when the next game makes its own.
        using var earlier = new HeadlessHost(new RuntimeOptions { Log = new Engine.Diagnostics.Logger(_ => { }) });
        earlier.Runtime.CreateObject("AnalyticsController").AddComponent<AnalyticsController>();
        earlier.Frame();

        // A runtime made after the earlier one: the earlier adapter is not this game's.
        using var nextHost = new HeadlessHost(new RuntimeOptions { Log = new Engine.Diagnostics.Logger(_ => { }) });
        var next = nextHost.Runtime;
        var own = next.CreateObject("AnalyticsController").AddComponent<AnalyticsController>();

        // Checked without running a frame: the new controller must take over as soon as it is
        // added.
        Assert.False(own.GameObject.IsDestroyed);
        Assert.Same(own, AnalyticsController.instance);
        next.Dispose();
        // Disposing the runtime that owns the instance clears it; it does not fall back to the
        // earlier game's controller.
        Assert.Null(AnalyticsController.instance);
    }

    [Fact]
    public void Attribution_is_forwarded_only_when_there_is_some()
    {
        var controller = CreateController();
        host.Frame();
        // No attribution has been supplied yet, so this call must log nothing. The single
        // "attribution" in the list below comes from the second call.
        controller.LogAttributionData();
        host.Runtime.Services.Attribution = new FixedAttribution("campaign=winter");
        controller.LogAttributionData();
        host.Host.SetPaused(true);

        Assert.Equal(["install", "session_start", "attribution"], SavedEventNames());
        Assert.Contains("Logging Attribution", host.Runtime.Log.Recent);
    }

    /// <summary>
    /// Returns the same text on each call, standing in for a service that has attribution to give.
    /// </summary>
    private sealed class FixedAttribution(string data) : IAttributionService
    {
        public string GetAttributionData() => data;
    }
}
