namespace Pomodex.Game.Common;

/// <summary>A colour spinner: clears every cube of its colour.</summary>
public sealed class ColorBomb : Booster
{
    /// <summary>Its look for each of the six colours.</summary>
    public string[] colors = [];

    /// <summary>The colour it clears.</summary>
    public BlockType currentBlockType;

    /// <inheritdoc />
    public override BoosterType GetType() => BoosterType.ColorBomb;

    /// <summary>The colour it clears.</summary>
    public BlockType GetBlockType() => currentBlockType;

    /// <summary>Shows the colour the board gave it.</summary>
    public void ShowColour(BlockType colour)
    {
        currentBlockType = colour;
        var index = (int)currentBlockType;
        if (index >= 0 && index < colors.Length)
        {
            Show(colors[index]);
        }
    }
}
