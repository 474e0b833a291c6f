using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Services;

namespace Pomodex.Game.Ads;

/// <summary>
/// The game's one door to the ads service: keeps a rewarded video and an interstitial loaded, and turns the
/// service's callbacks into the game's own events. Screens learn whether a video earned its reward only when it
/// closes, through <see cref="OnRewardedVideoFinished"/>. Without an ads service every ask is logged and skipped.
/// </summary>
public sealed class AdManager : SharedComponent<AdManager>
{
    /// <summary>The application's ad id and the ad units; stand-ins, since no real ad network is used.</summary>
    public const string AppId = "pomodex-desktop", ProductionRewardedId = "rewarded-main", ProductionInterstitialId = "interstitial-main",
        ProductionBannerId = "banner-main";

    /// <summary>Production ad units.</summary>
    public string rewardedId = ProductionRewardedId, interstitialId = ProductionInterstitialId, bannerId = ProductionBannerId;

    /// <summary>The ad network's test units.</summary>
    public string testRewardedId = "rewarded-test", testInterstitialId = "interstitial-test", testBannerId = "banner-test";

    /// <summary>The units in use.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The design's own name.")]
    public string _rewardedId = "", _interstitialId = "", _bannerId = "";

    /// <summary>The current banner and interstitial, if any.</summary>
    public IBannerAd? bannerView;

    /// <summary>The current interstitial, if any.</summary>
    public IInterstitialAd? interstitial;

    /// <summary>The service's rewarded video.</summary>
    public IRewardedVideoAd? rewardBasedVideo;

    /// <summary>The banner was destroyed; a late "loaded" destroys it again.</summary>
    public bool destroyedBeforeLoad;

    /// <summary>The video now showing has granted its reward.</summary>
    public bool isAdRewarded;

    /// <summary>Real time since start when an ad was last shown.</summary>
    public float lastAdShowTime = float.NegativeInfinity;

    /// <summary>Least time between an ad and the next interstitial.</summary>
    public float interstitialInterval;

    private readonly List<Action<bool>> namedHandlers = [];
    private IAdsService? service;
    private bool subscribed;

    /// <summary>The banner was opened.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The design's own name.")]
    public event Action? bannerClicked;

    /// <summary>An interstitial was shown.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The design's own name.")]
    public event Action? interstitialStarted;

    /// <summary>An interstitial was closed.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The design's own name.")]
    public event Action? interstitialFinished;

    /// <summary>A rewarded video finished loading.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The design's own name.")]
    public event Action? rewardedVideoLoaded;

    /// <summary>Loading a rewarded video failed.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The design's own name.")]
    public event Action? rewardedVideoFailedToLoad;

    /// <summary>A rewarded video was shown.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The design's own name.")]
    public event Action? rewardedVideoStarted;

    /// <summary>A rewarded video closed, with whether it earned its reward: raised once per closing.</summary>
    public event Action<bool>? OnRewardedVideoFinished;

    /// <summary>
    /// The same closing under its other name; <see cref="SetRewardedVideoHandler"/> replaces the handlers added
    /// here, never those added to <see cref="OnRewardedVideoFinished"/> directly.
    /// </summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The design's own name.")]
    public event Action<bool>? rewardedVideoFinished
    {
        add
        {
            if (value is not null)
            {
                namedHandlers.Add(value);
                OnRewardedVideoFinished += value;
            }
        }
        remove
        {
            if (value is not null && namedHandlers.Remove(value))
            {
                OnRewardedVideoFinished -= value;
            }
        }
    }

    /// <summary>A banner was loaded (true) or destroyed (false).</summary>
    public event Action<bool>? BannerViewChanged;

    /// <summary>Makes the game-wide ad manager in <paramref name="runtime"/>, or returns the one there is.</summary>
    public static AdManager Create(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return instance is { IsRemoved: false } existing && existing.Runtime == runtime
            ? existing
            : runtime.CreateObject(nameof(AdManager)).AddComponent<AdManager>();
    }

    /// <summary>Whether a rewarded video is ready.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The design's own name.")]
    public bool isRewardBasedVideoLoaded() => rewardBasedVideo?.IsLoaded == true;

    /// <summary>Loads a rewarded video.</summary>
    public void RequestRewardBasedVideo()
    {
        if (rewardBasedVideo is null)
        {
            Runtime.Log.Info("ads: no ads service; no rewarded video can load");
            return;
        }
        rewardBasedVideo.Load(_rewardedId.Length > 0 ? _rewardedId : rewardedId);
    }

    /// <summary>Shows the loaded video; with none loaded, asks for one and shows nothing.</summary>
    public void ShowRewardBasedVideo()
    {
        if (!isRewardBasedVideoLoaded())
        {
            RequestRewardBasedVideo();
            return;
        }
        lastAdShowTime = Time.RealtimeSinceStartup;
        rewardBasedVideo!.Show();
        rewardedVideoStarted?.Invoke();
    }

    /// <summary>Makes and loads a new interstitial.</summary>
    public void RequestInterstitial()
    {
        if (service is null)
        {
            return;
        }
        var ad = service.CreateInterstitial(_interstitialId);
        ad.Loaded += () => Runtime.Log.Info("HandleAdLoaded event received");
        ad.FailedToLoad += m => Runtime.Log.Info("HandleFailedToReceiveAd event received with message: " + m);
        ad.Opening += () => Runtime.Log.Info("HandleAdOpened event received");
        ad.LeftApplication += () => Runtime.Log.Info("HandleAdLeavingApplication event received");
        ad.Closed += () =>
        {
            Runtime.Log.Info("HandleAdClosed event received");
            RequestInterstitial();
            interstitialFinished?.Invoke();
        };
        interstitial = ad;
        ad.Load();
    }

    /// <summary>Whether an interstitial is ready.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The design's own name.")]
    public bool isInterstitialLoaded() => interstitial?.IsLoaded == true;

    /// <summary>Shows the interstitial when one is loaded.</summary>
    public void ShowInterstitial()
    {
        if (interstitial is { IsLoaded: true } ad)
        {
            ad.Show();
            lastAdShowTime = Time.RealtimeSinceStartup;
            interstitialStarted?.Invoke();
        }
    }

    /// <summary>Whether enough time has passed since the last ad for an interstitial.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The design's own name.")]
    public bool canShowInterstitial => interstitialInterval < Time.RealtimeSinceStartup - lastAdShowTime;

    /// <summary>Makes and loads a banner at the bottom of the screen.</summary>
    public void RequestBanner()
    {
        destroyedBeforeLoad = false;
        if (service is null)
        {
            return;
        }
        var banner = service.CreateBanner(_bannerId);
        banner.Loaded += () =>
        {
            Runtime.Log.Info("HandleAdLoaded event received");
            if (destroyedBeforeLoad)
            {
                destroyedBeforeLoad = false;
                DestroyBanner();
                return;
            }
            BannerViewChanged?.Invoke(true);
        };
        banner.FailedToLoad += m => Runtime.Log.Info("HandleFailedToReceiveAd event received with message: " + m);
        banner.Opening += () =>
        {
            Runtime.Log.Info("HandleAdOpened event received");
            bannerClicked?.Invoke();
        };
        banner.Closed += () => Runtime.Log.Info("HandleAdClosed event received");
        banner.LeftApplication += () => Runtime.Log.Info("HandleAdLeavingApplication event received");
        bannerView = banner;
        banner.Load();
    }

    /// <summary>Destroys the banner, if any, and says so.</summary>
    public void DestroyBanner()
    {
        destroyedBeforeLoad = true;
        bannerView?.Destroy();
        BannerViewChanged?.Invoke(false);
    }

    /// <summary>The banner's size in pixels.</summary>
    public Vector2 GetBannerSize() => bannerView?.SizeInPixels ?? Vector2.Zero;

    /// <summary>Uses the test units from now on.</summary>
    public void EnableTestAds()
    {
        _rewardedId = testRewardedId;
        _interstitialId = testInterstitialId;
        _bannerId = testBannerId;
    }

    /// <summary>Makes <paramref name="handler"/> the only listener of <see cref="rewardedVideoFinished"/>.</summary>
    public void SetRewardedVideoHandler(Action<bool> handler)
    {
        foreach (var earlier in namedHandlers)
        {
            OnRewardedVideoFinished -= earlier;
        }
        namedHandlers.Clear();
        rewardedVideoFinished += handler;
    }

    /// <inheritdoc />
    protected override void OnInstanceCreated()
    {
        service = Runtime.Services.Ads;
        if (service is null)
        {
            Runtime.Log.Info("ads: no ads service; rewarded videos are skipped");
            return;
        }
        rewardBasedVideo = service.RewardedVideo;
        service.Initialize(AppId);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        _rewardedId = rewardedId;
        _bannerId = bannerId;
        _interstitialId = interstitialId;
        if (rewardBasedVideo is not null && !subscribed)
        {
            subscribed = true;
            rewardBasedVideo.Loaded += VideoLoaded;
            rewardBasedVideo.FailedToLoad += VideoFailedToLoad;
            rewardBasedVideo.Opening += VideoOpened;
            rewardBasedVideo.Started += VideoStarted;
            rewardBasedVideo.Rewarded += VideoRewarded;
            rewardBasedVideo.Closed += VideoClosed;
            rewardBasedVideo.LeftApplication += VideoLeftApplication;
        }
        RequestRewardBasedVideo();
        RequestInterstitial();
    }

    /// <inheritdoc />
    protected override void OnInstanceDestroyed()
    {
        if (rewardBasedVideo is null || !subscribed)
        {
            return;
        }
        subscribed = false;
        rewardBasedVideo.Loaded -= VideoLoaded;
        rewardBasedVideo.FailedToLoad -= VideoFailedToLoad;
        rewardBasedVideo.Opening -= VideoOpened;
        rewardBasedVideo.Started -= VideoStarted;
        rewardBasedVideo.Rewarded -= VideoRewarded;
        rewardBasedVideo.Closed -= VideoClosed;
        rewardBasedVideo.LeftApplication -= VideoLeftApplication;
    }

    /// <summary>Tells of a closing with <paramref name="rewarded"/>, then waits a frame.</summary>
    public System.Collections.IEnumerator HandleRewardBasedVideoClosed(bool rewarded)
    {
        OnRewardedVideoFinished?.Invoke(rewarded);
        yield return null;
    }

    private void VideoLoaded()
    {
        Runtime.Log.Info("HandleRewardBasedVideoLoaded event received");
        rewardedVideoLoaded?.Invoke();
    }

    private void VideoFailedToLoad(string message)
    {
        Runtime.Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + message);
        rewardedVideoFailedToLoad?.Invoke();
    }

    private void VideoOpened()
    {
        Runtime.Log.Info("HandleRewardBasedVideoOpened event received");
        isAdRewarded = false;
    }

    private void VideoStarted() => Runtime.Log.Info("HandleRewardBasedVideoStarted event received");

    private void VideoRewarded(string type, double amount)
    {
        Runtime.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"HandleRewardBasedVideoRewarded event received for {amount} {type}"));
        isAdRewarded = true;
    }

    private void VideoClosed()
    {
        Runtime.Log.Info("HandleRewardBasedVideoClosed event received");
        OnRewardedVideoFinished?.Invoke(isAdRewarded);
        RequestRewardBasedVideo();
    }

    private void VideoLeftApplication() => Runtime.Log.Info("HandleRewardBasedVideoLeftApplication event received");
}
