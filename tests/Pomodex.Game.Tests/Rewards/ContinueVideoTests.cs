/*
 * Checks how the continue offer treats a rewarded video, with StandInAds set as the ad service.
 * Both tests force the level to its end by setting the limit to 0 and gameFinished to true, then
 * start the offer as a board step. The ad service is replaced before that, and game time is run by
 * hand so that popups can open and close.
 */
using Pomodex.Game.Ads;
using Pomodex.Game.Common;
using Pomodex.Game.Popups;
using Pomodex.Game.Tests.LevelEnd;

namespace Pomodex.Game.Tests.Rewards;

/// <summary>The continue offer's video: watched to the end the level goes on for free; closed early the offer stays.</summary>
public sealed class ContinueVideoTests
{
    [Fact]
    public void The_offer_lists_its_video_only_once_a_video_has_loaded()
    {
        using var board = LevelEndBoard.Start(["1 1 2", "3 4 5"], limit: 1);
        var runtime = board.Host.Runtime;
        // With Fill off no video loads, so the offer has to open without its video button.
        var ads = new StandInAds(runtime) { Fill = false };
        runtime.Services.Ads = ads;
        var scene = board.Scene;
        scene.currentLimit = 0;
        scene.gameFinished = true;
        scene.StartBoardStep(scene.OpenNoMovesOrTimePopupAsync());
        // From the frame it stands, before any of its parts has started, and while no video comes.
        board.Host.RunUntil(() => scene.currentPopups.Count > 0, 2f);
        Assert.Equal(["playButton", "exitButton"], Pomodex.Game.Simulation.ScreenControls.Find(runtime).Select(c => c.Name));
        board.Host.RunFor(1.5f);
        Assert.Equal(["playButton", "exitButton"], Pomodex.Game.Simulation.ScreenControls.Find(runtime).Select(c => c.Name));

        // The video arrives: from then on the offer lists it.
        ads.Fill = true;
        // The offer stays open across this request, so the button has to appear without the popup
        // being opened again.
        AdManager.instance!.RequestRewardBasedVideo();
        board.Host.RunFor(1.5f);
        Assert.Equal(["playButton", "exitButton", "videoButton"], Pomodex.Game.Simulation.ScreenControls.Find(runtime).Select(c => c.Name));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_continue_video_plays_on_without_paying_only_when_watched_to_the_end(bool watched)
    {
        using var board = LevelEndBoard.Start(["1 1 2", "3 4 5"], limit: 1);
        var runtime = board.Host.Runtime;
        runtime.Services.Ads = new StandInAds(runtime);
        // With no coins the level cannot go on by payment, and the later check for zero shows that
        // none were added either.
        runtime.Store.SetInt(StoreKeys.NumCoins, 0);
        var scene = board.Scene;
        scene.currentLimit = 0;
        scene.gameFinished = true;
        scene.StartBoardStep(scene.OpenNoMovesOrTimePopupAsync());
        var offer = board.WaitFor<ContinueWithAdPopup>();
        board.Host.RunFor(1.5f);
        // Makes sure the video button is fully visible before it is pressed.
        Assert.Equal(1f, offer.GameObject.GetComponentInChildren<RewardedAdButton>()!.rewardGroup!.Alpha);

        board.Press(offer, "videoButton");
        var video = board.WaitFor<VideoAdPopup>();
        if (watched)
        {
            // Nothing is pressed here: the video has to run out and close by itself.
            board.Host.RunFor(5.5f);
        }
        else
        {
            board.Press(video, "closeButton");
        }
        board.Host.RunFor(0.8f);

        Assert.Equal(0, runtime.Store.GetInt(StoreKeys.NumCoins));
        Assert.Null(runtime.FindFirst<AlertPopup>());
        if (watched)
        {
            Assert.Empty(board.Popups());
            // The limit stood at 0, so watching adds exactly 5.
            Assert.Equal(5, scene.currentLimit);
            Assert.False(scene.gameFinished);
        }
        else
        {
            // Closing early removes just the video popup; the level stays finished until the offer
            // is answered.
            Assert.Equal(["ContinueWithAdPopup"], board.Popups());
            Assert.True(scene.gameFinished);
        }
    }
}
