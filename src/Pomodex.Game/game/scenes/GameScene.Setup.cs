using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Game.Analytics;
using Pomodex.Game.Common;
using Pomodex.Game.Popups;

namespace Pomodex.Game.Scenes;

public sealed partial class GameScene
{
    private GameObject? backgroundTiles;

    /// <summary>Builds the board from the level; <paramref name="createBackgroundTiles"/> is false on a restart.</summary>
    public void ResetLevelData(bool createBackgroundTiles)
    {
        gameStarted = gameFinished = currentlyAwardingBoosters = currentlyBoosterAnimating = currentlyInputLock = false;
        gameState.Reset();
        gameUi?.ResetForLevel(level);

        gamePools.ResetAll();
        tileEntities.Clear();
        blockers.Clear();
        tilePositions.Clear();

        var pitchX = blockWidth + horizontalSpacing;
        var pitchY = blockHeight + verticalSpacing;
        for (var y = 0; y < level.height; y++)
        {
            for (var x = 0; x < level.width; x++)
            {
                var tile = level.tiles[x + (y * level.width)];
                var piece = gamePools.GetTileEntity(level, tile, Runtime.Random)
                    ?? throw new InvalidOperationException(
                        $"Levels/{level.id}: tiles[{x + (y * level.width)}]: no piece is made from a {TileName(tile)}.");
                CreateBlock(piece);
                // A spinner of the level file has no colour of its own: it takes one of the level's.
                (piece as ColorBomb)?.SelectColor(level, Runtime.Random, BlockType.None);
                MeasurePiece(piece);
                piece.Transform.Position = new Vector3(pitchX * x, -pitchY * y, 0);
                SetOrder(piece.GameObject, level.height - y);
                tileEntities.Add(piece.GameObject);
            }
        }

        // Measured sizes may have changed the pitch; centre with the final one.
        pitchX = blockWidth + horizontalSpacing;
        pitchY = blockHeight + verticalSpacing;
        var shift = new Vector3(-pitchX * (level.width - 1) * 0.5f, (pitchY * (level.height - 1) * 0.5f) + levelLocation.Position.Y, 0);
        foreach (var go in tileEntities)
        {
            var t = go!.Transform;
            t.Position += shift;
            tilePositions.Add(new Vector2(t.Position.X, t.Position.Y));
        }

        for (var i = 0; i < tileEntities.Count; i++)
        {
            var pool = level.tiles[i].blockerType switch
            {
                BlockerType.Ice => gamePools.icePool,
                BlockerType.Bubble => gamePools.bubblePool,
                _ => null,
            };
            GameObject? overlay = null;
            if (pool is not null)
            {
                overlay = pool.GetObject();
                overlay.Transform.Position = new Vector3(tilePositions[i], 0);
                SetOrder(overlay, 10);
            }
            blockers.Add(overlay);
        }

        var zoom = gameConfig.GetZoomLevel(Runtime.Screen.Width, Runtime.Screen.Height);
        if (levelFit is not null)
        {
            levelFit.zoom = zoom;
            levelFit.Fit();
        }
        else if (mainCamera is not null)
        {
            mainCamera.OrthographicSize = LevelFit.PortraitOrthographicSize(zoom, Runtime.Screen.Width, Runtime.Screen.Height);
        }

        CheckWillBoosters();
        CheckForBoostersCombo();

        var goals = level.goals;
        OpenPopup<LevelGoalsPopup>("Popups/LevelGoalsPopup", popup => popup.SetGoals(goals), true);

        if (createBackgroundTiles)
        {
            CreateBackgroundTiles();
        }

        for (var i = 0; i < tileEntities.Count; i++)
        {
            if (level.tiles[i] is BlockTile { type: BlockType.Empty })
            {
                ReturnToPool(tileEntities[i]!);
                tileEntities[i] = null;
            }
        }

        AnalyticsController.instance?.LogLevelStarted(level.id.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>One background tile under every cell of the board (none under positions outside it).</summary>
    public void CreateBackgroundTiles()
    {
        backgroundTiles = Runtime.CreateObject("BackgroundTiles");
        var topEdge = float.MinValue;
        for (var i = 0; i < tileEntities.Count; i++)
        {
            if (level.tiles[i] is BlockTile { type: BlockType.None })
            {
                continue;
            }
            var tile = Runtime.CreateObject("Background", backgroundTiles.Transform);
            var renderer = tile.AddComponent<SpriteRenderer>();
            renderer.SpriteName = backgroundSprite;
            renderer.Color = backgroundColor;
            renderer.SortingLayerName = SortingLayers.Game;
            renderer.SortingOrder = -2;
            renderer.Size = new Vector2(blockWidth + (horizontalSpacing * 1.5f), blockHeight + (verticalSpacing * 1.5f));
            tile.Transform.Position = tileEntities[i]!.Transform.Position;
            topEdge = Math.Max(topEdge, tile.Transform.Position.Y + ((blockHeight + (verticalSpacing * 1.5f)) / 2));
        }
        if (topEdge > float.MinValue)
        {
            BoardTopMask.Add(Runtime, null, topEdge, mainCamera.BackgroundColor);
        }
    }

    /// <summary>Prepares a piece just taken from a pool: its spawn listeners, then its starting look and state.</summary>
    public TileEntity CreateBlock(TileEntity piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        piece.Spawn();
        switch (piece)
        {
            case Block b:
                b.SetDefault();
                break;
            case Item i:
                i.SetDefault();
                break;
            default:
                break;
        }
        return piece;
    }

    /// <summary>Puts each selected pre-level booster on a random cell that holds a colour cube.</summary>
    public void PlaceSelectedBoosters(IReadOnlyList<BoosterType> boosters)
    {
        ArgumentNullException.ThrowIfNull(boosters);
        foreach (var type in boosters)
        {
            if (!tileEntities.Any(IsColorBlock))
            {
                Runtime.Log.Warning($"Levels/{level.id}: no cube left to carry the selected {type}.");
                return;
            }
            int index;
            do
            {
                index = Runtime.Random.Range(0, tileEntities.Count);
            }
            while (!IsColorBlock(tileEntities[index]));
            ReturnToPool(tileEntities[index]!);
            tileEntities[index] = null;
            CreateBooster(type, index, BlockType.None);
            var key = StoreKeys.NumBoosters(type);
            Runtime.Store.SetInt(key, Runtime.Store.GetInt(key) - 1);
            Tarnwick.Analytics.Analytics.LogEvent("BoosterSelected", new Dictionary<string, object>
            {
                ["Level"] = level.id,
                ["BoosterType"] = type.ToString(),
            });
        }
    }

    private void MeasurePiece(TileEntity piece)
    {
        if (piece.spriteRenderer is { } r)
        {
            var size = r.LocalSize * piece.Transform.LossyScale;
            blockWidth = size.X;
            blockHeight = size.Y;
        }
    }

    /// <summary>Gives a piece and everything it draws a sorting order.</summary>
    public static void SetOrder(GameObject go, int order)
    {
        ArgumentNullException.ThrowIfNull(go);
        var r = go.GetComponent<SpriteRenderer>();
        if (r is not null)
        {
            r.SortingOrder = order;
        }
    }

    /// <summary>Returns a board object to the pool it came from, without exploding it.</summary>
    public static void ReturnToPool(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        var pooled = go.GetComponent<Engine.Pooling.PooledObject>();
        if (pooled?.pool is { } pool)
        {
            pool.ReturnObject(go);
        }
        else
        {
            go.SetActive(false);
        }
    }

    private static string TileName(LevelTile tile) => tile switch
    {
        BlockTile b => "BlockTile of type " + b.type,
        ItemTile i => "ItemTile of type " + i.type,
        CollectableTile c => "CollectableTile of type " + c.type,
        BoosterTile bt => "BoosterTile of type " + bt.type,
        _ => tile.GetType().Name,
    };
}
