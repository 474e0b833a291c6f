using System.Globalization;
using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Art;
using Pomodex.Game.Common;
using Pomodex.Game.Locale;
using Pomodex.Game.Popups;
using Pomodex.Game.Shop;

namespace Pomodex.Game.UI;

/// <summary>
/// One row of the coin shop: a paid pack with its badges and the store's price, or the free pack with the time
/// until it can be claimed again.
/// </summary>
public sealed class IapRow : Component
{
    /// <summary>The coins of the free pack.</summary>
    public const int FreeCoins = 25;

    /// <summary>The free button's text once the pack can be taken.</summary>
    public static TextEntry ClaimText => ShopTexts.Claim;

    /// <summary>The shop the row belongs to.</summary>
    public BuyCoinsPopup? buyCoinsPopup;

#pragma warning disable CS8618 // Wired by Create.
    /// <summary>The badges.</summary>
    public GameObject mostPopular, bestValue, discount;

    /// <summary>The texts.</summary>
    public Text discountText, numCoinsText, priceText, buttonTxt;

    /// <summary>The pack's picture and the button's face.</summary>
    public Image coinsImage, buttonImage;
#pragma warning restore CS8618

    /// <summary>The pack pictures, indexed by <see cref="CoinIcon"/>.</summary>
    public List<string> coinIcons = [.. ShopArt.CoinIcons];

    /// <summary>The free button's faces: waiting, then claimable.</summary>
    public List<string> buttonIcons = ["UI/PopupButtonGrey", "UI/PopupButtonGreen"];

    /// <summary>The pack shown.</summary>
    public IapItem? cachedItem;

    private bool registered;

    /// <summary>Shows a paid pack.</summary>
    public void Fill(IapItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        cachedItem = item;
        numCoinsText.Value = NumberStrings.Format(item.numCoins);
        discount.SetActive(item.discount > 0);
        if (item.discount > 0)
        {
            discountText.Value = NumberStrings.Format(item.discount) + "%";
        }
        mostPopular.SetActive(item.mostPopular);
        bestValue.SetActive(!item.mostPopular && item.bestValue);
        coinsImage.SpriteName = coinIcons[Math.Clamp((int)item.coinIcon, 0, coinIcons.Count - 1)];
        if (IapManager.instance?.controller?.FindProduct(item.storeId) is { } product)
        {
            priceText.Value = product.LocalizedPriceString;
        }
    }

    /// <summary>Shows the free pack and follows the timed award's clock.</summary>
    public void FillFree()
    {
        cachedItem = new IapItem { isFree = true, numCoins = FreeCoins };
        coinsImage.SpriteName = coinIcons[0];
        numCoinsText.Value = NumberStrings.Format(FreeCoins);
        mostPopular.SetActive(false);
        bestValue.SetActive(false);
        discount.SetActive(false);
        if (TimedAwardSystem.instance is { } award)
        {
            registered = true;
            award.Register(HandleRemainingTimeChanged, HandleRemainingTimeFinished);
        }
    }

    /// <summary>The row's button: claims the free pack, or starts buying the paid one.</summary>
    public void OnPurchaseButtonPressed()
    {
        SoundManager.instance?.PlaySound("Button");
        if (cachedItem is not { } item)
        {
            return;
        }
        if (item.isFree)
        {
            // The award's clock and its coins are one write: a kill between them would restart the wait and give nothing.
            Runtime.Store.Batch(() =>
            {
                if (TimedAwardSystem.instance?.GiveReward() == true && PuzzleMatchManager.instance is { } manager)
                {
                    manager.coinsSystem.BuyCoins(item.numCoins);
                    Tarnwick.Analytics.Analytics.LogEvent("FreeCoinsReceived");
                }
            });
            return;
        }
        if (IapManager.instance is { controller: not null } iap)
        {
            buyCoinsPopup?.OpenLoadingPopup();
            iap.Buy(item.storeId);
        }
    }

    /// <summary>The free pack is still waiting: the time left as HH:MM:SS.</summary>
    public void HandleRemainingTimeChanged(TimeSpan remaining)
    {
        LocalizedText.Plain(buttonTxt, string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", remaining.Hours, remaining.Minutes, remaining.Seconds));
        buttonImage.SpriteName = buttonIcons[0];
    }

    /// <summary>The free pack can be claimed.</summary>
    public void HandleRemainingTimeFinished()
    {
        buttonImage.SpriteName = buttonIcons[1];
        LocalizedText.Show(buttonTxt, ShopTexts.Claim);
    }

    /// <summary>A row named <paramref name="name"/> under <paramref name="parent"/> at <paramref name="position"/> from its top.</summary>
    public static IapRow Create(Transform parent, string name, Vector2 position, bool free)
    {
        var top = new Vector2(0.5f, 1f);
        var left = new Vector2(0f, 0.5f);
        var right = new Vector2(1f, 0.5f);
        var back = UiBuild.Image(parent, name, "Shop/RowBack", top, position, new Vector2(860, 150));
        back.RaycastTarget = false;
        if (free)
        {
            back.Color = Color.FromHex("#FFF3C4");
        }
        var row = back.GameObject.AddComponent<IapRow>();
        var t = back.Transform;
        row.coinsImage = UiBuild.Image(t, "Coins", ShopArt.CoinIcons[0], left, new Vector2(100, 0), new Vector2(150, 125));
        row.coinsImage.RaycastTarget = false;
        row.numCoinsText = UiBuild.Text(t, "NumCoins", "", 62, left, new Vector2(330, 2), new Vector2(260, 90));
        row.numCoinsText.Color = Color.FromHex("#2C3C78");
        row.numCoinsText.OutlineColor = Color.FromHex("#FFFFFF");
        row.numCoinsText.RaycastTarget = false;
        var caption = UiBuild.Text(t, "Caption", free ? ShopTexts.FreeGift : ShopTexts.CoinsCaption, 30, left, new Vector2(330, -44), new Vector2(260, 40));
        caption.Color = Color.FromHex("#5B6AA0");
        caption.OutlineColor = Color.FromHex("#FFFFFF");
        caption.RaycastTarget = false;

        row.mostPopular = Tag(t, "MostPopular", "Shop/BadgePopular", ShopTexts.MostPopular);
        row.bestValue = Tag(t, "BestValue", "Shop/BadgeValue", ShopTexts.BestValue);
        var burst = UiBuild.Image(t, "Discount", "Shop/Discount", left, new Vector2(520, 0), new Vector2(104, 104));
        burst.RaycastTarget = false;
        row.discount = burst.GameObject;
        row.discountText = UiBuild.Text(burst.Transform, "DiscountText", "", 34, new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(100, 60));
        row.discountText.RaycastTarget = false;

        var button = PopupButton.Create(t, free ? "freeButton" : "buy" + name, "", free ? "UI/PopupButtonGrey" : "UI/PopupButtonGreen",
            right, new Vector2(-150, 4), new Vector2(250, 110), row.OnPurchaseButtonPressed);
        row.buttonImage = button.GetComponent<Image>()!;
        var label = button.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        label.FontSize = 50;
        label.RaycastTarget = false;
        row.buttonTxt = label;
        row.priceText = label;
        label.Value = free ? "" : "...";
        return row;
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (registered)
        {
            TimedAwardSystem.instance?.Unregister(HandleRemainingTimeChanged, HandleRemainingTimeFinished);
        }
    }

    private static GameObject Tag(Transform row, string name, string sprite, TextEntry text)
    {
        var tag = UiBuild.Image(row, name, sprite, new Vector2(0f, 1f), new Vector2(150, -6), new Vector2(230, 56));
        tag.RaycastTarget = false;
        var label = UiBuild.Text(tag.Transform, "Label", text, 28, new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(220, 50));
        label.RaycastTarget = false;
        return tag.GameObject;
    }
}
