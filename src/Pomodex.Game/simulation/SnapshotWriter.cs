/*
 * Turns a running game scene into a single JSON object, written straight to the caller's
 * Utf8JsonWriter, which the caller must flush. Write emits the plain values itself, passes the
 * tile and blocker lists to Grid with a token function for each, and passes the collected counters
 * to Map. Sounds, events, the store and the outcome come in as arguments, while popup names are
 * asked of the scene. The class holds no state between calls, so each object depends only on what
 * is passed in.
 */
using System.Text.Json;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Storage;
using Pomodex.Game.Common;
using Pomodex.Game.Scenes;

namespace Pomodex.Game.Simulation;

/// <summary>Writes the board and the game state as one JSON object, in the key order tools rely on.</summary>
public static class SnapshotWriter
{
    /// <summary>Writes one line's object; <paramref name="outcome"/> is "playing", "won" or "outOfLimit".</summary>
    public static void Write(Utf8JsonWriter w, GameScene scene, int step, (int X, int Y)? tap, bool settled,
        IReadOnlyList<string> sounds, IReadOnlyList<string> events, IKeyValueStore store, string outcome)
    {
        // These checks come before the first write, so a null caught here leaves no half-written
        // object in the writer.
        ArgumentNullException.ThrowIfNull(w);
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(sounds);
        ArgumentNullException.ThrowIfNull(store);
        w.WriteStartObject();
        w.WriteNumber("step", step);
        LineJson.Tap(w, tap);
        w.WriteBoolean("settled", settled);
        w.WriteString("limitType", scene.level.limitType.ToString());
        w.WriteNumber("limit", scene.currentLimit);
        w.WriteNumber("score", scene.gameState.score);
        w.WriteBoolean("gameStarted", scene.gameStarted);
        w.WriteBoolean("gameFinished", scene.gameFinished);
        // Both grids use the same row and column order, so the same position in "board" and
        // "blockers" is the same cell.
        Grid(w, "board", scene, scene.tileEntities, CellToken);
        Grid(w, "blockers", scene, scene.blockers, BlockerToken);

        w.WriteStartObject("collected");
        Map(w, "blocks", scene.gameState.collectedBlocks);
        Map(w, "items", scene.gameState.collectedItems);
        Map(w, "collectables", scene.gameState.collectedCollectables);
        Map(w, "blockers", scene.gameState.collectedBlockers);
        Map(w, "boosters", scene.gameState.collectedBoosters);
        w.WriteEndObject();

        var popups = new List<string>();
        scene.GetOpenPopupNames(popups);
        LineJson.Strings(w, "popups", popups);

        LineJson.Strings(w, "sounds", sounds);
        LineJson.Strings(w, "events", events);

        StoreJson.Write(w, "store", store);

        // Later keys go after the older ones, so that readers of the older lines keep working.
        w.WriteString("outcome", outcome);
        // The key is written either way, so a reader can tell a missing star result (null) from a
        // count of zero.
        if (scene.earnedStars is { } stars)
        {
            w.WriteNumber("stars", stars);
        }
        else
        {
            w.WriteNull("stars");
        }
        w.WriteEndObject();
    }

    /// <summary>The token of a board cell.</summary>
    public static string CellToken(GameObject? go) => go?.GetComponent<TileEntity>() switch
    {
        null => ".",
        Block { type: BlockType.Empty } => ".",
        Block b => b.type.ToString(),
        Item { type: ItemType.FootBall or ItemType.Balloon } i => i.type + ":" + i.blockType,
        Item { type: ItemType.Stone } i => "Stone:" + i.blastCount.ToString(System.Globalization.CultureInfo.InvariantCulture),
        Item i => i.type.ToString(),
        Collectable c => c.type.ToString(),
        ColorBomb c => "ColorBomb:" + c.currentBlockType,
        Booster b => b.GetType().ToString(),
        _ => "?",
    };

    /// <summary>
    /// A null entry and an object without a Blocker component both give ".".
    /// </summary>
    private static string BlockerToken(GameObject? go) => go?.GetComponent<Blocker>() is { } b ? b.type.ToString() : ".";

    private static void Grid(Utf8JsonWriter w, string name, GameScene scene, List<GameObject?> cells, Func<GameObject?, string> token)
    {
        w.WriteStartArray(name);
        for (var y = 0; y < scene.level.height; y++)
        {
            w.WriteStartArray();
            for (var x = 0; x < scene.level.width; x++)
            {
                // The list is flat, row after row: on a board 9 wide, column 2 of row 1 is index
                // 11.
                var i = x + (y * scene.level.width);
                // A list shorter than the board yields null here, which both token functions turn
                // into ".", so the grid keeps its full width and height.
                w.WriteStringValue(token(i < cells.Count ? cells[i] : null));
            }
            w.WriteEndArray();
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// Only keys present in the dictionary are written, under their enum member names; an empty
    /// dictionary gives an empty object.
    /// </summary>
    private static void Map<T>(Utf8JsonWriter w, string name, Dictionary<T, int> map) where T : struct, Enum
    {
        w.WriteStartObject(name);
        foreach (var (key, value) in map)
        {
            w.WriteNumber(key.ToString(), value);
        }
        w.WriteEndObject();
    }
}
