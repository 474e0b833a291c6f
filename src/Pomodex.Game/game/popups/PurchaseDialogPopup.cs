using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Services;
using Pomodex.Engine.UI;
using Pomodex.Game.Art;
using Pomodex.Game.Common;
using Pomodex.Game.Locale;
using Pomodex.Game.UI;

namespace Pomodex.Game.Popups;

/// <summary>
/// The store's question to the player, drawn by the game: the pack, its price, Buy or Cancel, and the plain
/// fact that this build takes no money. It answers exactly once; closing it any other way is a cancel.
/// </summary>
public sealed class PurchaseDialogPopup : Popup
{
    /// <summary>The resource path of the popup's template.</summary>
    public const string Path = "Popups/PurchaseDialogPopup";

    /// <summary>The line that says no money changes hands.</summary>
    public const string FreeBuildText = "This build charges nothing: no money changes hands.";

#pragma warning disable CS8618 // Wired by the template.
    /// <summary>The product's title.</summary>
    public Text productTitleText;

    /// <summary>How many coins the pack holds.</summary>
    public Text productCoinsText;

    /// <summary>The price as the store writes it.</summary>
    public Text priceText;

    /// <summary>The pack's picture.</summary>
    public Image productImage;
#pragma warning restore CS8618

    private Action<bool>? answer;

    /// <summary>The product asked about.</summary>
    public StoreProduct? Product { get; private set; }

    /// <summary>Shows <paramref name="product"/>; <paramref name="answered"/> hears the player's choice once.</summary>
    public void Ask(StoreProduct product, Action<bool> answered)
    {
        ArgumentNullException.ThrowIfNull(product);
        Product = product;
        answer = answered;
        productTitleText.Value = product.LocalizedTitle;
        priceText.Value = product.LocalizedPriceString;
        var pack = PuzzleMatchManager.instance?.gameConfig.iapItems.Find(p => p.storeId == product.Id);
        if (pack is null)
        {
            LocalizedText.Plain(productCoinsText, "");
        }
        else
        {
            LocalizedText.Show(productCoinsText, ShopTexts.PackCoins, NumberStrings.Format(pack.numCoins));
        }
        if (pack is not null)
        {
            productImage.SpriteName = ShopArt.CoinIcons[Math.Clamp((int)pack.coinIcon, 0, ShopArt.CoinIcons.Count - 1)];
        }
    }

    /// <summary>Buy: the store takes the (pretend) payment.</summary>
    public void OnBuyButtonPressed() => Answer(true);

    /// <summary>Cancel.</summary>
    public void OnCancelButtonPressed() => Answer(false);

    /// <inheritdoc />
    public override void Close()
    {
        // Closed by the back key or by the scene: the player did not buy.
        var pending = answer;
        answer = null;
        base.Close();
        pending?.Invoke(false);
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        var pending = answer;
        answer = null;
        pending?.Invoke(false);
        base.OnDestroyed();
    }

    // The dialog goes first, so whatever the answer opens (the result alert) stacks on the shop.
    private void Answer(bool buy)
    {
        var pending = answer;
        answer = null;
        base.Close();
        pending?.Invoke(buy);
    }

    /// <summary>Registers the popup's template.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Resources.RegisterTemplate(Path, rt =>
        {
            var (root, panel) = PopupFrame.Create(rt, nameof(PurchaseDialogPopup), new Vector2(860, 980));
            var popup = root.AddComponent<PurchaseDialogPopup>();
            var p = panel.Transform;
            var top = new Vector2(0.5f, 1f);
            var bottom = new Vector2(0.5f, 0f);
            PopupRibbon.Create(p, "Title", ShopTexts.ConfirmPurchase, "#3E9BF0", 680f, 68f);
            UiBuild.Image(p, "Halo", "Shop/ItemHalo", top, new Vector2(0, -300), new Vector2(340, 340)).RaycastTarget = false;
            popup.productImage = UiBuild.Image(p, "Pack", ShopArt.CoinIcons[0], top, new Vector2(0, -300), new Vector2(260, 216));
            popup.productImage.RaycastTarget = false;
            popup.productTitleText = UiBuild.Text(p, "ProductTitle", "", 62, top, new Vector2(0, -490), new Vector2(780, 80));
            popup.productCoinsText = UiBuild.Text(p, "ProductCoins", "", 44, top, new Vector2(0, -560), new Vector2(780, 60));
            popup.productCoinsText.Color = Color.FromHex("#FFE27A");
            popup.priceText = UiBuild.Text(p, "Price", "", 84, top, new Vector2(0, -635), new Vector2(780, 100));
            var note = UiBuild.Text(p, "FreeBuild", ShopTexts.FreeBuild, 34, bottom, new Vector2(0, 245), new Vector2(760, 60));
            note.Color = Color.FromHex("#BFD4FF");
            note.Wrap = true;
            PopupButton.Create(p, "cancelButton", MenuTexts.Cancel, "UI/PopupButtonRed", bottom, new Vector2(-190, 120), new Vector2(320, 130),
                popup.OnCancelButtonPressed);
            PopupButton.Create(p, "confirmBuyButton", ShopTexts.Buy, "UI/PopupButtonGreen", bottom, new Vector2(190, 120), new Vector2(320, 130),
                popup.OnBuyButtonPressed);
            return root;
        });
    }
}
