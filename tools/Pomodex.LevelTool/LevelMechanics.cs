using Pomodex.Game.Common;

namespace Pomodex.LevelTool;

/// <summary>What a level asks the player to know, by name, and its outline as glyphs.</summary>
public static class LevelMechanics
{
    /// <summary>
    /// Every mechanic a level can use: collectables at all and each kind of them, each obstacle (a stone by the hits
    /// it takes: Stone, Stone2, Stone3), a penalty for a tap without a group, a booster goal, and play against the clock.
    /// </summary>
    public static IReadOnlyList<string> All { get; } =
    [
        "Collectables", .. Enum.GetNames<CollectableType>().Where(n => n != "None"),
        "BeachBall", "Bubble", "Stone", "Stone2", "Stone3", "Ice", "FootBall", "Balloon", "Lego", "BlackEater",
        "Penalty", "BoosterGoal", "Timed",
    ];

    /// <summary>The mechanics <paramref name="level"/> uses, on its board or in its goals.</summary>
    public static SortedSet<string> Of(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var used = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var tile in level.tiles)
        {
            if (tile.blockerType != BlockerType.None)
            {
                used.Add(tile.blockerType.ToString());
            }
            switch (tile)
            {
                case ItemTile { type: ItemType.Stone } stone:
                    used.Add(stone.blastCount switch { <= 0 => "Stone", 1 => "Stone2", _ => "Stone3" });
                    break;
                case ItemTile { type: not ItemType.None } item:
                    used.Add(item.type.ToString());
                    break;
                case CollectableTile { type: not CollectableType.None } c:
                    used.Add("Collectables");
                    used.Add(c.type.ToString());
                    break;
                default:
                    break;
            }
        }
        foreach (var goal in level.goals)
        {
            switch (goal)
            {
                case CollectCollectableGoal { collectableType: not CollectableType.None } c:
                    used.Add("Collectables");
                    used.Add(c.collectableType.ToString());
                    break;
                case CollectItemGoal { itemType: not ItemType.None } i:
                    used.Add(i.itemType == ItemType.Stone ? "Stone" : i.itemType.ToString());
                    break;
                case CollectBlockerGoal { blockerType: not BlockerType.None } b:
                    used.Add(b.blockerType.ToString());
                    break;
                case CollectBoosterGoal:
                    used.Add("BoosterGoal");
                    break;
                default:
                    break;
            }
        }
        if (level.penalty > 0)
        {
            used.Add("Penalty");
        }
        if (level.limitType == LimitType.Time)
        {
            used.Add("Timed");
        }
        return used;
    }

    /// <summary>The board's outline, a row of glyphs per board row: █ a cell, ░ an empty cell, · outside the board.</summary>
    public static IEnumerable<string> Outline(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        for (var y = 0; y < level.height; y++)
        {
            var line = new char[level.width];
            for (var x = 0; x < level.width; x++)
            {
                var i = x + (y * level.width);
                line[x] = i < level.tiles.Count && level.tiles[i] is BlockTile b
                    ? b.type switch { BlockType.None => '·', BlockType.Empty => '░', _ => '█' }
                    : '█';
            }
            yield return new string(line);
        }
    }
}
