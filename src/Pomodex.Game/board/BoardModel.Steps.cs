using System.Collections;
using Pomodex.Game.Common;

namespace Pomodex.Game.Board;

// Every turn's steps, a blast and the settle after it, as objects the board reuses: a turn makes none of its own.
public sealed partial class BoardModel
{
    private readonly Stack<BlastStep> freeBlasts = new();
    private readonly Stack<SettleStep> freeSettles = new();

    /// <summary>Lists of pieces lent to the steps of a turn.</summary>
    internal readonly ListPool<Piece> pieceLists = new();

    private readonly ListPool<(BoosterType Type, int Size)> boosterChoices = new();

    private BlastStep TakeBlast(Piece tapped)
    {
        var step = freeBlasts.TryPop(out var spare) ? spare : new BlastStep(this);
        step.tapped = tapped;
        step.state = 0;
        return step;
    }

    private SettleStep TakeSettle(StepWait first)
    {
        var step = freeSettles.TryPop(out var spare) ? spare : new SettleStep(this);
        step.first = first;
        step.state = 0;
        return step;
    }

    // A tapped cube's group: the group and the booster it earns, the gather, then the pieces go.
    private sealed class BlastStep(BoardModel board) : IEnumerator, IDisposable
    {
        internal Piece? tapped;
        internal List<Piece>? group;
        internal List<(BoosterType Type, int Size)>? eligible;
        internal BlockType colour;
        internal int cell, state;

        public object? Current => state == 1 ? gatherWait : null;

        public bool MoveNext()
        {
            switch (state)
            {
                case 0:
                    state = 1;
                    if (!board.BeginBlast(this))
                    {
                        return End();
                    }
                    if (eligible!.Count > 0)
                    {
                        return true;
                    }
                    board.FinishBlast(this);
                    return End();
                case 1:
                    state = 2;
                    board.FinishBlast(this);
                    return End();
                default:
                    return false;
            }
        }

        public void Dispose() => End();

        public void Reset() => throw new NotSupportedException();

        private bool End()
        {
            if (state != int.MaxValue)
            {
                state = int.MaxValue;
                tapped = null;
                board.pieceLists.Return(group);
                board.boosterChoices.Return(eligible);
                group = null;
                eligible = null;
                board.freeBlasts.Push(this);
            }
            return false;
        }
    }

    // The settle: the wait before the fall, the fall and refill, the wait for the pieces to land, then the look at
    // what the fall brought.
    private sealed class SettleStep(BoardModel board) : IEnumerator, IDisposable
    {
        internal StepWait? first;
        internal int state;

        public object? Current => state == 1 ? first : state == 2 ? settleWait : null;

        public bool MoveNext()
        {
            switch (state)
            {
                case 0:
                    state = 1;
                    board.pendingGravity++;
                    return true;
                case 1:
                    state = 2;
                    board.pendingGravity--;
                    board.FallAndRefill();
                    return true;
                case 2:
                    state = 3;
                    board.AfterSettle();
                    return End();
                default:
                    return false;
            }
        }

        // Stopped half-way: a settle waiting for its fall gives the pending count back.
        public void Dispose()
        {
            if (state == 1)
            {
                board.pendingGravity--;
            }
            End();
        }

        public void Reset() => throw new NotSupportedException();

        private bool End()
        {
            if (state != int.MaxValue)
            {
                state = int.MaxValue;
                first = null;
                board.freeSettles.Push(this);
            }
            return false;
        }
    }
}

/// <summary>Lists lent out and given back, so that a turn allocates none.</summary>
internal sealed class ListPool<T>
{
    private readonly Stack<List<T>> free = new();

    public List<T> Rent() => free.TryPop(out var list) ? list : new List<T>(16);

    public void Return(List<T>? list)
    {
        if (list is not null)
        {
            list.Clear();
            free.Push(list);
        }
    }
}
