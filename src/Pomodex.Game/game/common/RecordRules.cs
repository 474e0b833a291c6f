/*
 * Checks a level or game configuration that has already been read and returns the first broken
 * rule as a field path with a reason, or null when it finds none. The public Problem chooses a
 * private check by the record's runtime type, and a record of another type passes unchecked. Each
 * check runs in a fixed order and stops at its first failure, so a record with several faults
 * shows them one at a time. Nothing is thrown or changed here; acting on the result is up to the
 * caller.
 */
using System.Globalization;

namespace Pomodex.Game.Common;

/// <summary>
/// What a level or configuration must hold besides being well-formed JSON: the values the board is built from, so
/// that a bad file is refused by name and field before any of it is built (or written into the player's store).
/// </summary>
public static class RecordRules
{
    /// <summary>The widest and tallest board: the most cells any window shows at a size that can still be tapped.</summary>
    public const int MaxBoardSide = 20;

    /// <summary>The lowest and highest level number.</summary>
    public const int MinLevelId = 1;

    /// <inheritdoc cref="MinLevelId"/>
    public const int MaxLevelId = 9999;

    /// <summary>The most hits a stone takes: it has a picture for each count from 0 to this.</summary>
    public const int MaxStoneHits = 4;

    /// <summary>The field at fault and why, or null when <paramref name="record"/> breaks no rule (or has none).</summary>
    public static (string Where, string Reason)? Problem(object record) => record switch
    {
        Level level => Problem(level),
        GameConfiguration configuration => Problem(configuration),
        _ => null,
    };

    /// <summary>
    /// Expects the lists to be non-null, which Level's OnDeserialized ensures after a read from
    /// JSON. The sides are checked before the tile count because that check multiplies them, and
    /// the introduction comes last because it looks through the tiles and goals.
    /// </summary>
    private static (string, string)? Problem(Level level)
    {
        if (level.id is < MinLevelId or > MaxLevelId)
        {
            return ("id", $"{Number(level.id)} is not a level number ({MinLevelId} to {MaxLevelId})");
        }
        foreach (var (name, side) in new[] { ("width", level.width), ("height", level.height) })
        {
            if (side is < 1 or > MaxBoardSide)
            {
                return (name, $"{Number(side)} is outside 1 to {MaxBoardSide}: a board is at most {MaxBoardSide} × {MaxBoardSide} cells, in every window");
            }
        }
        // With both sides at most 20 the product is at most 400, so it cannot overflow. The count
        // must match exactly because a cell is found at x + y × width: a 9 × 9 board needs 81
        // tiles, and 80 would leave cell (8, 8), index 80, without one.
        if (level.tiles.Count != level.width * level.height)
        {
            return ("tiles", $"{Number(level.tiles.Count)} tiles for a {level.width} × {level.height} board, which has {Number(level.width * level.height)}");
        }
        for (var i = 0; i < level.tiles.Count; i++)
        {
            // Only stones are bounded here; a blastCount on another item, or a null entry in the
            // list, passes this check.
            if (level.tiles[i] is ItemTile { type: ItemType.Stone, blastCount: < 0 or > MaxStoneHits } stone)
            {
                return ($"tiles[{i}].blastCount", $"a stone takes 0 to {MaxStoneHits} hits, not {Number(stone.blastCount)}");
            }
        }
        if (level.limit <= 0)
        {
            return ("limit", $"{Number(level.limit)} {(level.limitType == LimitType.Time ? "seconds" : "moves")} leave nothing to play; it must be 1 or more");
        }
        if (level.availableColors.Count == 0)
        {
            return ("availableColors", "it is empty; the board needs at least one colour to fill with");
        }
        for (var i = 0; i < level.goals.Count; i++)
        {
            // Goal kinds keep their target in different fields. A kind not listed, or a null
            // entry, counts as 0 and so passes, as does a target of exactly 0.
            var amount = level.goals[i] switch
            {
                CollectBlockGoal g => g.amount,
                CollectBlockerGoal g => g.amount,
                CollectBoosterGoal g => g.amount,
                CollectCollectableGoal g => g.amount,
                CollectItemGoal g => g.amount,
                ReachScoreGoal g => g.score,
                _ => 0,
            };
            if (amount < 0)
            {
                // The path must name the field as the goal's own type has it, for example
                // goals[1].score for a score goal and goals[1].amount for the others.
                return ($"goals[{i}].{(level.goals[i] is ReachScoreGoal ? "score" : "amount")}", $"{Number(amount)} is below 0");
            }
        }
        return IntroProblem(level);
    }

    // The goals popup tells the player about it: a level that lacks what it introduces would teach nothing.
    private static (string, string)? IntroProblem(Level level)
    {
        // The count must be equal, not merely reached: a level introducing Stone3 whose only
        // stones have a blastCount of 1 or 3 is refused.
        bool HasStone(int hits) => level.tiles.Any(t => t is ItemTile { type: ItemType.Stone } s && s.blastCount == hits);
        bool Collects(CollectableType kind) => level.goals.Any(g => g is CollectCollectableGoal c && c.collectableType == kind);
        // An absent key leaves None, which needs nothing. An enum can hold a number without a
        // name, such as 42, and the last arm refuses it.
        var (holds, what) = level.intro switch
        {
            LevelIntro.None => (true, ""),
            LevelIntro.Time => (level.limitType == LimitType.Time, "a limit of seconds"),
            LevelIntro.Penalty => (level.penalty > 0, "a penalty above 0"),
            LevelIntro.BlackEater => (level.tiles.Any(t => t is ItemTile { type: ItemType.BlackEater }), "a black eater on the board"),
            LevelIntro.Stone2 => (HasStone(1), "a stone with a blastCount of 1"),
            LevelIntro.Stone3 => (HasStone(2), "a stone with a blastCount of 2"),
            LevelIntro.BoosterGoal => (level.goals.Any(g => g is CollectBoosterGoal), "a booster goal"),
            LevelIntro.Flower => (Collects(CollectableType.Flower), "a Flower goal"),
            LevelIntro.Bear => (Collects(CollectableType.Bear), "a Bear goal"),
            LevelIntro.Rabbit => (Collects(CollectableType.Rabbit), "a Rabbit goal"),
            LevelIntro.Snowman => (Collects(CollectableType.Snowman), "a Snowman goal"),
            LevelIntro.BigDuck => (Collects(CollectableType.BigDuck), "a BigDuck goal"),
            _ => (false, "one of the known introductions"),
        };
        return holds ? null : ("intro", $"{level.intro} needs {what}, and the level has none");
    }

    /// <summary>
    /// Only negative values are refused. Zero is allowed even for timeToNextLife, where LivesSystem
    /// logs a warning and starts no countdown.
    /// </summary>
    private static (string, string)? Problem(GameConfiguration configuration)
    {
        foreach (var (name, value) in new[]
        {
            ("maxLives", configuration.maxLives), ("timeToNextLife", configuration.timeToNextLife),
            ("livesRefillCost", configuration.livesRefillCost), ("initialCoins", configuration.initialCoins),
            ("numExtraMoves", configuration.numExtraMoves), ("extraMovesCost", configuration.extraMovesCost),
            ("numExtraTime", configuration.numExtraTime), ("extraTimeCost", configuration.extraTimeCost),
            ("defaultTileScore", configuration.defaultTileScore), ("rewardedAdCoins", configuration.rewardedAdCoins),
        })
        {
            if (value < 0)
            {
                return (name, $"{Number(value)} is below 0");
            }
        }
        // Turning the keys into text gives the four maps one element type, whatever their key
        // types, and supplies the last step of the reported path.
        foreach (var (name, map) in new[]
        {
            ("ingameBoosterAmount", configuration.ingameBoosterAmount.Select(p => (p.Key.ToString(), p.Value))),
            ("ingameBoosterCost", configuration.ingameBoosterCost.Select(p => (p.Key.ToString(), p.Value))),
            ("ingamePowerupAmount", configuration.ingamePowerupAmount.Select(p => (p.Key.ToString(), p.Value))),
            ("ingamePowerupCost", configuration.ingamePowerupCost.Select(p => (p.Key.ToString(), p.Value))),
        })
        {
            foreach (var (key, value) in map)
            {
                if (value < 0)
                {
                    return ($"{name}.{key}", $"{Number(value)} is below 0");
                }
            }
        }
        return null;
    }

    /// <summary>
    /// The current culture can change the minus sign, so the invariant one keeps these numbers
    /// alike on every machine.
    /// </summary>
    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
