using System.Collections;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Timing;
using Pomodex.Game.Board;
using Pomodex.Game.Common;

namespace Pomodex.Game.Scenes;

// The board the scene shows: the model that decides, and the objects that show each of its pieces.
public sealed partial class GameScene
{
    private BoardModel? board;
    private int sceneSteps;

    /// <summary>The board's rules and state for this level; made when the scene starts.</summary>
    public BoardModel Board => board ?? throw new InvalidOperationException("The board is made when the scene starts.");

    /// <summary>The board, or null before the scene has started.</summary>
    public BoardModel? BoardOrNull => board;

    // The board follows the frames the scene is given.
    private sealed class FrameClock(GameTime time) : IBoardClock
    {
        public long Frame => time.FrameCount;

        public double Now => time.TimeAsDouble;

        public float FrameSeconds => time.DeltaTime;
    }

    private void MakeBoard()
    {
        board = new BoardModel(level, gameConfig, Runtime.Random, new FrameClock(Time), gameState)
        {
            ClockPaused = () => tutorialPopupOpen || settingsPopupOpen,
        };
        board.BoosterStuck += cell =>
            Runtime.Log.Warning($"Levels/{level.id}: the booster at cell {cell} did not fire; it is taken off the board.");
    }

    /// <summary>The piece in a cell, as shown, or null.</summary>
    public TileEntity? EntityAt(int index) =>
        index >= 0 && index < tileEntities.Count ? tileEntities[index]?.GetComponent<TileEntity>() : null;

    /// <summary>Whether the cell has an overlay of the given kind.</summary>
    public bool HasBlocker(int index, BlockerType type) => board?.HasOverlay(index, type) == true;

    /// <summary>Whether the cell lies on the board.</summary>
    public bool IsValidTileEntity(TileDef tile) => tile.IsInside(level.width, level.height);

    /// <summary>Extends <paramref name="matchedTiles"/> with the group of the cube <paramref name="go"/>, as the board finds it.</summary>
    public void GetMatches(GameObject go, List<GameObject> matchedTiles)
    {
        ArgumentNullException.ThrowIfNull(go);
        ArgumentNullException.ThrowIfNull(matchedTiles);
        var cell = tileEntities.IndexOf(go);
        if (cell < 0 || board is null)
        {
            return;
        }
        groupScratch.Clear();
        foreach (var shown in matchedTiles)
        {
            if (PieceOf(shown) is { } p)
            {
                groupScratch.Add(p);
            }
        }
        var before = groupScratch.Count;
        board.FindGroup(cell, groupScratch);
        for (var i = before; i < groupScratch.Count; i++)
        {
            if (groupScratch[i].View is GameObject view)
            {
                matchedTiles.Add(view);
            }
        }
    }

    /// <summary>The first group of cubes of <paramref name="type"/> not wholly under ice, with the bubbles over it.</summary>
    public List<GameObject> GetAnyMatch(BlockType type)
    {
        var result = new List<GameObject>();
        if (board is null)
        {
            return result;
        }
        groupScratch.Clear();
        var bubbles = new List<int>();
        board.FindAnyGroup(type, groupScratch, bubbles);
        foreach (var p in groupScratch)
        {
            if (p.View is GameObject view)
            {
                result.Add(view);
            }
        }
        foreach (var cell in bubbles)
        {
            if (blockers[cell] is { } overlay)
            {
                result.Add(overlay);
            }
        }
        return result;
    }

    private readonly List<Piece> groupScratch = [];

    /// <summary>The number of collectables of <paramref name="type"/> on the board.</summary>
    public int CollectablesOnBoard(CollectableType type) =>
        board is not null && Kinds.Of(type) is { } kind ? board.CountOf(kind) : 0;

    /// <summary>Every item of <paramref name="type"/> on the board, in cell order.</summary>
    public List<Item> GetItems(ItemType type)
    {
        var items = new List<Item>();
        foreach (var go in tileEntities)
        {
            if (go?.GetComponent<Item>() is { } item && item.type == type)
            {
                items.Add(item);
            }
        }
        return items;
    }

    /// <summary>Every collectable on the board, in cell order.</summary>
    public List<Collectable> GetCollectableItems()
    {
        var items = new List<Collectable>();
        foreach (var go in tileEntities)
        {
            if (go?.GetComponent<Collectable>() is { } c)
            {
                items.Add(c);
            }
        }
        return items;
    }

    private Piece? PieceOf(GameObject? shown)
    {
        var cell = shown is null ? -1 : tileEntities.IndexOf(shown);
        return cell >= 0 ? board?.At(cell) : null;
    }

    /// <summary>Whether the goals are complete.</summary>
    public bool GoalsComplete => board?.GoalsComplete ?? false;

    /// <summary>
    /// Runs a step of the scene's own (towards a popup) that counts as the board's, so that tools wait for it as
    /// they wait for the board to settle.
    /// </summary>
    public void StartBoardStep(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        Runtime.Scheduler.Run(CountedStep(routine), this);
    }

    private IEnumerator CountedStep(IEnumerator routine)
    {
        sceneSteps++;
        try
        {
            yield return routine;
        }
        finally
        {
            sceneSteps--;
        }
    }

    /// <summary>Whether the board is at rest: no step of the board or towards a popup runs, no piece moves.</summary>
    public bool IsSettled()
    {
        if (RunningBoardSteps > 0 || GravityPending)
        {
            return false;
        }
        // Asked after every frame of a wait: one look through the tweens, not one per piece.
        settleScratch.Clear();
        foreach (var go in tileEntities)
        {
            if (go is not null)
            {
                settleScratch.Add(go.Transform);
            }
        }
        return !Runtime.Tweens.IsTweeningAny(settleScratch);
    }

    private readonly HashSet<Transform> settleScratch = [];
}
