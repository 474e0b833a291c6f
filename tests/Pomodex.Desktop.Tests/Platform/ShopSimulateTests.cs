/*
 * Runs the built program's simulate command in a child process and judges it by its exit status,
 * its error text and the JSON lines it prints. One test opens the map's coin shop, buys a pack and
 * compares the balance before and after. The other passes steps that cannot be carried out and
 * expects a failing status with the reason in the errors.
 */
using System.Text.Json;

namespace Pomodex.Desktop.Tests.Platform;

/// <summary>`simulate --coins` and `--buy`: a pack bought from the map's coin shop through the simulated store and the game's dialog.</summary>
public sealed class ShopSimulateTests
{
    [Fact]
    public void A_pack_bought_from_the_maps_coin_shop_adds_its_coins_says_so_and_logs_the_purchase()
    {
        var (status, output, error) = ProgramRun.Run(null, "simulate", "--scene", "map", "--coins", "40",
            "--click", "buyCoinsButton", "--buy", "pomodex.coins.700");

        Assert.True(status == 0, error);
        // One line is printed for the start and one for each step, so lines[0] is the map,
        // lines[1] the opened shop and lines[2] the purchase.
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(3, lines.Count);
        // The map's start also hands out the day's reward, so the pack is counted from the balance it shows.
        var before = lines[0].GetProperty("store").GetProperty("num_coins").GetInt32();
        Assert.True(before >= 40, $"{before} coins");
        Assert.Contains("buyPack3", lines[1].GetProperty("buttons").EnumerateArray().Select(b => b.GetString()));
        var bought = lines[2];
        Assert.True(bought.GetProperty("settled").GetBoolean());
        // The shop stays open under the alert, so the order runs from the bottom popup to the top
        // one.
        Assert.Equal(["BuyCoinsPopup", "AlertPopup"], bought.GetProperty("popups").EnumerateArray().Select(p => p.GetString()));
        Assert.Equal(before + 700, bought.GetProperty("store").GetProperty("num_coins").GetInt32());
        Assert.Contains("IAPPurchased", bought.GetProperty("events").EnumerateArray().Select(e => e.GetString()));
    }

    [Theory]
    [InlineData(new[] { "--buy", "pomodex.coins.700" }, "no coin shop is open on LevelScene")]
    [InlineData(new[] { "--click", "buyCoinsButton", "--buy", "pomodex.coins.5" }, "the coin shop sells no such pack; its packs are: pomodex.coins.100,")]
    [InlineData(new[] { "--coins", "-3" }, "--coins: '-3' is not a whole number")]
    public void A_buy_that_cannot_happen_is_refused_with_the_reason(string[] steps, string message)
    {
        // The fixed arguments already open the map, so a case holds only the steps that get
        // refused.
        var (status, _, error) = ProgramRun.Run(null, ["simulate", "--scene", "map", .. steps]);

        Assert.NotEqual(0, status);
        Assert.Contains(message, error, StringComparison.Ordinal);
    }
}
