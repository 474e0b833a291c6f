/*
 * Moves the fixture's host forward by seconds and compares the events the simulated ads raise, in
 * order. A rewarded video needs a Load and about a second before Show opens a popup that counts
 * down from five; the interstitial goes through the same load before its Show. Each test builds
 * its own AdsFixture, with the fill or the missing presenter it needs.
 */
using Pomodex.Desktop.Platform.Ads;
using Pomodex.Engine.Input;
using Pomodex.Engine.UI;
using Pomodex.Game.Popups;

namespace Pomodex.Desktop.Tests.Platform;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these do not overlap with others in
/// it.
/// </summary>
[Collection(GameInThisProcess.Name)]
public sealed class SimulatedAdsTests
{
    [Fact]
    public void A_video_loads_in_a_second_and_watched_to_the_end_is_rewarded_and_closes_itself()
    {
        using var game = new AdsFixture();
        var video = game.Ads.RewardedVideo;
        video.Load("unit");
        // The checks at 0.9 s and at 1.1 s in all bracket the one-second load from both sides.
        game.Host.RunFor(0.9f);
        Assert.False(video.IsLoaded);
        game.Host.RunFor(0.2f);
        Assert.True(video.IsLoaded);

        video.Show();
        game.Host.RunFor(0.5f);
        var popup = game.Popup!;
        Assert.Equal("5", popup.countdownText.Value);
        // Now 3.1 s in: 1.9 s are left, which the countdown rounds up to 2, and the fill is near
        // 3.1 / 5 = 0.62.
        game.Host.RunFor(2.6f);
        Assert.Equal("2", popup.countdownText.Value);
        Assert.InRange(popup.progressFill.FillAmount, 0.58f, 0.64f);
        // Showing uses up the load, so this is false already while the video plays.
        Assert.False(video.IsLoaded);
        Assert.Equal(["loaded", "opening", "started"], game.Events);

        // At 5.2 s the video is past its end: the reward comes before the close, with no button
        // pressed.
        game.Host.RunFor(2.1f);
        Assert.Equal(["loaded", "opening", "started", "rewarded 1 coins", "closed"], game.Events);
        game.Host.RunFor(1f);
        Assert.Null(game.Popup);
    }

    [Theory]
    [InlineData("closeButton")]
    [InlineData("escape")]
    public void A_video_closed_early_closes_without_its_reward(string how)
    {
        using var game = new AdsFixture();
        game.Ads.RewardedVideo.Load("unit");
        game.Host.RunFor(1.1f);
        game.Ads.RewardedVideo.Show();
        game.Host.RunFor(2f);

        if (how == "escape")
        {
            game.Host.PressKey(Key.Escape);
        }
        else
        {
            game.Host.PressAt(game.Popup!.closeButton.GetComponent<RectTransform>()!.ScreenPosition);
        }
        game.Host.RunFor(0.3f);

        Assert.Equal(["loaded", "opening", "started", "closed"], game.Events);
        // Six more seconds pass the video's full length, so a late reward or a second close would
        // show up here.
        game.Host.RunFor(6f);
        Assert.Equal(["loaded", "opening", "started", "closed"], game.Events);
        Assert.Null(game.Popup);
    }

    [Fact]
    public void No_fill_never_answers_and_a_load_error_fails_after_a_second()
    {
        using var noFill = new AdsFixture(VideoAdFill.NoFill);
        noFill.Ads.RewardedVideo.Load("unit");
        noFill.Host.RunFor(10f);
        // Nothing was loaded, so Show raises no event and opens no popup.
        noFill.Ads.RewardedVideo.Show();
        noFill.Host.RunFor(1f);
        Assert.Empty(noFill.Events);
        Assert.Null(noFill.Popup);

        using var error = new AdsFixture(VideoAdFill.LoadError);
        error.Ads.RewardedVideo.Load("unit");
        error.Host.RunFor(1.1f);
        Assert.False(error.Ads.RewardedVideo.IsLoaded);
        Assert.StartsWith("failed: ", Assert.Single(error.Events), StringComparison.Ordinal);
    }

    [Fact]
    public void Without_the_games_overlay_a_shown_video_closes_unwatched()
    {
        using var game = new AdsFixture(withPresenter: false);
        game.Ads.RewardedVideo.Load("unit");
        game.Host.RunFor(1.1f);
        game.Ads.RewardedVideo.Show();

        // No time runs after Show, so opening and closed were both raised inside that call.
        Assert.Equal(["loaded", "opening", "closed"], game.Events);
        Assert.Contains(game.Log, line => line.Contains("no video overlay", StringComparison.Ordinal));
    }

    [Fact]
    public void An_interstitial_loads_shows_and_closes_and_a_banner_reports_its_load()
    {
        using var game = new AdsFixture();
        var events = new List<string>();
        var interstitial = game.Ads.CreateInterstitial("i");
        interstitial.Loaded += () => events.Add("i loaded");
        interstitial.Opening += () => events.Add("i opening");
        interstitial.Closed += () => events.Add("i closed");
        var banner = game.Ads.CreateBanner("b");
        banner.Loaded += () => events.Add("b loaded");

        // Not loaded yet, so this Show raises nothing: the list below holds a single opening.
        interstitial.Show();
        interstitial.Load();
        banner.Load();
        game.Host.RunFor(1.1f);
        interstitial.Show();

        Assert.Equal(["i loaded", "b loaded", "i opening", "i closed"], events);
        Assert.False(interstitial.IsLoaded);
        Assert.Equal(new System.Numerics.Vector2(320, 50), banner.SizeInPixels);
    }
}
