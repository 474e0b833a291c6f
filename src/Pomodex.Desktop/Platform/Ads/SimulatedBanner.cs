using System.Numerics;
using Pomodex.Engine.Services;

namespace Pomodex.Desktop.Platform.Ads;

/// <summary>A stand-in banner of the standard size: it "loads" in about a second and draws nothing.</summary>
public sealed class SimulatedBanner(PlatformPump pump) : IBannerAd
{
    private int generation;

    /// <inheritdoc />
    public Vector2 SizeInPixels { get; } = new(320, 50);

    /// <inheritdoc />
    public event Action? Loaded;

    /// <inheritdoc />
    /// <remarks>Never raised: the stand-in always fills.</remarks>
    public event Action<string>? FailedToLoad
    {
        add { }
        remove { }
    }

    /// <inheritdoc />
    /// <remarks>Never raised: nothing is drawn to tap.</remarks>
    public event Action? Opening
    {
        add { }
        remove { }
    }

    /// <inheritdoc />
    /// <remarks>Never raised.</remarks>
    public event Action? Closed
    {
        add { }
        remove { }
    }

    /// <inheritdoc />
    /// <remarks>Never raised.</remarks>
    public event Action? LeftApplication
    {
        add { }
        remove { }
    }

    /// <inheritdoc />
    public void Load()
    {
        // A load answered after a destroy still reports, as a network's late answer would.
        var mine = ++generation;
        pump.After(SimulatedRewardedVideo.LoadSeconds, () =>
        {
            if (mine == generation)
            {
                Loaded?.Invoke();
            }
        });
    }

    /// <inheritdoc />
    public void Destroy()
    {
    }
}
