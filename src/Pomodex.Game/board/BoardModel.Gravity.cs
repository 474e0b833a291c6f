using System.Collections;
using Pomodex.Game.Common;

namespace Pomodex.Game.Board;

// The settle after a blast: pieces fall, columns refill, collectables at the bottom are taken, the end check.
public sealed partial class BoardModel
{
    /// <summary>Seconds the board waits after a fall before it looks at what the fall brought.</summary>
    public const double SettleSeconds = 0.5;

    /// <summary>Seconds every fall takes, whatever its length.</summary>
    public const double FallSeconds = 0.3;

    private static readonly BlockTile randomTile = new() { type = BlockType.RandomBlock };
    internal static readonly StepWait settleWait = new(SettleSeconds);
    private readonly Dictionary<double, StepWait> waits = [];
    private readonly List<int> collectedScratch = [];

    /// <summary>The time the last fall's pieces land, on the steps' clock.</summary>
    public double LandsAt { get; private set; } = double.NegativeInfinity;

    /// <summary>Settles the board after <paramref name="delay"/> seconds: fall, refill, combos, collection, end check.</summary>
    public void Settle(double delay) => StartBoardStep(TakeSettle(WaitOf(delay)));

    private StepWait WaitOf(double seconds)
    {
        if (!waits.TryGetValue(seconds, out var wait))
        {
            waits[seconds] = wait = new StepWait(seconds);
        }
        return wait;
    }

    // The settle's middle, once its first wait is over: fall and refill.
    private void FallAndRefill()
    {
        ApplyGravity();
        Events.Add(new BoardEvent(BoardEventKind.GroupsChanged));
    }

    // The settle's end, once the pieces have landed: combos, collection, the end check.
    private void AfterSettle()
    {
        CheckCombos();
        CollectAtBottom();
        CheckEnd();
    }

    /// <summary>One complete pass: pieces fall into the empty cells below them, then each column refills from above.</summary>
    public void ApplyGravity()
    {
        var moved = false;
        for (var x = 0; x < Width; x++)
        {
            for (var y = Height - 1; y >= 0; y--)
            {
                var index = x + (y * Width);
                var piece = cells[index];
                if (piece is null || piece.Kind.Category == PieceCategory.Placeholder || piece.Kind.Stable)
                {
                    continue;
                }
                var target = -1;
                for (var r = y; r < Height; r++)
                {
                    var cell = x + (r * Width);
                    var there = cells[cell];
                    if (there is null)
                    {
                        target = cell;
                    }
                    else if (there.Kind.Stable)
                    {
                        break;
                    }
                }
                if (target < 0)
                {
                    continue;
                }
                cells[target] = piece;
                cells[index] = null;
                moved = true;
                Events.Add(new BoardEvent(BoardEventKind.Moved, piece, target, index));
            }
        }

        for (var x = 0; x < Width; x++)
        {
            var n = 0;
            for (var y = 0; y < Height; y++)
            {
                var piece = cells[x + (y * Width)];
                if (piece is { Kind.Stable: true })
                {
                    break;
                }
                if (piece is null)
                {
                    n++;
                }
            }
            for (var y = 0; y < Height && n > 0; y++)
            {
                var index = x + (y * Width);
                var piece = cells[index];
                if (piece is { Kind.Stable: true })
                {
                    break;
                }
                if (piece is null)
                {
                    Put(index, NewPiece(), n);
                    moved = true;
                    n--;
                }
            }
        }
        if (moved)
        {
            LandsAt = Steps.Now + FallSeconds;
        }
    }

    /// <summary>A new piece for a refill: a collectable while a collectable goal is open and the chance says so, else a cube.</summary>
    internal Piece NewPiece()
    {
        var r = Random.Range(0, 100);
        CollectCollectableGoal? picked = null;
        var goals = 0;
        foreach (var goal in Level.goals)
        {
            if (goal is CollectCollectableGoal)
            {
                goals++;
            }
        }
        if (goals > 0)
        {
            var k = Random.Range(0, goals);
            foreach (var goal in Level.goals)
            {
                if (goal is CollectCollectableGoal c && k-- == 0)
                {
                    picked = c;
                    break;
                }
            }
        }
        Piece? piece = null;
        if (picked is not null && Kinds.Of(picked.collectableType) is { } kind
            && State.collectedCollectables.GetValueOrDefault(picked.collectableType) < picked.amount - CountOf(kind)
            && r < Level.collectableChance)
        {
            piece = Take(kind, BlockType.None);
        }
        return piece ?? Make(randomTile)
            ?? throw new InvalidOperationException($"Levels/{Level.id}: no colours to refill with (availableColors is empty).");
    }

    /// <summary>Takes the collectables standing at the bottom of their columns; a second settle follows.</summary>
    public void CollectAtBottom()
    {
        collectedScratch.Clear();
        for (var x = 0; x < Width; x++)
        {
            for (var y = Height - 1; y >= 0; y--)
            {
                var index = x + (y * Width);
                var piece = cells[index];
                if (piece is null || piece.Kind.Category == PieceCategory.Placeholder)
                {
                    continue;
                }
                if (piece.Kind.Category == PieceCategory.Collectable)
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
            var c = cells[index]!;
            cells[index] = null;
            Count(State.collectedCollectables, c.Kind.Collectable);
            Events.Add(new BoardEvent(BoardEventKind.Collected, c, index, Value: 100));
            Release(c);
        }
        PerformMove(false);
        Settle(0.1);
    }

    /// <summary>The number of pieces of a kind on the board.</summary>
    public int CountOf(PieceKind kind)
    {
        var n = 0;
        foreach (var p in cells)
        {
            if (p is not null && p.Kind == kind)
            {
                n++;
            }
        }
        return n;
    }
}
