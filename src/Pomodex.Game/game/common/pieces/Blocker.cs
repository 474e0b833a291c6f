namespace Pomodex.Game.Common;

/// <summary>An overlay over a cell: ice, which stops taps, or a bubble.</summary>
public sealed class Blocker : TileEntity
{
    /// <summary>The kind, set on the template.</summary>
    public BlockerType type;
}
