namespace Pomodex.Game.Common;

/// <summary>A bomb: clears the 3 × 3 square around it.</summary>
public sealed class Dynamite : Booster
{
    /// <inheritdoc />
    public override BoosterType GetType() => BoosterType.Dynamite;
}
