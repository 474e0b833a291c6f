using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Ads;
using Pomodex.Game.Common;
using Pomodex.Game.Locale;
using Pomodex.Game.Scenes;
using Pomodex.Game.UI;

namespace Pomodex.Game.Popups;

/// <summary>
/// The welcome of a very first start: the welcome coins, taken at once or doubled by watching a video. Until
/// either is chosen there is no coin balance, so the title screen offers it again on the next start.
/// </summary>
public sealed class InitialCoinRewardPopup : Popup
{
    /// <summary>The resource path of the popup's template.</summary>
    public const string Path = HomeScene.InitialCoinRewardPopupPath;

    /// <summary>The portraits shown for the chosen avatar.</summary>
    public string girlAvatarSprite = "UI/AvatarGirl", boyAvatarSprite = "UI/AvatarBoy";

#pragma warning disable CS8618 // Wired by the template.
    /// <summary>The player's portrait.</summary>
    public Image avatarImage;

    /// <summary>The welcome coins.</summary>
    public Text coinAmountTxt;
#pragma warning restore CS8618

    /// <summary>"Back" leaves the welcome open: the player answers it with one of its two buttons.</summary>
    public override void OnBackPressed()
    {
    }

    /// <summary>Takes the welcome coins.</summary>
    public void ClaimPressed()
    {
        var home = Home();
        home?.CloseCurrentPopup();
        var coins = InitialCoins();
        PuzzleMatchManager.instance?.coinsSystem.BuyCoins(coins);
        if (home is not null)
        {
            RewardedAdButton.ShowRewardAlert(Runtime, HomeScene.SceneName, coins);
            LogChoice(doubled: false);
        }
    }

    /// <summary>Chooses the video; the doubled coins come from the title screen's video button when it closes rewarded.</summary>
    public void ClaimWithVideoAdPressed()
    {
        LogChoice(doubled: true);
        var home = Home();
        home?.CloseCurrentPopup();
        home?.GameObject.GetComponent<RewardedAdButton>()?.ShowRewardedAd();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        avatarImage.SpriteName = Runtime.Store.GetInt(StoreKeys.AvatarSelected) != 0 ? boyAvatarSprite : girlAvatarSprite;
        coinAmountTxt.Value = NumberStrings.Format(InitialCoins());
    }

    private static int InitialCoins() => PuzzleMatchManager.instance?.gameConfig.initialCoins ?? 0;

    private HomeScene? Home() => Runtime.Find(HomeScene.SceneName)?.GetComponent<HomeScene>();

    private static void LogChoice(bool doubled) => Tarnwick.Analytics.Analytics.LogEvent("WelcomeRewardReceived",
        new Dictionary<string, object> { ["DoubledByWatchingVideo"] = doubled });

    /// <summary>Registers the popup's template.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Resources.RegisterTemplate(Path, rt =>
        {
            var (root, panel) = PopupFrame.Create(rt, nameof(InitialCoinRewardPopup), new Vector2(920, 1180));
            var popup = root.AddComponent<InitialCoinRewardPopup>();
            var p = panel.Transform;
            var centre = new Vector2(0.5f, 0.5f);
            var title = UiBuild.Text(p, "Title", ShopTexts.Welcome, 96, centre, new Vector2(0, 470), new Vector2(800, 120));
            title.Color = Color.FromHex("#FFE27A");
            UiBuild.Image(p, "AvatarFrame", "Home/AvatarFrame", centre, new Vector2(0, 255), new Vector2(260, 260)).RaycastTarget = false;
            popup.avatarImage = UiBuild.Image(p, "Avatar", "UI/AvatarGirl", centre, new Vector2(0, 255), new Vector2(210, 210));
            popup.avatarImage.RaycastTarget = false;
            var line = UiBuild.Text(p, "Line", ShopTexts.GiftLine, 50, centre, new Vector2(0, 70), new Vector2(820, 80));
            line.Wrap = true;
            UiBuild.Image(p, "CoinHeap", "Rewards/CoinHeap", centre, new Vector2(-110, -70), new Vector2(220, 154)).RaycastTarget = false;
            popup.coinAmountTxt = UiBuild.Text(p, "CoinAmount", "0", 120, centre, new Vector2(130, -70), new Vector2(300, 150));
            popup.coinAmountTxt.Color = Color.FromHex("#FFD54A");
            PopupButton.Create(p, "claimButton", ShopTexts.WelcomeClaim, "UI/PopupButtonGreen", centre, new Vector2(0, -230), new Vector2(520, 140),
                popup.ClaimPressed);
            var video = PopupButton.Create(p, "claimWithVideoButton", ShopTexts.DoubleIt, "UI/PopupButtonBlue", centre, new Vector2(0, -385),
                new Vector2(520, 140), popup.ClaimWithVideoAdPressed);
            var label = video.GameObject.GetComponentInChildren<Text>()!;
            label.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(40, 6);
            UiBuild.Image(video.Transform, "Film", "Rewards/Film", new Vector2(0f, 0.5f), new Vector2(80, 4), new Vector2(84, 63)).RaycastTarget = false;
            UiBuild.Text(p, "VideoNote", ShopTexts.VideoNote, 36, centre, new Vector2(0, -490), new Vector2(840, 56))
                .Color = Color.FromHex("#AFC0EE");
            return root;
        });
    }
}
