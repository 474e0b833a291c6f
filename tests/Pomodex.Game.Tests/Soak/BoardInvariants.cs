/*
 * Holds the checks a soak run applies to one game's scene after its settled turns. Check compares
 * the list lengths first, then the pieces, then the score and counters, and returns at the first
 * problem, so later checks can index the lists freely. The object carries the previous turn's
 * values between calls, which is why a game needs its own instance and its turns must come in
 * order.
 */
using Pomodex.Engine.Pooling;
using Pomodex.Engine.Scenes;
using Pomodex.Game.Common;
using Pomodex.Game.Scenes;

namespace Pomodex.Game.Tests.Soak;

/// <summary>
/// What must hold after every settled turn of an attempt: the board's lists keep their length, every piece on the
/// board is live and out of its pool, no piece is in two cells, no counter of the game state goes down, and the score
/// is the sum of the turns' points and what the bar shows. <see cref="Check"/> returns the first violation, or null.
/// </summary>
public sealed class BoardInvariants
{
    /// <summary>
    /// The two lists below are scratch storage, cleared and refilled on each pass over the pieces;
    /// the counters and score fields persist across turns.
    /// </summary>
    private readonly List<ObjectPool> pools = [];
    private readonly HashSet<GameObject> pooled = [];
    private readonly HashSet<GameObject> seen = [];
    private readonly Dictionary<string, int> counters = [];
    /// <summary>
    /// Minus one until the first Check, which fixes the cell count from the level's size; later
    /// turns are held to that number.
    /// </summary>
    private int cells = -1;
    private int turnPoints;
    private int lastScore;

    /// <summary>Checks the scene after a settled turn.</summary>
    public string? Check(GameScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var expected = scene.level.width * scene.level.height;
        if (cells < 0)
        {
            cells = expected;
        }
        if (scene.tileEntities.Count != cells || scene.blockers.Count != cells || scene.tilePositions.Count != cells)
        {
            return $"the board's lists hold {scene.tileEntities.Count} pieces, {scene.blockers.Count} overlays and "
                + $"{scene.tilePositions.Count} positions for {cells} cells";
        }
        return CheckPieces(scene) ?? CheckCounters(scene);
    }

    private string? CheckPieces(GameScene scene)
    {
        // Rebuilt from the scene because pool contents change from turn to turn. Inactive pool
        // objects are included so that their instances count too.
        pools.Clear();
        pooled.Clear();
        seen.Clear();
        scene.GameObject.GetComponentsInChildren(pools, includeInactive: true);
        foreach (var pool in pools)
        {
            foreach (var go in pool.instances)
            {
                pooled.Add(go);
            }
        }
        for (var i = 0; i < cells; i++)
        {
            var problem = CheckCell(scene.tileEntities[i], "piece") ?? CheckCell(scene.blockers[i], "overlay");
            if (problem is not null)
            {
                // Turns the list index back into column and row: with a width of 9, index 11 is
                // cell 2,1.
                return $"cell {i % scene.level.width},{i / scene.level.width}: {problem}";
            }
        }
        return null;
    }

    /// <summary>
    /// A null entry is valid and means the cell holds nothing of that sort. Pieces and overlays
    /// share one seen set, so an object listed as both is reported as well.
    /// </summary>
    private string? CheckCell(GameObject? go, string what)
    {
        if (go is null)
        {
            return null;
        }
        if (go.IsDestroyed || !go.ActiveInHierarchy)
        {
            return $"its {what} '{go.Name}' is {(go.IsDestroyed ? "destroyed" : "inactive")}";
        }
        if (pooled.Contains(go))
        {
            return $"its {what} '{go.Name}' is also back in its pool";
        }
        return seen.Add(go) ? null : $"its {what} '{go.Name}' is in another cell too";
    }

    private string? CheckCounters(GameScene scene)
    {
        var state = scene.gameState;
        var points = state.score - lastScore;
        if (points < 0)
        {
            return $"the score went down from {lastScore} to {state.score}";
        }
        turnPoints += points;
        lastScore = state.score;
        if (state.score != turnPoints)
        {
            return $"the score {state.score} is not the sum of the turns' points {turnPoints}";
        }
        if (scene.gameUi is { } ui && ui.scoreText.Value != Pomodex.Core.NumberStrings.Format(state.score))
        {
            return $"the bar shows the score '{ui.scoreText.Value}' for {state.score}";
        }
        return Monotonic("collectedBlocks", state.collectedBlocks) ?? Monotonic("collectedItems", state.collectedItems)
            ?? Monotonic("collectedCollectables", state.collectedCollectables) ?? Monotonic("collectedBlockers", state.collectedBlockers)
            ?? Monotonic("collectedBoosters", state.collectedBoosters);
    }

    /// <summary>
    /// The map name is part of the key, so equal enum values from two maps stay apart. An entry not
    /// met before counts as 0, so its first value may be anything from 0 up.
    /// </summary>
    private string? Monotonic<T>(string map, Dictionary<T, int> counts)
        where T : struct, Enum
    {
        foreach (var (key, value) in counts)
        {
            var name = map + "[" + key + "]";
            var before = counters.GetValueOrDefault(name);
            if (value < before)
            {
                return $"{name} went down from {before} to {value}";
            }
            counters[name] = value;
        }
        return null;
    }
}
