namespace Pomodex.Engine.Services;

/// <summary>A full-screen ad shown between screens.</summary>
public interface IInterstitialAd
{
    /// <summary>Whether the ad is ready to show.</summary>
    bool IsLoaded { get; }

    /// <summary>Loads the ad.</summary>
    void Load();

    /// <summary>Shows the loaded ad.</summary>
    void Show();

    /// <summary>Releases the ad.</summary>
    void Destroy();

    /// <summary>The ad finished loading.</summary>
    event Action? Loaded;

    /// <summary>Loading failed, with the service's message.</summary>
    event Action<string>? FailedToLoad;

    /// <summary>The ad is opening.</summary>
    event Action? Opening;

    /// <summary>The ad was closed.</summary>
    event Action? Closed;

    /// <summary>The player left the application through the ad.</summary>
    event Action? LeftApplication;
}
