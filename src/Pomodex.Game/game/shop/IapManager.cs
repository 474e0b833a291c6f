using Pomodex.Core;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Services;
using Pomodex.Game.Common;
using Pomodex.Game.Locale;
using Pomodex.Game.Popups;

namespace Pomodex.Game.Shop;

/// <summary>
/// The game's side of the purchase service: registers the configured coin packs, grants a completed purchase's
/// coins once per transaction, and tells the player how a purchase went while the coin shop is open.
/// </summary>
public sealed class IapManager : SharedComponent<IapManager>, IPurchaseListener
{
    /// <summary>Store ids shorter than this cannot be reported (the analytics value drops the first eight).</summary>
    public const int MinStoreIdLength = 8;

    /// <summary>The started service's controller; null before it starts or after it failed to.</summary>
    public IStoreController? controller;

    private PurchaseGrants? grants;

    private static List<IapItem> Packs => PuzzleMatchManager.instance?.gameConfig.iapItems ?? [];

    /// <summary>The player-facing text of a failure reason.</summary>
    public static TextEntry GetPurchaseFailureReasonString(PurchaseFailureReason reason) => reason switch
    {
        PurchaseFailureReason.PurchasingUnavailable => ShopTexts.Unavailable,
        PurchaseFailureReason.ExistingPurchasePending => ShopTexts.Pending,
        PurchaseFailureReason.ProductUnavailable => ShopTexts.ProductUnavailable,
        PurchaseFailureReason.SignatureInvalid => ShopTexts.SignatureInvalid,
        PurchaseFailureReason.UserCancelled => ShopTexts.UserCancelled,
        PurchaseFailureReason.PaymentDeclined => ShopTexts.Declined,
        PurchaseFailureReason.DuplicateTransaction => ShopTexts.Duplicate,
        _ => ShopTexts.UnknownError,
    };

    /// <inheritdoc />
    public void OnInitialized(IStoreController controller) => this.controller = controller;

    /// <inheritdoc />
    public void OnInitializeFailed(InitializationFailureReason reason)
    {
        controller = null;
        Runtime.Log.Info($"purchases: the store did not start ({reason}); the coin shop shows no prices.");
    }

    /// <inheritdoc />
    public PurchaseProcessingResult ProcessPurchase(StoreProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        var id = product.Id;
        var pack = Packs.Find(p => p.storeId == id);
        var shop = OpenShop();
        shop?.CloseLoadingPopup();
        if (pack is null)
        {
            Runtime.Log.Warning($"purchases: \"{id}\" is no configured pack; it gives nothing.");
            return PurchaseProcessingResult.Complete;
        }
        if (!Grant(product, pack.numCoins))
        {
            return PurchaseProcessingResult.Complete;
        }
        if (shop?.parentScene is { } scene)
        {
            scene.OpenPopup<AlertPopup>(AlertPopup.Path, alert =>
            {
                alert.SetTitle(ShopTexts.PurchaseTitle);
                alert.SetText(ShopTexts.Purchased, NumberStrings.Format(pack.numCoins));
            }, darkenBackground: false);
            Tarnwick.Analytics.Analytics.LogEvent("IAPPurchased", new Dictionary<string, object>
            {
                ["Product"] = id.Length > MinStoreIdLength ? id[MinStoreIdLength..] : "",
            });
        }
        return PurchaseProcessingResult.Complete;
    }

    /// <inheritdoc />
    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason)
    {
        ArgumentNullException.ThrowIfNull(product);
        var shop = OpenShop();
        shop?.CloseLoadingPopup();
        if (shop?.parentScene is not { } scene)
        {
            return;
        }
        scene.OpenPopup<AlertPopup>(AlertPopup.Path, alert =>
        {
            alert.SetTitle(ShopTexts.ErrorTitle);
            alert.SetText(ShopTexts.PurchaseError, product.LocalizedTitle, GetPurchaseFailureReasonString(reason));
        }, darkenBackground: false);
    }

    /// <summary>Starts buying a pack; false when the store has not started.</summary>
    public bool Buy(string storeId)
    {
        if (controller is null)
        {
            return false;
        }
        controller.InitiatePurchase(storeId);
        return true;
    }

    /// <inheritdoc />
    protected override void OnInstanceCreated()
    {
        // Before anything else moves the balance in this run, so a grant a kill cut short is finished first.
        grants = new PurchaseGrants(Runtime.Store, Runtime.Log);
        if (Runtime.Services.Purchases is not { } service)
        {
            Runtime.Log.Info("purchases: no purchase service; the coin shop sells nothing.");
            return;
        }
        var ids = new List<string>();
        var packs = Packs;
        for (var i = 0; i < packs.Count; i++)
        {
            if (packs[i].storeId.Length < MinStoreIdLength)
            {
                Runtime.Log.Error($"{PuzzleMatchManager.ConfigurationPath}: iapItems[{i}].storeId: '{packs[i].storeId}' is shorter than {MinStoreIdLength} characters; the pack is not sold.");
                continue;
            }
            ids.Add(packs[i].storeId);
        }
        service.Initialize(ids, this);
    }

    // True when the coins went in now; false for a transaction granted before (the store delivered it again).
    private bool Grant(StoreProduct product, int coins)
    {
        var coinsSystem = PuzzleMatchManager.instance?.coinsSystem;
        if (product.TransactionId is not { } transaction)
        {
            coinsSystem?.BuyCoins(coins);
            return true;
        }
        if (!grants!.Grant(transaction, coins))
        {
            return false;
        }
        // The grant wrote the balance itself; adding nothing tells the coin listeners of it.
        coinsSystem?.BuyCoins(0);
        return true;
    }

    private BuyCoinsPopup? OpenShop()
    {
        var shops = new List<BuyCoinsPopup>();
        Runtime.FindAll(shops);
        foreach (var shop in shops)
        {
            if (!shop.IsClosing && !shop.GameObject.IsDestroyed)
            {
                return shop;
            }
        }
        return null;
    }
}
