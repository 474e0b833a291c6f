using System.Text.Json;
using Pomodex.Engine.Scenes;
using Pomodex.Game.Simulation;
using Pomodex.Game.Tests.Support;
using GameSimulation = Pomodex.Game.Simulation.Simulation;
using Sdk = Tarnwick.Analytics.Analytics;

namespace Pomodex.Game.Tests.Rewards;

/// <summary>
/// The screens on the headless runner with stand-in ads and held notifications; the system clock under the clock
/// service is shifted through the run's wall clock, as a player setting the computer's clock would.
/// </summary>
public sealed class RewardRun : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pomodex-rewards-").FullName;
    private TestAnalyticsPlatform? analytics;

    public RewardRun(IReadOnlyList<SimulationStep>? steps = null, string? contentRoot = null, string? language = null)
    {
        Notifications = new HeldNotifications();
        Simulation = GameSimulation.Create(new SimulationOptions
        {
            Scene = "map",
            DataDir = folder,
            ContentRoot = contentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"),
            Language = language,
            Steps = steps ?? [],
            Services = (rt, _) =>
            {
                // The game's events are logged through the real SDK, so that the lines name them.
                analytics = new TestAnalyticsPlatform(rt, Path.Combine(folder, "analytics"));
                Directory.CreateDirectory(Path.Combine(folder, "analytics"));
                Sdk.Builder.SetPlatform(analytics);
                rt.CreateObject("AnalyticsController").AddComponent<Pomodex.Game.Analytics.AnalyticsController>();
                Ads = new StandInAds(rt);
                rt.Services.Ads = Ads;
                rt.Services.Notifications = Notifications;
                return null;
            },
            PendingNotifications = _ => Notifications.Pending,
        });
    }

    public GameSimulation Simulation { get; }

    public StandInAds Ads { get; private set; } = null!;

    public HeldNotifications Notifications { get; }

    public Runtime Runtime => Simulation.Host.Runtime;

    public Engine.Storage.IKeyValueStore Store => Runtime.Store;

    public JsonElement Start(string screen) => JsonDocument.Parse(Simulation.Driver.Start(screen)).RootElement.Clone();

    public JsonElement Click(string name) => JsonDocument.Parse(Simulation.Driver.Click(name)).RootElement.Clone();

    public void RunFor(float seconds) => Simulation.Host.RunFor(seconds);

    /// <summary>Moves the computer's clock by <paramref name="by"/>.</summary>
    public void SetClock(TimeSpan by) => Simulation.WallClock.Offset += by;

    /// <summary>The analytics events saved so far (the app is sent to the background, which saves them), as JSON.</summary>
    public List<JsonElement> SavedEvents()
    {
        Simulation.Host.Host.SetPaused(true);
        Simulation.Host.Host.SetPaused(false);
        using var file = File.OpenRead(Path.Combine(folder, "analytics", "qz_an_el"));
        var list = (System.Formats.Nrbf.ClassRecord)System.Formats.Nrbf.NrbfDecoder.Decode(file);
        var items = ((System.Formats.Nrbf.SZArrayRecord<string>)list.GetSerializationRecord("_items")!).GetArray();
        return [.. items.Take(list.GetInt32("_size")).Select(json => JsonDocument.Parse(json!).RootElement.Clone())];
    }

    /// <summary>The first saved event named <paramref name="type"/>.</summary>
    public JsonElement SavedEvent(string type) => SavedEvents().First(e => e.GetProperty("type").GetString() == type);

    public List<string> Popups()
    {
        var names = new List<string>();
        ScreenSettle.ActiveScene(Runtime)?.GetOpenPopupNames(names);
        return names;
    }

    public T Top<T>() where T : Pomodex.Core.Popup =>
        Runtime.FindFirst<T>() ?? throw new InvalidOperationException(typeof(T).Name + " is not open.");

    public void Dispose()
    {
        Simulation.Dispose();
        // The number and date forms are the thread's: a run in another language leaves English behind.
        Pomodex.Core.LocalForms.Use("en");
        analytics?.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
