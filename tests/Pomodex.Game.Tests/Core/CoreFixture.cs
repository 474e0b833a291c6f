/*
 * Builds the small headless game that the Core tests share. The constructor registers the scenes
 * and popup templates and then loads scene "One"; the templates are built later, when a popup is
 * opened and frames run. Tests open popups through Open, tap at the point ScreenPoint gives, and
 * move time on through Host. Disposing the fixture disposes the runtime with everything in it.
 */
using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Animation;
using Pomodex.Engine.Hosting;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;

namespace Pomodex.Game.Tests.Core;

public sealed class TestScene : BaseScene
{
}

public class TestPopup : Popup
{
    public int level;
    /// <summary>
    /// Holds -1 until Start copies the level, so a test can tell a popup that has not started from
    /// one that saw level 0.
    /// </summary>
    public int levelSeenAtStart = -1;
    public AnimatedButton? closeButton;

    protected override void Start()
    {
        base.Start();
        levelSeenAtStart = level;
    }
}

public sealed class TutorialPopup : TestPopup
{
}

public sealed class InGameSettingsPopup : TestPopup
{
}

/// <summary>
/// A headless game with two scenes ("One", "Two"), each a <see cref="TestScene"/> with a canvas, and popup
/// templates of 600 × 400 canvas units with a close button near their bottom.
/// </summary>
public sealed class CoreFixture : IDisposable
{
    public CoreFixture()
    {
        // The log list is set by its property initializer, which runs before this constructor
        // body, so lines logged during start-up are kept too.
        Host = new HeadlessHost(new RuntimeOptions { Log = new Engine.Diagnostics.Logger(line => Log.Add(line)) });
        foreach (var name in new[] { "One", "Two" })
        {
            Runtime.Scenes.Register(name, rt =>
            {
                var root = rt.CreateObject(name + "Scene");
                var canvas = rt.CreateObject("Canvas", root.Transform).AddComponent<Canvas>();
                root.AddComponent<TestScene>().canvas = canvas;
            });
        }
        Register<TestPopup>("Popups/TestPopup", animated: false);
        Register<TestPopup>("Popups/AnimatedPopup", animated: true);
        Register<TutorialPopup>("Popups/TutorialPopup", animated: false);
        Register<InGameSettingsPopup>("Popups/InGameSettingsPopup", animated: false);
        // Loading comes last, because the scene has to be registered under its name first.
        Runtime.Scenes.LoadScene("One");
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public List<string> Log { get; } = [];

    /// <summary>
    /// Looked up on each use, so after a scene change it gives the scene that is loaded now rather
    /// than a stale one.
    /// </summary>
    public TestScene Scene => Runtime.FindFirst<TestScene>()!;

    public void Dispose() => Runtime.Dispose();

    /// <summary>Opens a popup and runs the frame in which its template loads.</summary>
    public T Open<T>(string path, Action<T>? onOpened = null) where T : Popup
    {
        T? opened = null;
        Scene.OpenPopup<T>(path, p =>
        {
            opened = p;
            onOpened?.Invoke(p);
        });
        // Opening is not immediate: frames have to run before the callback delivers the popup. The
        // test's own callback runs inside that frame, and therefore before Open returns.
        Host.RunUntil(() => opened is not null, 1f);
        return opened!;
    }

    /// <summary>The screen point of an interface element's centre after the frame's layout.</summary>
    public static Vector2 ScreenPoint(Component element) => element.GetComponent<RectTransform>()!.ScreenPosition;

    private void Register<T>(string path, bool animated) where T : TestPopup, new() =>
        Runtime.Resources.RegisterTemplate(path, rt =>
        {
            var root = rt.CreateObject(typeof(T).Name);
            root.AddComponent<RectTransform>().SizeDelta = new Vector2(600, 400);
            root.AddComponent<Image>();
            // Only the root's animator matters for closing: without one the popup goes at once,
            // with one it stays for its closing time. The button has its own animator in both
            // cases.
            if (animated)
            {
                root.AddComponent<Animator>();
            }
            var popup = root.AddComponent<T>();
            var buttonObject = rt.CreateObject("CloseButton", root.Transform);
            var rect = buttonObject.AddComponent<RectTransform>();
            rect.SizeDelta = new Vector2(200, 100);
            rect.AnchoredPosition = new Vector2(0, -120);
            buttonObject.AddComponent<Image>();
            buttonObject.AddComponent<Animator>();
            popup.closeButton = buttonObject.AddComponent<AnimatedButton>();
            // Tapping the button closes the popup, so tests that need it to stay open after a
            // click remove this listener.
            popup.closeButton.onClick.AddListener(popup.Close);
            return root;
        });
}
