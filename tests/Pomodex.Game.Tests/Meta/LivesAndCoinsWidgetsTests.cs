/*
 * Checks the lives popup and the lives and coin bars against the stored balances and the running
 * countdown. The tests set coins or lives in the store first, then open a popup or create a bar on
 * the level's canvas, so the widget starts from those values. After that they press a button, let
 * time pass or call the lives and coins systems of PuzzleMatchManager.instance, and compare the
 * widget's texts and sprites with the store. A refill costs the 900 coins set in MetaBoard's
 * configuration, and five lives count as full.
 */
using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;
using Pomodex.Game.Popups;
using Pomodex.Game.Tests.LevelEnd;
using Pomodex.Game.UI;

namespace Pomodex.Game.Tests.Meta;

/// <summary>The lives popup's refill, and what the lives and coin bars show as the countdown and the balance move.</summary>
public sealed class LivesAndCoinsWidgetsTests
{
    [Fact]
    public void A_refill_with_enough_coins_fills_every_life_stops_the_countdown_and_disables_itself()
    {
        using var board = MetaBoard.Start();
        var rt = board.Host.Runtime;
        rt.Store.SetInt(StoreKeys.NumCoins, 1000);
        rt.Store.SetInt(StoreKeys.NumLives, 4);
        // Started before the popup opens, so its first text is already the running time: 600
        // seconds reads 10:00.
        PuzzleMatchManager.instance!.livesSystem.StartCountdown(600);
        var popup = board.Open<BuyLivesPopup>(BuyLivesPopup.Path);
        Assert.Equal("10:00", popup.timeToNextLifeText.Value);
        Assert.Equal("900", popup.refillCostText.Value);
        Assert.Equal(4, popup.lifeImages.Count(i => i.SpriteName == "UI/Heart"));

        board.Press(popup, "refillButton");

        Assert.Equal(5, rt.Store.GetInt(StoreKeys.NumLives));
        // 1000 coins less the price of 900 leave 100. The price is the same for one missing life
        // as it would be for more, as it is charged per refill.
        Assert.Equal(100, rt.Store.GetInt(StoreKeys.NumCoins));
        Assert.False(PuzzleMatchManager.instance.livesSystem.runningCountdown);
        Assert.Equal("FULL", popup.timeToNextLifeText.Value);
        Assert.False(popup.nextLifeTitle.GameObject.ActiveSelf);
        Assert.All(popup.lifeImages, i => Assert.Equal("UI/Heart", i.SpriteName));
        Assert.False(popup.refillButton.interactable);
        Assert.True(popup.lifeParticles.IsPlaying);
        Assert.Contains("BuyPopButton", SoundManager.instance!.PlayedSounds);
    }

    [Fact]
    public void A_refill_without_enough_coins_spends_nothing_and_brings_the_lives_popup_back_after_the_coin_shop()
    {
        using var board = MetaBoard.Start();
        var rt = board.Host.Runtime;
        // One coin short of the 900 a refill costs, the nearest balance that must still be
        // refused.
        rt.Store.SetInt(StoreKeys.NumCoins, 899);
        rt.Store.SetInt(StoreKeys.NumLives, 0);
        var popup = board.Open<BuyLivesPopup>(BuyLivesPopup.Path);

        board.Press(popup, "refillButton");
        var shop = board.WaitFor<BuyCoinsPopup>();
        // The lives popup has made way for the shop instead of staying beneath it, so the wait
        // below proves that it was opened again after the shop closed.
        Assert.Equal(["BuyCoinsPopup"], board.Popups());
        board.Press(shop, "closeButton");
        board.Host.RunUntil(() => board.Popups() is ["BuyLivesPopup"]);

        Assert.Equal(899, rt.Store.GetInt(StoreKeys.NumCoins));
        Assert.Equal(0, rt.Store.GetInt(StoreKeys.NumLives));
    }

    [Fact]
    public void A_full_lives_popup_cannot_refill()
    {
        using var board = MetaBoard.Start();
        // More than enough for a refill, so that full lives are the only thing that can stop the
        // purchase. The lives are left at the five a fresh level starts with.
        board.Host.Runtime.Store.SetInt(StoreKeys.NumCoins, 5000);
        var popup = board.Open<BuyLivesPopup>(BuyLivesPopup.Path);

        board.Press(popup, "refillButton");

        Assert.Equal("FULL", popup.timeToNextLifeText.Value);
        Assert.Equal(5000, board.Host.Runtime.Store.GetInt(StoreKeys.NumCoins));
        Assert.Equal("UI/PopupButtonGrey", popup.refillButton.GetComponent<Image>()!.SpriteName);
    }

    [Fact]
    public void The_lives_bar_counts_down_in_minutes_and_seconds_and_reads_full_when_the_last_life_is_back()
    {
        using var board = MetaBoard.Start();
        var rt = board.Host.Runtime;
        rt.Store.SetInt(StoreKeys.NumLives, 4);
        var bar = BuyLivesBar.Create(board.Scene.canvas!.Transform, board.Scene, new Vector2(0.5f, 0.5f), Vector2.Zero);
        var lives = PuzzleMatchManager.instance!.livesSystem;
        // 65 minutes: the hours are not shown.
        lives.StartCountdown((65 * 60) + 1);
        board.Host.Frame();
        // 65 * 60 + 1 = 3901 seconds is one hour, five minutes and one second; without the hour
        // 05:01 is left.
        Assert.Equal("05:01", bar.timeToNextLifeText.Value);
        Assert.Equal("4", bar.numLivesText.Value);
        Assert.Equal("UI/BarPlus", bar.buttonImage.SpriteName);

        // Slightly more than one second, so the countdown takes exactly one step, from 05:01 to
        // 05:00.
        board.Host.RunFor(1.02f);
        Assert.Equal("05:00", bar.timeToNextLifeText.Value);

        // Replaces the long countdown with one that ends within the next run. When it ends the
        // fifth life is given, 4 + 1 = 5, and the bar changes its text, count and button sprite
        // together.
        lives.StartCountdown(1);
        board.Host.RunFor(1.05f);
        Assert.Equal("FULL", bar.timeToNextLifeText.Value);
        Assert.Equal("5", bar.numLivesText.Value);
        Assert.Equal("UI/BarPlusOff", bar.buttonImage.SpriteName);
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(0, true)]
    public void The_lives_bar_opens_the_lives_popup_only_when_a_life_is_missing(int lives, bool opens)
    {
        using var board = MetaBoard.Start();
        board.Host.Runtime.Store.SetInt(StoreKeys.NumLives, lives);
        // Created after the lives are stored, so the heart read one frame later reflects the count
        // of this case: greyed out at 0, normal at 5.
        var bar = BuyLivesBar.Create(board.Scene.canvas!.Transform, board.Scene, new Vector2(0.5f, 0.5f), Vector2.Zero);
        board.Host.Frame();
        Assert.Equal(lives == 0 ? "UI/HeartOff" : "UI/Heart", bar.lifeImage.SpriteName);

        var button = bar.GameObject.Transform.Find("buyLivesButton")!.GameObject.GetComponent<RectTransform>()!;
        board.Host.PressAt(button.ScreenPosition);
        board.Host.RunFor(0.5f);

        // With five lives the press on the bar's button must open nothing, so the expected list is
        // empty.
        Assert.Equal(opens ? ["BuyLivesPopup"] : [], board.Popups());
    }

    [Fact]
    public void The_coin_bar_groups_thousands_and_follows_the_balance()
    {
        using var board = MetaBoard.Start();
        board.Host.Runtime.Store.SetInt(StoreKeys.NumCoins, 12345);
        var bar = BuyCoinsBar.Create(board.Scene.canvas!.Transform, board.Scene, new Vector2(0.5f, 0.5f), Vector2.Zero);
        board.Host.Frame();
        Assert.Equal("12,345", bar.numCoinsText.Value);

        // 12,345 + 1,000,000 = 1,012,345. No frame runs before the text is read, so the bar must
        // be updated during this call and not by a later poll.
        PuzzleMatchManager.instance!.coinsSystem.BuyCoins(1000000);

        Assert.Equal("1,012,345", bar.numCoinsText.Value);
        bar.GameObject.Destroy();
        // The frame lets the destruction take effect before the balance changes again. The balance
        // then drops to 1,012,340 while the old text stays, which shows the bar no longer listens.
        board.Host.Frame();
        // A bar that is gone hears no more.
        PuzzleMatchManager.instance.coinsSystem.SpendCoins(5);
        Assert.Equal("1,012,345", bar.numCoinsText.Value);
    }
}
