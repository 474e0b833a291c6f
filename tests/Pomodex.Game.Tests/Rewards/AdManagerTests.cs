/*
 * Takes the ad manager through a request with nothing loaded, a video watched to its end and one
 * closed early, and checks that the event and the handler get the same outcomes in order.
 */
using Pomodex.Game.Ads;

namespace Pomodex.Game.Tests.Rewards;

/// <summary>The ad manager: each video's outcome stands on its own, and its events and handler.</summary>
public sealed class AdManagerTests
{
    [Fact]
    public void Each_video_reports_its_own_outcome_when_it_closes_and_the_next_one_loads_by_itself()
    {
        using var run = new RewardRun();
        run.Start("map");
        var ads = AdManager.instance!;
        var finished = new List<bool>();
        var handled = new List<bool>();
        ads.OnRewardedVideoFinished += finished.Add;
        // Replaced by the next call. Were it still attached, it would add a false after the first
        // video, and the list would no longer be just true.
        ads.SetRewardedVideoHandler(_ => handled.Add(false));
        ads.SetRewardedVideoHandler(handled.Add);
        Assert.True(ads.canShowInterstitial);

        // Asked before any video is loaded: nothing shows.
        ads.ShowRewardBasedVideo();
        Assert.Empty(run.Popups());
        run.RunFor(1.5f);
        ads.ShowRewardBasedVideo();
        run.RunFor(5.5f);
        Assert.Equal([true], finished);
        Assert.Equal([true], handled);

        run.RunFor(1.5f);
        Assert.True(ads.isRewardBasedVideoLoaded());
        ads.ShowRewardBasedVideo();
        run.RunFor(0.5f);
        run.Click("closeButton");
        Assert.Equal([true, false], finished);
        Assert.Equal([true, false], handled);
    }
}
