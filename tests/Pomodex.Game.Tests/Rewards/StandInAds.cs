/*
 * Fakes the ads service so reward tests can drive a rewarded video through its whole life without
 * a network. One object is both the service and its single video: Load schedules the finish on the
 * runtime's scheduler, and Show hands playback to the runtime's video presenter. State is the
 * IsLoaded flag, which Load's callback sets and Show clears. Interstitials come from an inert
 * nested class, and asking for a banner throws.
 */
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Services;

namespace Pomodex.Game.Tests.Rewards;

/// <summary>
/// An ads service for the tests: a video loads after a second of game time and plays through the game's own
/// overlay, as the desktop's stand-in does; <see cref="Fill"/> false answers no request.
/// </summary>
public sealed class StandInAds(Runtime runtime) : IAdsService, IRewardedVideoAd
{
    public bool Fill { get; set; } = true;

    public int Loads { get; private set; }

    public IRewardedVideoAd RewardedVideo => this;

    public bool IsLoaded { get; private set; }

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    public event Action? Opening;

    public event Action? Started;

    public event Action<string, double>? Rewarded;

    public event Action? Closed;

    public event Action? LeftApplication
    {
        add { }
        remove { }
    }

    public void Initialize(string appId)
    {
    }

    public IInterstitialAd CreateInterstitial(string unitId) => new NoInterstitial();

    public IBannerAd CreateBanner(string unitId) => throw new NotSupportedException("No banner in these tests.");

    public void Load(string unitId)
    {
        // Counted before the early return, so refused and repeated requests show up in the total
        // too.
        Loads++;
        if (!Fill || IsLoaded)
        {
            return;
        }
        runtime.Scheduler.Invoke(() =>
        {
            // Set before the event, so a Loaded handler that checks IsLoaded sees the video ready.
            IsLoaded = true;
            Loaded?.Invoke();
        }, 1f);
    }

    public void Show()
    {
        // Cleared before any event, so a Closed handler that calls Load gets a new video rather
        // than the early return.
        IsLoaded = false;
        Opening?.Invoke();
        Started?.Invoke();
        runtime.Services.VideoAdPresenter!.Present(TimeSpan.FromSeconds(5), watched =>
        {
            // The reward comes before Closed; a video broken off early raises Closed alone.
            if (watched)
            {
                Rewarded?.Invoke("coins", 1);
            }
            Closed?.Invoke();
        });
    }

    public void FailNext() => FailedToLoad?.Invoke("test");

    private sealed class NoInterstitial : IInterstitialAd
    {
        public bool IsLoaded => false;

        public event Action? Loaded
        {
            add { }
            remove { }
        }

        public event Action<string>? FailedToLoad
        {
            add { }
            remove { }
        }

        public event Action? Opening
        {
            add { }
            remove { }
        }

        public event Action? Closed
        {
            add { }
            remove { }
        }

        public event Action? LeftApplication
        {
            add { }
            remove { }
        }

        public void Load()
        {
        }

        public void Show()
        {
        }

        public void Destroy()
        {
        }
    }
}
