using Pomodex.Engine.Scenes;
using Pomodex.Game.Scenes;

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

    /// <inheritdoc />
    protected override void AddOwnArea(List<GameObject> tiles, GameScene scene, int x, int y)
    {
        AddTile(tiles, scene, x, y);
        AddColor(tiles, scene, currentBlockType);
    }

    /// <summary>
    /// Takes its colour: <paramref name="blockType"/>, or one drawn from the level's colours when that is
    /// <see cref="BlockType.None"/>.
    /// </summary>
    public void SelectColor(Level level, Engine.Randomness.IRandom random, BlockType blockType)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(random);
        if (blockType == BlockType.None)
        {
            if (level.availableColors.Count > 0)
            {
                var drawn = (BlockType)(int)level.availableColors[random.Range(0, level.availableColors.Count)];
                if (drawn < BlockType.RandomBlock)
                {
                    currentBlockType = drawn;
                }
            }
        }
        else
        {
            currentBlockType = blockType;
        }
        var index = (int)currentBlockType;
        if (index >= 0 && index < colors.Length)
        {
            Show(colors[index]);
        }
    }
}
