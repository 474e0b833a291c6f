using System.Globalization;
using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;
using Pomodex.Game.Locale;

namespace Pomodex.Game.UI;

/// <summary>The lives on the map: the count, the refill countdown, and the way to buy more.</summary>
public sealed class BuyLivesBar : Component
{
    /// <summary>What the countdown says when every life is there.</summary>
    public static TextEntry FullText => ShopTexts.Full;

    /// <summary>The lives popup the button opens.</summary>
    public const string BuyLivesPopupPath = "Popups/BuyLivesPopup";

    /// <summary>The scene the bar opens its popups on.</summary>
    public BaseScene? levelScene;

    /// <summary>Looks of the heart (some lives, none) and of the button (something to buy, nothing).</summary>
    public string enabledLifeSprite = "UI/Heart", disabledLifeSprite = "UI/HeartOff",
        enabledButtonSprite = "UI/BarPlus", disabledButtonSprite = "UI/BarPlusOff";

#pragma warning disable CS8618 // Wired by Create.
    /// <summary>The lives.</summary>
    public Text numLivesText;

    /// <summary>"MM:SS" to the next life, or "FULL".</summary>
    public Text timeToNextLifeText;

    /// <summary>The heart.</summary>
    public Image lifeImage;

    /// <summary>The plus button's image.</summary>
    public Image buttonImage;
#pragma warning restore CS8618

    private LivesSystem? subscribed;

    private static int MaxLives => PuzzleMatchManager.instance?.gameConfig.maxLives ?? 0;

    /// <summary>Minutes and seconds of <paramref name="t"/> (hours are not shown).</summary>
    public static string Countdown(TimeSpan t) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", t.Minutes, t.Seconds);

    /// <summary>The button: the lives popup, unless every life is there.</summary>
    public void OnBuyButtonPressed()
    {
        if (Runtime.Store.GetInt(StoreKeys.NumLives) >= MaxLives || levelScene is null)
        {
            return;
        }
        levelScene.OpenPopup<Popup>(BuyLivesPopupPath);
        Tarnwick.Analytics.Analytics.LogEvent("RefillLivesOpened", new Dictionary<string, object>());
    }

    /// <summary>A bar named "BuyLivesBar" under <paramref name="parent"/>, placed in canvas units.</summary>
    public static BuyLivesBar Create(Transform parent, BaseScene scene, Vector2 anchor, Vector2 position)
    {
        var back = UiBuild.Image(parent, nameof(BuyLivesBar), "UI/BarBack", anchor, position, new Vector2(340, 110));
        back.RaycastTarget = false;
        var bar = back.GameObject.AddComponent<BuyLivesBar>();
        bar.levelScene = scene;
        var t = back.Transform;
        var left = new Vector2(0f, 0.5f);
        bar.lifeImage = UiBuild.Image(t, "Life", "UI/Heart", left, new Vector2(30, 4), new Vector2(120, 120));
        bar.lifeImage.RaycastTarget = false;
        bar.numLivesText = UiBuild.Text(bar.lifeImage.Transform, "NumLives", "", 56, new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(110, 90));
        bar.numLivesText.RaycastTarget = false;
        bar.timeToNextLifeText = UiBuild.Text(t, "TimeToNextLife", "", 50, new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(170, 80));
        bar.timeToNextLifeText.RaycastTarget = false;
        var button = BarButton.Create(t, "buyLivesButton", bar.OnBuyButtonPressed);
        bar.buttonImage = button.GetComponent<Image>()!;
        return bar;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        var lives = Runtime.Store.GetInt(StoreKeys.NumLives);
        numLivesText.Value = NumberStrings.Format(lives);
        buttonImage.SpriteName = lives != MaxLives ? enabledButtonSprite : disabledButtonSprite;
        if (PuzzleMatchManager.instance is { } manager)
        {
            subscribed = manager.livesSystem;
            subscribed.Subscribe(OnCountdownUpdated, OnCountdownFinished);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        subscribed?.Unsubscribe(OnCountdownUpdated, OnCountdownFinished);
        subscribed = null;
    }

    private void OnCountdownUpdated(TimeSpan t, int lives)
    {
        LocalizedText.Plain(timeToNextLifeText, Countdown(t));
        ShowLives(lives);
        buttonImage.SpriteName = lives != MaxLives ? enabledButtonSprite : disabledButtonSprite;
    }

    private void OnCountdownFinished(int lives)
    {
        LocalizedText.Show(timeToNextLifeText, FullText);
        ShowLives(lives);
        buttonImage.SpriteName = disabledButtonSprite;
    }

    private void ShowLives(int lives)
    {
        numLivesText.Value = NumberStrings.Format(lives);
        lifeImage.SpriteName = lives != 0 ? enabledLifeSprite : disabledLifeSprite;
    }
}
