/*
 * Buys boosters and powerups with coins through the two item popups, and follows the detour to the
 * coin shop when the coins fall short. A test puts a buy button in the scene, gives it a type and
 * hands it to the popup before it opens; the popup takes its offer from that type. Coins and item
 * counts live in the runtime's store, which the tests set beforehand and read afterwards.
 */
using Pomodex.Game.Common;
using Pomodex.Game.Popups;
using Pomodex.Game.Tests.LevelEnd;
using Pomodex.Game.Tests.Meta;
using Pomodex.Game.UI;

namespace Pomodex.Game.Tests.Shop;

/// <summary>The booster and powerup shops: a pack for coins, or the coin shop and back to the same offer.</summary>
public sealed class ItemShopTests
{
    [Fact]
    public void Buying_two_dynamite_for_100_with_250_coins_leaves_150_and_two_more_on_the_button()
    {
        using var board = ShopBoard.Start(new DateTime(2026, 5, 1, 12, 0, 0), out _, out _, out _);
        var rt = board.Host.Runtime;
        // The pack costs 100 and holds two, so 250 coins become 150 and the 3 dynamite become 5.
        rt.Store.SetInt(StoreKeys.NumCoins, 250);
        rt.Store.SetInt(StoreKeys.NumBoosters(BoosterType.Dynamite), 3);
        var button = board.Scene.GameObject.AddComponent<BuyBoosterButton>();
        button.boosterType = BoosterType.Dynamite;
        // Collects what the button is told after a purchase: one call, with the new total of 5
        // rather than the 2 bought.
        var shown = new List<int>();
        button.onAmountChanged = shown.Add;
        var shop = board.Open<BuyBoostersPopup>(BuyBoostersPopup.Path, s => s.SetBooster(button));
        Assert.Equal(("Dynamite", "Destroys all the adjacent blocks.", "x2", "100", "250"),
            (shop.boosterNameText.Value, shop.boosterDescriptionText.Value, shop.boosterAmountText.Value, shop.boosterCostText.Value, shop.numCoinsText.Value));
        Assert.Equal("Game/Dynamite", shop.boosterImage.SpriteName);

        board.Press(shop, "buyButton");

        Assert.Equal(150, rt.Store.GetInt(StoreKeys.NumCoins));
        Assert.Equal(5, rt.Store.GetInt(StoreKeys.NumBoosters(BoosterType.Dynamite)));
        Assert.Equal([5], shown);
        Assert.True(shop.coinParticles.IsPlaying);
        Assert.Contains("CoinsPopButton", board.TakeSounds());
        // The popup closes over several frames, so the list of open popups is empty only after
        // this wait.
        board.Host.RunFor(0.6f);
        Assert.Empty(board.Popups());
    }

    [Fact]
    public void With_90_coins_the_coin_shop_opens_and_closing_it_brings_back_the_same_offer()
    {
        using var board = ShopBoard.Start(new DateTime(2026, 5, 1, 12, 0, 0), out _, out _, out _);
        var rt = board.Host.Runtime;
        // Ten short of the price of 100, so the press must sell nothing and lead to the coin shop.
        rt.Store.SetInt(StoreKeys.NumCoins, 90);
        var button = board.Scene.GameObject.AddComponent<BuyBoosterButton>();
        button.boosterType = BoosterType.Dynamite;
        var shop = board.Open<BuyBoostersPopup>(BuyBoostersPopup.Path, s => s.SetBooster(button));

        board.Press(shop, "buyButton");
        var coins = board.WaitFor<BuyCoinsPopup>();
        // The booster popup is closed rather than left under the coin shop; closing the coin shop
        // opens it anew.
        Assert.Equal(["BuyCoinsPopup"], board.Popups());
        Assert.Equal(90, rt.Store.GetInt(StoreKeys.NumCoins));

        board.Press(coins, "closeButton");
        var again = board.WaitFor<BuyBoostersPopup>();
        Assert.Equal(["BuyBoostersPopup"], board.Popups());
        // The reopened popup must hold the very same button object, or a later purchase would not
        // update the one in the scene.
        Assert.Same(button, again.buyButton);
        Assert.Equal("Dynamite", again.boosterNameText.Value);
        Assert.Equal(0, rt.Store.GetInt(StoreKeys.NumBoosters(BoosterType.Dynamite)));
    }

    [Fact]
    public void A_powerup_pack_is_bought_and_short_of_coins_the_coin_shop_leads_back_to_it()
    {
        using var board = ShopBoard.Start(new DateTime(2026, 5, 1, 12, 0, 0), out _, out _, out _);
        var rt = board.Host.Runtime;
        // Enough for one pack at 120, which leaves 10, so the second attempt falls short without
        // any change to the coins.
        rt.Store.SetInt(StoreKeys.NumCoins, 130);
        var button = board.Scene.GameObject.AddComponent<BuyPowerupButton>();
        button.powerupType = PowerupType.Hammer;
        var shop = board.Open<BuyPowerupsPopup>(BuyPowerupsPopup.Path, s => s.SetPowerup(button));
        Assert.Equal(("Hammer", "x3", "120"), (shop.boosterNameText.Value, shop.boosterAmountText.Value, shop.boosterCostText.Value));

        board.Press(shop, "buyButton");
        Assert.Equal(10, rt.Store.GetInt(StoreKeys.NumCoins));
        Assert.Equal(3, rt.Store.GetInt(StoreKeys.NumPowerups(PowerupType.Hammer)));

        // Lets the first popup finish closing before the same one is opened again.
        board.Host.RunFor(0.6f);
        shop = board.Open<BuyPowerupsPopup>(BuyPowerupsPopup.Path, s => s.SetPowerup(button));
        board.Press(shop, "buyButton");
        board.Press(board.WaitFor<BuyCoinsPopup>(), "closeButton");
        Assert.Same(button, board.WaitFor<BuyPowerupsPopup>().buyButton);
    }
}
