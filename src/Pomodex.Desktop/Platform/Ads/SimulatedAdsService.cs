using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Services;

namespace Pomodex.Desktop.Platform.Ads;

/// <summary>The ads service of the desktop: stand-ins that fetch nothing and show no real ad.</summary>
public sealed class SimulatedAdsService : IAdsService
{
    private readonly PlatformPump pump;
    private readonly Logger log;

    /// <summary>Ads whose loads run on <paramref name="pump"/> and whose videos the game's presenter draws.</summary>
    public SimulatedAdsService(PlatformPump pump, PlatformServices services, VideoAdFill fill, Logger log)
    {
        this.pump = pump ?? throw new ArgumentNullException(nameof(pump));
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        RewardedVideo = new SimulatedRewardedVideo(pump, services, fill, log);
    }

    /// <inheritdoc />
    public IRewardedVideoAd RewardedVideo { get; }

    /// <inheritdoc />
    public void Initialize(string appId) => log.Info($"ads: simulated ads for {appId}; no ad is fetched or shown");

    /// <inheritdoc />
    public IInterstitialAd CreateInterstitial(string unitId) => new SimulatedInterstitial(pump, unitId, log);

    /// <inheritdoc />
    public IBannerAd CreateBanner(string unitId) => new SimulatedBanner(pump);
}
