using Pomodex.Core;
using Pomodex.Engine.Hosting;
using Pomodex.Engine.UI;
using Pomodex.Game.Popups;
using Pomodex.Game.Shop;

namespace Pomodex.Game.Simulation;

/// <summary>Buys a coin pack headless as a player would: its row's button in the open coin shop, then the dialog's Buy.</summary>
public static class ShopDriver
{
    private const float AfterPress = AnimatedButton.ActionDelay + BaseScene.PanelFadeTime + 0.05f;

    /// <summary>
    /// Presses the row of <paramref name="storeId"/> and then Buy in the store's dialog, letting the screen settle
    /// after each. Raises <see cref="SimulationException"/> when no coin shop is open, the pack is not in it, or the
    /// store has not started.
    /// </summary>
    public static void Buy(HeadlessHost host, string storeId, Func<bool> settle, string where)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(settle);
        var shop = Open<BuyCoinsPopup>(host)
            ?? throw new SimulationException($"--buy {storeId}: no coin shop is open on {where}; open it first (on the map: --click buyCoinsButton).");
        var row = shop.rows.Find(r => r.cachedItem is { isFree: false } item && item.storeId == storeId);
        if (row is null)
        {
            var ids = shop.rows.Where(r => r.cachedItem is { isFree: false }).Select(r => r.cachedItem!.storeId);
            throw new SimulationException($"--buy {storeId}: the coin shop sells no such pack; its packs are: {string.Join(", ", ids)}.");
        }
        if (IapManager.instance?.controller is null)
        {
            throw new SimulationException($"--buy {storeId}: the store did not start, so nothing can be bought.");
        }
        Press(host, row.GameObject.GetComponentInChildren<AnimatedButton>()!, settle);
        // A store that fails before asking answers at once; otherwise its dialog is waiting.
        if (Open<PurchaseDialogPopup>(host) is { } dialog)
        {
            Press(host, dialog.GameObject.Transform.Find("Panel/confirmBuyButton")!.GameObject.GetComponent<AnimatedButton>()!, settle);
        }
    }

    private static T? Open<T>(HeadlessHost host) where T : Popup
    {
        var all = new List<T>();
        host.Runtime.FindAll(all);
        return all.Find(p => !p.IsClosing && !p.GameObject.IsDestroyed);
    }

    private static void Press(HeadlessHost host, AnimatedButton button, Func<bool> settle)
    {
        for (var i = 0; i < 600 && button.blockInput; i++)
        {
            host.Frame();
        }
        host.PressAt(button.GetComponent<RectTransform>()!.ScreenPosition);
        host.Frame();
        host.RunFor(AfterPress);
        settle();
    }
}
