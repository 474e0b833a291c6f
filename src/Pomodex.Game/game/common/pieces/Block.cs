namespace Pomodex.Game.Common;

/// <summary>A cube, or the place-holder piece of an empty cell or of a position outside the board.</summary>
public sealed class Block : TileEntity
{
    /// <summary>The cube's colour, or <see cref="BlockType.Empty"/> / <see cref="BlockType.None"/> for place-holders.</summary>
    public BlockType type;

    /// <summary>The plain cube.</summary>
    public string? block;

    /// <summary>The cube marked as part of a group that would make a spinner.</summary>
    public string? colorBomb;

    /// <summary>The cube marked as part of a group that would make a bomb.</summary>
    public string? dynamite;

    /// <summary>The cube marked as part of a group that would make a rocket.</summary>
    public string? bomb;

    /// <summary>Shows the plain cube.</summary>
    public void SetDefault() => Show(block);

    /// <summary>Shows the hint of the booster the cube's group would make.</summary>
    public void SetBooster(BoosterType boosterType)
    {
        switch (boosterType)
        {
            case BoosterType.HorizontalBomb or BoosterType.VerticalBomb:
                Show(bomb);
                break;
            case BoosterType.Dynamite:
                Show(dynamite);
                break;
            case BoosterType.ColorBomb:
                Show(colorBomb);
                break;
            default:
                break;
        }
    }
}
