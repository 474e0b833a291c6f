/*
 * Turns the level's model into what the player sees: ResetLevelData resets the board, fetches a
 * pooled view for each piece, centres the grid, adds overlays, fits the camera and opens the goals
 * popup. The lists tileEntities, tilePositions and blockers run parallel, one entry per cell in
 * row order, so a cell index reads the same cell in each. CreateBackgroundTiles depends on those
 * positions and on the measured block size, so it runs after the layout. PlaceSelectedBoosters
 * changes the board through the model and then plays the result.
 */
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
    /// <summary>
    /// Parent of the background tiles. A restart skips CreateBackgroundTiles, so the tiles made on
    /// the first build stay in use.
    /// </summary>
    private GameObject? backgroundTiles;

    /// <summary>Builds the board from the level; <paramref name="createBackgroundTiles"/> is false on a restart.</summary>
    public void ResetLevelData(bool createBackgroundTiles)
    {
        gameUi?.ResetForLevel(level);
        gamePools.ResetAll();
        tileEntities.Clear();
        blockers.Clear();
        tilePositions.Clear();
        suggestedMatchBlocks.Clear();
        if (board is null)
        {
            MakeBoard();
        }
        var model = Board;
        model.Reset();
        // The views below are built straight from the model, so events queued up to this point are
        // dropped.
        model.Events.Clear();

        // This pitch rests on the block size known before measuring, so positions made with it are
        // provisional and the centring loop overwrites them.
        var pitchX = blockWidth + horizontalSpacing;
        var pitchY = blockHeight + verticalSpacing;
        for (var y = 0; y < level.height; y++)
        {
            for (var x = 0; x < level.width; x++)
            {
                // Cells are numbered row by row from the top left: in a level 9 wide, x = 2 and y
                // = 3 give cell 29.
                var i = x + (y * level.width);
                // An empty cell shows nothing: the board took its place-holder off once laid out.
                var piece = model.At(i);
                var view = piece is null ? null : gamePools.GetView(piece)
                    ?? throw new InvalidOperationException($"Levels/{level.id}: tiles[{i}]: no piece shows a {piece}.");
                if (view is null)
                {
                    // The null entry keeps later cells at their own index; the cell still gets a
                    // position.
                    tileEntities.Add(null);
                    tilePositions.Add(new Vector2(pitchX * x, -pitchY * y));
                    continue;
                }
                MeasurePiece(view);
                view.Transform.Position = new Vector3(pitchX * x, -pitchY * y, 0);
                // Upper rows get the higher order: with 9 rows the top one gets 9 and the bottom
                // one 1.
                SetOrder(view.GameObject, level.height - y);
                tileEntities.Add(view.GameObject);
                tilePositions.Add(new Vector2(pitchX * x, -pitchY * y));
            }
        }

        // Measured sizes may have changed the pitch; centre with the final one.
        pitchX = blockWidth + horizontalSpacing;
        pitchY = blockHeight + verticalSpacing;
        // Moves the middle of the grid to x = 0 and to the height of levelLocation. With 9 columns
        // and a pitch of 1 the shift is -4, so columns run from -4 to 4.
        var shift = new Vector2(-pitchX * (level.width - 1) * 0.5f, (pitchY * (level.height - 1) * 0.5f) + levelLocation.Position.Y);
        for (var i = 0; i < tilePositions.Count; i++)
        {
            var (x, y) = (i % level.width, i / level.width);
            tilePositions[i] = new Vector2(pitchX * x, -pitchY * y) + shift;
            if (tileEntities[i] is { } go)
            {
                go.Transform.Position = new Vector3(tilePositions[i], 0);
            }
        }

        for (var i = 0; i < tilePositions.Count; i++)
        {
            var pool = model.OverlayAt(i) switch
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
            // Added even when null, so that blockers stays in step with the cells.
            blockers.Add(overlay);
        }

        var zoom = gameConfig.GetZoomLevel(Runtime.Screen.Width, Runtime.Screen.Height);
        // The fitter takes precedence; the camera is sized directly only when there is none.
        if (levelFit is not null)
        {
            levelFit.zoom = zoom;
            levelFit.Fit();
        }
        else if (mainCamera is not null)
        {
            mainCamera.OrthographicSize = LevelFit.PortraitOrthographicSize(zoom, Runtime.Screen.Width, Runtime.Screen.Height);
        }

        for (var i = 0; i < tileEntities.Count; i++)
        {
            if (model.At(i) is { } shown)
            {
                // Links each model piece to its object, so code holding the piece can reach its
                // view.
                shown.View = tileEntities[i];
            }
        }

        ShowGroupMarks();
        ShowGlows();

        var goals = level.goals;
        OpenPopup<LevelGoalsPopup>("Popups/LevelGoalsPopup", popup => popup.SetGoals(goals), true);

        if (createBackgroundTiles)
        {
            CreateBackgroundTiles();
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
            // The level's tile decides here, not the view: a cell that is merely empty of a piece
            // still gets its background.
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
            // With positive spacing, neighbours overlap by half of it: a block of 1 and spacing of
            // 0.1 give a size of 1.15 on a pitch of 1.1.
            renderer.Size = new Vector2(blockWidth + (horizontalSpacing * 1.5f), blockHeight + (verticalSpacing * 1.5f));
            tile.Transform.Position = new Vector3(tilePositions[i], 0);
            topEdge = Math.Max(topEdge, tile.Transform.Position.Y + ((blockHeight + (verticalSpacing * 1.5f)) / 2));
        }
        // The edge keeps its starting value when no tile was made, and then there is nothing to
        // mask.
        if (topEdge > float.MinValue)
        {
            BoardTopMask.Add(Runtime, null, topEdge, mainCamera.BackgroundColor);
        }
    }

    /// <summary>Puts each selected pre-level booster on a random cell that holds a colour cube.</summary>
    public void PlaceSelectedBoosters(IReadOnlyList<BoosterType> boosters)
    {
        ArgumentNullException.ThrowIfNull(boosters);
        foreach (var type in boosters)
        {
            // Boosters go in one at a time, so the stored count drops only for one that was
            // placed. The first failure ends the loop and leaves the rest uncharged.
            if (!Board.PlaceStartBoosters([type]))
            {
                Runtime.Log.Warning($"Levels/{level.id}: no cube left to carry the selected {type}.");
                return;
            }
            PlayBoard();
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
            // The size includes the scale inherited from parents. Each measured piece overwrites
            // the shared block size, so the last one counts; a piece without a renderer leaves it
            // alone.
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
        // An object that carries no pool is only hidden.
        if (pooled?.pool is { } pool)
        {
            pool.ReturnObject(go);
        }
        else
        {
            go.SetActive(false);
        }
    }

}
