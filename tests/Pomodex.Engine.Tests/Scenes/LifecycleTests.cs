/*
 * Checks when component hooks run: on creation, each frame, on activation changes, across scene
 * loads and on pause. Most tests attach recording hooks to scripts, step a headless host and
 * compare the recorded order. Hooks are assigned after AddComponent, so a test that wants to hear
 * the created or enabled hook must add the component inside a build, a template or a scene, where
 * waking is held back. Objects are looked up by name to see which ones outlive a load.
 */
using Pomodex.Engine.Tests.Support;

namespace Pomodex.Engine.Tests.Scenes;

public class LifecycleTests
{
    /// <summary>
    /// Created and enabled are recorded only if the object is still waiting to wake, as inside
    /// BeginBuild or a scene's build function. Elsewhere they have already passed by the time the
    /// hooks are set.
    /// </summary>
    private static Script Logged(Engine.Scenes.GameObject obj, List<string> log)
    {
        var s = obj.AddComponent<Script>();
        s.onCreated = x => log.Add($"{x.GameObject.Name} created");
        s.onEnabled = x => log.Add($"{x.GameObject.Name} enabled");
        s.onStart = x => log.Add($"{x.GameObject.Name} start");
        s.onUpdate = x => log.Add($"{x.GameObject.Name} update");
        s.onLateUpdate = x => log.Add($"{x.GameObject.Name} late");
        s.onDisabled = x => log.Add($"{x.GameObject.Name} disabled");
        s.onDestroyed = x => log.Add($"{x.GameObject.Name} destroyed");
        return s;
    }

    [Fact]
    public void Hooks_run_in_lifecycle_order_and_updates_in_creation_order()
    {
        var host = Hosts.New();
        var log = new List<string>();
        Engine.Scenes.GameObject a;
        // Holds back waking until the block ends, so the hooks set by Logged are in place in time.
        using (host.Runtime.BeginBuild())
        {
            a = host.Runtime.CreateObject("a");
            Logged(a, log);
            Logged(host.Runtime.CreateObject("b"), log);
        }

        host.Frame();
        a.SetActive(false);
        host.Frame();
        a.SetActive(true);
        // Disabling is immediate but destruction waits: "a disabled" comes before the frame's
        // updates and "a destroyed" after them.
        a.Destroy();
        host.Frame();
        host.Frame();

        // Each phase covers all objects before the next begins, so both starts precede both
        // updates, and the late updates come last. While a is off only b is heard.
        Assert.Equal(
        [
            "a created", "a enabled", "b created", "b enabled",
            "a start", "b start", "a update", "b update", "a late", "b late",
            "a disabled",
            "b update", "b late",
            "a enabled", "a disabled",
            "b update", "b late", "a destroyed",
            "b update", "b late",
        ], log);
    }

    [Fact]
    public void A_template_wakes_only_once_its_whole_tree_is_wired()
    {
        var host = Hosts.New();
        string? seenInCreated = null;
        host.Runtime.Resources.RegisterTemplate("Popups/Test", rt =>
        {
            var root = rt.CreateObject("Popup");
            var script = root.AddComponent<Script>();
            // Title does not exist yet when this is assigned. The hook can find it only because
            // waking waits until the template function has returned.
            script.onCreated = s => seenInCreated = s.Transform.Find("Title")?.GameObject.Name;
            rt.CreateObject("Title", root.Transform);
            return root;
        });

        var clone = host.Runtime.Instantiate("Popups/Test");

        Assert.Equal("Title", seenInCreated);
        // The clone is found by the name of its root object, not by the path it was registered
        // under.
        Assert.Same(clone, host.Runtime.Find("Popup"));
        Assert.NotSame(clone, host.Runtime.Instantiate("Popups/Test"));
    }

    [Fact]
    public void Loading_a_scene_keeps_the_survivors_and_destroys_the_rest()
    {
        var host = Hosts.New();
        var rt = host.Runtime;
        var log = new List<string>();
        rt.Scenes.Register("Home", r => Logged(r.CreateObject("homeThing"), log));
        rt.Scenes.Register("Map", r => Logged(r.CreateObject("mapThing"), log));
        rt.Scenes.LoadScene("Home");
        var manager = rt.CreateObject("manager");
        // Only the root is marked; its child must stay because its parent does.
        manager.SurviveSceneLoads();
        var child = rt.CreateObject("managerChild", manager.Transform);
        host.Frame();
        log.Clear();

        // Asked for during an update: it happens at the end of that frame.
        var switcher = host.Script("switcher");
        switcher.onUpdate = s =>
        {
            s.Runtime.Scenes.LoadScene("Map");
            // Turns itself off so that the load is asked for only once.
            s.Enabled = false;
        };
        host.Frame();

        Assert.Equal("Map", rt.Scenes.ActiveScene);
        Assert.Null(rt.Find("homeThing"));
        Assert.Null(rt.Find("switcher"));
        Assert.NotNull(rt.Find("mapThing"));
        Assert.Same(manager, rt.Find("manager"));
        Assert.Same(child.Transform.Parent, manager.Transform);
        Assert.Contains("homeThing destroyed", log);
        // After SkipWhile, element 0 is the destroyed entry, so element 1 is whatever came next.
        // It shows that the old scene is gone before the new one wakes.
        Assert.Equal("mapThing created", log.SkipWhile(l => l != "homeThing destroyed").ElementAt(1));
    }

    [Fact]
    public void A_component_found_by_type_and_an_object_found_by_name()
    {
        var host = Hosts.New();
        var parent = host.Runtime.CreateObject("board");
        var piece = host.Runtime.CreateObject("piece", parent.Transform);
        var script = piece.AddComponent<Script>();
        var hidden = host.Runtime.CreateObject("hidden");
        hidden.SetActive(false);

        Assert.Same(script, parent.GetComponentInChildren<Script>());
        Assert.Same(script, piece.GetComponent<Script>());
        // Inactive objects are left out by default, so a caller must ask for them explicitly.
        Assert.Null(host.Runtime.Find("hidden"));
        Assert.Same(hidden, host.Runtime.Find("hidden", includeInactive: true));
        Assert.Equal("board/piece", $"{piece.Transform.Parent!.GameObject.Name}/{piece.Name}");
    }

    [Fact]
    public void A_pause_hook_that_loads_a_scene_lets_every_component_hear_the_pause_first()
    {
        var host = Hosts.New();
        var rt = host.Runtime;
        var heard = new List<string>();
        rt.Scenes.Register("Home", r =>
        {
            for (var i = 0; i < 3; i++)
            {
                r.CreateObject($"thing{i}").AddComponent<Pauser>().onPause = p => heard.Add(p.GameObject.Name);
            }
        });
        rt.Scenes.Register("Map", r => r.CreateObject("map"));
        rt.Scenes.LoadScene("Home");
        // Replaces the hook of the first object only. Its request comes before thing1 and thing2
        // have heard the pause, and an immediate load would destroy them unheard.
        rt.Find("thing0")!.GetComponent<Pauser>()!.onPause = p =>
        {
            heard.Add(p.GameObject.Name);
            p.Runtime.Scenes.LoadScene("Map");
        };
        host.Frame();

        host.Host.SetPaused(true);

        Assert.Equal(["thing0", "thing1", "thing2"], heard);
        // No frame has run since SetPaused, so the delayed load is done before that call returns.
        Assert.Equal("Map", rt.Scenes.ActiveScene);
        Assert.Null(rt.Find("thing1"));
    }

    /// <summary>
    /// Passes the engine's pause call on to a delegate and ignores the flag, so a call with false
    /// would be recorded too.
    /// </summary>
    private sealed class Pauser : Engine.Scenes.Component
    {
        public Action<Pauser>? onPause;

        protected override void OnApplicationPause(bool paused) => onPause?.Invoke(this);
    }
}
