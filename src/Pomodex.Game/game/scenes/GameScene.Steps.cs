using System.Collections;
using Pomodex.Engine.Scenes;
using Pomodex.Game.Common;

namespace Pomodex.Game.Scenes;

// The two steps of every turn, a blast and the settle after it, as objects the scene reuses: a turn makes none.
public sealed partial class GameScene
{
    private readonly Stack<BoardStep> freeSteps = new();

    private BoardStep TakeStep() => freeSteps.TryPop(out var step) ? step : new BoardStep(this);

    /// <summary>
    /// A blast of a tapped group or the settle of the board, run by the scheduler like the iterator it stands
    /// for, and given back to the scene when it ends or is stopped.
    /// </summary>
    private sealed class BoardStep(GameScene scene) : IEnumerator, IDisposable
    {
        // A blast's state between its halves.
        internal int tappedIndex;
        internal BlockType tappedType;
        internal List<GameObject>? group;
        internal List<(BoosterType Type, int Size)>? eligible;

        private TileEntity? tapped;
        private object? wait;
        private Kind kind;
        private int state;

        private enum Kind
        {
            Blast,
            Settle,
        }

        public object? Current => wait;

        public BoardStep Blast(TileEntity block)
        {
            kind = Kind.Blast;
            tapped = block;
            state = 0;
            wait = null;
            return this;
        }

        public BoardStep Settle(object firstWait)
        {
            kind = Kind.Settle;
            wait = firstWait;
            state = 0;
            return this;
        }

        public bool MoveNext() => kind == Kind.Blast ? MoveBlast() : MoveSettle();

        private bool MoveBlast()
        {
            switch (state)
            {
                case 0:
                    state = 1;
                    if (!scene.BeginBlast(this, tapped!))
                    {
                        return End();
                    }
                    if (Gathers(this))
                    {
                        wait = gatherWait;
                        return true;
                    }
                    scene.FinishBlast(this);
                    return End();
                case 1:
                    state = 2;
                    scene.FinishBlast(this);
                    return End();
                default:
                    return false;
            }
        }

        private bool MoveSettle()
        {
            switch (state)
            {
                case 0:
                    state = 1;
                    scene.pendingGravity++;
                    return true;
                case 1:
                    state = 2;
                    scene.pendingGravity--;
                    scene.FallAndRefill();
                    wait = settleWait;
                    return true;
                case 2:
                    state = 3;
                    scene.AfterSettle();
                    return End();
                default:
                    return false;
            }
        }

        // Stopped half-way: a settle waiting for its fall gives the pending count back, as its finally did.
        public void Dispose()
        {
            if (kind == Kind.Settle && state == 1)
            {
                scene.pendingGravity--;
            }
            End();
        }

        public void Reset() => throw new NotSupportedException();

        private bool End()
        {
            if (state != int.MaxValue)
            {
                state = int.MaxValue;
                tapped = null;
                wait = null;
                group = null;
                eligible = null;
                scene.freeSteps.Push(this);
            }
            return false;
        }
    }
}
