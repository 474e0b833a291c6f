using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Services;

namespace Pomodex.Desktop.Platform.Ads;

/// <summary>A stand-in interstitial: it loads in about a second and, shown, closes at once with a line in the log.</summary>
public sealed class SimulatedInterstitial(PlatformPump pump, string unitId, Logger log) : IInterstitialAd
{
    private bool loading;

    /// <inheritdoc />
    public bool IsLoaded { get; private set; }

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
    public event Action? Opening;

    /// <inheritdoc />
    public event Action? Closed;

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
        if (IsLoaded || loading)
        {
            return;
        }
        loading = true;
        pump.After(SimulatedRewardedVideo.LoadSeconds, () =>
        {
            loading = false;
            IsLoaded = true;
            Loaded?.Invoke();
        });
    }

    /// <inheritdoc />
    public void Show()
    {
        if (!IsLoaded)
        {
            return;
        }
        IsLoaded = false;
        Opening?.Invoke();
        log.Info($"ads: interstitial {unitId} shown (a stand-in: nothing is drawn)");
        Closed?.Invoke();
    }

    /// <inheritdoc />
    public void Destroy()
    {
        IsLoaded = false;
        loading = false;
    }
}
