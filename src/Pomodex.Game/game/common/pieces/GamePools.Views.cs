/*
 * Picks a pool from the piece's category, takes an active object from it and spawns it, then
 * writes the piece's state onto it according to the type of view that came out. Collectables go
 * through GetTileEntity, which keeps the mapping of their kinds in one place.
 */
using Pomodex.Game.Board;

namespace Pomodex.Game.Common;

// The object that shows a piece of the board, from the pool of its kind.
public sealed partial class GamePools
{
    /// <summary>An active object showing <paramref name="piece"/> in its present state; null for a kind no pool serves.</summary>
    public TileEntity? GetView(Piece piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        var kind = piece.Kind;
        var view = kind.Category switch
        {
            PieceCategory.Cube when piece.Colour is >= BlockType.Block1 and <= BlockType.Block6 => Take<TileEntity>(blockPools[(int)piece.Colour]),
            PieceCategory.Placeholder => Take<TileEntity>(piece.Colour == BlockType.Empty ? emptyTilePool : noneTilePool),
            PieceCategory.Item => Take<Item>(ItemPool(kind.Item)),
            PieceCategory.Collectable => GetTileEntity(emptyLevel, new CollectableTile { type = kind.Collectable }, noDraws),
            PieceCategory.Booster => Take<TileEntity>(GetBoosterPool(kind.Booster)),
            _ => null,
        };
        if (view is null)
        {
            return null;
        }
        view.Spawn();
        switch (view)
        {
            case Block b:
                b.SetDefault();
                break;
            case Item item:
                item.defaultBlockType = piece.StartColour;
                item.defaultBlastCount = piece.StartLayers;
                // Start values go in first, then the present ones: a stone with StartLayers 3 and
                // Layers 1 gets blastCount 3 here, and Show then sets it to 1. The other way round
                // it would show 3.
                item.SetDefault();
                item.Show(piece);
                break;
            case ColorBomb spinner:
                spinner.ShowColour(piece.Colour);
                break;
            default:
                break;
        }
        return view;
    }

    /// <summary>
    /// GetTileEntity throws on a null level or random, so GetView passes these two for
    /// collectables, whose case reads neither.
    /// </summary>
    private static readonly Level emptyLevel = new();
    private static readonly Engine.Randomness.SeededRandom noDraws = new(0);
}
