/*
 * Checks the level files against each other and against the difficulty bands in the level tool's
 * progression.csv. Levels and bands are loaded once, on first use, and shared by the tests, which
 * only read them. Mechanics reduces a level to a set of names, and the progression test walks the
 * levels in ascending order to find where each name first turns up. Those names are plain strings,
 * so they must match the keys of the scheduled and introduced tables and the enum member names.
 * The other tests compare serialized layouts and goals, and board outlines.
 */
using System.Globalization;
using System.Text.Json;
using Pomodex.Game.Common;
using Pomodex.Game.Popups;
using Pomodex.Game.Tests.Locale;

namespace Pomodex.Game.Tests.Content;

/// <summary>
/// The shipped levels as a progression: every one its own, each mechanic brought in where the player is taught it,
/// alone and on an easy level, before it is mixed with the others.
/// </summary>
public sealed class LevelDesignTests
{
    // Where the tutorials bring in their obstacles and the first toy; nothing of them comes earlier.
    private static readonly Dictionary<string, int> scheduled = new()
    {
        ["Duck"] = 6,
        ["BeachBall"] = 8,
        ["Bubble"] = 15,
        ["Stone1"] = 21,
        ["Ice"] = 31,
        ["FootBall"] = 41,
        ["Balloon"] = 61,
        ["Lego"] = 81,
    };

    // The mechanics no tutorial teaches, and the intro their first level gives them.
    private static readonly Dictionary<string, LevelIntro> introduced = new()
    {
        ["Time"] = LevelIntro.Time,
        ["Penalty"] = LevelIntro.Penalty,
        ["BlackEater"] = LevelIntro.BlackEater,
        ["Stone2"] = LevelIntro.Stone2,
        ["Stone3"] = LevelIntro.Stone3,
        ["BoosterGoal"] = LevelIntro.BoosterGoal,
        ["Flower"] = LevelIntro.Flower,
        ["Bear"] = LevelIntro.Bear,
        ["Rabbit"] = LevelIntro.Rabbit,
        ["Snowman"] = LevelIntro.Snowman,
        ["BigDuck"] = LevelIntro.BigDuck,
    };

    /// <summary>
    /// Loaded in number order from 1 to LastLevel; the tests rely on that order to tell which level
    /// is first to use something.
    /// </summary>
    private static readonly Lazy<Level[]> shipped = new(() =>
    {
        var serializer = FileUtils.CreateSerializer();
        return [.. Enumerable.Range(1, EndGamePopup.LastLevel).Select(n => ShippedContent.Load(serializer, n))];
    });

    /// <summary>
    /// Maps a level number to its band, the first two columns after the header row. A number listed
    /// twice throws here, and a level without a row throws when its band is looked up.
    /// </summary>
    private static readonly Lazy<Dictionary<int, string>> bands = new(() =>
        File.ReadAllLines(Path.Combine(TemplateTests.SourceRoot(), "tools", "Pomodex.LevelTool", "progression.csv")).Skip(1)
            .Where(l => l.Length > 0).Select(l => l.Split(','))
            .ToDictionary(f => int.Parse(f[0], CultureInfo.InvariantCulture), f => f[1]));

    [Fact]
    public void No_two_levels_share_a_layout_or_a_goal_set()
    {
        var serializer = FileUtils.CreateSerializer();
        var layouts = new Dictionary<string, int>();
        var goalSets = new Dictionary<string, int>();
        var faults = new List<string>();
        foreach (var level in shipped.Value)
        {
            // The size is part of the key because tiles is a flat list: a 6x8 and an 8x6 board
            // could hold the same sequence and still look different.
            var layout = $"{level.width}x{level.height}:" + JsonSerializer.Serialize(level.tiles, serializer);
            // Sorting the serialized goals makes two levels with the same goals in another order
            // count as equal.
            var goals = string.Join("|", level.goals.Select(g => JsonSerializer.Serialize(g, serializer)).Order());
            // TryAdd keeps the first holder, so if levels 3, 7 and 9 matched, both 7 and 9 would
            // be reported against 3.
            if (!layouts.TryAdd(layout, level.id))
            {
                faults.Add($"level {level.id} has the layout of level {layouts[layout]}");
            }
            if (!goalSets.TryAdd(goals, level.id))
            {
                faults.Add($"level {level.id} has the goals of level {goalSets[goals]}");
            }
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void Each_mechanic_first_appears_alone_on_its_level_with_its_tutorial_or_its_intro()
    {
        var first = new Dictionary<string, int>();
        var faults = new List<string>();
        foreach (var level in shipped.Value)
        {
            var mechanics = Mechanics(level);
            // ToList is needed: the loop below adds these names to first, and a lazy query
            // evaluated after it would come out empty.
            var fresh = mechanics.Where(m => !first.ContainsKey(m)).ToList();
            foreach (var m in fresh)
            {
                first[m] = level.id;
            }
            // A new mechanic has to be the level's only one, so two new ones arriving together
            // fail as well.
            if (fresh.Count > 0 && mechanics.Count > 1)
            {
                faults.Add($"level {level.id} brings in {string.Join(", ", fresh)} mixed with {string.Join(", ", mechanics.Except(fresh))}");
            }
            // Only a fresh mechanic from the introduced table calls for an intro. The first level
            // with a time limit expects LevelIntro.Time; a later one expects None, so repeating an
            // intro is a fault too.
            var expected = fresh.Where(introduced.ContainsKey).Select(m => introduced[m]).DefaultIfEmpty(LevelIntro.None).First();
            if (level.intro != expected)
            {
                faults.Add($"level {level.id} introduces {level.intro}, but brings in {(expected == LevelIntro.None ? "nothing untaught" : expected)}");
            }
            if ((fresh.Count > 0 || level.intro != LevelIntro.None) && bands.Value[level.id] != "easy")
            {
                faults.Add($"level {level.id} brings in {string.Join(", ", fresh)} on a {bands.Value[level.id]} level");
            }
        }
        foreach (var (mechanic, level) in scheduled)
        {
            // A mechanic that was never seen gives 0, which is no level's number, so it is
            // reported here as well.
            if (first.GetValueOrDefault(mechanic) != level)
            {
                faults.Add($"{mechanic} first appears on level {first.GetValueOrDefault(mechanic)}, not on {level} with its tutorial");
            }
        }
        // Every mechanic the game has is played somewhere.
        var all = Enum.GetNames<ItemType>().Where(n => n is not ("None" or "Stone")).Concat(["Stone1", "Stone2", "Stone3", "Ice", "Bubble", "Empty"])
            .Concat(Enum.GetNames<CollectableType>().Where(n => n != "None")).Concat(introduced.Keys).Distinct();
        // Because the names come from the enums, a new item or collectable type fails here until
        // some level uses it. Plain "Stone" is left out as Mechanics records stones with a number.
        faults.AddRange(all.Where(m => !first.ContainsKey(m)).Select(m => $"{m} is in no level"));
        Assert.Empty(faults);
    }

    [Fact]
    public void Boards_come_in_many_outlines_and_sizes_and_a_hard_level_is_followed_by_an_easy_one()
    {
        var levels = shipped.Value;
        // Draws each board as text, '#' for a cell outside it and '.' for any other,
        // BlockType.Empty included. Full rectangles have no '#' and are not counted.
        var outlines = levels.Select(l => $"{l.width}x{l.height}:" + string.Concat(l.tiles.Select(t => t is BlockTile { type: BlockType.None } ? '#' : '.')))
            .Where(o => o.Contains('#')).Distinct().Count();
        Assert.True(outlines >= 30, $"{outlines} outlines with cells outside the board");
        Assert.Contains(levels, HasHole);
        // Equality asks for more than a range: some level must have a side of exactly 6, and some
        // level one of exactly 11.
        Assert.Equal(6, levels.Min(l => Math.Min(l.width, l.height)));
        Assert.Equal(11, levels.Max(l => Math.Max(l.width, l.height)));
        // The last level has no successor to look up, so the id test must come before the lookup
        // of the next band.
        var reliefless = levels.Where(l => bands.Value[l.id] == "hard" && l.id < levels.Length && bands.Value[l.id + 1] != "easy").Select(l => l.id);
        Assert.Empty(reliefless);
        Assert.Equal("hard", bands.Value[levels.Length]);
    }

    // A cell outside the board with board cells on both sides of it in its row and in its column.
    private static bool HasHole(Level level)
    {
        bool On(int x, int y) => level.tiles[x + y * level.width] is not BlockTile { type: BlockType.None };
        // The outermost rows and columns are skipped, since a cell there has no neighbours on one
        // side.
        for (var y = 1; y < level.height - 1; y++)
        {
            for (var x = 1; x < level.width - 1; x++)
            {
                // Looks along the four straight lines from the cell, at any distance. The smallest
                // hole is the middle of a 3x3 ring; a notch cut straight in from an edge has no
                // board cell on its open side and does not count.
                if (!On(x, y) && Enumerable.Range(0, x).Any(a => On(a, y)) && Enumerable.Range(x + 1, level.width - x - 1).Any(a => On(a, y))
                    && Enumerable.Range(0, y).Any(b => On(x, b)) && Enumerable.Range(y + 1, level.height - y - 1).Any(b => On(x, b)))
                {
                    return true;
                }
            }
        }
        return false;
    }

    // What a level asks the player to deal with beyond plain cubes.
    private static HashSet<string> Mechanics(Level level)
    {
        var found = new HashSet<string>();
        foreach (var tile in level.tiles)
        {
            // Read apart from the tile's own kind, so a duck under ice yields both "Ice" and
            // "Duck".
            if (tile.blockerType != BlockerType.None)
            {
                found.Add(tile.blockerType.ToString());
            }
            switch (tile)
            {
                // Has to stand before the general item case. The number is blastCount plus one: 0
                // gives "Stone1", 2 gives "Stone3".
                case ItemTile { type: ItemType.Stone } stone:
                    found.Add("Stone" + (stone.blastCount + 1));
                    break;
                case ItemTile item:
                    found.Add(item.type.ToString());
                    break;
                case CollectableTile toy:
                    found.Add(toy.type.ToString());
                    break;
                // Other block tiles, coloured cubes and cells outside the board among them, add
                // nothing.
                case BlockTile { type: BlockType.Empty }:
                    found.Add("Empty");
                    break;
            }
        }
        foreach (var goal in level.goals)
        {
            switch (goal)
            {
                // A toy asked for by a goal counts even if no tile of the starting board holds it;
                // if one does, the set merges the two.
                case CollectCollectableGoal toy:
                    found.Add(toy.collectableType.ToString());
                    break;
                case CollectBoosterGoal:
                    found.Add("BoosterGoal");
                    break;
            }
        }
        if (level.limitType == LimitType.Time)
        {
            found.Add("Time");
        }
        if (level.penalty > 0)
        {
            found.Add("Penalty");
        }
        return found;
    }
}
