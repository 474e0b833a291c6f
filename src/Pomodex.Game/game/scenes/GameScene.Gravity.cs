using System.Collections;
using System.Numerics;
using Pomodex.Engine.Animation;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Timing;
using Pomodex.Engine.Tweens;
using Pomodex.Game.Common;

namespace Pomodex.Game.Scenes;

public sealed partial class GameScene
{
    /// <summary>
    /// One shared request for a random cube, passed to the pools on each refill, so it must not be
    /// changed.
    /// </summary>
    private static readonly BlockTile randomTile = new() { type = BlockType.RandomBlock };
    private static readonly WaitForSeconds refillWait = new(0.1f);
    private static readonly WaitForSeconds settleWait = new(0.5f);
    private readonly List<int> collectedScratch = [];

    /// <summary>Settles the board after <paramref name="delay"/> seconds: fall, refill, glow, collect, end check.</summary>
    public void ApplyGravityAsync(float delay) => StartBoardStep(ApplyGravityRoutine(delay));

    private IEnumerator ApplyGravityRoutine(float delay) => TakeStep().Settle(delay == 0.1f ? refillWait : WaitOf(delay));

    // The waits are shared: every turn's refill waits the same 0.1 s, a chain's the same second.
    private WaitForSeconds WaitOf(float seconds)
    {
        if (!waits.TryGetValue(seconds, out var wait))
        {
            waits[seconds] = wait = new WaitForSeconds(seconds);
        }
        return wait;
    }

    private readonly Dictionary<float, WaitForSeconds> waits = [];

    // The settle's middle, once its first wait is over: fall and refill, then the glow of the groups.
    private void FallAndRefill()
    {
        ApplyGravity();
        CheckWillBoosters();
    }

    // The settle's end, once the pieces have landed: combos, collection, the end check.
    private void AfterSettle()
    {
        CheckForBoostersCombo();
        CheckForCollectables();
        CheckEndGame();
    }

    /// <summary>One complete pass: pieces fall into the empty cells below them, then each column refills from above.</summary>
    public void ApplyGravity()
    {
        var width = level.width;
        var height = level.height;
        for (var x = 0; x < width; x++)
        {
            // Works from the bottom row up, so lower pieces have moved before those above look for
            // room. With A and B in rows 0 and 1 over two empty cells, B goes to row 3 first and A
            // then finds row 2.
            for (var y = height - 1; y >= 0; y--)
            {
                var index = x + (y * width);
                var piece = EntityAt(index);
                if (piece is null || IsEmptyBlock(piece) || IsStableItemBlock(piece))
                {
                    continue;
                }
                var target = -1;
                // Keeps the last empty cell found on the way down, which is the lowest one. Only a
                // stable item block ends the search; other pieces are looked past.
                for (var r = y; r < height; r++)
                {
                    var cell = x + (r * width);
                    var there = EntityAt(cell);
                    if (there is null)
                    {
                        target = cell;
                    }
                    else if (IsStableItemBlock(there))
                    {
                        break;
                    }
                }
                if (target < 0)
                {
                    continue;
                }
                // The cell changes hands now and the tween follows, so later steps of this pass
                // see the new layout.
                tileEntities[target] = piece.GameObject;
                tileEntities[index] = null;
                Fall(piece, tilePositions[target]);
            }
        }

        var pitchY = blockHeight + verticalSpacing;
        for (var x = 0; x < width; x++)
        {
            // Counts the empty cells above the first stable item block; cells below such a block
            // get no refill from above.
            var n = 0;
            for (var y = 0; y < height; y++)
            {
                var piece = EntityAt(x + (y * width));
                if (IsStableItemBlock(piece))
                {
                    break;
                }
                if (piece is null)
                {
                    n++;
                }
            }
            if (n == 0)
            {
                continue;
            }
            var top = tilePositions[x];
            for (var y = 0; y < height; y++)
            {
                var index = x + (y * width);
                var piece = EntityAt(index);
                if (IsStableItemBlock(piece))
                {
                    break;
                }
                if (piece is null)
                {
                    var fresh = CreateNewBlock();
                    // New pieces queue above the column in the order they will stand. With three
                    // empty cells at the top, rows 0, 1 and 2 start 3, 2 and 1 pitches above the
                    // top cell, so each falls three pitches and none overlap.
                    fresh.Transform.Position = new Vector3(top.X, top.Y + (n * pitchY), 0);
                    Fall(fresh, tilePositions[index]);
                    // Stored before the next piece is made, so that CreateNewBlock counts this one
                    // if it is a collectable.
                    tileEntities[index] = fresh.GameObject;
                    n--;
                }
                if (tileEntities[index] is { } now)
                {
                    // Higher rows get higher orders: with a height of 9, row 0 gets 9 and row 8
                    // gets 1.
                    SetOrder(now, height - y);
                }
            }
        }
    }

    /// <summary>A new piece for a refill: a collectable while a collectable goal is open and the chance says so, else a cube.</summary>
    public TileEntity CreateNewBlock()
    {
        // Drawn from 0 to 99 and compared with collectableChance below, so a chance of 30 passes
        // for 0 to 29.
        var r = Runtime.Random.Range(0, 100);
        CollectCollectableGoal? picked = null;
        var goals = 0;
        foreach (var goal in level.goals)
        {
            if (goal is CollectCollectableGoal)
            {
                goals++;
            }
        }
        if (goals > 0)
        {
            // Picks one collectable goal with equal odds; k falls only on goals of that kind, so
            // other goals don't shift the draw.
            var k = Runtime.Random.Range(0, goals);
            foreach (var goal in level.goals)
            {
                if (goal is CollectCollectableGoal c && k-- == 0)
                {
                    picked = c;
                    break;
                }
            }
        }
        TileEntity? piece = null;
        // Collectables on the board count as already supplied. With an amount of 5, 3 collected
        // and 2 on the board, 3 < 3 fails and a cube comes instead.
        if (picked is not null && picked.collectableType != CollectableType.None
            && gameState.collectedCollectables.GetValueOrDefault(picked.collectableType)
                < picked.amount - GetCollectableItemCount(picked.collectableType)
            && r < level.collectableChance)
        {
            piece = gamePools.GetTileEntity(level, new CollectableTile { type = picked.collectableType }, Runtime.Random);
        }
        piece ??= gamePools.GetTileEntity(level, randomTile, Runtime.Random)
            ?? throw new InvalidOperationException($"Levels/{level.id}: no colours to refill with (availableColors is empty).");
        return CreateBlock(piece);
    }

    /// <summary>Collects the collectables standing at the bottom of their columns.</summary>
    public void CheckForCollectables()
    {
        collectedScratch.Clear();
        for (var x = 0; x < level.width; x++)
        {
            // Looks from the bottom up for the first real piece, passing over empty cells and
            // empty blocks, and stops there whether or not it is a collectable.
            for (var y = level.height - 1; y >= 0; y--)
            {
                var index = x + (y * level.width);
                var piece = EntityAt(index);
                if (piece is null || IsEmptyBlock(piece))
                {
                    continue;
                }
                if (piece is Collectable)
                {
                    collectedScratch.Add(index);
                }
                break;
            }
        }
        if (collectedScratch.Count == 0)
        {
            return;
        }
        foreach (var index in collectedScratch)
        {
            var c = (Collectable)EntityAt(index)!;
            tileEntities[index] = null;
            Count(gameState.collectedCollectables, c.type);
            ShowScoreText(100, new Vector2(c.Transform.Position.X, c.Transform.Position.Y));
            PlayParticles(gamePools.GetParticles(c), c.Transform.Position);
            PlaySound("Collectable", true);
            c.Explode();
            ReturnToPool(c.GameObject);
        }
        // Calls PerformMove with false, then starts another round of gravity, which fills the gaps
        // and checks for collectables again.
        PerformMove(false);
        ApplyGravityAsync(0.1f);
    }

    /// <summary>The number of collectables of <paramref name="type"/> on the board.</summary>
    public int GetCollectableItemCount(CollectableType type)
    {
        var n = 0;
        foreach (var go in tileEntities)
        {
            if (go?.GetComponent<Collectable>() is { } c && c.type == type)
            {
                n++;
            }
        }
        return n;
    }

    private void Fall(TileEntity piece, Vector2 to) =>
        piece.Transform.MoveTo(new Vector3(to, 0), blockFallSpeed, Ease.InQuad).OnComplete(piece.Landed).Release();

    /// <summary>Whether the board is at rest: no timed step of the board running, no piece moving, no fall pending.</summary>
    public bool IsSettled()
    {
        // The counters are tested first, which spares the search through the tweens while a step
        // is running.
        if (RunningBoardSteps > 0 || pendingGravity > 0)
        {
            return false;
        }
        // Asked after every frame of a wait: one look through the tweens, not one per piece.
        settleScratch.Clear();
        foreach (var go in tileEntities)
        {
            if (go is not null)
            {
                settleScratch.Add(go.Transform);
            }
        }
        return !Runtime.Tweens.IsTweeningAny(settleScratch);
    }

    private readonly HashSet<Transform> settleScratch = [];

    /// <summary>Runs a timed step of the board, counted so that tools can tell when the board has settled.</summary>
    public void StartBoardStep(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        PrepareSteps();
        if (!freeCounters.TryPop(out var counter))
        {
            counter = new BoardStepCounter(this);
        }
        Runtime.Scheduler.Run(counter.Wrap(routine), this);
    }

    private readonly Stack<BoardStepCounter> freeCounters = new();

    internal void ReturnCounter(BoardStepCounter counter) => freeCounters.Push(counter);
}
