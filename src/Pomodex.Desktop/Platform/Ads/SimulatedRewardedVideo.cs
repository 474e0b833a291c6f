using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Services;

namespace Pomodex.Desktop.Platform.Ads;

/// <summary>
/// A stand-in rewarded video: a load takes about a second of game time, and showing it asks the game to play its
/// overlay, which grants the reward only when it runs to the end. No real ad is fetched or shown.
/// </summary>
public sealed class SimulatedRewardedVideo : IRewardedVideoAd
{
    /// <summary>How long a load takes, in seconds of game time.</summary>
    public const float LoadSeconds = 1f;

    /// <summary>How long the video plays.</summary>
    public static TimeSpan Length { get; } = TimeSpan.FromSeconds(5);

    private readonly PlatformPump pump;
    private readonly PlatformServices services;
    private readonly VideoAdFill fill;
    private readonly Logger log;
    private bool loading;
    private bool showing;

    /// <summary>A video loading through <paramref name="pump"/>, shown through the game's presenter in <paramref name="services"/>.</summary>
    public SimulatedRewardedVideo(PlatformPump pump, PlatformServices services, VideoAdFill fill, Logger log)
    {
        this.pump = pump ?? throw new ArgumentNullException(nameof(pump));
        this.services = services ?? throw new ArgumentNullException(nameof(services));
        this.fill = fill;
        this.log = log ?? throw new ArgumentNullException(nameof(log));
    }

    /// <inheritdoc />
    public bool IsLoaded { get; private set; }

    /// <inheritdoc />
    public event Action? Loaded;

    /// <inheritdoc />
    public event Action<string>? FailedToLoad;

    /// <inheritdoc />
    public event Action? Opening;

    /// <inheritdoc />
    public event Action? Started;

    /// <inheritdoc />
    public event Action<string, double>? Rewarded;

    /// <inheritdoc />
    public event Action? Closed;

    /// <inheritdoc />
    /// <remarks>Never raised: nothing in a stand-in takes the player out of the game.</remarks>
    public event Action? LeftApplication
    {
        add { }
        remove { }
    }

    /// <inheritdoc />
    public void Load(string unitId)
    {
        if (IsLoaded || loading)
        {
            return;
        }
        loading = true;
        switch (fill)
        {
            case VideoAdFill.Fill:
                pump.After(LoadSeconds, () =>
                {
                    loading = false;
                    IsLoaded = true;
                    Loaded?.Invoke();
                });
                break;
            case VideoAdFill.LoadError:
                pump.After(LoadSeconds, () =>
                {
                    loading = false;
                    FailedToLoad?.Invoke("Simulated load error (the settings ask for one).");
                });
                break;
            default:
                // No fill: the request is never answered, as the settings ask.
                log.Info($"ads: no video for {unitId}; the settings ask for no fill");
                break;
        }
    }

    /// <inheritdoc />
    public void Show()
    {
        if (!IsLoaded || showing)
        {
            return;
        }
        IsLoaded = false;
        showing = true;
        Opening?.Invoke();
        if (services.VideoAdPresenter is not { } presenter)
        {
            log.Warning("ads: the game has no video overlay; the video closes unwatched");
            Close(false);
            return;
        }
        Started?.Invoke();
        presenter.Present(Length, Close);
    }

    private void Close(bool watched)
    {
        if (!showing)
        {
            return;
        }
        showing = false;
        if (watched)
        {
            Rewarded?.Invoke("coins", 1);
        }
        Closed?.Invoke();
    }
}
