/*
 * Checks that hooks may alter what the engine is going through at that moment: a parent's
 * children, a scene being built or torn down, or an event's listeners. Each test installs a hook
 * that makes the change, sets off the walk with SetActive, Destroy, LoadScene or Invoke, and then
 * compares a log or the remaining objects with what an undisturbed walk would give.
 */
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Tests.Support;

namespace Pomodex.Engine.Tests.Scenes;

/// <summary>Hooks that change the tree, the scene or an event while the engine is walking it.</summary>
public class HookReentryTests
{
    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_child_that_leaves_its_parent_from_a_hook_does_not_hide_its_sibling_from_the_walk(string how)
    {
        var host = Hosts.New();
        var rt = host.Runtime;
        var parent = rt.CreateObject("parent");
        var elsewhere = rt.CreateObject("elsewhere");
        // The leaver is created before its sibling, so its departure shifts the sibling down a
        // place. A walk by index over the live child list would then step over it.
        var leaver = rt.CreateObject("leaver", parent.Transform).AddComponent<Script>();
        var sibling = rt.CreateObject("sibling", parent.Transform).AddComponent<Script>();
        var log = new List<string>();
        // Deactivation walks the tree at once; destruction walks it again at the end of the frame.
        Action<Script> leave = s => s.Transform.SetParent(elsewhere.Transform);
        if (how == "deactivate")
        {
            leaver.onDisabled = leave;
        }
        else
        {
            leaver.onDestroyed = leave;
        }
        sibling.onDisabled = _ => log.Add("sibling disabled");
        sibling.onDestroyed = _ => log.Add("sibling destroyed");
        sibling.onUpdate = _ => log.Add("sibling update");
        host.Frame();
        // Drops the updates of the first frame, so the log holds only what the walk causes.
        log.Clear();

        if (how == "deactivate")
        {
            parent.SetActive(false);
        }
        else
        {
            parent.Destroy();
        }
        host.Frame();

        Assert.False(sibling.IsActiveAndEnabled);
        // No "sibling update" may appear in either case, although a frame has run since. Only
        // destruction adds the second entry.
        Assert.Equal(how == "deactivate" ? ["sibling disabled"] : ["sibling disabled", "sibling destroyed"], log);
    }

    [Fact]
    public void An_object_that_turns_itself_off_while_waking_keeps_its_children_off()
    {
        var host = Hosts.New();
        var rt = host.Runtime;
        var parent = rt.CreateObject("parent");
        // The parent is off while the hooks are attached, so none of them is called before
        // SetActive(true) below.
        parent.SetActive(false);
        var child = rt.CreateObject("child", parent.Transform).AddComponent<Script>();
        var enabled = 0;
        child.onEnabled = _ => enabled++;
        // This hook runs in the middle of the parent's activation. The engine must notice that the
        // parent is off again before it goes on to the child.
        parent.AddComponent<Script>().onEnabled = s => s.GameObject.SetActive(false);

        parent.SetActive(true);

        Assert.False(parent.ActiveInHierarchy);
        Assert.False(child.GameObject.ActiveInHierarchy);
        Assert.Equal(0, enabled);
    }

    [Fact]
    public void A_load_asked_for_while_a_scene_is_built_follows_the_build()
    {
        var host = Hosts.New();
        var rt = host.Runtime;
        var loaded = new List<string>();
        rt.Scenes.SceneLoaded += loaded.Add;
        rt.Scenes.Register("Splash", r =>
        {
            r.CreateObject("splashEarly");
            // The request comes between two creations. If it were carried out on the spot,
            // splashLate would be made after the switch and end up among Home's objects.
            r.Scenes.LoadScene("Home");
            r.CreateObject("splashLate");
        });
        rt.Scenes.Register("Loader", r =>
            r.CreateObject("loader").AddComponent<Script>().onCreated = s => s.Runtime.Scenes.LoadScene("Home"));
        rt.Scenes.Register("Home", r => r.CreateObject("home"));

        rt.Scenes.LoadScene("Splash");
        rt.Scenes.LoadScene("Loader");

        // No frame is run, so each LoadScene call carries its follow-up load through before it
        // returns, and every scene reports itself in turn.
        Assert.Equal(["Splash", "Home", "Loader", "Home"], loaded);
        Assert.Equal("Home", rt.Scenes.ActiveScene);
        Assert.Equal(["home"], rt.Roots.Where(o => !o.IsDestroyed).Select(o => o.Name));
    }

    [Fact]
    public void Objects_made_by_the_hooks_of_a_departing_scene_leave_with_it()
    {
        var host = Hosts.New();
        var rt = host.Runtime;
        // The farewell object is born while Game is being torn down, so a list of roots taken
        // beforehand would miss it and leave it in Home.
        rt.Scenes.Register("Game", r => r.CreateObject("board").AddComponent<Script>().onDestroyed = s => s.Runtime.CreateObject("farewell"));
        rt.Scenes.Register("Home", r => r.CreateObject("home"));
        rt.Scenes.LoadScene("Game");

        rt.Scenes.LoadScene("Home");

        Assert.Equal(["home"], rt.Roots.Where(o => !o.IsDestroyed).Select(o => o.Name));
    }

    [Fact]
    public void A_listener_that_removes_itself_does_not_cost_the_next_one_its_call()
    {
        var plain = new GameEvent();
        var typed = new GameEvent<int>();
        var calls = new List<string>();
        // Declared first and assigned afterwards, so the lambda can refer to itself when it
        // removes itself.
        Action once = null!;
        once = () =>
        {
            calls.Add("once");
            plain.RemoveListener(once);
        };
        Action<int> typedOnce = null!;
        typedOnce = v =>
        {
            calls.Add($"typed once {v}");
            typed.RemoveListener(typedOnce);
        };
        plain.AddListener(once);
        plain.AddListener(() => calls.Add("always"));
        typed.AddListener(typedOnce);
        typed.AddListener(v => calls.Add($"typed always {v}"));

        plain.Invoke();
        plain.Invoke();
        typed.Invoke(1);
        typed.Invoke(2);

        // In the first Invoke the removal must not make the loop skip "always"; in the second only
        // "always" is left. The typed event must behave the same way.
        Assert.Equal(["once", "always", "always", "typed once 1", "typed always 1", "typed always 2"], calls);
    }
}
