using System.Text.Json.Nodes;
using Pomodex.Game.Common;

namespace Pomodex.LevelTool;

/// <summary>
/// The checks of a set of levels that need no game played: copies, mechanics used before their introduction,
/// goals that cannot be met by construction, and move limits over the cap for the board's size (the set's last level
/// is its finale). Each finding is one line that names the level.
/// </summary>
public static class VerifyContent
{
    /// <summary>The findings over <paramref name="levels"/> (number to parsed level and its file's text).</summary>
    public static List<string> Check(IReadOnlyDictionary<int, (Level Level, string Text)> levels, IReadOnlyDictionary<string, int> introductions)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(introductions);
        var findings = new List<string>();
        findings.AddRange(Copies(levels));
        findings.AddRange(Unintroduced(levels, introductions));
        var last = levels.Count == 0 ? 0 : levels.Keys.Max();
        foreach (var (number, (level, _)) in levels.OrderBy(p => p.Key))
        {
            findings.AddRange(Unreachable(number, level));
            if (MoveCap.Finding(number, level.width, level.height, level.limitType == LimitType.Time, level.limit, number == last) is { } over)
            {
                findings.Add(over);
            }
        }
        return findings;
    }

    /// <summary>Two levels with the same board (size and tiles), or the same goals in any order.</summary>
    public static IEnumerable<string> Copies(IReadOnlyDictionary<int, (Level Level, string Text)> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var layouts = new Dictionary<string, int>(StringComparer.Ordinal);
        var goalSets = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (number, (_, text)) in levels.OrderBy(p => p.Key))
        {
            var json = JsonNode.Parse(text)!.AsObject();
            var layout = $"{json["width"]}x{json["height"]}:{json["tiles"]?.ToJsonString()}";
            if (!layouts.TryAdd(layout, number))
            {
                yield return $"level {number}: the same board as level {layouts[layout]}";
            }
            var goals = string.Join('|', (json["goals"]?.AsArray() ?? []).Select(g => g?.ToJsonString() ?? "").Order(StringComparer.Ordinal));
            if (!goalSets.TryAdd(goals, number))
            {
                yield return $"level {number}: the same goals as level {goalSets[goals]}";
            }
        }
    }

    /// <summary>
    /// A mechanic used before the level that introduces it, an introduction level that does not use its mechanic, and a
    /// mechanic used with no introduction at all (once, at its first level).
    /// </summary>
    public static IEnumerable<string> Unintroduced(IReadOnlyDictionary<int, (Level Level, string Text)> levels, IReadOnlyDictionary<string, int> introductions)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(introductions);
        var unlisted = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (number, (level, _)) in levels.OrderBy(p => p.Key))
        {
            var used = LevelMechanics.Of(level);
            foreach (var mechanic in used)
            {
                if (!introductions.TryGetValue(mechanic, out var at))
                {
                    if (unlisted.Add(mechanic))
                    {
                        yield return $"level {number}: uses {mechanic}, which introductions.csv gives no introduction level";
                    }
                }
                else if (number < at)
                {
                    yield return $"level {number}: uses {mechanic} before level {at} introduces it";
                }
            }
            foreach (var (mechanic, at) in introductions)
            {
                if (at == number && !used.Contains(mechanic))
                {
                    yield return $"level {number}: introduces {mechanic} but does not use it";
                }
            }
        }
    }

    /// <summary>An introduction on a level that is not easy: a mechanic is first met on a point of relief.</summary>
    public static IEnumerable<string> HardIntroductions(IReadOnlyDictionary<string, int> introductions, IReadOnlyDictionary<int, string> bands)
    {
        ArgumentNullException.ThrowIfNull(introductions);
        ArgumentNullException.ThrowIfNull(bands);
        foreach (var (mechanic, level) in introductions.OrderBy(p => p.Value).ThenBy(p => p.Key, StringComparer.Ordinal))
        {
            if (bands.TryGetValue(level, out var band) && band != "easy")
            {
                yield return $"level {level}: introduces {mechanic} on a {band} level; a mechanic is introduced on an easy one";
            }
        }
    }

    /// <summary>
    /// Goals the level's own pieces can never meet: a colour that neither refills nor stands on the board in that
    /// number, more collectables than start on the board and can come, an obstacle that is not on the board in that
    /// number (a black eater spreads: one is enough).
    /// </summary>
    public static IEnumerable<string> Unreachable(int number, Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        foreach (var goal in level.goals)
        {
            switch (goal)
            {
                case CollectBlockGoal g:
                    var refills = g.blockType is >= BlockType.Block1 and <= BlockType.Block6
                        && level.availableColors.Contains((ColorBlockType)(int)g.blockType);
                    var fixedCubes = level.tiles.Count(t => t is BlockTile b && b.type == g.blockType);
                    if (!refills && fixedCubes < g.amount)
                    {
                        yield return $"level {number}: a goal of {g.amount} {g.blockType} cubes, a colour the level does not refill ({fixedCubes} on the board)";
                    }
                    break;
                case CollectCollectableGoal g:
                    var placed = level.tiles.Count(t => t is CollectableTile c && c.type == g.collectableType);
                    if (level.collectableChance <= 0 && placed < g.amount)
                    {
                        yield return $"level {number}: a goal of {g.amount} {g.collectableType}, but {placed} start on the board and none can come (collectableChance 0)";
                    }
                    break;
                case CollectItemGoal g:
                    var items = level.tiles.Count(t => t is ItemTile i && i.type == g.itemType);
                    var needed = g.itemType == ItemType.BlackEater ? 1 : g.amount;
                    if (items < needed)
                    {
                        yield return $"level {number}: a goal of {g.amount} {g.itemType}, but {items} on the board";
                    }
                    break;
                case CollectBlockerGoal g:
                    var overlays = level.tiles.Count(t => t.blockerType == g.blockerType);
                    if (overlays < g.amount)
                    {
                        yield return $"level {number}: a goal of {g.amount} {g.blockerType}, but {overlays} on the board";
                    }
                    break;
                default:
                    break;
            }
        }
    }
}
