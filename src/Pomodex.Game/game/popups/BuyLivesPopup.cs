using System.Globalization;
using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;
using Pomodex.Game.Locale;
using Pomodex.Game.UI;

namespace Pomodex.Game.Popups;

/// <summary>The offer to refill the lives for coins, with the lives now and the time to the next one.</summary>
public sealed class BuyLivesPopup : Popup
{
    /// <summary>The resource path of the popup's template.</summary>
    public const string Path = "Popups/BuyLivesPopup";

    /// <summary>The coin shop, where a player short of coins is sent.</summary>
    public const string BuyCoinsPopupPath = "Popups/BuyCoinsPopup";

    /// <summary>The look of a life the player has, and of the refill button when there is nothing to refill.</summary>
    public string lifeSprite = "UI/Heart", refillButtonDisabledSprite = "UI/PopupButtonGrey";

    /// <summary>The hearts, left to right.</summary>
    public readonly List<Image> lifeImages = [];

#pragma warning disable CS8618 // Wired by the template.
    /// <summary>"MM:SS" to the next life, or "FULL".</summary>
    public Text timeToNextLifeText;

    /// <summary>The words over the countdown, hidden while every life is there.</summary>
    public Text nextLifeTitle;

    /// <summary>The refill's price.</summary>
    public Text refillCostText;

    /// <summary>The refill button.</summary>
    public AnimatedButton refillButton;

    /// <summary>Played when the lives are refilled.</summary>
    public UiSparkles lifeParticles;
#pragma warning restore CS8618

    private LivesSystem? subscribed;

    private static GameConfiguration Config => PuzzleMatchManager.instance?.gameConfig ?? new GameConfiguration();

    /// <summary>Refill: all lives for coins, or the way to more coins.</summary>
    public void OnRefillButtonPressed()
    {
        var config = Config;
        if (PuzzleMatchManager.instance is not { } manager)
        {
            return;
        }
        if (Runtime.Store.GetInt(StoreKeys.NumCoins) >= config.livesRefillCost)
        {
            manager.livesSystem.RefillLives();
            lifeParticles.Play();
            SoundManager.instance?.PlaySound("BuyPopButton");
            DisableRefill();
            return;
        }
        if (parentScene is not { } scene)
        {
            return;
        }
        Close();
        SoundManager.instance?.PlaySound("Button");
        // The player comes back here when the shop (or, until it exists, the notice) is closed.
        if (Runtime.Resources.Exists(BuyCoinsPopupPath))
        {
            scene.OpenPopup<Popup>(BuyCoinsPopupPath, shop => shop.onClose.AddListener(() => scene.OpenPopup<BuyLivesPopup>(Path)));
        }
        else
        {
            scene.OpenPopup<AlertPopup>(AlertPopup.Path, alert =>
            {
                alert.SetTitle(ShopTexts.NotEnoughCoins);
                alert.SetText(ShopTexts.RefillCosts, NumberStrings.Format(config.livesRefillCost));
                alert.onClose.AddListener(() => scene.OpenPopup<BuyLivesPopup>(Path));
            });
        }
    }

    /// <summary>The close button.</summary>
    public void OnCloseButtonPressed() => Close();

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        var config = Config;
        refillCostText.Value = NumberStrings.Format(config.livesRefillCost);
        if (PuzzleMatchManager.instance is { } manager)
        {
            subscribed = manager.livesSystem;
            subscribed.Subscribe(OnCountdownUpdated, OnCountdownFinished);
        }
        var lives = Runtime.Store.GetInt(StoreKeys.NumLives);
        if (lives >= config.maxLives)
        {
            DisableRefill();
        }
        FillLives(lives);
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        subscribed?.Unsubscribe(OnCountdownUpdated, OnCountdownFinished);
        subscribed = null;
        base.OnDestroyed();
    }

    private void OnCountdownUpdated(TimeSpan t, int lives)
    {
        LocalizedText.Plain(timeToNextLifeText, BuyLivesBar.Countdown(t));
        nextLifeTitle.GameObject.SetActive(true);
        FillLives(lives);
    }

    private void OnCountdownFinished(int lives)
    {
        LocalizedText.Show(timeToNextLifeText, BuyLivesBar.FullText);
        nextLifeTitle.GameObject.SetActive(false);
        FillLives(lives);
    }

    // Only ever fills: a heart shown stays until the popup closes.
    private void FillLives(int lives)
    {
        for (var i = 0; i < Math.Min(lives, lifeImages.Count); i++)
        {
            lifeImages[i].SpriteName = lifeSprite;
        }
    }

    private void DisableRefill()
    {
        refillButton.interactable = false;
        refillButton.GetComponent<Image>()!.SpriteName = refillButtonDisabledSprite;
    }

    /// <summary>Registers the popup's template.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Resources.RegisterTemplate(Path, rt =>
        {
            var (root, panel) = PopupFrame.Create(rt, nameof(BuyLivesPopup), new Vector2(880, 940));
            var popup = root.AddComponent<BuyLivesPopup>();
            var p = panel.Transform;
            var top = new Vector2(0.5f, 1f);
            var centre = new Vector2(0.5f, 0.5f);
            PopupRibbon.Create(p, "Title", ShopTexts.Lives, "#FF6F91");
            for (var i = 0; i < 5; i++)
            {
                var heart = UiBuild.Image(p, "Life" + (i + 1).ToString(CultureInfo.InvariantCulture), "UI/HeartOff", top,
                    new Vector2((i - 2) * 150, -230), new Vector2(130, 130));
                heart.RaycastTarget = false;
                popup.lifeImages.Add(heart);
            }
            popup.lifeParticles = UiBuild.Place(p, "LifeParticles", top, new Vector2(0, -230), Vector2.Zero).AddComponent<UiSparkles>();
            popup.lifeParticles.sprite = "UI/Heart";
            popup.lifeParticles.radius = 360f;
            popup.lifeParticles.size = 60f;
            popup.lifeParticles.count = 10;

            popup.nextLifeTitle = UiBuild.Text(p, "NextLifeTitle", ShopTexts.NextLifeIn, 48, top, new Vector2(0, -370), new Vector2(760, 70));
            popup.nextLifeTitle.Color = Color.FromHex("#BFD4FF");
            popup.timeToNextLifeText = UiBuild.Text(p, "TimeToNextLife", "", 96, top, new Vector2(0, -460), new Vector2(760, 120));
            popup.timeToNextLifeText.Color = Color.FromHex("#FFE27A");
            UiBuild.Text(p, "Offer", ShopTexts.RefillLives, 50, top, new Vector2(0, -580), new Vector2(780, 70));

            popup.refillButton = PopupButton.Create(p, "refillButton", "", "UI/PopupButtonGreen", new Vector2(0.5f, 0f),
                new Vector2(0, 140), new Vector2(460, 150), popup.OnRefillButtonPressed);
            var b = popup.refillButton.Transform;
            var coin = UiBuild.Image(b, "Coin", "UI/Coin", centre, new Vector2(-90, 6), new Vector2(90, 90));
            coin.RaycastTarget = false;
            popup.refillCostText = UiBuild.Text(b, "Cost", "", 66, centre, new Vector2(50, 6), new Vector2(220, 110));
            popup.refillCostText.RaycastTarget = false;
            PopupButton.Create(p, "closeButton", "", "UI/Cross", top, new Vector2(400, -40), new Vector2(110, 110), popup.OnCloseButtonPressed);
            return root;
        });
    }
}
