using System.Numerics;
using Pomodex.Engine.Animation;
using Pomodex.Engine.Scenes;
using Pomodex.Game.Common;

namespace Pomodex.Game.Scenes;

public sealed partial class GameScene
{
    /// <summary>Decides what this frame's tap does, if there is one: a blast, a booster, or nothing.</summary>
    public void CheckForTapInputs()
    {
        var input = Runtime.Input;
        if (currentPopups.Count > 0 || tutorialPopupOpen)
        {
            // Popups swallow board taps, except what a tutorial on top lets through.
            CheckForTutorialTap();
            return;
        }
        if (boosterMode || powerupMode)
        {
            // The press goes to the waiting powerup or booster; the hint timers stand still meanwhile.
            HandleModePress(input);
            return;
        }

        // A long headless frame that stands for several quiet ones counts them one by one, as they would have.
        var steps = Time.FramesInStep;
        Board.Idle(steps > 1 ? Time.StepFrameLength : Time.DeltaTime, steps);
        PlayBoard();

        if (!TapPressed(input))
        {
            return;
        }
        Board.Tapped();
        PlayBoard();
        var piece = PieceAtScreen(TapPosition(input), out var index);
        if (piece is null || IsItemBlock(piece) || IsCollectableItem(piece) || HasBlocker(index, BlockerType.Ice))
        {
            return;
        }
        TapPiece(index);
    }

    // A tap on a piece in play: a booster fires, a cube's group is blasted; either spends a move.
    private void TapPiece(int index)
    {
        Board.Tap(index);
        PlayBoard();
    }

    /// <summary>
    /// The piece tagged "Block" under a screen point, with its cell; null when there is none. A point in a gap
    /// between cells, inside the board's outer edge, counts as the centre of the nearest cell.
    /// </summary>
    public TileEntity? PieceAtScreen(Vector2 screen, out int index)
    {
        index = -1;
        if (mainCamera is null)
        {
            return null;
        }
        var world = mainCamera.ScreenToWorldPoint(screen);
        var point = new Vector2(world.X, world.Y);
        var hit = Runtime.Colliders.OverlapPoint(point);
        if ((hit is null || !hit.GameObject.CompareTag(PieceTemplates.BlockTag)) && NearestCell(point) is { } cell)
        {
            hit = Runtime.Colliders.OverlapPoint(tilePositions[cell]);
        }
        if (hit is null || !hit.GameObject.CompareTag(PieceTemplates.BlockTag))
        {
            return null;
        }
        index = tileEntities.IndexOf(hit.GameObject);
        return index < 0 ? null : hit.GetComponent<TileEntity>();
    }

    /// <summary>Whether the piece is a cube of one of the six colours.</summary>
    public static bool IsColorBlock(GameObject? go) => go?.GetComponent<Block>() is { type: >= BlockType.Block1 and <= BlockType.Block6 };

    /// <summary>Whether the piece is a colour cube.</summary>
    public static bool IsColorBlock(TileEntity? e) => e is Block { type: >= BlockType.Block1 and <= BlockType.Block6 };

    /// <summary>Whether the piece is a booster.</summary>
    public static bool IsBoosterBlock(TileEntity? e) => e is Booster;

    /// <summary>Whether the piece is an item.</summary>
    public static bool IsItemBlock(TileEntity? e) => e is Item;

    /// <summary>Whether the piece is a collectable.</summary>
    public static bool IsCollectableItem(TileEntity? e) => e is Collectable;

    /// <summary>Whether the piece is the place-holder of a position outside the board.</summary>
    public static bool IsEmptyBlock(TileEntity? e) => e is Block { type: BlockType.None };

    /// <summary>Whether the piece is an item that does not fall and stops refills (a stone, a black eater).</summary>
    public static bool IsStableItemBlock(TileEntity? e) => e is Item { type: ItemType.Stone or ItemType.BlackEater };

    /// <summary>Whether the piece is the big duck.</summary>
    public static bool IsBigDuck(TileEntity? e) => e is Collectable { type: CollectableType.BigDuck };

    /// <summary>Neighbour <paramref name="n"/> of a cell in the board's order: above, below, left, right.</summary>
    public static TileDef Neighbour(int x, int y, int n) => n switch
    {
        0 => new TileDef(x, y - 1),
        1 => new TileDef(x, y + 1),
        2 => new TileDef(x - 1, y),
        _ => new TileDef(x + 1, y),
    };

    private GameObject? SameColourAt(TileDef cell, BlockType type)
    {
        if (!IsValidTileEntity(cell))
        {
            return null;
        }
        var go = tileEntities[cell.ToIndex(level.width)];
        return go?.GetComponent<Block>() is { } b && b.type == type ? go : null;
    }
}
