using System.Collections;
using Pomodex.Engine.Scenes;
using Pomodex.Game.Common;

namespace Pomodex.Game.Scenes;

// The steps of every turn, a blast or a booster's firing and the settle after it, as objects the scene reuses:
// a turn makes none of its own.
public sealed partial class GameScene
{
    private readonly Stack<BoardStep> freeSteps = new();

    // A chain of boosters runs several at once: the first turn makes the scene's usual number of them.
    private const int PreparedSteps = 12;

    private BoardStep TakeStep()
    {
        PrepareSteps();
        return freeSteps.TryPop(out var step) ? step : new BoardStep(this);
    }

    private void PrepareSteps()
    {
        if (stepsPrepared)
        {
            return;
        }
        stepsPrepared = true;
        for (var i = 0; i < PreparedSteps; i++)
        {
            freeSteps.Push(new BoardStep(this));
            freeCounters.Push(new BoardStepCounter(this));
        }
    }

    private bool stepsPrepared;

    /// <summary>
    /// A blast of a tapped group, a booster's firing or the settle of the board, run by the scheduler like the
    /// iterator it stands for, and given back to the scene when it ends or is stopped.
    /// </summary>
    private sealed class BoardStep(GameScene scene) : IEnumerator, IDisposable
    {
        // A blast's state between its halves.
        internal int tappedIndex;
        internal BlockType tappedType;
        internal List<GameObject>? group;
        internal List<(BoosterType Type, int Size)>? eligible;

        // A firing's state between its parts (its area is the group, its cell the tapped index).
        internal GameObject? firing;
        internal ComboType combo;
        internal bool performMove;
        private Booster? booster;

        private TileEntity? tapped;
        private object? wait;
        private Kind kind;
        private int state;

        private enum Kind
        {
            Blast,
            Settle,
            Fire,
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

        public BoardStep Fire(Booster fired, bool move)
        {
            kind = Kind.Fire;
            booster = fired;
            performMove = move;
            state = 0;
            wait = null;
            return this;
        }

        public bool MoveNext() => kind switch
        {
            Kind.Blast => MoveBlast(),
            Kind.Settle => MoveSettle(),
            _ => MoveFire(),
        };

        private bool MoveFire()
        {
            switch (state)
            {
                case 0:
                    state = 1;
                    wait = scene.BeginFire(this, booster!);
                    return wait is not null || End();
                case 1:
                    state = 2;
                    wait = scene.ClearFired(this);
                    if (wait is not null)
                    {
                        return true;
                    }
                    scene.EndFire(this);
                    return End();
                case 2:
                    state = 3;
                    scene.FireNextLink();
                    scene.EndFire(this);
                    return End();
                default:
                    return false;
            }
        }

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
            if (kind == Kind.Fire)
            {
                scene.EndFire(this);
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
                booster = null;
                firing = null;
                wait = null;
                group = null;
                eligible = null;
                scene.freeSteps.Push(this);
            }
            return false;
        }
    }
}
