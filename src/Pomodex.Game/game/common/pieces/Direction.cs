namespace Pomodex.Game.Common;

/// <summary>The axis a rocket clears.</summary>
public enum Direction
{
    /// <summary>Along its row.</summary>
    Horizontal = 0,

    /// <summary>Along its column.</summary>
    Vertical = 1,
}
