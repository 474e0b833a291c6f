using System.Numerics;
using Pomodex.Engine.Tweens;

namespace Pomodex.Game.Common;

/// <summary>An obstacle item: a ball, a balloon, a stone, a toy brick, a black eater.</summary>
public sealed class Item : TileEntity
{
    /// <summary>The kind of item, set on the template.</summary>
    public ItemType type;

    /// <summary>Looks: index 0 uncoloured, 1–6 the cube colours; a stone shows the entry of its blast count.</summary>
    public string[] sprites = [];

    /// <summary>Starting colour of a ball or balloon, written from the level tile.</summary>
    public BlockType defaultBlockType;

    /// <summary>Starting blast count of a stone, written from the level tile.</summary>
    public int defaultBlastCount;

    /// <summary>Current colour of a ball or balloon (<see cref="BlockType.None"/>: uncoloured).</summary>
    public BlockType blockType;

    /// <summary>Hits a stone still absorbs.</summary>
    public int blastCount;

    /// <summary>Puts the item in its starting state.</summary>
    public void SetDefault()
    {
        switch (type)
        {
            case ItemType.FootBall or ItemType.Balloon:
                if (spriteRenderer is not null)
                {
                    blockType = defaultBlockType;
                    ShowColor();
                }
                break;
            case ItemType.Stone:
                blastCount = defaultBlastCount;
                ShowSprite(blastCount);
                break;
            default:
                break;
        }
    }

    /// <summary>Gives a ball or balloon a colour.</summary>
    public void SetColor(BlockType itemBlockType)
    {
        if (spriteRenderer is null)
        {
            return;
        }
        blockType = itemBlockType;
        ShowColor();
    }

    /// <summary>Takes one hit off a stone when <paramref name="decrease"/> is set, and shows its state.</summary>
    public void SetBlast(bool decrease)
    {
        if (decrease)
        {
            blastCount--;
        }
        ShowSprite(blastCount);
    }

    /// <summary>Shows the state the board gives the piece: a ball's colour, a stone's hits left.</summary>
    public void Show(Board.Piece piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        switch (type)
        {
            case ItemType.FootBall or ItemType.Balloon:
                SetColor(piece.Colour);
                break;
            case ItemType.Stone:
                blastCount = piece.Layers;
                ShowSprite(blastCount);
                break;
            default:
                break;
        }
    }

    /// <summary>A black eater that has just spread grows into its cell.</summary>
    public void PlaySpawnAnimation()
    {
        if (type != ItemType.BlackEater)
        {
            return;
        }
        Transform.LocalScale = Vector3.Zero;
        Transform.ScaleTo(Vector3.One, 0.25f, Ease.OutSine).Release();
    }

    private void ShowColor() => ShowSprite(blockType is >= BlockType.Block1 and <= BlockType.Block6 ? (int)blockType + 1 : 0);

    private void ShowSprite(int index)
    {
        if (spriteRenderer is null || sprites.Length == 0)
        {
            return;
        }
        if (index < 0 || index >= sprites.Length)
        {
            throw new InvalidOperationException($"{GameObject.Name}: no picture for state {index} (it has {sprites.Length}).");
        }
        Show(sprites[index]);
    }
}
