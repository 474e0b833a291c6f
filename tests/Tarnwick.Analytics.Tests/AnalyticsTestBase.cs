using System.Text.Json;

namespace Tarnwick.Analytics.Tests;

/// <summary>
/// Gives every test a facade of its own (a context entered for the test, so that tests run side by side) and
/// offers the steps tests share.
/// </summary>
public abstract class AnalyticsTestBase : IDisposable
{
    internal static readonly string[] defaultKeys = ["type", "time", "sid", "app_id", "version", "os", "os_version", "udid"];
    readonly List<IDisposable> owned = [];
    readonly AnalyticsContext.Scope context = AnalyticsContext.Enter(new AnalyticsContext());

    public void Dispose()
    {
        Analytics.Reset();
        context.Dispose();
        foreach (var item in owned)
        {
            item.Dispose();
        }
        GC.SuppressFinalize(this);
    }

    internal T Own<T>(T item)
        where T : IDisposable
    {
        owned.Add(item);
        return item;
    }

    internal TestPlatform NewPlatform(string? endpoint = null) => Own(new TestPlatform(endpoint));

    /// <summary>Builds the SDK on <paramref name="platform"/>, as a process start does.</summary>
    internal static void Start(TestPlatform platform, Action<AnalyticsBuilder>? configure = null)
    {
        Analytics.Builder.SetPlatform(platform);
        configure?.Invoke(Analytics.Builder);
        Analytics.Builder.Build();
    }

    /// <summary>A new process on the same data folder and store: nothing in memory survives.</summary>
    internal static TestPlatform Restart(TestPlatform previous, string? endpoint = null, Action<AnalyticsBuilder>? configure = null)
    {
        Analytics.Reset();
        var next = new TestPlatform(endpoint ?? previous.ApiEndpoint, previous.PersistentDataPath, previous.Store)
        {
            GameTime = 0f,
            UtcNow = previous.UtcNow,
        };
        Start(next, configure);
        return next;
    }

    internal static string LastEvent => Analytics.eventLog[^1];

    internal static string[] EventTypes(IEnumerable<string> events) =>
        [.. events.Select(e => JsonDocument.Parse(e).RootElement.GetProperty("type").GetString()!)];

    /// <summary>The event's members past its default parameters, as compact JSON members.</summary>
    internal static string OwnMembers(string eventText)
    {
        using var document = JsonDocument.Parse(eventText);
        return string.Join(",", document.RootElement.EnumerateObject()
            .Where(m => !defaultKeys.Contains(m.Name))
            .Select(m => $"\"{m.Name}\":{m.Value.GetRawText()}"));
    }

    internal static string[] Keys(string eventText)
    {
        using var document = JsonDocument.Parse(eventText);
        return [.. document.RootElement.EnumerateObject().Select(m => m.Name)];
    }

    /// <summary>Runs the frame at <paramref name="time"/> and, when it started an upload, the frame after the answer.</summary>
    internal static async Task<bool> FrameAsync(TestPlatform platform, float time)
    {
        platform.GameTime = time;
        Analytics.Instance!.Update();
        var request = Analytics.RequestInFlight;
        if (request is null)
        {
            return false;
        }
        await request.WaitAsync(TimeSpan.FromSeconds(30));
        Analytics.Instance.Update();
        return true;
    }
}
