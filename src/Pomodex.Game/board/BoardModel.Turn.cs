using System.Collections;
using Pomodex.Game.Common;

namespace Pomodex.Game.Board;

// The limit and the end: moves spent, the countdown of a timed level, the penalty, the end check.
public sealed partial class BoardModel
{
    private static readonly StepWait countdownWait = new(1), penaltyWait = new(0.1);
    private StepHandle countdown;
    private bool applyingPenalty;

    /// <summary>Set while a penalty counts the limit down; a second penalty meanwhile is not taken.</summary>
    public bool ApplyingPenalty => applyingPenalty;

    /// <summary>Whether every goal of the level is complete (also when it has none).</summary>
    public bool GoalsComplete
    {
        get
        {
            foreach (var goal in Level.goals)
            {
                if (!goal.IsComplete(State))
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>Whether the level was won (its goals complete when it ended).</summary>
    public bool Won { get; private set; }

    /// <summary>Starts the level: the limit, and on a timed level the countdown.</summary>
    public void Start()
    {
        Limit = Level.limit;
        Events.Add(new BoardEvent(BoardEventKind.Counted));
        if (Level.limitType == LimitType.Time)
        {
            StartCountdown();
        }
        Started = true;
    }

    /// <summary>Spends a move (when <paramref name="updateLimits"/> is set, on a moves level); black eaters may spread.</summary>
    internal void PerformMove(bool updateLimits)
    {
        if (awarding)
        {
            return;
        }
        if (Level.limitType == LimitType.Moves && updateLimits)
        {
            Limit = Math.Max(0, Limit - 1);
        }
        Events.Add(new BoardEvent(BoardEventKind.Counted));
        if (EaterMaySpread && updateLimits)
        {
            SpreadEater();
        }
    }

    /// <summary>Sets the limit (a test, a tool): the level goes on from it.</summary>
    public void SetLimit(int limit)
    {
        Limit = Math.Max(0, limit);
        Events.Add(new BoardEvent(BoardEventKind.Counted));
    }

    /// <summary>Gives the level more of its limit (a continue): moves, or seconds with the countdown again.</summary>
    public void Continue(int moreLimit)
    {
        Finished = false;
        Limit = moreLimit;
        Events.Add(new BoardEvent(BoardEventKind.Counted));
        if (Level.limitType == LimitType.Time)
        {
            StartCountdown();
        }
    }

    /// <summary>Starts the one-second countdown of a timed level; its first second goes at once.</summary>
    public void StartCountdown()
    {
        StopCountdown();
        countdown = Steps.Run(Countdown());
    }

    private void StopCountdown() => countdown.Stop(Steps);

    private IEnumerator Countdown()
    {
        while (Limit > 0)
        {
            if (!ClockPaused())
            {
                Limit--;
                Events.Add(new BoardEvent(BoardEventKind.Counted));
            }
            yield return countdownWait;
        }
        CheckEnd();
    }

    /// <summary>The penalty of a tap without a group: the level's penalty, counted off the limit.</summary>
    internal void ApplyPenalty()
    {
        if (applyingPenalty || Level.penalty <= 0)
        {
            return;
        }
        applyingPenalty = true;
        StartBoardStep(LimitDown(Level.penalty));
    }

    // One off the limit every 0.1 s, never below 0.
    private IEnumerator LimitDown(int penalty)
    {
        var timed = Level.limitType == LimitType.Time;
        if (timed)
        {
            StopCountdown();
        }
        // The restarted countdown takes its first second at once.
        var end = Limit - penalty + (timed ? 1 : 0);
        while (Limit > 0 && Limit != end)
        {
            Limit--;
            Events.Add(new BoardEvent(BoardEventKind.Counted));
            yield return penaltyWait;
        }
        applyingPenalty = false;
        if (timed)
        {
            if (!Finished)
            {
                StartCountdown();
            }
        }
        else if (Limit == 0 && RunningBoardSteps <= 1 && !GravityPending)
        {
            // Nothing else will look at the board again: a penalty that took the last move ends the level here.
            CheckEnd();
        }
    }

    /// <summary>After a settled turn: the level is won, out of its limit, or goes on.</summary>
    internal void CheckEnd()
    {
        if (!Started || awarding || boosterAnimating || Finished)
        {
            return;
        }
        var won = GoalsComplete;
        if (Limit == 0)
        {
            End();
        }
        if (won)
        {
            End();
            Won = true;
            Events.Add(new BoardEvent(BoardEventKind.Ended, Value: 1));
            if (Level.limitType == LimitType.Moves && Level.awardBoostersWithRemainingMoves && Limit > 0)
            {
                StartBoardStep(AwardRemainingMoves());
            }
        }
        else if (Finished)
        {
            Events.Add(new BoardEvent(BoardEventKind.Ended, Value: 0));
        }
    }

    /// <summary>Ends the level where it stands: finished, and the countdown stopped.</summary>
    public void End()
    {
        Finished = true;
        StopCountdown();
    }
}
