/*
 * Checks how an object pool makes, hands out and takes back clones of a template. The Pool helper
 * registers the template and sets the pool up; the first frame then warms it. The instances list
 * holds the idle clones only: GetObject takes one out or makes a new one, and ReturnObject or
 * Reset puts clones back. Tests read its count to see where the clones are.
 */
using Pomodex.Engine.Pooling;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Tests.Support;

namespace Pomodex.Engine.Tests.Pooling;

public class ObjectPoolTests
{
    private static ObjectPool Pool(Runtime rt, int initialSize, Action? onEnable = null)
    {
        var template = rt.Resources.RegisterTemplate("Game/Piece", r =>
        {
            var obj = r.CreateObject("Piece");
            obj.AddComponent<Script>().onEnabled = _ => onEnable?.Invoke();
            return obj;
        });
        var pool = rt.CreateObject("PiecePool").AddComponent<ObjectPool>();
        // The fields are set after AddComponent, which works because the warm-up waits for the
        // first frame. Changing them after that frame would come too late for it.
        pool.template = template;
        pool.initialSize = initialSize;
        return pool;
    }

    [Fact]
    public void A_pool_warms_up_its_size_idle_and_hands_out_active_clones_that_know_it()
    {
        var host = Hosts.New();
        var enabled = 0;
        var pool = Pool(host.Runtime, 3, () => enabled++);
        host.Frame();

        Assert.Equal(3, pool.instances.Count);
        Assert.All(pool.instances, o => Assert.False(o.ActiveSelf));
        // Idle clones must be made without their enable callback running; it first runs when a
        // clone is handed out.
        Assert.Equal(0, enabled);

        var piece = pool.GetObject();
        Assert.True(piece.ActiveInHierarchy);
        Assert.Same(pool, piece.GetComponent<PooledObject>()!.pool);
        Assert.Same(pool.Transform, piece.Transform.Parent);
        Assert.Equal(1, enabled);
        // The clone handed out has left the list, so 3 becomes 2.
        Assert.Equal(2, pool.instances.Count);
    }

    [Fact]
    public void A_pool_of_size_zero_makes_a_clone_on_demand_and_reuses_it_once_returned()
    {
        var host = Hosts.New();
        var pool = Pool(host.Runtime, 0);
        host.Frame();

        var first = pool.GetObject();
        pool.ReturnObject(first);
        var again = pool.GetObject();

        Assert.Same(first, again);
        // The reused clone is out again and the pool is empty, so this call has to make a new one.
        Assert.NotSame(first, pool.GetObject());
    }

    [Fact]
    public void Reset_returns_active_clones_under_the_pool_but_not_idle_or_moved_ones()
    {
        var host = Hosts.New();
        var pool = Pool(host.Runtime, 0);
        host.Frame();
        var a = pool.GetObject();
        var b = pool.GetObject();
        var moved = pool.GetObject();
        var idle = pool.GetObject();
        pool.ReturnObject(idle);
        // Under another parent the clone no longer counts as the pool's to reset, though it came
        // from there.
        moved.Transform.SetParent(host.Runtime.CreateObject("Board").Transform);

        pool.Reset();

        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
        Assert.True(moved.ActiveSelf);
        // The two clones just reset and the one returned earlier, which must not be added a second
        // time.
        Assert.Equal(3, pool.instances.Count);
    }

    [Fact]
    public void A_clone_returned_twice_is_handed_out_once_and_the_second_return_is_logged()
    {
        var host = Hosts.New();
        var pool = Pool(host.Runtime, 1);
        host.Frame();
        var piece = pool.GetObject();

        // A blast returns the piece, then the board's reset and the piece itself do so again.
        pool.ReturnObject(piece);
        pool.ReturnObject(piece);
        piece.GetComponent<PooledObject>()!.Return();
        pool.Reset();

        Assert.Single(pool.instances);
        var first = pool.GetObject();
        // If the repeated returns had listed the piece twice, both calls would give the same
        // object.
        Assert.NotSame(first, pool.GetObject());
        var warnings = host.Runtime.Log.Recent.Where(l => l.StartsWith("warning:", StringComparison.Ordinal)).ToList();
        // One warning for the second ReturnObject and one for the piece's own Return. Reset skips
        // the idle clone without a word.
        Assert.Equal(2, warnings.Count);
        Assert.Contains("'PiecePool'", warnings[0]);
        Assert.Contains("'Piece'", warnings[0]);
    }

    [Fact]
    public void A_runtime_that_warms_no_pools_makes_clones_only_when_asked_and_still_checks_the_size()
    {
        var host = new Hosting.HeadlessHost(new RuntimeOptions { WarmPools = false, Log = new Diagnostics.Logger(_ => { }) });
        var pool = Pool(host.Runtime, 3);
        host.Frame();
        // Even a direct call makes no clones while WarmPools is off.
        pool.WarmUp();

        Assert.Empty(pool.instances);
        var piece = pool.GetObject();
        Assert.True(piece.ActiveInHierarchy);
        Assert.Same(pool, piece.GetComponent<PooledObject>()!.pool);

        var negative = host.Runtime.CreateObject("BadPool").AddComponent<ObjectPool>();
        negative.initialSize = -1;
        // The size is checked before the option can skip the work, so a wrong setting shows up in
        // a runtime that never warms pools.
        Assert.Throws<InvalidOperationException>(negative.WarmUp);
    }
}
