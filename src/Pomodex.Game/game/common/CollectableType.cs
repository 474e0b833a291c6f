namespace Pomodex.Game.Common;

/// <summary>A piece to bring to the bottom of the board.</summary>
public enum CollectableType
{
    None = 0,
    Flower = 1,
    Bear = 2,
    Duck = 3,
    Rabbit = 4,
    Snowman = 5,
    BigDuck = 6,
}
