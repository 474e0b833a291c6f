namespace Pomodex.Game.Common;

/// <summary>A rocket: clears its row or its column.</summary>
public sealed class Bomb : Booster
{
    /// <summary>The axis, fixed on each of the two rocket templates.</summary>
    public Direction direction;

    /// <inheritdoc />
    public override BoosterType GetType() =>
        direction == Direction.Horizontal ? BoosterType.HorizontalBomb : BoosterType.VerticalBomb;
}
