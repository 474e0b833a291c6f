namespace Pomodex.Game.Common;

/// <summary>Points for a destroyed booster of a kind.</summary>
public sealed class BoosterScore : TileScoreOverride
{
    /// <summary>The kind it applies to.</summary>
    public BoosterType type;
}
