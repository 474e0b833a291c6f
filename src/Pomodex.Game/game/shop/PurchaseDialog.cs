/*
 * Finds a scene to host the question and hands the product and the answer callback to a popup
 * opened there; with no scene, it answers false itself.
 */
using Pomodex.Core;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Services;
using Pomodex.Game.Popups;

namespace Pomodex.Game.Shop;

/// <summary>Asks the player about a purchase with <see cref="PurchaseDialogPopup"/>, over the coin shop when it is open.</summary>
public sealed class PurchaseDialog(Runtime runtime) : IPurchaseConfirmation
{
    private readonly Runtime runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));

    /// <inheritdoc />
    public void Confirm(StoreProduct product, Action<bool> answer)
    {
        ArgumentNullException.ThrowIfNull(product);
        ArgumentNullException.ThrowIfNull(answer);
        // An open shop whose parentScene is null also falls through to the first BaseScene found.
        var scene = runtime.FindFirst<BuyCoinsPopup>()?.parentScene ?? runtime.FindFirst<BaseScene>();
        if (scene is null)
        {
            runtime.Log.Warning("purchases: no scene to ask the player on; the purchase is cancelled");
            // Without this call the requester would get no reply, as no dialog exists to give one.
            answer(false);
            return;
        }
        scene.OpenPopup<PurchaseDialogPopup>(PurchaseDialogPopup.Path, dialog => dialog.Ask(product, answer));
    }
}
