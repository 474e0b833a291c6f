using Sdk = Tarnwick.Analytics.Analytics;

namespace Pomodex.Game.Simulation;

/// <summary>Records the names of the analytics events a run logs, to hand them out line by line.</summary>
public sealed class AnalyticsEvents : IDisposable
{
    private readonly List<string> names = [];

    /// <summary>Starts recording.</summary>
    public AnalyticsEvents() => Sdk.EventLogged += names.Add;

    /// <summary>The names logged since the last call, in order.</summary>
    public List<string> Take()
    {
        var taken = new List<string>(names);
        names.Clear();
        return taken;
    }

    /// <inheritdoc />
    public void Dispose() => Sdk.EventLogged -= names.Add;
}
