namespace Pomodex.Engine.Services;

/// <summary>
/// The platform services a game may use. Each may be absent: the feature that needs it logs that and is skipped.
/// </summary>
public sealed class PlatformServices
{
    /// <summary>Ads.</summary>
    public IAdsService? Ads { get; set; }

    /// <summary>In-app purchases.</summary>
    public IPurchaseService? Purchases { get; set; }

    /// <summary>Local notifications.</summary>
    public INotificationService? Notifications { get; set; }

    /// <summary>The tamper-resistant clock; the system clock unless replaced.</summary>
    public IClock Clock { get; set; } = new SystemClock();

    /// <summary>Device and application facts.</summary>
    public IDeviceInfo? Device { get; set; }

    /// <summary>Install attribution.</summary>
    public IAttributionService? Attribution { get; set; }

    /// <summary>Web requests.</summary>
    public IWebRequests? Web { get; set; }
}
