namespace Pomodex.Game.Common;

/// <summary>A board cell's cube colour, or what stands in a cell instead of a cube.</summary>
public enum BlockType
{
    Block1 = 0,
    Block2 = 1,
    Block3 = 2,
    Block4 = 3,
    Block5 = 4,
    Block6 = 5,
    /// <summary>Drawn from the level's colours when the piece is made.</summary>
    RandomBlock = 6,
    /// <summary>A cell that starts without a piece; the first fall fills it.</summary>
    Empty = 7,
    /// <summary>A position that is not part of the board.</summary>
    None = 8,
}
