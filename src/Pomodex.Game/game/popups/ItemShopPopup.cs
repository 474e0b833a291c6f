using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;
using Pomodex.Game.Locale;
using Pomodex.Game.UI;

namespace Pomodex.Game.Popups;

/// <summary>
/// What the booster shop and the powerup shop share: one kind of item, a pack of them for coins, and the way
/// to the coin shop (and back to the same offer) when the coins fall short.
/// </summary>
public abstract class ItemShopPopup : Popup
{
    /// <summary>The coin shop, where a player short of coins is sent.</summary>
    public const string BuyCoinsPopupPath = "Popups/BuyCoinsPopup";

#pragma warning disable CS8618 // Wired by the template.
    /// <summary>The item's name.</summary>
    public Text boosterNameText;

    /// <summary>What the item does.</summary>
    public Text boosterDescriptionText;

    /// <summary>The item's picture.</summary>
    public Image boosterImage;

    /// <summary>How many come in the pack.</summary>
    public Text boosterAmountText;

    /// <summary>The pack's price.</summary>
    public Text boosterCostText;

    /// <summary>The player's balance.</summary>
    public Text numCoinsText;

    /// <summary>Played when the pack is paid for.</summary>
    public UiSparkles coinParticles;
#pragma warning restore CS8618

    /// <summary>The configuration prices and pack sizes are read from, at every press.</summary>
    protected static GameConfiguration Config => PuzzleMatchManager.instance?.gameConfig ?? new GameConfiguration();

    /// <summary>The Buy button.</summary>
    public abstract void OnBuyButtonPressed();

    /// <summary>The close button.</summary>
    public void OnCloseButtonPressed() => Close();

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        numCoinsText.Value = NumberStrings.Format(Runtime.Store.GetInt(StoreKeys.NumCoins));
    }

    /// <summary>Shows one kind of item.</summary>
    protected void Show(string sprite, TextEntry name, TextEntry description, int amount, int cost)
    {
        boosterImage.SpriteName = sprite;
        LocalizedText.Show(boosterNameText, name);
        LocalizedText.Show(boosterDescriptionText, description);
        boosterAmountText.Value = "x" + NumberStrings.Format(amount);
        boosterCostText.Value = NumberStrings.Format(cost);
    }

    /// <summary>
    /// Closes the offer, then pays <paramref name="price"/> for <paramref name="amount"/> more under
    /// <paramref name="ownedKey"/> and returns the new count; or, short of coins, opens the coin shop, which
    /// <paramref name="reopen"/>s the offer when it closes, and returns null.
    /// </summary>
    protected int? Buy(string ownedKey, int amount, int price, Action<BaseScene> reopen)
    {
        var owned = Runtime.Store.GetInt(ownedKey);
        Close();
        if (parentScene is not { } scene || PuzzleMatchManager.instance is not { } manager)
        {
            return null;
        }
        if (Runtime.Store.GetInt(StoreKeys.NumCoins) >= price)
        {
            var total = owned + amount;
            // The coins paid and the items bought are one write, so a kill between them cannot take one without the other.
            Runtime.Store.Batch(() =>
            {
                manager.coinsSystem.SpendCoins(price);
                Runtime.Store.SetInt(ownedKey, total);
            });
            coinParticles.Play();
            SoundManager.instance?.PlaySound("CoinsPopButton");
            return total;
        }
        SoundManager.instance?.PlaySound("Button");
        scene.OpenPopup<Popup>(BuyCoinsPopupPath, shop => shop.onClose.AddListener(() => reopen(scene)));
        return null;
    }

    /// <summary>The shared template: a ribbon with the name, the item on a glow, its pack size, what it does, the balance and Buy.</summary>
    protected static GameObject Build<T>(Runtime rt, string name, string ribbonColor)
        where T : ItemShopPopup, new()
    {
        var (root, panel) = PopupFrame.Create(rt, name, new Vector2(880, 1000));
        var popup = root.AddComponent<T>();
        var p = panel.Transform;
        var top = new Vector2(0.5f, 1f);
        var centre = new Vector2(0.5f, 0.5f);
        popup.boosterNameText = PopupRibbon.Create(p, "Title", "", ribbonColor, 640f, 76f);

        var balance = UiBuild.Image(p, "Balance", "UI/BarBack", top, new Vector2(-230, -150), new Vector2(300, 96));
        balance.RaycastTarget = false;
        UiBuild.Image(balance.Transform, "Coin", "UI/Coin", new Vector2(0f, 0.5f), new Vector2(40, 4), new Vector2(90, 90)).RaycastTarget = false;
        popup.numCoinsText = UiBuild.Text(balance.Transform, "NumCoins", "0", 50, centre, new Vector2(30, 4), new Vector2(180, 80));

        UiBuild.Image(p, "Halo", "Shop/ItemHalo", top, new Vector2(0, -380), new Vector2(420, 420)).RaycastTarget = false;
        UiBuild.Image(p, "Slot", "UI/BoosterSlot", top, new Vector2(0, -380), new Vector2(280, 280)).RaycastTarget = false;
        popup.boosterImage = UiBuild.Image(p, "Item", null, top, new Vector2(0, -376), new Vector2(210, 210));
        popup.boosterImage.RaycastTarget = false;
        var badge = UiBuild.Image(p, "AmountBadge", "UI/AmountBadge", top, new Vector2(115, -490), new Vector2(130, 130));
        badge.RaycastTarget = false;
        popup.boosterAmountText = UiBuild.Text(badge.Transform, "Amount", "", 56, centre, new Vector2(0, 2), new Vector2(130, 90));

        popup.boosterDescriptionText = UiBuild.Text(p, "Description", "", 46, top, new Vector2(0, -640), new Vector2(760, 130));
        popup.boosterDescriptionText.Wrap = true;
        popup.boosterDescriptionText.Color = Color.FromHex("#DDE6FF");

        var buy = PopupButton.Create(p, "buyButton", "", "UI/PopupButtonGreen", new Vector2(0.5f, 0f), new Vector2(0, 130),
            new Vector2(460, 150), popup.OnBuyButtonPressed);
        var b = buy.Transform;
        UiBuild.Image(b, "Coin", "UI/Coin", centre, new Vector2(-90, 6), new Vector2(90, 90)).RaycastTarget = false;
        popup.boosterCostText = UiBuild.Text(b, "Cost", "", 66, centre, new Vector2(50, 6), new Vector2(220, 110));
        popup.boosterCostText.RaycastTarget = false;
        popup.coinParticles = UiBuild.Place(p, "CoinParticles", new Vector2(0.5f, 0f), new Vector2(0, 130), Vector2.Zero).AddComponent<UiSparkles>();
        popup.coinParticles.sprite = "UI/Coin";
        popup.coinParticles.radius = 300f;
        popup.coinParticles.size = 60f;
        popup.coinParticles.count = 10;
        PopupButton.Create(p, "closeButton", "", "UI/Cross", top, new Vector2(400, -40), new Vector2(110, 110), popup.OnCloseButtonPressed);
        return root;
    }
}
