namespace Pomodex.Game.Common;

/// <summary>Whether a level's limit counts moves or seconds.</summary>
public enum LimitType
{
    Moves = 0,
    Time = 1,
}
