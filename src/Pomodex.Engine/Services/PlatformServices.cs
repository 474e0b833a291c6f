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

    /// <summary>The game's purchase dialog, for a purchase service that asks the player through the game.</summary>
    public IPurchaseConfirmation? PurchaseConfirmation { get; set; }

    /// <summary>The game's video overlay, for an ads service whose videos the game draws.</summary>
    public IVideoAdPresenter? VideoAdPresenter { get; set; }

    /// <summary>The player's preferences of this computer; in memory unless replaced.</summary>
    public IPreferences Preferences { get; set; } = new MemoryPreferences();

    /// <summary>
    /// The languages the system asks for, best first, as tags such as "de" or "pt_BR" (empty: the game's own
    /// default).
    /// </summary>
    public IReadOnlyList<string> SystemLanguages { get; set; } = [];

    /// <summary>The address a connectivity check may fetch; nothing fetches it unless a check is started.</summary>
    public Uri? ConnectivityCheckUrl { get; set; }
}
