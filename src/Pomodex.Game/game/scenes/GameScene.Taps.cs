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
        var dt = steps > 1 ? Time.StepFrameLength : Time.DeltaTime;
        for (var i = 1; i < steps; i++)
        {
            suggestionTime += dt;
            controlTime += dt;
        }
        suggestionTime += dt;
        if (suggestionTime >= timeBetweenMatchSuggestions)
        {
            suggestionTime = 0f;
            HighlightRandomMatch(true);
        }
        controlTime += dt;
        if (controlTime >= timeBetweenMatchControl)
        {
            controlTime = 0f;
            HighlightRandomMatch(false);
        }

        if (!TapPressed(input))
        {
            return;
        }
        suggestedMatch = false;
        suggestionTime = 0f;
        controlTime = 0f;
        foreach (var go in suggestedMatchBlocks)
        {
            if (go.ActiveInHierarchy)
            {
                go.GetComponent<Animator>()?.SetTrigger("Reset");
            }
        }

        var piece = PieceAtScreen(TapPosition(input), out var index);
        if (piece is null || IsItemBlock(piece) || IsCollectableItem(piece) || HasBlocker(index, BlockerType.Ice))
        {
            return;
        }
        TapPiece(piece);
    }

    // A tap on a piece in play: a booster fires, a cube's group is blasted; either spends a move.
    private void TapPiece(TileEntity piece)
    {
        blackEaterAllowSpread = true;
        if (IsBoosterBlock(piece))
        {
            DestroyBooster(piece, true);
        }
        else
        {
            DestroyBlock(piece);
        }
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

    /// <summary>Extends <paramref name="matchedTiles"/> with the group of the cube <paramref name="go"/>.</summary>
    public void GetMatches(GameObject go, List<GameObject> matchedTiles)
    {
        ArgumentNullException.ThrowIfNull(go);
        ArgumentNullException.ThrowIfNull(matchedTiles);
        var index = tileEntities.IndexOf(go);
        if (index < 0 || go.GetComponent<Block>() is not { } block)
        {
            return;
        }
        // The same walk as ever, in the same order; the set answers "already in the group?" at once.
        matchSeen.Clear();
        foreach (var tile in matchedTiles)
        {
            matchSeen.Add(tile);
        }
        FloodMatches(index, go, block.type, matchedTiles);
    }

    private void FloodMatches(int index, GameObject go, BlockType type, List<GameObject> matchedTiles)
    {
        var x = index % level.width;
        var y = index / level.width;
        var any = false;
        for (var n = 0; n < 4 && !any; n++)
        {
            any = SameColourAt(Neighbour(x, y, n), type) is not null;
        }
        if (!any)
        {
            return;
        }
        if (matchSeen.Add(go))
        {
            matchedTiles.Add(go);
        }
        for (var n = 0; n < 4; n++)
        {
            var cell = Neighbour(x, y, n);
            var other = SameColourAt(cell, type);
            if (other is not null && !matchSeen.Contains(other))
            {
                FloodMatches(cell.ToIndex(level.width), other, type, matchedTiles);
            }
        }
    }

    /// <summary>The first group of cubes of <paramref name="type"/> not wholly under ice, with the bubbles over it.</summary>
    public List<GameObject> GetAnyMatch(BlockType type)
    {
        var result = new List<GameObject>();
        var overlays = new List<GameObject>();
        for (var i = 0; i < tileEntities.Count && result.Count == 0; i++)
        {
            var go = tileEntities[i];
            if (go?.GetComponent<Block>() is not { } b || b.type != type)
            {
                continue;
            }
            GetMatches(go, result);
            var free = false;
            foreach (var cube in result)
            {
                var idx = tileEntities.IndexOf(cube);
                if (!HasBlocker(idx, BlockerType.Ice))
                {
                    free = true;
                }
                if (HasBlocker(idx, BlockerType.Bubble))
                {
                    overlays.Add(blockers[idx]!);
                }
            }
            if (!free)
            {
                result.Clear();
                overlays.Clear();
            }
        }
        result.AddRange(overlays);
        return result;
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

    /// <summary>Whether the board entry equal to <paramref name="sceneObj"/> is a black eater.</summary>
    public bool IsBlackEater(GameObject? sceneObj) =>
        sceneObj is not null && tileEntities.Contains(sceneObj) && sceneObj.GetComponent<Item>() is { type: ItemType.BlackEater };

    /// <summary>Whether the cell lies on the board.</summary>
    public bool IsValidTileEntity(TileDef tile) => tile.IsInside(level.width, level.height);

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

    /// <summary>The piece in a cell, or null.</summary>
    public TileEntity? EntityAt(int index) =>
        index >= 0 && index < tileEntities.Count ? tileEntities[index]?.GetComponent<TileEntity>() : null;

    /// <summary>Whether the cell has an overlay of the given kind.</summary>
    public bool HasBlocker(int index, BlockerType type) =>
        index >= 0 && index < blockers.Count && blockers[index]?.GetComponent<Blocker>() is { } b && b.type == type;

    /// <summary>Neighbour <paramref name="n"/> of a cell in the board's order: above, below, left, right.</summary>
    public static TileDef Neighbour(int x, int y, int n) => n switch
    {
        0 => new TileDef(x, y - 1),
        1 => new TileDef(x, y + 1),
        2 => new TileDef(x - 1, y),
        _ => new TileDef(x + 1, y),
    };

    private readonly HashSet<GameObject> matchSeen = [];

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
