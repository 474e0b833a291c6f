using System.Collections;
using Pomodex.Game.Common;

namespace Pomodex.Game.Board;

// An idle board points out a group; a board without any group gets new cubes, and loses when that did not help.
public sealed partial class BoardModel
{
    /// <summary>Seconds of idling between two suggestions.</summary>
    public const float TimeBetweenSuggestions = 5f;

    /// <summary>Seconds between two checks that a group exists at all.</summary>
    public const float TimeBetweenControls = 1f;

    // Draws of occupied cells after which the search gives up.
    private const int MatchSearchDraws = 200;

    private static readonly StepWait regenerateWait = new(0.4), regeneratedWait = new(2);
    private readonly List<Piece> suggested = [];
    private float suggestionTime, controlTime;
    private bool suggestedMatch, justRegenerated;

    /// <summary>The suggested group, while one is shown.</summary>
    public IReadOnlyList<Piece> Suggested => suggested;

    /// <summary>Whether a group is being suggested.</summary>
    public bool Suggesting => suggestedMatch;

    /// <summary>Seconds the idle timers have counted (the suggestion's, the check's).</summary>
    public (float Suggestion, float Control) IdleTimers => (suggestionTime, controlTime);

    /// <summary>True during the 2 s after a regeneration replaced the cubes.</summary>
    public bool JustRegenerated => justRegenerated;

    /// <summary>
    /// The board waits for a tap for <paramref name="frames"/> frames of <paramref name="frameSeconds"/> each (a long
    /// frame standing for several counts them one by one): the suggestion and the check that a group exists come due.
    /// </summary>
    public void Idle(float frameSeconds, int frames)
    {
        for (var i = 1; i < frames; i++)
        {
            suggestionTime += frameSeconds;
            controlTime += frameSeconds;
        }
        suggestionTime += frameSeconds;
        if (suggestionTime >= TimeBetweenSuggestions)
        {
            suggestionTime = 0f;
            LookForGroup(true);
        }
        controlTime += frameSeconds;
        if (controlTime >= TimeBetweenControls)
        {
            controlTime = 0f;
            LookForGroup(false);
        }
    }

    /// <summary>A tap came: the suggestion ends and the idle timers start again.</summary>
    public void Tapped()
    {
        if (suggestedMatch)
        {
            Events.Add(new BoardEvent(BoardEventKind.Suggested, Value: 0));
        }
        suggestedMatch = false;
        suggestionTime = 0f;
        controlTime = 0f;
    }

    /// <summary>Frames until the idle timers reach a check, counted as <see cref="Idle"/> counts them.</summary>
    public int FramesToIdleCheck(float frameSeconds)
    {
        var (suggestion, control, frames) = (suggestionTime, controlTime, 0);
        while (suggestion < TimeBetweenSuggestions && control < TimeBetweenControls)
        {
            suggestion += frameSeconds;
            control += frameSeconds;
            frames++;
        }
        return frames;
    }

    // Draws random cells for a playable group; shows it when asked; regenerates the board when none is found.
    private void LookForGroup(bool suggest)
    {
        if (suggestedMatch)
        {
            return;
        }
        suggested.Clear();
        if (Array.TrueForAll(cells, p => p is null))
        {
            return;
        }
        var draws = 0;
        while (suggested.Count == 0)
        {
            var index = Random.Range(0, cells.Length);
            var p = cells[index];
            if (p is null)
            {
                continue;
            }
            if (++draws >= MatchSearchDraws)
            {
                break;
            }
            if (!p.IsCube)
            {
                continue;
            }
            FindGroup(index, suggested);
            if (AllUnderIce(suggested))
            {
                suggested.Clear();
            }
        }
        if (suggested.Count == 0)
        {
            Events.Add(new BoardEvent(BoardEventKind.Regenerating, Value: justRegenerated ? 0 : 1));
            StartBoardStep(Regenerate());
            return;
        }
        if (suggest)
        {
            Events.Add(new BoardEvent(BoardEventKind.Suggested, Value: 1));
            foreach (var cube in suggested)
            {
                Events.Add(new BoardEvent(BoardEventKind.Suggesting, cube, CellOf(cube)));
            }
            suggestedMatch = true;
        }
    }

    private bool AllUnderIce(List<Piece> cubes)
    {
        foreach (var cube in cubes)
        {
            if (!HasOverlay(CellOf(cube), BlockerType.Ice))
            {
                return false;
            }
        }
        return true;
    }

    private IEnumerator Regenerate()
    {
        if (justRegenerated)
        {
            // The level is over: nothing may end it a second time (a countdown, for one).
            End();
            Events.Add(new BoardEvent(BoardEventKind.Ended, Value: -1));
            yield break;
        }
        yield return regenerateWait;
        ReplaceCubes(false);
        ApplyGravity();
        justRegenerated = true;
        yield return regeneratedWait;
        justRegenerated = false;
    }

    /// <summary>Every colour cube is replaced by a new piece (the mixer), and the board settles.</summary>
    public void Mix()
    {
        ReplaceCubes(true);
        Settle(0.1);
    }

    private void ReplaceCubes(bool glide)
    {
        for (var x = 0; x < Width; x++)
        {
            for (var y = 0; y < Height; y++)
            {
                var index = x + (y * Width);
                if (cells[index] is not { IsCube: true })
                {
                    continue;
                }
                TakeOff(index);
                Put(index, NewPiece(), 0, glide);
            }
        }
    }
}
