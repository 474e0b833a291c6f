/*
 * Opens the real screens and checks the texts and pictures found under them. Two cases set a
 * balance, compare chosen texts with their exact form in a language, and search whole screens for
 * digits left ungrouped; a SpokenForms holds the language for the length of its using block. The
 * third case visits the places that show a booster or powerup, files the sprite names by kind, and
 * asks for one name per kind. Popups are opened one at a time, each closed before the next.
 */
using System.Text.RegularExpressions;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;
using Pomodex.Game.Popups;
using Pomodex.Game.Tests.Board;
using Pomodex.Game.Tests.LevelEnd;
using Pomodex.Game.Tests.Meta;
using Pomodex.Game.Tests.Screens;
using Pomodex.Game.Tests.Support;
using Pomodex.Game.UI;

namespace Pomodex.Game.Tests.UI;

/// <summary>
/// Every number on the level's bar, the map's bar and the shops is written one way (thousands grouped), and each
/// booster or powerup has one picture wherever it is shown.
/// </summary>
public sealed partial class ShownNumbersAndPicturesTests
{
    /// <summary>
    /// Four digits, because a balance below 1000 would read the same grouped or not.
    /// </summary>
    private const int Coins = 5025;

    // Prices, packs and limits of four digits and more, so that an ungrouped one shows.
    private static readonly string configuration = MetaBoard.Configuration.TrimEnd()[..^1] + """
        , "ingameBoosterAmount": {"Dynamite": 1000}, "ingameBoosterCost": {"Dynamite": 1200},
          "ingamePowerupAmount": {"Hammer": 2000}, "ingamePowerupCost": {"Hammer": 1500},
          "iapItems": [{"storeId": "pomodex.coins.4000", "numCoins": 4000, "coinIcon": "Large"}]}
        """;

    // A number written otherwise than "1,234": four digits or more in a row.
    [GeneratedRegex(@"\d{4,}")]
    private static partial Regex Ungrouped();

    /// <summary>
    /// The Russian separator is a no-break space, which looks like a plain space but is not equal
    /// to one.
    /// </summary>
    [Theory]
    [InlineData("en", ",")]
    [InlineData("de", ".")]
    [InlineData("ru", "\u00A0")]
    public void Coins_prices_amounts_and_scores_are_grouped_on_the_level_bar_and_every_shop(string language, string separator)
    {
        using var spoken = new SpokenForms(language);
        // Expected texts are written in the English form and have their comma swapped: "12,345"
        // becomes "12.345" for German.
        string Grouped(string n) => n.Replace(",", separator, StringComparison.Ordinal);
        // The extra fields of configuration give the shops prices and amounts of four digits, and
        // the limit of 1500 does the same for the bar.
        using var board = BoardFixture.Prepare(FixtureLevel.Json(MetaBoard.Rows, limit: 1500), configuration);
        board.Simulation.Start();
        board.Host.RunFor(0.3f);
        var rt = board.Host.Runtime;
        rt.Store.SetInt(StoreKeys.NumCoins, Coins);
        board.Scene.UpdateScore(12345);
        AssertGrouped("the level's bar", board.Scene.gameUi!.GameObject);
        Assert.Equal(Grouped("12,345"), board.Scene.gameUi.scoreText.Value);
        // The language changes under a bar already in view, to one with another separator. The
        // next frame must write the score again, though the score itself has not changed.
        using (new SpokenForms(language == "en" ? "fr" : "en"))
        {
            board.Host.Frame();
            Assert.NotEqual(Grouped("12,345"), board.Scene.gameUi.scoreText.Value);
        }
        // The using block has ended, so the first language holds again and one frame has to bring
        // its form back.
        board.Host.Frame();
        Assert.Equal(Grouped("12,345"), board.Scene.gameUi.scoreText.Value);

        // The shop is handed a button to learn what it sells; here a bare component with only its
        // type set is enough.
        var booster = board.Scene.GameObject.AddComponent<BuyBoosterButton>();
        booster.boosterType = BoosterType.Dynamite;
        var powerup = board.Scene.GameObject.AddComponent<BuyPowerupButton>();
        powerup.powerupType = PowerupType.Hammer;
        var boosterShop = board.Open<BuyBoostersPopup>(BuyBoostersPopup.Path, s => s.SetBooster(booster));
        // The pack of 1000 and the cost of 1200 come from the configuration, and the balance from
        // the store.
        Assert.Equal((Grouped("5,025"), Grouped("1,200"), Grouped("x1,000")), (boosterShop.numCoinsText.Value, boosterShop.boosterCostText.Value, boosterShop.boosterAmountText.Value));
        AssertGrouped("the booster shop", boosterShop.GameObject);
        boosterShop.Close();
        var powerupShop = board.Open<BuyPowerupsPopup>(BuyPowerupsPopup.Path, s => s.SetPowerup(powerup));
        Assert.Equal(Grouped("5,025"), powerupShop.numCoinsText.Value);
        AssertGrouped("the powerup shop", powerupShop.GameObject);
        powerupShop.Close();
        var coinShop = board.Open<BuyCoinsPopup>(BuyCoinsPopup.Path);
        Assert.Equal(Grouped("5,025"), coinShop.numCoinsText.Value);
        AssertGrouped("the coin shop", coinShop.GameObject);
    }

    [Fact]
    public void The_maps_coin_bar_shows_the_balance_grouped()
    {
        using var run = new ScreenRun();
        // Saved before the map starts, so that the bar has the balance from its first showing.
        run.Store.SetInt(StoreKeys.NumCoins, Coins);
        run.Start("map");
        var bar = run.Runtime.FindFirst<BuyCoinsBar>()!;
        // The day's reward may have added its coins on the way in.
        var coins = run.Store.GetInt(StoreKeys.NumCoins);
        Assert.InRange(coins, Coins, Coins + 100);
        // D3 keeps the zeros of the last group: 5025 gives 5 and 025, so "5,025", where plain
        // numbers would give "5,25".
        Assert.Equal($"{coins / 1000},{coins % 1000:D3}", bar.numCoinsText.Value);
        AssertGrouped("the map", bar.GameObject);

        // Chosen in the settings above the map: the balance in view is written again at once.
        using (new SpokenForms("de"))
        {
            run.Host.Frame();
            Assert.Equal($"{coins / 1000}.{coins % 1000:D3}", bar.numCoinsText.Value);
        }
        // Out of the block the language is English again, and the bar has to follow that change as
        // well.
        run.Host.Frame();
        Assert.Equal($"{coins / 1000},{coins % 1000:D3}", bar.numCoinsText.Value);
    }

    [Fact]
    public void Each_booster_and_powerup_has_one_picture_on_the_bar_the_start_popup_the_shops_and_the_chest()
    {
        using var board = MetaBoard.Start();
        var rt = board.Host.Runtime;
        var shown = new Dictionary<string, HashSet<string>>();
        void Saw(Enum kind, string where, string? sprite)
        {
            // The first sighting of a kind makes its set, and later ones add to it. A missing
            // sprite is kept as an entry with nothing before the space, so it counts as a picture
            // of its own and fails the check at the end.
            var key = kind.ToString();
            (shown.TryGetValue(key, out var set) ? set : shown[key] = []).Add($"{sprite} ({where})");
        }

        var bar = board.Scene.gameUi!.powerupBar!;
        foreach (var button in bar.powerupButtons)
        {
            Saw(button.powerupType, "bar", IconOf(button.GameObject));
            var shop = board.Open<BuyPowerupsPopup>(BuyPowerupsPopup.Path, s => s.SetPowerup(button));
            Saw(button.powerupType, "shop", shop.boosterImage.SpriteName);
            shop.Close();
            // Gives the closed shop time to go before the next one opens.
            board.Host.RunFor(0.6f);
        }
        foreach (var button in bar.boosterButtons)
        {
            Saw(button.boosterType, "bar", IconOf(button.GameObject));
            var shop = board.Open<BuyBoostersPopup>(BuyBoostersPopup.Path, s => s.SetBooster(button));
            Saw(button.boosterType, "shop", shop.boosterImage.SpriteName);
            shop.Close();
            board.Host.RunFor(0.6f);
        }
        var start = board.Open<StartGamePopup>(StartGamePopup.Path);
        var slots = new List<SelectBoosterUiElement>();
        start.GameObject.GetComponentsInChildren(slots);
        // The loop below would pass over a missing slot without a word, so the count is checked
        // first.
        Assert.Equal(4, slots.Count);
        foreach (var slot in slots)
        {
            Saw(slot.boosterType, "start popup", slot.image.SpriteName);
        }
        start.Close();
        board.Host.RunFor(0.6f);
        // Every chest gives two or three powerups: a few chests show all four.
        for (var i = 0; i < 6; i++)
        {
            var chest = board.Open<OpenChestPopup>(OpenChestPopup.Path);
            chest.OnOpenButtonPressed();
            for (var p = 0; p < chest.Prizes.Count; p++)
            {
                // Prizes and holders are matched by index: holder p shows the picture of prize p.
                Saw(chest.Prizes[p], "chest", IconOf(chest.powerupHolder[p]));
            }
            chest.Close();
            board.Host.RunFor(0.6f);
        }

        // Four powerups and four boosters; fewer kinds would mean that some were never looked at.
        Assert.Equal(8, shown.Count);
        // Only the part before the first space is compared, so "Game/Dynamite (bar)" and
        // "Game/Dynamite (shop)" count as one picture. The places stay in the sets for the failure
        // message.
        Assert.All(shown, kind => Assert.True(kind.Value.Select(s => s[..s.IndexOf(' ', StringComparison.Ordinal)]).Distinct().Count() == 1,
            $"{kind.Key} is shown as {string.Join(", ", kind.Value)}"));
    }

    // The picture on a bar button or a prize slot: its image child that is not the slot's own back.
    private static string IconOf(Engine.Scenes.GameObject holder)
    {
        var images = new List<Image>();
        holder.GetComponentsInChildren(images, includeInactive: true);
        // The prefix tells the picture from the slot's back. First throws when no image has it, so
        // a holder without a picture fails here.
        return images.First(i => i.SpriteName?.StartsWith("Game/", StringComparison.Ordinal) == true).SpriteName!;
    }

    private static void AssertGrouped(string where, Engine.Scenes.GameObject root)
    {
        var texts = new List<Text>();
        root.GetComponentsInChildren(texts);
        // Assert.All passes on an empty list, so a screen without texts has to fail here.
        Assert.NotEmpty(texts);
        // "5025" fails, while "5,025" and "999" pass, since only an unbroken run of four digits
        // matches.
        Assert.All(texts, t => Assert.False(Ungrouped().IsMatch(t.Value), $"{where}: '{t.Value}' ({t.GameObject.Name})"));
    }
}
