/*
 * Checks the rule of one shared instance per runtime. The first Manager made becomes
 * Manager.instance, a later copy destroys itself, and a new runtime starts with none. The instance
 * is static, so hosts in this process affect each other and the order in which they are made and
 * disposed matters.
 */
using Pomodex.Engine.Hosting;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Tests.Support;

namespace Pomodex.Engine.Tests.Scenes;

// Every runtime made clears the class-level instances, so these run alone, after the parallel tests.
[CollectionDefinition(nameof(SharedComponentTests), DisableParallelization = true)]
public sealed class SharedComponentCollection;

[Collection(nameof(SharedComponentTests))]
public sealed class SharedComponentTests
{
    public sealed class Manager : SharedComponent<Manager>
    {
        /// <summary>
        /// Kept per instance, so a test can tell which Manager got the callback.
        /// </summary>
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
        Assert.True(copy.GameObject.IsDestroyed);
        // A rejected copy must never run its created callback, or its setup would happen twice.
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
        // Making the second runtime is enough to clear the instance, although the earlier host is
        // still alive.
        Assert.Null(Manager.instance);
        var own = Make(next);
        Assert.False(own.GameObject.IsDestroyed);
        Assert.Same(own, Manager.instance);

        // The earlier game's copy going away does not take the new one with it.
        old.GameObject.Destroy();
        earlier.Frame();
        Assert.Same(own, Manager.instance);

        // Disposed here to check the instance afterwards; the using declaration disposes it again
        // at the end, so a second call must do no harm.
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
        // Destruction is still pending here, so the first one holds on until the frame ends. The
        // second must not be taken for a copy and must keep the instance when the first finally
        // goes.
        var second = Make(host);
        host.Frame();

        Assert.False(second.GameObject.IsDestroyed);
        Assert.Same(second, Manager.instance);
        Assert.Equal(["created", "destroyed"], first.log);
    }
}
