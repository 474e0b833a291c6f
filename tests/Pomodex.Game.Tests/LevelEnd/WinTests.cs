/*
 * Follows a win from the score to what is stored and shown: stars from the level's thresholds,
 * best score, the chest's star count and the next level. The first tests set the score by hand and
 * open the win popup on a small fixture board; the last two let a bot play a whole level, because
 * they look at the store in the middle of the award. The store is written when the popup opens or
 * when the player quits during the award, and stars and best score never go down.
 */
using Pomodex.Game.Common;
using Pomodex.Game.Popups;

namespace Pomodex.Game.Tests.LevelEnd;

/// <summary>The win popup: the stars a score earns, and the stars and best score kept only when they rise.</summary>
public sealed class WinTests
{
    private const string Thresholds = "\"score1\": 100, \"score2\": 200, \"score3\": 300";
    /// <summary>
    /// A 2 × 2 board without a match, enough because the score is set directly.
    /// </summary>
    private static readonly string[] rows = ["1 2", "2 1"];

    /// <summary>
    /// A threshold counts once reached: 299 earns two stars and 300 three. With 150 points against
    /// a stored 2 stars and 400, one star is earned, yet both stored values stay.
    /// </summary>
    [Theory]
    [InlineData(50, 0, 0, 0, 0, 50)]
    [InlineData(100, 0, 0, 1, 1, 100)]
    [InlineData(150, 2, 400, 1, 2, 400)]
    [InlineData(250, 2, 200, 2, 2, 250)]
    [InlineData(299, 3, 0, 2, 3, 299)]
    [InlineData(300, 1, 900, 3, 3, 900)]
    public void Stars_and_best_score_are_stored_only_upward(int score, int storedStars, int storedBest, int earned, int starsAfter,
        int bestAfter)
    {
        using var board = LevelEndBoard.Start(rows, Thresholds);
        var store = board.Host.Runtime.Store;
        var id = board.Scene.level.id;
        // The key is left out for zero stars, so the test can tell a missing entry from a stored
        // 0.
        if (storedStars > 0)
        {
            store.SetInt(StoreKeys.LevelStars(id), storedStars);
        }
        store.SetInt(StoreKeys.LevelScore(id), storedBest);
        store.SetInt(StoreKeys.NumStars, 7);
        board.Scene.gameState.score = score;

        board.Scene.OpenWinPopup();
        var popup = board.WaitFor<WinPopup>();

        Assert.Equal(earned, board.Scene.earnedStars);
        Assert.Equal(starsAfter, store.GetInt(StoreKeys.LevelStars(id)));
        // The key may be missing only when nothing was stored and nothing earned, which is the
        // first row alone.
        Assert.Equal(earned == 0 && storedStars == 0, !store.HasKey(StoreKeys.LevelStars(id)));
        Assert.Equal(bestAfter, store.GetInt(StoreKeys.LevelScore(id)));
        // Every win feeds the chest, replays included.
        Assert.Equal(7 + earned, store.GetInt(StoreKeys.NumStars));
        Assert.Equal([.. Enumerable.Range(0, 3).Select(i => i < earned ? "UI/Star" : "UI/PopupStarOff")],
            new[] { popup.star1, popup.star2, popup.star3 }.Select(s => s.SpriteName));
        Assert.Equal("Level " + id, popup.levelText.Value);
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.scoreText.Value);
    }

    [Fact]
    public void A_win_without_an_award_shows_its_popup_three_quarters_of_a_second_later()
    {
        using var board = LevelEndBoard.Start(rows, Thresholds);
        var scene = board.Scene;
        scene.gameFinished = true;

        scene.StartBoardStep(scene.OpenWinPopupAsync());
        // 0.7 s and 0.8 s bracket the wait of 0.75 s.
        board.Host.RunFor(0.7f);
        Assert.Empty(board.Popups());
        board.Host.RunFor(0.1f);

        Assert.Equal(["WinPopup"], board.Popups());
    }

    [Fact]
    public void Replay_goes_through_the_start_popup_into_a_fresh_attempt()
    {
        using var board = LevelEndBoard.Start(rows, Thresholds);
        var scene = board.Scene;
        // A used score and an empty limit, so the fresh values at the end can't be leftovers of
        // this attempt.
        scene.gameState.score = 250;
        scene.currentLimit = 0;
        scene.gameFinished = true;
        scene.OpenWinPopup();
        var popup = board.WaitFor<WinPopup>();

        board.Press(popup, "replayButton");
        var start = board.WaitFor<StartGamePopup>();
        board.Press(start, "playButton");
        // The old scene may still be found while the new one loads, so the wait asks for a
        // different one that has started.
        board.Host.RunUntil(() => board.Host.Runtime.FindFirst<Scenes.GameScene>() is { gameStarted: true } s && s != scene, 10f);

        var next = board.Host.Runtime.FindFirst<Scenes.GameScene>()!;
        Assert.Null(next.earnedStars);
        Assert.False(next.gameFinished);
        Assert.Equal(0, next.gameState.score);
        // 20 is the fixture's default limit, and the lives below are still at the full 5.
        Assert.Equal(20, next.currentLimit);
        Assert.Empty(next.currentPopups);
        Assert.Equal(5, board.Host.Runtime.Store.GetInt(StoreKeys.NumLives));
    }

    [Fact]
    public void While_the_moves_left_are_paid_out_nothing_of_the_win_is_stored_and_the_popup_stores_all_of_it()
    {
        // The win is one write when its popup opens: a kill before it leaves the level as it was, never half won.
        var options = new Pomodex.Game.Simulation.SimulationOptions { Level = 1, Seed = 5 };
        using var run = Pomodex.Game.Simulation.Simulation.Create(options);
        var store = run.Host.Runtime.Store;
        (int Stars, int Score, int Chest, int Next)? duringAward = null;
        var game = Pomodex.Game.Simulation.BotRun.Play(run, options.Seed, options.Wait, onFrame: () =>
        {
            if (duringAward is null && run.Scene!.currentlyAwardingBoosters)
            {
                duringAward = (store.GetInt(StoreKeys.LevelStars(1)), store.GetInt(StoreKeys.LevelScore(1)),
                    store.GetInt(StoreKeys.NumStars), store.GetNextLevel());
            }
        });

        Assert.True(game.Won);
        // No stars, score or chest yet, and level 1 is still the next one to play.
        Assert.Equal((0, 0, 0, 1), duringAward);
        Assert.True(PuzzleMatchManager.instance!.unlockedNextLevel);
        var stars = run.Scene!.earnedStars!.Value;
        // The chest began at zero, so it equals this level's stars, and level 2 is now open.
        Assert.Equal((stars, run.Scene.gameState.score, stars, 2),
            (store.GetInt(StoreKeys.LevelStars(1)), store.GetInt(StoreKeys.LevelScore(1)), store.GetInt(StoreKeys.NumStars), store.GetNextLevel()));
    }

    [Fact]
    public void Quitting_while_the_moves_left_are_paid_out_keeps_the_win_with_its_stars_so_far()
    {
        var options = new Pomodex.Game.Simulation.SimulationOptions { Level = 1, Seed = 5 };
        using var run = Pomodex.Game.Simulation.Simulation.Create(options);
        var store = run.Host.Runtime.Store;
        int? scoreAtQuit = null;
        Pomodex.Game.Simulation.BotRun.Play(run, options.Seed, options.Wait, onFrame: () =>
        {
            // The null check lets the quit happen once, in the first frame seen during the award.
            if (scoreAtQuit is null && run.Scene!.currentlyAwardingBoosters)
            {
                scoreAtQuit = run.Scene.gameState.score;
                run.Host.Runtime.NotifyQuit();
            }
        });

        Assert.NotNull(scoreAtQuit);
        // The expected stars come from the score at the moment of quitting, so points that the
        // unpaid moves might still have brought don't count.
        var stars = Scenes.GameScene.StarsFor(run.Scene!.level, scoreAtQuit.Value);
        // Unlike the bare look at the store in the test above, a quit writes the win at once:
        // stars, score, chest and the next level together.
        Assert.Equal((stars, scoreAtQuit.Value, stars, 2),
            (store.GetInt(StoreKeys.LevelStars(1)), store.GetInt(StoreKeys.LevelScore(1)), store.GetInt(StoreKeys.NumStars), store.GetNextLevel()));
    }
}
