namespace Pomodex.Game.Common;

/// <summary>A bomb: clears the area around it.</summary>
public sealed class Dynamite : Booster
{
    /// <inheritdoc />
    public override BoosterType GetType() => BoosterType.Dynamite;
}
