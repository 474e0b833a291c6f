/*
 * Drives the fade between scenes through the game fixture and checks the screen at chosen moments.
 * A test starts a change with Transition.LoadLevel or a SceneTransition component, lets the host
 * run for a known time, then reads the overlay's alpha, the scenes loaded so far and IsRunning.
 * The canvas under test is reached through a static member of Transition, so it can be read only
 * once a change has begun.
 */
using Pomodex.Core;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.UI;

namespace Pomodex.Game.Tests.Core;

public sealed class TransitionTests : IDisposable
{
    private readonly CoreFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The overlay is the canvas's first child. The canvas is dereferenced without a check, so call
    /// this only while a change is running.
    /// </summary>
    private Image Overlay() => Transition.canvasObject!.Transform.Children[0].GameObject.GetComponent<Image>()!;

    [Fact]
    public void A_fade_covers_the_screen_loads_the_scene_at_half_time_and_uncovers_it_then_goes()
    {
        var loads = new List<string>();
        game.Runtime.Scenes.SceneLoaded += loads.Add;
        game.Open<TestPopup>("Popups/TestPopup");
        var sceneBefore = game.Scene;

        Transition.LoadLevel(game.Runtime, "Two", 1.0f, Color.Black);
        Assert.True(Transition.IsRunning(game.Runtime));
        // Held in a local so that the same object can still be asked whether it was destroyed
        // after the fade has ended.
        var canvas = Transition.canvasObject!;
        Assert.True(canvas.SurvivesSceneLoad);
        Assert.Equal("Transition", canvas.Transform.Children[^1].GameObject.Name);
        Assert.Equal(0f, Overlay().Alpha);

        // A fade of 1.0 s covers the screen in its first 0.5 s, so after 0.25 s the alpha is 0.25
        // / 0.5 = 0.5 and the load is still to come.
        game.Host.RunFor(0.25f);
        Assert.Equal(0.5f, Overlay().Alpha, 2);
        Assert.Empty(loads);

        // Now at 0.55 s, just past the half where the scene changes. Uncovering has run for about
        // 0.05 of its 0.5 s, which leaves the alpha near 0.9 or above.
        game.Host.RunFor(0.3f);
        Assert.Equal(["Two"], loads);
        Assert.Equal("Two", game.Runtime.Scenes.ActiveScene);
        Assert.NotSame(sceneBefore, game.Scene);
        Assert.Empty(game.Scene.currentPopups); // popups stay behind with their scene
        Assert.InRange(Overlay().Alpha, 0.9f, 1f); // just loaded: still covered

        game.Host.RunFor(0.6f);
        Assert.True(canvas.IsDestroyed);
        Assert.False(Transition.IsRunning(game.Runtime));
        Assert.Null(game.Runtime.Find("TransitionCanvas"));
    }

    [Fact]
    public void The_fade_takes_the_pointer_so_nothing_under_it_is_pressed()
    {
        var popup = game.Open<TestPopup>("Popups/TestPopup");
        game.Host.Frame();
        // Taken before the fade starts: this is a spot where a real button lies, so the hit test
        // below shows that the overlay wins over it.
        var point = CoreFixture.ScreenPoint(popup.closeButton!);
        Transition.LoadLevel(game.Runtime, "Two", 1.0f, Color.Black);
        game.Host.Frame();

        Assert.Equal("Overlay", game.Runtime.Ui.HitTest(point)!.GameObject.Name);
    }

    [Fact]
    public void A_second_change_while_one_runs_is_ignored_and_an_unknown_scene_is_refused()
    {
        var loads = new List<string>();
        game.Runtime.Scenes.SceneLoaded += loads.Add;
        var button = game.Runtime.CreateObject("Play").AddComponent<SceneTransition>();
        button.scene = "Two";

        button.PerformTransition();
        button.PerformTransition();
        // This request is shorter than the running one and names another scene; had it been queued
        // or accepted, "One" would appear in loads within the 1.2 s.
        Transition.LoadLevel(game.Runtime, "One", 0.2f, Color.White);
        game.Host.RunFor(1.2f);

        Assert.Equal(["Two"], loads);
        // Tried only after the first change has ended, because a request made during a change is
        // ignored. IsRunning afterwards shows that the refused request started nothing.
        var error = Assert.Throws<ArgumentException>(() => Transition.LoadLevel(game.Runtime, "Nowhere", 1f, Color.Black));
        Assert.Contains("Nowhere", error.Message);
        Assert.False(Transition.IsRunning(game.Runtime));
    }
}
