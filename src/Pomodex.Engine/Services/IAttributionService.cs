namespace Pomodex.Engine.Services;

/// <summary>An install-attribution service: where the player came from, as the service's own text.</summary>
public interface IAttributionService
{
    /// <summary>The current attribution data, or the empty string when there is none.</summary>
    string GetAttributionData();
}
