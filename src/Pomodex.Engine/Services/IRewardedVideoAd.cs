namespace Pomodex.Engine.Services;

/// <summary>
/// A rewarded video. The reward is granted by <see cref="Rewarded"/> between <see cref="Opening"/> and
/// <see cref="Closed"/>; a video closed early closes without it.
/// </summary>
public interface IRewardedVideoAd
{
    /// <summary>Whether a video is ready to show.</summary>
    bool IsLoaded { get; }

    /// <summary>Loads a video for the ad unit.</summary>
    void Load(string unitId);

    /// <summary>Shows the loaded video.</summary>
    void Show();

    /// <summary>A video finished loading.</summary>
    event Action? Loaded;

    /// <summary>Loading failed, with the service's message.</summary>
    event Action<string>? FailedToLoad;

    /// <summary>The video is opening.</summary>
    event Action? Opening;

    /// <summary>The video started playing.</summary>
    event Action? Started;

    /// <summary>The reward was earned: type and amount.</summary>
    event Action<string, double>? Rewarded;

    /// <summary>The video was closed.</summary>
    event Action? Closed;

    /// <summary>The player left the application through the ad.</summary>
    event Action? LeftApplication;
}
