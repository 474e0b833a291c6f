namespace Pomodex.Game.Common;

/// <summary>A piece the player brings to the bottom of its column to collect it.</summary>
public sealed class Collectable : TileEntity
{
    /// <summary>The kind, set on the template.</summary>
    public CollectableType type;
}
