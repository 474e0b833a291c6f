/*
 * Checks that a pool copes when clones or the pool itself are destroyed, and when a clone is
 * returned while tweens run on it. The Pool helper builds a warmed pool whose pieces carry one
 * child. Each test then disturbs a piece or the pool and looks at what the next GetObject gives.
 */
using System.Numerics;
using Pomodex.Engine.Hosting;
using Pomodex.Engine.Pooling;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Tests.Support;
using Pomodex.Engine.Tweens;

namespace Pomodex.Engine.Tests.Pooling;

/// <summary>Clones and pools that are destroyed, or returned in the middle of something.</summary>
public class PoolLifetimeTests
{
    /// <summary>
    /// Runs a frame before returning, so the warm-up is already done for the caller.
    /// </summary>
    private static ObjectPool Pool(HeadlessHost host, int initialSize)
    {
        var rt = host.Runtime;
        var pool = rt.CreateObject("PiecePool").AddComponent<ObjectPool>();
        pool.template = rt.Resources.RegisterTemplate("Game/Piece", r =>
        {
            var piece = r.CreateObject("Piece");
            // The child lets a test see whether returning a piece also stops tweens below its
            // root.
            r.CreateObject("Overlay", piece.Transform);
            return piece;
        });
        pool.initialSize = initialSize;
        host.Frame();
        return pool;
    }

    [Fact]
    public void An_idle_clone_destroyed_with_another_parent_is_never_handed_out()
    {
        var host = Hosts.New();
        var pool = Pool(host, 0);
        var board = host.Runtime.CreateObject("Board");
        var piece = pool.GetObject();
        piece.Transform.SetParent(board.Transform);
        // The piece goes idle while still under the board, so the board's destruction takes it
        // along although the pool still lists it.
        pool.ReturnObject(piece);
        board.Destroy();
        host.Frame();

        var next = pool.GetObject();

        Assert.NotSame(piece, next);
        Assert.False(next.IsDestroyed);
        Assert.True(next.ActiveInHierarchy);
    }

    [Fact]
    public void A_destroyed_pool_says_so_instead_of_handing_out_a_dead_clone()
    {
        var host = Hosts.New();
        var pool = Pool(host, 2);
        pool.GameObject.Destroy();

        // No frame has run since Destroy and two clones were idle, so the pool must refuse at once
        // and not serve from its list.
        var error = Assert.Throws<InvalidOperationException>(pool.GetObject);
        Assert.Contains("PiecePool", error.Message);
    }

    [Fact]
    public void A_clone_returned_in_the_middle_of_a_tween_comes_back_without_it()
    {
        var host = Hosts.New();
        var pool = Pool(host, 0);
        var piece = pool.GetObject();
        var overlay = piece.Transform.GetChild(0);
        var landed = 0;
        piece.Transform.LocalMoveTo(new Vector3(0, -5, 0), 0.5f).OnComplete(() => landed++);
        overlay.ScaleTo(2f, 0.5f);
        // Stops partway through the half-second tweens, so both are still live when the piece is
        // returned.
        host.Frames(10);

        pool.Reset();
        var again = pool.GetObject();
        // These values differ from the tweens' targets; a tween that outlived the return would
        // overwrite them in the frames below.
        again.Transform.LocalPosition = new Vector3(3, 3, 0);
        overlay.LocalScale = Vector3.One;
        host.Frames(40);

        Assert.Same(piece, again);
        Assert.Equal(new Vector3(3, 3, 0), again.Transform.LocalPosition);
        Assert.Equal(Vector3.One, overlay.LocalScale);
        // Stopping the tween must not count as finishing it, so the completion callback stays
        // silent.
        Assert.Equal(0, landed);
    }
}
