/*
 * Runs one booster's firing as a small state machine, pooled so that a chain need not allocate a
 * step for each link. FireStep begins the firing, waits for its look, clears the area, then either
 * ends or waits again and fires the next link. The look is a LoneLooks for a booster alone, or the
 * FireLooks iterator for a combo. Both pooled kinds put themselves back on their stack when they
 * finish, so nothing may hold on to one after that.
 */
using System.Collections;
using Pomodex.Game.Common;

namespace Pomodex.Game.Board;

// A booster's firing and a lone booster's look, as objects the board reuses.
public sealed partial class BoardModel
{
    private readonly Stack<FireStep> freeFires = new();
    private readonly Stack<LoneLooks> freeLooks = new();

    /// <summary>
    /// Combo and cell may still hold the last firing's values here; BeginFire sets both before
    /// ClearFired reads them.
    /// </summary>
    private FireStep TakeFire(Piece booster, bool performMove)
    {
        var step = freeFires.TryPop(out var spare) ? spare : new FireStep(this);
        step.booster = booster;
        step.performMove = performMove;
        step.state = 0;
        return step;
    }

    private LoneLooks TakeLoneLooks(List<Piece> area, Piece fired, int cell)
    {
        var looks = freeLooks.TryPop(out var spare) ? spare : new LoneLooks(this);
        looks.area = area;
        looks.fired = fired;
        looks.cell = cell;
        looks.state = 0;
        return looks;
    }

    // The firing: its area and look (a step of its own, waited for), the clearing, then the chain's next link.
    private sealed class FireStep(BoardModel board) : IEnumerator, IDisposable
    {
        internal Piece? booster;
        internal List<Piece>? area;
        internal IEnumerator? looks;
        internal ComboType combo;
        internal bool performMove, firing;
        internal int cell, state;

        /// <summary>
        /// What to wait for after each MoveNext. A non-spinner alone shows for 0.2 s and the chain
        /// waits 0.2 s more, so the next link starts 0.4 s after it at the earliest.
        /// </summary>
        public object? Current => state switch
        {
            1 => looks,
            2 => chainDelay,
            _ => null,
        };

        public bool MoveNext()
        {
            switch (state)
            {
                case 0:
                    state = 1;
                    // When BeginFire finds the booster gone, End's false finishes the step at
                    // once.
                    return board.BeginFire(this) || End();
                case 1:
                    state = 2;
                    // A LoneLooks is back in its pool by now and may soon serve another firing.
                    looks = null;
                    if (board.ClearFired(this))
                    {
                        return true;
                    }
                    board.EndFire(this);
                    return End();
                case 2:
                    state = 3;
                    // The next link starts before this step is pooled, so it gets a different
                    // FireStep.
                    board.FireNextLink();
                    board.EndFire(this);
                    return End();
                default:
                    return false;
            }
        }

        public void Dispose()
        {
            // Must come before End, which clears the booster that EndFire removes from
            // firingBoosters.
            board.EndFire(this);
            End();
        }

        public void Reset() => throw new NotSupportedException();

        private bool End()
        {
            // Dispose after a normal finish must not pool the step twice or return its list again.
            if (state != int.MaxValue)
            {
                state = int.MaxValue;
                board.pieceLists.Return(area);
                area = null;
                looks = null;
                booster = null;
                board.freeFires.Push(this);
            }
            return false;
        }
    }

    // A booster alone: its beat (longer for a spinner, whose colour's cubes turn), then its blast shows.
    private sealed class LoneLooks(BoardModel board) : IEnumerator
    {
        internal List<Piece>? area;
        internal Piece? fired;
        internal int cell, state;

        public object? Current => state == 1 ? (fired!.Kind == Kinds.Spinner ? waitSpinner : waitShort) : null;

        public bool MoveNext()
        {
            switch (state)
            {
                case 0:
                    state = 1;
                    board.Events.Add(new BoardEvent(BoardEventKind.Fired, fired, cell, Value: 0));
                    if (fired!.Kind == Kinds.Spinner)
                    {
                        foreach (var piece in area!)
                        {
                            board.Events.Add(new BoardEvent(BoardEventKind.Converting, piece, board.CellOf(piece)));
                        }
                    }
                    return true;
                case 1:
                    state = 2;
                    board.Events.Add(new BoardEvent(BoardEventKind.Fired, fired, cell, Value: 1));
                    // The list is only borrowed: the FireStep still clears from it and returns it
                    // in End.
                    area = null;
                    fired = null;
                    board.freeLooks.Push(this);
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => throw new NotSupportedException();
    }
}
