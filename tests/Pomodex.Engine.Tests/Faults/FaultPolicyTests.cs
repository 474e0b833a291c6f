/*
 * Checks what the engine does when game code throws, under both fault policies. Game builds a
 * small scene and arms one of eight places to throw; the two theories then run six frames and
 * compare how often it threw, whether its source was stopped, what was logged and whether the quit
 * hooks ran. StopAndContinue must contain the fault and keep the frames going, while Rethrow must
 * log it, quit and let the exception out. Two further facts cover throws from the quit and destroy
 * hooks themselves.
 */
using System.Collections;
using System.Numerics;
using Pomodex.Engine.Hosting;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Tests.Support;
using Pomodex.Engine.Tweens;
using Pomodex.Engine.UI;

namespace Pomodex.Engine.Tests.Faults;

public class FaultPolicyTests
{
    /// <summary>
    /// Counts instead of setting a flag, so that a quit announced twice can be told from one
    /// announced once.
    /// </summary>
    private sealed class QuitProbe : Component
    {
        public int quits;

        protected override void OnApplicationQuit() => quits++;
    }

    /// <summary>A game with one faulty object, a bystander that counts its updates, and a quit listener.</summary>
    private sealed class Game
    {
        public readonly HeadlessHost host = Hosts.New();
        public readonly Script faulty;
        public readonly QuitProbe quit;
        public int booms;
        public int bystanderUpdates;
        /// <summary>
        /// Asks whether the armed source is dead. Arm replaces this placeholder, since each kind of
        /// source shows its end differently.
        /// </summary>
        public Func<bool> stopped = () => true;

        /// <summary>
        /// The policy is set before any object exists, and Arm runs last because it needs the
        /// faulty script and the host in place. The faulty object sits under a canvas so that the
        /// pointer case can turn it into a button.
        /// </summary>
        public Game(string site, FaultPolicy policy)
        {
            host.Host.FaultPolicy = policy;
            var rt = host.Runtime;
            var canvas = rt.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var obj = rt.CreateObject("faulty", canvas.Transform);
            faulty = obj.AddComponent<Script>();
            // Should a fault cut a frame short or end the run, this count would fall behind the
            // number of frames.
            host.Script("bystander").onUpdate = _ => bystanderUpdates++;
            quit = rt.CreateObject("saver").AddComponent<QuitProbe>();
            Arm(site);
        }

        private void Boom()
        {
            // Counted before the throw, so booms tells how often the code was reached even though
            // it never finishes.
            booms++;
            throw new InvalidOperationException("boom");
        }

        private IEnumerator Step()
        {
            while (true)
            {
                // Yields before the first throw, so the fault comes when the engine resumes the
                // step and not on the first advance.
                yield return null;
                Boom();
            }
        }

        private void Arm(string site)
        {
            // By default a fault is expected to disable the component; the cases that hold a
            // handle of their own override this below.
            stopped = () => !faulty.Enabled;
            switch (site)
            {
                case "Start":
                    faulty.onStart = _ => Boom();
                    break;
                case "Update":
                    faulty.onUpdate = _ => Boom();
                    break;
                case "LateUpdate":
                    faulty.onLateUpdate = _ => Boom();
                    break;
                case "OnEnabled":
                    // Woken by another component's update, inside the frame.
                    faulty.GameObject.SetActive(false);
                    // Hooked up only after the object is inactive, so the enabling that came with
                    // AddComponent cannot set it off while the scene is still being built.
                    faulty.onEnabled = _ => Boom();
                    host.Script("waker").onUpdate = _ => faulty.GameObject.SetActive(true);
                    break;
                case "timed step":
                    var step = faulty.StartCoroutine(Step());
                    // A C# iterator that has thrown cannot resume, so booms staying at 1 would
                    // prove little here; the handle has to report the stop.
                    stopped = () => !step.IsRunning;
                    break;
                case "tween callback":
                    var tween = faulty.Transform.MoveTo(new Vector3(1, 0, 0), 1f).OnUpdate(Boom);
                    stopped = () => !tween.IsActive;
                    break;
                case "delayed call":
                    // A repeating call still has runs to come after the first, so it stops being
                    // pending only if the fault cancels it.
                    var call = faulty.InvokeRepeating(Boom, 0f, 0.02f);
                    stopped = () => !call.IsPending;
                    break;
                case "pointer click":
                    // A click needs a rectangle, an image to hit and a button. Both presses are
                    // given before the first frame; the second would throw again if the first
                    // fault had not disabled the button.
                    faulty.GameObject.AddComponent<RectTransform>();
                    faulty.GameObject.AddComponent<Image>();
                    var button = faulty.GameObject.AddComponent<Button>();
                    button.onClick.AddListener(Boom);
                    host.PressAt(new Vector2(270, 480));
                    host.PressAt(new Vector2(270, 480));
                    stopped = () => !button.Enabled;
                    break;
                default:
                    // Makes a misspelt site fail at once instead of passing with nothing armed.
                    throw new ArgumentOutOfRangeException(nameof(site));
            }
        }

        public List<string> Errors() => [.. host.Runtime.Log.Recent.Where(l => l.StartsWith("error:", StringComparison.Ordinal))];
    }

    /// <summary>
    /// Pairs each site that Arm knows with the text its log entry must contain. The texts repeat
    /// the names used in Game, so renaming Boom, Step or the object "faulty" means changing them
    /// here too.
    /// </summary>
    public static TheoryData<string, string> Sites => new()
    {
        { "Start", "Start of Script on 'faulty'" },
        { "Update", "Update of Script on 'faulty'" },
        { "LateUpdate", "LateUpdate of Script on 'faulty'" },
        { "OnEnabled", "OnEnabled of Script on 'faulty'" },
        { "timed step", "timed step <Step>" },
        { "tween callback", "tween TransformTween on 'faulty'" },
        { "delayed call", "delayed call Boom of Script on 'faulty'" },
        { "pointer click", "pointer click of Button on 'faulty'" },
    };

    [Theory]
    [MemberData(nameof(Sites))]
    public void In_play_what_threw_is_stopped_and_the_frame_goes_on(string site, string named)
    {
        var game = new Game(site, FaultPolicy.StopAndContinue);

        game.host.Frames(6);

        // One throw in six frames: the source ran once and was not tried again.
        Assert.Equal(1, game.booms);
        Assert.True(game.stopped());
        Assert.Equal(6, game.bystanderUpdates);
        var error = Assert.Single(game.Errors());
        Assert.Contains(named, error);
        Assert.Contains("boom", error);
        // Under this policy a fault must not end the game, so no quit is announced.
        Assert.Equal(0, game.quit.quits);
    }

    [Theory]
    [MemberData(nameof(Sites))]
    public void In_development_the_fault_is_logged_the_game_quits_and_the_exception_goes_on_up(string site, string named)
    {
        var game = new Game(site, FaultPolicy.Rethrow);

        // The throw leaves Frames early, so the remaining frames do not run and a single boom is
        // expected.
        var thrown = Assert.Throws<InvalidOperationException>(() => game.host.Frames(6));

        Assert.Equal("boom", thrown.Message);
        Assert.Equal(1, game.booms);
        Assert.Contains(named, Assert.Single(game.Errors()));
        Assert.Equal(1, game.quit.quits);
    }

    [Fact]
    public void Tests_get_the_rethrowing_policy_and_every_component_hears_quit_though_one_throws()
    {
        using var host = Hosts.New();
        Assert.Equal(FaultPolicy.Rethrow, host.Host.FaultPolicy);
        var first = host.Runtime.CreateObject("first").AddComponent<ThrowingQuit>();
        var second = host.Runtime.CreateObject("second").AddComponent<QuitProbe>();

        // The exception surfaces only after the remaining components have been told. The second
        // call must be quiet: the probe still counts one quit and the log still holds one entry.
        Assert.Throws<InvalidOperationException>(host.Host.Quit);
        host.Host.Quit();

        Assert.Equal(1, second.quits);
        Assert.Contains("OnApplicationQuit of ThrowingQuit on 'first'", Assert.Single(host.Runtime.Log.Recent));
        // A fault while quitting does not disable the component, unlike one in Update.
        Assert.True(first.Enabled);
    }

    [Fact]
    public void A_destroy_hook_that_throws_in_play_does_not_stop_the_rest_of_the_teardown()
    {
        using var host = Hosts.New();
        host.Host.FaultPolicy = FaultPolicy.StopAndContinue;
        var parent = host.Runtime.CreateObject("parent");
        // The throwing hook belongs to the parent, so the child's hook and removal show that
        // teardown went on past the fault.
        parent.AddComponent<Script>().onDestroyed = _ => throw new InvalidOperationException("boom");
        var child = host.Runtime.CreateObject("child", parent.Transform).AddComponent<Script>();
        var childDestroyed = false;
        child.onDestroyed = _ => childDestroyed = true;

        parent.Destroy();
        // The outcome is checked only after a frame has passed, which gives the teardown time to
        // complete.
        host.Frame();

        Assert.True(childDestroyed);
        Assert.True(child.IsRemoved);
        Assert.Empty(host.Runtime.Roots);
    }

    /// <summary>
    /// Sits on the object created before the probe, so a quit round that ended at the first throw
    /// would leave the probe uncalled.
    /// </summary>
    private sealed class ThrowingQuit : Component
    {
        protected override void OnApplicationQuit() => throw new InvalidOperationException("boom");
    }
}
