using Pomodex.Engine.Scenes;
using Tarnwick.Analytics;
using Sdk = Tarnwick.Analytics.Analytics;

namespace Pomodex.Game.Analytics;

/// <summary>
/// The game's adapter to the analytics SDK: one per game, surviving scene loads. When it starts it builds the
/// SDK with the builder's defaults (the platform is set on the builder by the program beforehand) and gives the
/// SDK its per-frame tick and the pause and quit notifications through a persistent "TarnwickAnalytics" object.
/// </summary>
public sealed class AnalyticsController : SharedComponent<AnalyticsController>
{
    /// <summary>Forwards to the SDK's ad logger.</summary>
    public void LogAdDisplayed(AdType type, string source) => Sdk.LogAdDisplayed(type, source);

    /// <summary>Forwards "level_start".</summary>
    public void LogLevelStarted(string levelId) => Sdk.LogLevelStarted(levelId);

    /// <summary>Forwards "level_failed".</summary>
    public void LogLevelFailed(string levelId) => Sdk.LogLevelFailed(levelId);

    /// <summary>Forwards "level_success".</summary>
    public void LogLevelSucceeded(string levelId) => Sdk.LogLevelSucceeded(levelId);

    /// <summary>Forwards "level_resumed".</summary>
    public void LogLevelResumed(string levelId) => Sdk.LogLevelResumed(levelId);

    /// <summary>Forwards the attribution service's data, when there is any, as "attribution".</summary>
    public void LogAttributionData()
    {
        Runtime.Log.Info("Logging Attribution");
        var data = Runtime.Services.Attribution?.GetAttributionData() ?? "";
        Runtime.Log.Info(data);
        if (data.Length > 0)
        {
            Sdk.LogEvent("attribution", new Dictionary<string, object> { ["data"] = data });
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (!IsInstance)
        {
            return;
        }
        var first = Sdk.Instance is null;
        Sdk.Builder.Build();
        if (first && Sdk.Instance is not null)
        {
            var tick = Runtime.CreateObject("TarnwickAnalytics");
            tick.SurviveSceneLoads();
            tick.AddComponent<AnalyticsTick>();
        }
    }
}
