namespace Pomodex.Game.Common;

/// <summary>A booster piece: two rockets, the bomb and the colour spinner.</summary>
public enum BoosterType
{
    HorizontalBomb = 0,
    VerticalBomb = 1,
    Dynamite = 2,
    ColorBomb = 3,
    None = 4,
}
