namespace Pomodex.Game.Common;

/// <summary>An obstacle item on the board.</summary>
public enum ItemType
{
    None = 0,
    FootBall = 1,
    BeachBall = 2,
    Stone = 3,
    Balloon = 4,
    Lego = 5,
    BlackEater = 6,
}
