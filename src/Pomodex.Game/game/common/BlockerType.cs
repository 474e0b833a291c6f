namespace Pomodex.Game.Common;

/// <summary>An overlay laid over a cell.</summary>
public enum BlockerType
{
    None = 0,
    Ice = 1,
    Bubble = 2,
}
