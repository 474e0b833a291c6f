/*
 * Builds, fills and settles the offer to play on after a level's limit runs out.
 * ContinueOfferPopup's template callback calls Build and copies the returned Parts into the
 * popup's fields; SetGameScene then leads to Fill, Start to Coins, and the Play button to Play.
 * Play either spends coins and resumes the scene, or swaps the offer for the coin shop, whose
 * closing opens a new offer. The class keeps no state: prices and amounts come from the scene's
 * gameConfig, the balance from the runtime's store.
 */
using System.Globalization;
using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Particles;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;
using Pomodex.Game.Locale;
using Pomodex.Game.Scenes;
using Pomodex.Game.UI;

namespace Pomodex.Game.Popups;

/// <summary>What the two continue offers share: their look, their texts, and paying with coins.</summary>
internal static class ContinueOffer
{
    /// <summary>
    /// Looked up with Exists before it is opened, since the shop's template may not be registered.
    /// </summary>
    public const string BuyCoinsPopupPath = "Popups/BuyCoinsPopup";

    /// <summary>The parts of an offer's template.</summary>
    internal sealed record Parts(GameObject Root, GameObject MovesGroup, GameObject TimeGroup, Text Title1, Text Title2,
        Text ExtraMoves, Text ExtraTime, Text Cost, Text Coins);

    /// <summary>The price of playing on for the level's kind of limit; null for a kind that has none.</summary>
    public static int? Price(GameScene scene) => scene.level.limitType switch
    {
        LimitType.Moves => scene.gameConfig.extraMovesCost,
        LimitType.Time => scene.gameConfig.extraTimeCost,
        _ => null,
    };

    /// <summary>Fills the texts for the scene's level.</summary>
    public static void Fill(GameScene scene, GameObject movesGroup, GameObject timeGroup, Text title1, Text title2, Text extraMoves,
        Text extraTime, Text cost)
    {
        var config = scene.gameConfig;
        var c = CultureInfo.InvariantCulture;
        // Exactly one group ends up active, whichever was active before; the other group's amount
        // text is left as it was. Limits other than Moves take the time branch.
        if (scene.level.limitType == LimitType.Moves)
        {
            timeGroup.SetActive(false);
            movesGroup.SetActive(true);
            LocalizedText.Show(title1, LevelTexts.OutOfMoves);
            LocalizedText.Show(title2, LevelTexts.AddMoves, NumberStrings.Format(config.numExtraMoves));
            cost.Value = NumberStrings.Format(config.extraMovesCost);
            // With numExtraMoves at 5, the large figure reads "+5", while the line under the title
            // gets the plain "5" as its argument.
            extraMoves.Value = "+" + NumberStrings.Format(config.numExtraMoves);
        }
        else
        {
            movesGroup.SetActive(false);
            timeGroup.SetActive(true);
            LocalizedText.Show(title1, LevelTexts.OutOfTime);
            LocalizedText.Show(title2, LevelTexts.AddSeconds, NumberStrings.Format(config.numExtraTime));
            cost.Value = NumberStrings.Format(config.extraTimeCost);
            extraTime.Value = "+" + NumberStrings.Format(config.numExtraTime);
        }
    }

    /// <summary>
    /// The Play button: pays and plays on, or, short of coins, takes the coin-shop detour that brings the offer back.
    /// </summary>
    public static void Play(Popup popup, GameScene? scene, ParticleSystem? coinParticles)
    {
        // The scene is null until SetGameScene has run, and a limit without a price cannot be
        // bought off; in both cases the press does nothing.
        if (scene is null || Price(scene) is not { } price)
        {
            return;
        }
        var runtime = popup.Runtime;
        var sounds = SoundManager.instance;
        // A balance equal to the price is enough: at a price of 100, 100 coins pay and 99 lead to
        // the shop.
        if (runtime.Store.GetInt(StoreKeys.NumCoins) < price)
        {
            sounds?.PlaySound("Button", true);
            CoinShopDetour(popup, scene);
            return;
        }
        PuzzleMatchManager.instance?.coinsSystem.SpendCoins(price);
        coinParticles?.Play();
        sounds?.PlaySound("CoinsPopButton", true);
        // The offer closes before the level resumes, the same order as in
        // ContinueWithAdPopup.Continue.
        popup.Close();
        scene.Continue();
    }

    /// <summary>
    /// Both checks come before anything is closed, so when the detour cannot be made the player
    /// still has the offer to answer.
    /// </summary>
    private static void CoinShopDetour(Popup popup, GameScene scene)
    {
        // The steps below work on the scene's own popups, so the offer must be one that this scene
        // opened.
        if (!ReferenceEquals(popup.parentScene, scene))
        {
            return;
        }
        if (!popup.Runtime.Resources.Exists(BuyCoinsPopupPath))
        {
            popup.Runtime.Log.Info("Not enough coins to play on, and no coin shop to buy them in.");
            return;
        }
        scene.CloseCurrentPopup();
        // The listener is attached while the shop opens and fires however the shop is left, with
        // or without a purchase. The offer that returns is a NoMovesOrTimePopup, whichever offer
        // led here, and SetGameScene fills it again from the same scene.
        scene.OpenPopup<Popup>(BuyCoinsPopupPath, shop => shop.onClose.AddListener(() =>
            scene.OpenPopup<NoMovesOrTimePopup>(NoMovesOrTimePopup.Path, offer => offer.SetGameScene(scene))));
    }

    /// <summary>The template shared by the two offers.</summary>
    public static Parts Build(Runtime rt, string name, Action play, Action exit)
    {
        // The handlers come in as delegates because the popup component is added to the root only
        // after this method returns.
        var (root, panel) = PopupFrame.Create(rt, name, new Vector2(920, 1120));
        var p = panel.Transform;
        var top = new Vector2(0.5f, 1f);
        var centre = new Vector2(0.5f, 0.5f);
        var title1 = UiBuild.Text(p, "Title1", "", 88, top, new Vector2(0, -100), new Vector2(860, 120));
        title1.Color = Color.FromHex("#FFE27A");
        var title2 = UiBuild.Text(p, "Title2", "", 52, top, new Vector2(0, -215), new Vector2(820, 130));
        title2.Wrap = true;

        // Both groups take the same place and size on the panel, so they would overlap if Fill did
        // not hide one.
        var moves = UiBuild.Place(p, "MovesGroup", centre, new Vector2(0, 90), new Vector2(600, 300));
        var extraMoves = UiBuild.Text(moves.Transform, "NumExtraMoves", "", 190, centre, new Vector2(0, 30), new Vector2(600, 220));
        extraMoves.Color = Color.FromHex("#7CFF6B");
        UiBuild.Text(moves.Transform, "Unit", LevelTexts.MovesUnit, 56, centre, new Vector2(0, -110), new Vector2(600, 80));
        var time = UiBuild.Place(p, "TimeGroup", centre, new Vector2(0, 90), new Vector2(600, 300));
        var extraTime = UiBuild.Text(time.Transform, "NumExtraTime", "", 190, centre, new Vector2(0, 30), new Vector2(600, 220));
        extraTime.Color = Color.FromHex("#7CD8FF");
        UiBuild.Text(time.Transform, "Unit", LevelTexts.SecondsUnit, 56, centre, new Vector2(0, -110), new Vector2(600, 80));

        var bottom = new Vector2(0.5f, 0f);
        var balance = UiBuild.Place(p, "Balance", bottom, new Vector2(0, 400), new Vector2(600, 70));
        UiBuild.Text(balance.Transform, "Label", LevelTexts.YouHave, 44, centre, new Vector2(-110, 0), new Vector2(260, 70));
        UiBuild.Image(balance.Transform, "Coin", "UI/PopupCoin", centre, new Vector2(40, 0), new Vector2(60, 60));
        // The "0" stands only until the popup's Start writes the balance.
        var coins = UiBuild.Text(balance.Transform, "NumCoins", "0", 50, centre, new Vector2(170, 0), new Vector2(200, 70));

        var playButton = PopupButton.Create(p, "playButton", MenuTexts.Play, "UI/Button", bottom, new Vector2(0, 270), new Vector2(520, 150), play);
        var b = playButton.GameObject.Transform;
        // Fetched before the price is added below, because that is a Text under the same button
        // and the search must find the label. The label then moves 90 left of centre, leaving room
        // for the coin at 70 and the price at 175.
        var label = playButton.GameObject.GetComponentInChildren<Text>()!;
        label.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-90, 6);
        UiBuild.Image(b, "Coin", "UI/PopupCoin", centre, new Vector2(70, 4), new Vector2(72, 72));
        var cost = UiBuild.Text(b, "Cost", "", 60, centre, new Vector2(175, 6), new Vector2(150, 100));
        cost.OutlineColor = Color.FromHex("#1B2440");
        PopupButton.Create(p, "exitButton", LevelTexts.GiveUp, "UI/PopupButtonRed", bottom, new Vector2(0, 105), new Vector2(400, 120), exit);
        return new Parts(root, moves, time, title1, title2, extraMoves, extraTime, cost, coins);
    }

    /// <summary>The balance in the grouped form.</summary>
    public static string Coins(Runtime runtime) =>
        NumberStrings.Format(runtime.Store.GetInt(StoreKeys.NumCoins));
}
