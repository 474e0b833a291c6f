using System.Numerics;

namespace Pomodex.Engine.Services;

/// <summary>A banner at the bottom of the screen.</summary>
public interface IBannerAd
{
    /// <summary>The banner's size in pixels.</summary>
    Vector2 SizeInPixels { get; }

    /// <summary>Loads (and shows) the banner.</summary>
    void Load();

    /// <summary>Removes the banner.</summary>
    void Destroy();

    /// <summary>The banner finished loading.</summary>
    event Action? Loaded;

    /// <summary>Loading failed, with the service's message.</summary>
    event Action<string>? FailedToLoad;

    /// <summary>The banner was opened (tapped).</summary>
    event Action? Opening;

    /// <summary>The banner's page was closed.</summary>
    event Action? Closed;

    /// <summary>The player left the application through the banner.</summary>
    event Action? LeftApplication;
}
