using System.Collections;
using Pomodex.Game.Common;

namespace Pomodex.Game.Board;

// The state of play the rules share between steps: who holds input, what runs, the limit.
public sealed partial class BoardModel
{
    private bool awarding, boosterAnimating;
    private int pendingGravity;

    /// <summary>The level runs.</summary>
    public bool Started { get; private set; }

    /// <summary>The level has ended.</summary>
    public bool Finished { get; private set; }

    /// <summary>Taps are ignored while set.</summary>
    public bool InputLocked { get; set; }

    /// <summary>Set while the award of the remaining moves places and fires its boosters.</summary>
    public bool Awarding => awarding;

    /// <summary>Set while a spinner combo turns cubes into boosters and fires them.</summary>
    public bool BoosterAnimating => boosterAnimating;

    /// <summary>Moves or seconds left.</summary>
    public int Limit { get; private set; }

    /// <summary>Whether black eaters may spread at the end of this move.</summary>
    public bool EaterMaySpread { get; private set; }

    /// <summary>Timed steps of the board now running (blasts, falls, firings).</summary>
    public int RunningBoardSteps => Steps.CountedRunning;

    /// <summary>Whether a fall has been asked for and has not run yet.</summary>
    public bool GravityPending => pendingGravity > 0;

    /// <summary>Asked each second of a timed level: whether its time stands still (the caller shows a tutorial or the settings).</summary>
    public Func<bool> ClockPaused { get; set; } = static () => false;

    /// <summary>Whether a tap now reaches the board.</summary>
    public bool AcceptsTaps => Started && !Finished && !InputLocked && !awarding && !boosterAnimating && Limit > 0;

    /// <summary>Whether the board is at rest: no board step runs and no fall is pending.</summary>
    public bool Still => RunningBoardSteps == 0 && pendingGravity == 0;

    private void ResetFlags()
    {
        Started = Finished = awarding = boosterAnimating = InputLocked = false;
        pendingGravity = 0;
        usedBoosters.Clear();
        firingBoosters.Clear();
        applyingPenalty = false;
        justRegenerated = false;
        suggestedMatch = false;
        suggestionTime = controlTime = 0f;
        countdown = default;
    }

    /// <summary>Runs a timed step of the board, counted so that the caller can tell when the board has settled.</summary>
    internal void StartBoardStep(IEnumerator routine) => Steps.Run(routine, counted: true);

    private void Count<T>(Dictionary<T, int> counters, T key) where T : notnull
    {
        counters[key] = counters.GetValueOrDefault(key) + 1;
        Events.Add(new BoardEvent(BoardEventKind.Counted));
    }
}
