/*
 * Plays the moment at which a level's limit is used up. RunOut sets that state by hand and opens
 * the offer; each test then presses buttons and follows the popups, the limit, and the coins and
 * lives in the store. The numbers come from LevelEndBoard.Configuration: 5 moves for 150 coins, 15
 * seconds for 120 coins, and at most 5 lives. Quitting belongs here too, since an unfinished level
 * costs a life just as giving up does.
 */
using Pomodex.Game.Common;
using Pomodex.Game.Popups;
using Pomodex.Game.Scenes;
using Pomodex.Game.Tests.Board;

namespace Pomodex.Game.Tests.LevelEnd;

/// <summary>The offer when the limit runs out: coins buy more moves or seconds; giving up costs one life.</summary>
public sealed class ContinueTests
{
    /// <summary>
    /// The two 1s at the top left are the only equal neighbours, so a tap on (0, 0) has one known
    /// result.
    /// </summary>
    private static readonly string[] rows = ["1 1 2", "3 4 5"];

    // The level as the end check leaves it when the limit is used up, with the offer open.
    private static ContinueWithAdPopup RunOut(BoardFixture board, int coins)
    {
        board.Host.Runtime.Store.SetInt(StoreKeys.NumCoins, coins);
        var scene = board.Scene;
        // No move is played to get here, so both the limit and the finished flag have to be set
        // before the offer is opened.
        scene.currentLimit = 0;
        scene.gameFinished = true;
        scene.StartBoardStep(scene.OpenNoMovesOrTimePopupAsync());
        return board.WaitFor<ContinueWithAdPopup>();
    }

    [Fact]
    public void Coins_buy_the_extra_moves_and_play_resumes()
    {
        using var board = LevelEndBoard.Start(rows, limit: 1);
        var popup = RunOut(board, 200);
        Assert.Equal("Out of moves!", popup.title1Text.Value);
        Assert.Equal("Add +5 extra moves to continue.", popup.title2Text.Value);
        Assert.Equal("+5", popup.numExtraMovesText.Value);
        Assert.Equal("150", LevelEndBoard.TextOf(popup.GameObject, "Cost"));
        Assert.False(popup.timeGroup.ActiveSelf);
        board.TakeSounds();

        board.Press(popup, "playButton");

        var scene = board.Scene;
        // 200 - 150 leaves 50 coins, and the limit rises from 0 to the 5 moves bought.
        Assert.Equal(50, board.Host.Runtime.Store.GetInt(StoreKeys.NumCoins));
        Assert.Equal(5, scene.currentLimit);
        Assert.False(scene.gameFinished);
        Assert.Contains("CoinsPopButton", board.TakeSounds());
        // Gives the offer time to close; the board takes taps again only after that.
        board.Host.RunFor(0.6f);
        Assert.Empty(board.Popups());
        Assert.True(scene.AcceptsTaps);
        board.Tap(0, 0);
        // The tap spends one of the five moves and clears the two 1s, at 10 points each.
        Assert.Equal(4, scene.currentLimit);
        Assert.Equal(20, scene.gameState.score);
    }

    [Fact]
    public void Too_few_coins_buy_nothing_and_lead_through_the_coin_shop_to_the_same_offer()
    {
        using var board = LevelEndBoard.Start(rows, limit: 1);
        // One coin less than the price of 150, the closest balance that must fail.
        var popup = RunOut(board, 149);
        board.TakeSounds();

        board.Press(popup, "playButton");
        var shop = board.WaitFor<BuyCoinsPopup>();

        Assert.Equal(149, board.Host.Runtime.Store.GetInt(StoreKeys.NumCoins));
        Assert.Equal(0, board.Scene.currentLimit);
        Assert.True(board.Scene.gameFinished);
        Assert.Equal(["BuyCoinsPopup"], board.Popups());
        // The first sound is the plain button click, where a purchase plays "CoinsPopButton".
        Assert.Equal("Button", board.TakeSounds()[0]);

        board.Press(shop, "closeButton");
        // The offer returns as a NoMovesOrTimePopup, not as the ContinueWithAdPopup that RunOut
        // waited for, so a wait has to name the right type.
        var offer = board.WaitFor<NoMovesOrTimePopup>();
        Assert.Equal(["NoMovesOrTimePopup"], board.Popups());
        Assert.Equal("Out of moves!", offer.title1Text.Value);
    }

    [Fact]
    public void A_timed_level_buys_seconds_and_the_countdown_takes_the_first_one_at_once()
    {
        using var board = LevelEndBoard.Start(rows, limit: 30, timed: true);
        // The level's own limit of 30 plays no part here, as RunOut sets it to 0.
        var popup = RunOut(board, 500);
        Assert.Equal("Out of time!", popup.title1Text.Value);
        Assert.Equal("Add +15 extra seconds to continue.", popup.title2Text.Value);
        Assert.Equal("120", LevelEndBoard.TextOf(popup.GameObject, "Cost"));
        Assert.False(popup.movesGroup.ActiveSelf);

        board.Press(popup, "playButton");

        Assert.Equal(380, board.Host.Runtime.Store.GetInt(StoreKeys.NumCoins));
        // 15 seconds are bought and one is taken at once. Press runs the host for only 0.2 s, so
        // the missing second is not one that has passed.
        Assert.Equal(14, board.Scene.currentLimit);
        Assert.False(board.Scene.gameFinished);
    }

    [Fact]
    public void Giving_up_takes_one_life_and_opens_the_lose_popup_over_the_offer()
    {
        using var board = LevelEndBoard.Start(rows, limit: 1);
        var popup = RunOut(board, 0);

        board.Press(popup, "exitButton");
        var lose = board.WaitFor<LosePopup>();
        // However often the loss is reported, it is paid for once.
        board.Scene.OpenLosePopup();
        board.Host.RunFor(0.5f);

        // A fresh store begins with 5 lives. The exit button and the direct call both report the
        // loss, yet only one life is gone.
        Assert.Equal(4, board.Host.Runtime.Store.GetInt(StoreKeys.NumLives));
        // Names are listed from the bottom up, so the offer is still open beneath the lose popup.
        Assert.Equal("ContinueWithAdPopup", board.Popups()[0]);
        Assert.Equal("LosePopup", board.Popups()[1]);
        Assert.Equal("Level " + FixtureLevel.Id, lose.levelText.Value);
    }

    [Fact]
    public void Replay_after_giving_up_starts_a_new_attempt_without_the_offer_and_costs_nothing_more()
    {
        using var board = LevelEndBoard.Start(rows, limit: 1);
        var popup = RunOut(board, 0);
        board.Press(popup, "exitButton");
        var lose = board.WaitFor<LosePopup>();

        board.Press(lose, "replayButton");
        board.Press(board.WaitFor<StartGamePopup>(), "playButton");
        // The finished scene has gameStarted set as well, so the comparison with it is what makes
        // this wait for the new attempt.
        board.Host.RunUntil(() => board.Host.Runtime.FindFirst<GameScene>() is { gameStarted: true } s && s != board.Scene, 10f);

        var next = board.Host.Runtime.FindFirst<GameScene>()!;
        Assert.Empty(next.currentPopups);
        Assert.Equal(1, next.currentLimit);
        // The life was paid when the player gave up (5 - 1 = 4); starting again takes no further
        // one.
        Assert.Equal(4, board.Host.Runtime.Store.GetInt(StoreKeys.NumLives));
    }

    /// <summary>
    /// Each row names the state in which the game is quit. "playing" has no case of its own and
    /// falls to the default, leaving the level running. In "lost" the life has gone before the
    /// quit, so 4 means that it was not charged twice.
    /// </summary>
    [Theory]
    [InlineData("playing", 4)]
    [InlineData("offered", 4)]
    [InlineData("lost", 4)]
    [InlineData("won", 5)]
    public void Quitting_during_a_level_costs_a_life_unless_it_was_won_or_already_paid_for(string moment, int livesAfter)
    {
        using var board = LevelEndBoard.Start(rows, limit: 1);
        switch (moment)
        {
            case "offered":
                RunOut(board, 0);
                break;
            case "lost":
                board.Press(RunOut(board, 0), "exitButton");
                board.WaitFor<LosePopup>();
                break;
            case "won":
                board.Scene.gameFinished = true;
                board.Scene.StartBoardStep(board.Scene.OpenWinPopupAsync());
                board.WaitFor<WinPopup>();
                break;
            default:
                break;
        }

        // Goes through the host, so that the game's own handling of a quit decides about the life.
        board.Host.Host.Quit();

        Assert.Equal(livesAfter, board.Host.Runtime.Store.GetInt(StoreKeys.NumLives));
    }
}
