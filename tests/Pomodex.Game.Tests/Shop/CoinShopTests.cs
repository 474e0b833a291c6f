/*
 * Drives the coin shop popup on a headless test board and reads back its rows, alerts, coin
 * balance and open popups. ShopBoard.Start supplies the board, a clock moved by hand and a fake
 * store; each test sets its balance or failure, opens the popup and presses its controls. A
 * purchase runs from a row's button to the purchase dialog, through the fake store, and ends in an
 * alert over the shop. The balance is read from the key-value store, so a test sees what was saved
 * as well as what is drawn.
 */
using Pomodex.Engine.Input;
using Pomodex.Engine.Services;
using Pomodex.Game.Common;
using Pomodex.Game.Popups;
using Pomodex.Game.Shop;
using Pomodex.Game.Tests.LevelEnd;
using Pomodex.Game.Tests.Meta;
using Pomodex.Game.UI;

namespace Pomodex.Game.Tests.Shop;

/// <summary>The coin shop's rows, the free row on the award's clock, and a purchase through the dialog to its alert.</summary>
public sealed class CoinShopTests
{
    /// <summary>
    /// A fixed start time makes the countdown texts and the saved claim date exact.
    /// </summary>
    private static readonly DateTime noon = new(2026, 5, 1, 12, 0, 0);

    [Fact]
    public void The_rows_are_the_free_pack_then_each_pack_with_one_badge_its_discount_and_the_stores_price()
    {
        using var board = ShopBoard.Start(noon, out _, out _, out _);
        board.Host.Runtime.Store.SetInt(StoreKeys.NumCoins, 12345);
        var shop = board.Open<BuyCoinsPopup>(BuyCoinsPopup.Path);

        Assert.Equal("12,345", shop.numCoinsText.Value);
        Assert.Equal([true, false, false, false], shop.rows.Select(r => r.cachedItem!.isFree));
        var rows = shop.rows.Skip(1).Select(r => (r.numCoinsText.Value, r.priceText.Value, r.mostPopular.ActiveSelf, r.bestValue.ActiveSelf,
            r.discount.ActiveSelf, r.coinsImage.SpriteName)).ToList();
        // Coin amounts are grouped by thousands but prices are not: "4,000" beside "$4000.00".
        // Only the 700 pack carries a discount.
        Assert.Equal([
            ("100", "$100.00", false, false, false, "Shop/Coins0"),
            ("700", "$700.00", true, false, true, "Shop/Coins2"),
            ("4,000", "$4000.00", false, true, false, "Shop/Coins4")], rows);
        // Index 2 is the 700 pack here, because the free row, skipped in the list above, is row 0.
        Assert.Equal("30%", shop.rows[2].discountText.Value);
    }

    [Fact]
    public void The_free_row_counts_down_is_claimed_once_for_25_coins_and_then_shows_the_full_period()
    {
        using var board = ShopBoard.Start(noon, out var clock, out _, out _);
        var rt = board.Host.Runtime;
        rt.Store.SetInt(StoreKeys.NumCoins, 10);
        var award = TimedAwardSystem.instance!;
        // Taken 6 h − 1:05:09 ago.
        award.WriteDate(StoreKeys.TimedRewardLastGiven, clock.Now - TimeSpan.FromMinutes(360) + new TimeSpan(1, 5, 9));
        // The due time is set by hand to match the date just written: 07:05:09 plus 360 minutes is
        // 13:05:09, which is 1:05:09 after noon.
        award.nextGiveTime = award.ReadDate(StoreKeys.TimedRewardLastGiven).AddMinutes(360);
        var shop = board.Open<BuyCoinsPopup>(BuyCoinsPopup.Path);
        var free = shop.rows[0];
        Assert.Equal("01:05:09", free.buttonTxt.Value);
        Assert.Equal("UI/PopupButtonGrey", free.buttonImage.SpriteName);

        // A press before the award is due must leave the 10 coins alone.
        board.Press(shop, "freeButton");
        Assert.Equal(10, rt.Store.GetInt(StoreKeys.NumCoins));

        clock.Advance(new TimeSpan(1, 5, 9));
        // Running frames does not move the award's clock, so the time is advanced first; the
        // frames then give the row over a second to redraw.
        board.Host.RunFor(1.05f);
        Assert.Equal(IapRow.ClaimText.Text, free.buttonTxt.Value);
        Assert.Equal("UI/PopupButtonGreen", free.buttonImage.SpriteName);

        // The second press meets a countdown that has just restarted, so the balance is 10 + 25 =
        // 35; paying both would give 60.
        board.Press(shop, "freeButton");
        board.Press(shop, "freeButton");

        Assert.Equal(35, rt.Store.GetInt(StoreKeys.NumCoins));
        Assert.Equal("06:00:00", free.buttonTxt.Value);
        // The claim is saved as the clock's current time in DateTime's binary form, written as
        // invariant text; the next countdown starts from it.
        Assert.Equal(clock.Now.ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture),
            rt.Store.GetString(StoreKeys.TimedRewardLastGiven));
        clock.Advance(TimeSpan.FromSeconds(1));
        board.Host.RunFor(1.05f);
        Assert.Equal("05:59:59", free.buttonTxt.Value);
    }

    [Fact]
    public void A_bought_pack_adds_its_coins_once_and_says_so_and_a_second_delivery_adds_nothing()
    {
        using var board = ShopBoard.Start(noon, out _, out _, out var store);
        var rt = board.Host.Runtime;
        rt.Store.SetInt(StoreKeys.NumCoins, 5);
        var shop = board.Open<BuyCoinsPopup>(BuyCoinsPopup.Path);

        // Row 2 is the 700 pack, so the balance should go from 5 to 705. The loading popup covers
        // the shop until the purchase ends.
        PressRow(board, shop, 2);
        Assert.True(shop.loadingPopup.IsShown);
        var dialog = board.WaitFor<PurchaseDialogPopup>();
        Assert.Equal(("Pack 700", "$700.00", "700 coins"), (dialog.productTitleText.Value, dialog.priceText.Value, dialog.productCoinsText.Value));
        Assert.Contains("charges nothing", LevelEndBoard.TextOf(dialog.GameObject, "FreeBuild"), StringComparison.Ordinal);
        board.Press(dialog, "confirmBuyButton");
        var alert = board.WaitFor<AlertPopup>();

        Assert.Equal(("Purchase", "You purchased 700 coins!"), (alert.titleText.Value, alert.bodyText.Value));
        Assert.Equal(["BuyCoinsPopup", "AlertPopup"], board.Popups());
        Assert.Equal(705, rt.Store.GetInt(StoreKeys.NumCoins));
        Assert.Equal("705", shop.numCoinsText.Value);
        Assert.False(shop.loadingPopup.IsShown);

        // Delivers the same product again with no new purchase: the balance must stay at 705, not
        // reach 1,405, and the result must still be Complete.
        store.Deliver(store.Processed[0].Product);
        Assert.Equal(705, rt.Store.GetInt(StoreKeys.NumCoins));
        Assert.All(store.Processed, p => Assert.Equal(PurchaseProcessingResult.Complete, p.Result));
    }

    /// <summary>
    /// A null failure stands for the player cancelling in the dialog. The value 42 is no named
    /// reason and must fall back to the unknown error text.
    /// </summary>
    [Theory]
    [InlineData(null, "User cancelled.")]
    [InlineData(PurchaseFailureReason.PurchasingUnavailable, "Purchasing is not available.")]
    [InlineData(PurchaseFailureReason.ExistingPurchasePending, "Existing purchase pending.")]
    [InlineData(PurchaseFailureReason.ProductUnavailable, "Product is not available.")]
    [InlineData(PurchaseFailureReason.SignatureInvalid, "Invalid signature.")]
    [InlineData(PurchaseFailureReason.PaymentDeclined, "Payment was declined.")]
    [InlineData(PurchaseFailureReason.DuplicateTransaction, "Duplicate transaction.")]
    [InlineData(PurchaseFailureReason.Unknown, "Unknown error.")]
    [InlineData((PurchaseFailureReason)42, "Unknown error.")]
    public void A_failed_or_cancelled_purchase_shows_its_reason_and_adds_nothing(PurchaseFailureReason? failure, string reason)
    {
        using var board = ShopBoard.Start(noon, out _, out _, out var store);
        store.Failure = failure;
        var shop = board.Open<BuyCoinsPopup>(BuyCoinsPopup.Path);

        PressRow(board, shop, 1);
        // Only a confirmed purchase reaches the failure set on the store; the null case leaves by
        // the cancel button instead.
        board.Press(board.WaitFor<PurchaseDialogPopup>(), failure is null ? "cancelButton" : "confirmBuyButton");
        var alert = board.WaitFor<AlertPopup>();

        Assert.Equal(("Error", "There was an error when purchasing Pack 100: " + reason), (alert.titleText.Value, alert.bodyText.Value));
        Assert.Equal(0, board.Host.Runtime.Store.GetInt(StoreKeys.NumCoins));
        Assert.False(shop.loadingPopup.IsShown);
    }

    [Fact]
    public void Escape_on_the_dialog_is_a_cancel_and_leaves_the_shop_open()
    {
        using var board = ShopBoard.Start(noon, out _, out _, out _);
        var shop = board.Open<BuyCoinsPopup>(BuyCoinsPopup.Path);
        PressRow(board, shop, 1);
        board.WaitFor<PurchaseDialogPopup>();

        // The key must close only the dialog on top; the shop beneath stays, with the alert over
        // it.
        board.Key(Key.Escape);
        var alert = board.WaitFor<AlertPopup>();

        Assert.EndsWith("User cancelled.", alert.bodyText.Value, StringComparison.Ordinal);
        Assert.Equal(["BuyCoinsPopup", "AlertPopup"], board.Popups());
    }

    [Fact]
    public void A_pack_whose_store_id_is_too_short_to_report_is_named_in_an_error_and_not_sold()
    {
        // The quotes keep the replacement to the whole id, so only the 100 pack changes. "coins"
        // has 5 characters, under the minimum of 8.
        var config = ShopBoard.Configuration.Replace("\"pomodex.coins.100\"", "\"coins\"", StringComparison.Ordinal);
        using var board = Board.BoardFixture.Prepare(Board.FixtureLevel.Json(MetaBoard.Rows, limit: 20), config);
        var store = new FakeStore(board.Host.Runtime.Services);
        // The store is put in place before Start, so that it receives the products the game
        // registers from the altered configuration.
        board.Host.Runtime.Services.Purchases = store;
        board.Simulation.Start();

        // One bad id drops only its own pack; the other two are still offered, in order.
        Assert.Equal(["pomodex.coins.700", "pomodex.coins.4000"], store.Products.Select(p => p.Id));
        Assert.Contains(board.Host.Runtime.Log.Recent, l => l.Contains("game_configuration: iapItems[0].storeId: 'coins' is shorter than 8", StringComparison.Ordinal));
    }

    /// <summary>
    /// Presses a paid pack's button where it stands on screen. Buttons are named by row index, such
    /// as "buyPack2" for row 2; the free row is pressed as "freeButton" instead. A missing button
    /// throws here.
    /// </summary>
    private static void PressRow(Board.BoardFixture board, BuyCoinsPopup shop, int row)
    {
        var button = shop.rows[row].GameObject.Transform.Find("buyPack" + row)!.GameObject.GetComponent<Engine.UI.RectTransform>()!;
        board.Host.PressAt(button.ScreenPosition);
        // Lets frames pass so the press is handled before the caller looks at the shop.
        board.Host.RunFor(0.2f);
    }
}
