/*
 * Turns the state of the game as it stands into one unindented JSON object, which Play writes to
 * its output after the start, after each turn and after any wait for the end. Line drives the
 * work: it reads the model, Outcome and EarnedStars, has Grid ask a token function for each cell,
 * and has Map write the collected tallies. The game itself is only read here; the line counter is
 * what a call changes.
 */
using System.Text.Json;
using Pomodex.Game.Board;
using Pomodex.Game.Common;

namespace Pomodex.Game.Simulation;

// The lines of a model run: the keys of a full run's line that say what the game is, in their order.
public sealed partial class ModelRun
{
    /// <summary>
    /// The line of the current state: step, tap, settled, limit, score, board, blockers, collected, outcome and stars
    /// as a full run writes them (no popups, sounds, store or layout: there is no screen).
    /// </summary>
    public string Line((int X, int Y)? tap, bool settled)
    {
        using var buffer = new MemoryStream();
        // The writer holds output back until it is flushed, so its block must close before the
        // buffer is read below.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            // Each call uses up a number, starting from 0, so building a line and discarding it
            // leaves a gap in the steps.
            w.WriteNumber("step", lineNumber++);
            LineJson.Tap(w, tap);
            w.WriteBoolean("settled", settled);
            w.WriteString("limitType", model.Level.limitType.ToString());
            w.WriteNumber("limit", model.Limit);
            w.WriteNumber("score", model.State.score);
            w.WriteBoolean("gameStarted", model.Started);
            w.WriteBoolean("gameFinished", model.Finished);
            Grid(w, "board", CellToken);
            // Overlays other than ice and bubble come out as ".", the same as a cell with none.
            Grid(w, "blockers", i => model.OverlayAt(i) is BlockerType.Ice or BlockerType.Bubble ? model.OverlayAt(i).ToString() : ".");
            var state = model.State;
            w.WriteStartObject("collected");
            Map(w, "blocks", state.collectedBlocks);
            Map(w, "items", state.collectedItems);
            Map(w, "collectables", state.collectedCollectables);
            Map(w, "blockers", state.collectedBlockers);
            Map(w, "boosters", state.collectedBoosters);
            w.WriteEndObject();
            w.WriteString("outcome", Outcome);
            // Stars are set only when the win popup opens, so a line can say "won" while its stars
            // are still null.
            if (EarnedStars is { } stars)
            {
                w.WriteNumber("stars", stars);
            }
            else
            {
                w.WriteNull("stars");
            }
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    // The scene's tokens (SnapshotWriter.CellToken) for the model's pieces.
    private string CellToken(int cell) => model.At(cell) switch
    {
        null => ".",
        { Kind.Category: PieceCategory.Placeholder } p => p.Kind == Kinds.Empty ? "." : BlockType.None.ToString(),
        { Kind.Category: PieceCategory.Cube } p => p.Colour.ToString(),
        { Kind.Category: PieceCategory.Item, Kind.Item: ItemType.FootBall or ItemType.Balloon } p => p.Kind.Item + ":" + p.Colour,
        { Kind.Category: PieceCategory.Item, Kind.Item: ItemType.Stone } p => "Stone:" + p.Layers.ToString(System.Globalization.CultureInfo.InvariantCulture),
        { Kind.Category: PieceCategory.Item } p => p.Kind.Item.ToString(),
        { Kind.Category: PieceCategory.Collectable } p => p.Kind.Collectable.ToString(),
        { Kind.Booster: BoosterType.ColorBomb } p => "ColorBomb:" + p.Colour,
        { } p => p.Kind.Booster.ToString(),
    };

    /// <summary>
    /// Rows are the outer array, so a tap of [2, 1] is found at board[1][2]; on a board 9 wide that
    /// is cell 2 + 1 * 9 = 11.
    /// </summary>
    private void Grid(Utf8JsonWriter w, string name, Func<int, string> token)
    {
        w.WriteStartArray(name);
        for (var y = 0; y < model.Height; y++)
        {
            w.WriteStartArray();
            for (var x = 0; x < model.Width; x++)
            {
                w.WriteStringValue(token(x + (y * model.Width)));
            }
            w.WriteEndArray();
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// Entries follow the dictionary's own enumeration, and a key it lacks is left out rather than
    /// written as 0.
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
