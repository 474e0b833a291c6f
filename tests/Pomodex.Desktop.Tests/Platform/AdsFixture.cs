/*
 * Builds a headless game with a bare scene and connects a simulated ads service to it, so that
 * tests can drive a rewarded video and read what happened. The constructor sets up the runtime,
 * the scene and the service in that order, then turns the video's events into text in Events. The
 * runtime and the service write to the same Log. Tests advance the game through Host and dispose
 * the fixture to end it.
 */
using Pomodex.Core;
using Pomodex.Desktop.Platform;
using Pomodex.Desktop.Platform.Ads;
using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Hosting;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game;
using Pomodex.Game.Popups;

namespace Pomodex.Desktop.Tests.Platform;

/// <summary>A headless game on one bare scene, with the simulated ads over it and the video's events written down.</summary>
public sealed class AdsFixture : IDisposable
{
    public AdsFixture(VideoAdFill fill = VideoAdFill.Fill, bool withPresenter = true)
    {
        // Log can be handed over here because property initializers run before the constructor
        // body.
        Host = new HeadlessHost(new RuntimeOptions
        {
            ScreenWidth = 1080,
            ScreenHeight = 1920,
            Sprites = GameSetup.CreateSpriteLibrary(),
            Log = new Logger(Log.Add),
        });
        var runtime = Host.Runtime;
        GameSetup.Register(runtime);
        if (!withPresenter)
        {
            // Done before the ads service is built on these same services, so it starts out with
            // no presenter.
            runtime.Services.VideoAdPresenter = null;
        }
        runtime.Scenes.Register("Bare", rt =>
        {
            var root = rt.CreateObject("BareScene");
            var canvas = rt.CreateObject("Canvas", root.Transform).AddComponent<Canvas>();
            canvas.ReferenceResolution = new System.Numerics.Vector2(1080, 1920);
            root.AddComponent<BareScene>().canvas = canvas;
        });
        runtime.Scenes.LoadScene("Bare");
        Host.Frame();
        Ads = new SimulatedAdsService(PlatformPump.Of(runtime), runtime.Services, fill, new Logger(Log.Add));
        var video = Ads.RewardedVideo;
        video.Loaded += () => Events.Add("loaded");
        video.FailedToLoad += message => Events.Add("failed: " + message);
        video.Opening += () => Events.Add("opening");
        video.Started += () => Events.Add("started");
        video.Rewarded += (type, amount) => Events.Add($"rewarded {amount} {type}");
        video.Closed += () => Events.Add("closed");
    }

    public HeadlessHost Host { get; }

    public SimulatedAdsService Ads { get; }

    public List<string> Events { get; } = [];

    public List<string> Log { get; } = [];

    /// <summary>
    /// Searches the runtime on each read, so the answer follows popups as they come and go.
    /// </summary>
    public VideoAdPopup? Popup => Host.Runtime.FindFirst<VideoAdPopup>();

    public void Dispose() => Host.Dispose();

    public sealed class BareScene : BaseScene
    {
    }
}
