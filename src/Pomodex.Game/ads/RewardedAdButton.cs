using System.Globalization;
using Pomodex.Core;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Analytics;
using Pomodex.Game.Common;
using Pomodex.Game.Locale;
using Pomodex.Game.Popups;

namespace Pomodex.Game.Ads;

/// <summary>
/// A rewarded-video button: shown only while a video is loaded, it starts the video and, when the video closes
/// having earned its reward, gives what its kind gives (coins, or the level's continue).
/// </summary>
public sealed class RewardedAdButton : Component
{
    /// <summary>The reward alert's title.</summary>
    public static TextEntry AlertTitle => ShopTexts.RewardTitle;

    /// <summary>The reward alert's text; {0} is the number of coins.</summary>
    public static TextEntry AlertText => ShopTexts.Earned;

    /// <summary>The button's visuals: their opacity and whether they take presses.</summary>
    public CanvasGroup? rewardGroup;

    /// <summary>Which reward this button gives.</summary>
    public RewardedVideoAdType adType;

    /// <summary>For <see cref="RewardedVideoAdType.Continue"/>: the offer that holds the button.</summary>
    public ContinueWithAdPopup? continueWithAdPopup;

    private AdManager? ads;
    private bool started;

    /// <summary>Starts the video, or with none loaded asks for one and gives nothing.</summary>
    public void ShowRewardedAd()
    {
        if (AdManager.instance is not { } manager)
        {
            Runtime.Log.Info("ads: no ad manager; no video to show");
            return;
        }
        if (!manager.isRewardBasedVideoLoaded())
        {
            manager.RequestRewardBasedVideo();
            return;
        }
        manager.ShowRewardBasedVideo();
        SetShown(false);
        Tarnwick.Analytics.Analytics.LogEvent("VideoAdShowed");
        Runtime.Log.Info("ShowRewardedAd: showing");
        AnalyticsController.instance?.LogAdDisplayed(Tarnwick.Analytics.AdType.REWARDED, adType.ToString());
    }

    /// <summary>A video loaded: the button shows and takes presses.</summary>
    public void HandleRewardBasedVideoLoaded()
    {
        if (AdManager.instance?.isRewardBasedVideoLoaded() == true)
        {
            SetShown(true);
        }
        Runtime.Log.Info("HandleRewardBasedVideoLoaded event received");
    }

    /// <summary>A load failed: the button hides.</summary>
    public void HandleRewardBasedVideoFailedToLoad() => SetShown(false);

    /// <summary>Any rewarded video closed: a rewarded one pays this button's reward.</summary>
    public void HandleRewardBasedVideoRewarded(bool isRewarded)
    {
        Runtime.Log.Info("HandleRewardBasedVideoRewarded.");
        if (!isRewarded)
        {
            return;
        }
        var config = PuzzleMatchManager.instance?.gameConfig;
        int coins;
        string? over;
        switch (adType)
        {
            case RewardedVideoAdType.Continue:
                continueWithAdPopup?.Continue();
                coins = 0;
                over = null;
                break;
            case RewardedVideoAdType.LevelScene:
                coins = config?.rewardedAdCoins ?? 0;
                over = Scenes.LevelScene.SceneName;
                Tarnwick.Analytics.Analytics.LogEvent("VideoAdRewardReceived");
                break;
            default:
                coins = 2 * (config?.initialCoins ?? 0);
                over = Scenes.HomeScene.SceneName;
                break;
        }
        PuzzleMatchManager.instance?.coinsSystem.BuyCoins(coins);
        if (over is not null)
        {
            ShowRewardAlert(Runtime, over, coins);
        }
    }

    /// <summary>Opens the "Reward" alert over the scene object named <paramref name="sceneName"/>, if there is one.</summary>
    public static void ShowRewardAlert(Runtime runtime, string sceneName, int coins)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.Find(sceneName)?.GetComponent<BaseScene>() is not { } scene)
        {
            return;
        }
        scene.OpenPopup<AlertPopup>(AlertPopup.Path, popup =>
        {
            popup.SetTitle(AlertTitle);
            popup.SetText(AlertText, NumberStrings.Format(coins));
        }, darkenBackground: false);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        started = true;
        AdManager.Create(Runtime);
        SetShown(false);
        Subscribe();
        if (ads?.isRewardBasedVideoLoaded() == true)
        {
            HandleRewardBasedVideoLoaded();
        }
    }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        // Back from being disabled after it had started: listen again.
        if (started)
        {
            Subscribe();
        }
    }

    /// <inheritdoc />
    protected override void OnDisabled() => Unsubscribe();

    /// <inheritdoc />
    protected override void OnDestroyed() => Unsubscribe();

    private void Subscribe()
    {
        if (ads is not null || AdManager.instance is not { } manager)
        {
            return;
        }
        ads = manager;
        manager.rewardedVideoLoaded += HandleRewardBasedVideoLoaded;
        manager.rewardedVideoFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        manager.OnRewardedVideoFinished += HandleRewardBasedVideoRewarded;
    }

    private void Unsubscribe()
    {
        if (ads is not { } manager)
        {
            return;
        }
        ads = null;
        manager.rewardedVideoLoaded -= HandleRewardBasedVideoLoaded;
        manager.rewardedVideoFailedToLoad -= HandleRewardBasedVideoFailedToLoad;
        manager.OnRewardedVideoFinished -= HandleRewardBasedVideoRewarded;
    }

    private void SetShown(bool shown)
    {
        if (rewardGroup is null)
        {
            return;
        }
        rewardGroup.Alpha = shown ? 1f : 0f;
        rewardGroup.BlocksRaycasts = shown;
        rewardGroup.Interactable = shown;
    }
}
