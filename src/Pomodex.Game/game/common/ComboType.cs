namespace Pomodex.Game.Common;

/// <summary>What two touching boosters make when fired together.</summary>
public enum ComboType
{
    None = 0,
    CrossBomb = 1,
    TripleHorizontalBomb = 2,
    TripleVerticalBomb = 3,
    BigDynamiteBomb = 4,
    BigDynamite = 5,
    HugeDynamite = 6,
    BigColorBomb = 7,
    BigColorDynamite = 8,
    MultiColorBomb = 9,
}
