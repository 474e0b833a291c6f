namespace Pomodex.Engine.Services;

/// <summary>An ads service: one rewarded-video object, interstitials and banners made per ad unit.</summary>
public interface IAdsService
{
    /// <summary>Starts the service with the application's ad id.</summary>
    void Initialize(string appId);

    /// <summary>The service's single rewarded-video object.</summary>
    IRewardedVideoAd RewardedVideo { get; }

    /// <summary>Makes an interstitial for an ad unit (not yet loaded).</summary>
    IInterstitialAd CreateInterstitial(string unitId);

    /// <summary>Makes a banner of the standard size at the bottom of the screen (not yet loaded).</summary>
    IBannerAd CreateBanner(string unitId);
}
