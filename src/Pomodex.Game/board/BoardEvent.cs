using Pomodex.Game.Common;

namespace Pomodex.Game.Board;

/// <summary>What happened on the board, for the caller to show.</summary>
public enum BoardEventKind
{
    /// <summary>A piece left the board: destroyed (<see cref="BoardEvent.Value"/> its points; 1 in <see cref="BoardEvent.Colour"/>… unused) or taken off quietly.</summary>
    Removed,

    /// <summary>A hit changed a piece that stays (a ball took a colour, a stone lost a layer).</summary>
    Damaged,

    /// <summary>A piece fell from <see cref="BoardEvent.From"/> to <see cref="BoardEvent.Cell"/>.</summary>
    Moved,

    /// <summary>A piece came onto the board at <see cref="BoardEvent.Cell"/>; a refill's drops <see cref="BoardEvent.Value"/> rows from above the top.</summary>
    Created,

    /// <summary>A booster fired at <see cref="BoardEvent.Cell"/>, with <see cref="BoardEvent.Combo"/>.</summary>
    Fired,

    /// <summary>A collectable was taken at the bottom of its column.</summary>
    Collected,

    /// <summary>A goal's counter or the score or the limit changed.</summary>
    Counted,

    /// <summary>The level ended: <see cref="BoardEvent.Value"/> 1 won, 0 out of its limit, −1 lost on a dead board.</summary>
    Ended,

    /// <summary>The overlay of <see cref="BoardEvent.Cell"/> broke (<see cref="BoardEvent.Overlay"/>).</summary>
    OverlayBroken,

    /// <summary>A tap found no group (<see cref="BoardEvent.Cell"/>).</summary>
    NoGroup,

    /// <summary>A group is gathering into <see cref="BoardEvent.Cell"/> to make a booster; its cubes follow as <see cref="Gathering"/>.</summary>
    Gathered,

    /// <summary>One cube of the gathering group.</summary>
    Gathering,

    /// <summary>Points were scored at <see cref="BoardEvent.Cell"/> (<see cref="BoardEvent.Value"/>).</summary>
    Scored,

    /// <summary>The combo check ran: boosters touching another glow (<see cref="BoardEvent.Value"/> 1) or not.</summary>
    Glow,

    /// <summary>The board's groups changed (after a fall): the marks of what a group would make are out of date.</summary>
    GroupsChanged,

    /// <summary>Boosters merge into the combo of the booster at <see cref="BoardEvent.Cell"/>; its partners follow as <see cref="Merging"/>.</summary>
    Merged,

    /// <summary>One booster of a merging combo.</summary>
    Merging,

    /// <summary>A cube in the area of a spinner starts to turn (<see cref="BoardEvent.Cell"/>).</summary>
    Converting,

    /// <summary>A spinner combo sends a spark from <see cref="BoardEvent.From"/> to <see cref="BoardEvent.Cell"/>.</summary>
    Spark,

    /// <summary>A group is suggested (its cubes follow as <see cref="Suggesting"/>) or the suggestion ends (<see cref="BoardEvent.Value"/> 0).</summary>
    Suggested,

    /// <summary>One cube of the suggested group.</summary>
    Suggesting,

    /// <summary>No group is left: the board regenerates (<see cref="BoardEvent.Value"/> 1) or the level is lost.</summary>
    Regenerating,

    /// <summary>The award of the remaining moves: 0 it begins, 1 its boosters come, 2 it is over.</summary>
    Award,
}

/// <summary>
/// One thing that happened, in a flat record the caller reads and the model reuses: the kind, the piece, the cells.
/// </summary>
public readonly record struct BoardEvent(
    BoardEventKind Kind,
    Piece? Piece = null,
    int Cell = -1,
    int From = -1,
    int Value = 0,
    ComboType Combo = ComboType.None,
    BlockerType Overlay = BlockerType.None,
    bool Sound = true);

/// <summary>The events since the caller last took them, in order; the list is reused.</summary>
public sealed class BoardEvents
{
    private readonly List<BoardEvent> list = new(256);

    /// <summary>How many are waiting.</summary>
    public int Count => list.Count;

    /// <summary>The event at <paramref name="index"/>.</summary>
    public BoardEvent this[int index] => list[index];

    /// <summary>Whether anyone reads them; a board played without a screen keeps none.</summary>
    public bool Recording { get; set; } = true;

    internal void Add(in BoardEvent e)
    {
        if (Recording)
        {
            list.Add(e);
        }
    }

    /// <summary>Forgets the events read.</summary>
    public void Clear() => list.Clear();
}
