/*
 * Checks that a shared component has one instance per runtime and that class-level values held in
 * RuntimeLocal follow the same rule. Manager.instance answers for the current runtime: the one
 * whose frame is running, or else the one made last on the thread. Manager logs its created and
 * destroyed hooks, so tests can tell a real instance from a rejected copy. Hosts are made, stepped
 * and disposed in a set order, because that order decides which runtime is current.
 */
using Pomodex.Engine.Hosting;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Tests.Support;

namespace Pomodex.Engine.Tests.Scenes;

public sealed class SharedComponentTests
{
    public sealed class Manager : SharedComponent<Manager>
    {
        public readonly List<string> log = [];

        protected override void OnInstanceCreated() => log.Add("created");

        protected override void OnInstanceDestroyed() => log.Add("destroyed");
    }

    private static Manager Make(HeadlessHost host) => host.Runtime.CreateObject("Manager").AddComponent<Manager>();

    [Fact]
    public void The_first_of_a_runtime_wins_and_survives_scene_loads()
    {
        using var host = Hosts.New();
        host.Runtime.Scenes.Register("A", rt => rt.CreateObject("A"));
        var first = Make(host);
        var copy = Make(host);

        Assert.Same(first, Manager.instance);
        // The surplus copy counts as destroyed at once, before a frame has run, and its created
        // hook is never called.
        Assert.True(copy.GameObject.IsDestroyed);
        Assert.Empty(copy.log);
        host.Runtime.Scenes.LoadScene("A");
        host.Frame();

        Assert.Same(first, Manager.instance);
        Assert.False(first.GameObject.IsDestroyed);
        Assert.Equal(["created"], first.log);
    }

    [Fact]
    public void A_later_runtime_has_its_own_and_disposing_it_forgets_it()
    {
        var earlier = Hosts.New();
        var old = Make(earlier);
        earlier.Frame();

        using var next = Hosts.New();
        // The old manager is still alive, but the runtime just made is now current and has none
        // yet.
        Assert.Null(Manager.instance);
        var own = Make(next);
        Assert.False(own.GameObject.IsDestroyed);
        Assert.Same(own, Manager.instance);

        // The earlier game's copy going away does not take the new one with it.
        old.GameObject.Destroy();
        earlier.Frame();
        Assert.Same(own, Manager.instance);

        // Disposed by hand so that the result can be checked; the using declaration calls Dispose
        // a second time at the end.
        next.Dispose();
        Assert.Null(Manager.instance);
        earlier.Dispose();
    }

    [Fact]
    public void A_successor_made_while_the_instance_is_being_destroyed_takes_over()
    {
        using var host = Hosts.New();
        var first = Make(host);
        first.GameObject.Destroy();
        // Made before the frame that completes the destruction, so the dying instance must not
        // cause this one to be rejected as a copy.
        var second = Make(host);
        host.Frame();

        Assert.False(second.GameObject.IsDestroyed);
        Assert.Same(second, Manager.instance);
        Assert.Equal(["created", "destroyed"], first.log);
    }

    [Fact]
    public void A_frame_finds_its_own_runtime_s_instance_and_the_runtime_made_last_is_current_again_after()
    {
        using var earlier = Hosts.New();
        var old = Make(earlier);
        Manager? seen = null;
        earlier.Script().onUpdate = _ => seen = Manager.instance;
        using var next = Hosts.New();
        var own = Make(next);

        // The later runtime is current at this point; the frame has to switch to its own runtime
        // for the update and switch back afterwards.
        earlier.Frame();

        Assert.Same(old, seen);
        Assert.Same(own, Manager.instance);
        Assert.Same(next.Runtime, Runtime.Current);
    }

    [Fact]
    public void Runtimes_on_threads_of_their_own_each_keep_their_own_class_level_values()
    {
        // One object shared by the four threads; the factory gives each runtime a separate list,
        // so the plain List needs no lock.
        var tutorial = new RuntimeLocal<List<int>>(() => []);
        var faults = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var start = new Barrier(4);
        var threads = Enumerable.Range(0, 4).Select(n => new Thread(() =>
        {
            using var host = Hosts.New();
            var mine = Make(host);
            // Holds each thread until all four runtimes exist, so that their frames really run
            // side by side.
            start.SignalAndWait();
            for (var frame = 0; frame < 200; frame++)
            {
                tutorial.Value.Add(n);
                host.Frame();
                if (!ReferenceEquals(mine, Manager.instance))
                {
                    faults.Enqueue($"thread {n}, frame {frame}: another runtime's instance");
                }
            }
            // Each thread adds its own number once a frame, so 200 equal entries show that no
            // other thread wrote to this list.
            if (tutorial.Value.Count != 200 || tutorial.Value.Any(v => v != n))
            {
                faults.Enqueue($"thread {n}: the list holds {string.Join(",", tutorial.Value.Distinct())}");
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        // Waits for all the threads before faults is read, or a late fault could be missed.
        threads.ForEach(t => t.Join());

        Assert.Empty(faults);
    }

    [Fact]
    public void Without_a_runtime_a_class_level_value_is_its_initial_one_and_cannot_be_set()
    {
        var count = new RuntimeLocal<int>(() => 7);
        // The block form disposes the host before the checks below, which need a thread without a
        // current runtime.
        using (var host = Hosts.New())
        {
            count.Value = 3;
            Assert.Equal(3, count.Get(host.Runtime));
        }

        Assert.Null(Runtime.Current);
        Assert.Equal(7, count.Value);
        // Reading can fall back on the factory's 7, but a written value would have no runtime to
        // belong to, so setting throws.
        Assert.Throws<InvalidOperationException>(() => count.Value = 1);
    }
}
