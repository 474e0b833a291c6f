/*
 * Starts shipped levels through ShippedContent and inspects the scene before or just after a first
 * tap. The tutorial test passes each seed's targets to Missing, which leans on LegoInLine for
 * rockets; the tap test lets Largest choose the cell. Both work with row-major cell indexes, in
 * which tileEntities and blockers run in parallel. Faults are gathered and asserted at the end, so
 * one run reports more than the first failure.
 */
using Pomodex.Game.Common;
using Pomodex.Game.Popups;
using Pomodex.Game.Scenes;
using Pomodex.Game.Simulation;

namespace Pomodex.Game.Tests.Content;

/// <summary>What the first board of a shipped level offers: its tutorial's target, and no win at the first tap.</summary>
public sealed class FirstBoardTests
{
    public static TheoryData<int> TutorialLevels() => [.. TutorialSchedule.Levels];

    // Boards with random cubes differ by seed: what the tutorial teaches must be in its target on every one.
    private const int Seeds = 40;

    [Theory]
    [MemberData(nameof(TutorialLevels))]
    public void A_tutorial_points_at_what_it_teaches_on_the_first_board_of_every_seed(int number)
    {
        var faults = new List<string>();
        for (var seed = 1L; seed <= Seeds; seed++)
        {
            using var run = ShippedContent.Started(number, seed);
            var scene = run.Scene!;
            var targets = TutorialSchedule.TargetsOf(number, scene);
            if (scene.TopTutorial is null || targets.Count == 0)
            {
                faults.Add($"seed {seed}: the tutorial points at nothing");
            }
            else if (Missing(number, scene, targets) is { } missing)
            {
                faults.Add($"seed {seed}: {missing}");
            }
        }
        Assert.True(faults.Count == 0, $"level {number}: {string.Join("; ", faults.Take(5))}");
    }

    // What the level's target lacks of the mechanic its tutorial teaches, or null.
    private static string? Missing(int number, GameScene scene, List<Engine.Scenes.GameObject> targets)
    {
        // IndexOf gives -1 for a target that is not a tile of the board; such targets are dropped
        // and do not count towards the group.
        var cells = targets.Select(t => scene.tileEntities.IndexOf(t)).Where(i => i >= 0).ToList();
        bool Under(BlockerType overlay) => cells.Any(i => scene.blockers[i]?.GetComponent<Blocker>()?.type == overlay);
        // The booster tutorials ask for a group big enough to make the booster they name.
        var least = number switch { 2 => 5, 3 => 7, 4 => 9, 5 => 2, _ => 1 };
        // Since least is at least 1, this also returns on an empty list, for which the All test
        // below would hold.
        if (cells.Count < least)
        {
            return $"{cells.Count} pieces where it needs {least}";
        }
        // Level 31 needs a mixed group: of three cubes, one or two under ice pass, none fails its
        // first arm and three fail its second.
        return number switch
        {
            15 when !Under(BlockerType.Bubble) => "no cube of the group is in a bubble",
            31 when !Under(BlockerType.Ice) => "no cube of the group is under ice",
            31 when cells.All(i => scene.blockers[i] is not null) => "every cube of the group is under ice, so none can be tapped",
            81 when !cells.Any(i => LegoInLine(scene, i)) => "no rocket it points at has a lego in its line",
            _ => null,
        };
    }

    private static bool LegoInLine(GameScene scene, int cell)
    {
        if (scene.tileEntities[cell]?.GetComponent<Bomb>() is not { } rocket)
        {
            return false;
        }
        var width = scene.level.width;
        // Index / width is the row and index % width the column: at width 9, cell 20 is row 2,
        // column 2, so a horizontal rocket looks at cells 18 to 26. A direction other than
        // Horizontal is taken as the column.
        return Enumerable.Range(0, scene.tileEntities.Count)
            .Where(i => rocket.direction == Direction.Horizontal ? i / width == cell / width : i % width == cell % width)
            .Any(i => scene.tileEntities[i]?.GetComponent<Item>() is { type: ItemType.Lego });
    }

    [Fact]
    public void No_level_is_won_by_tapping_the_largest_group_of_its_first_board()
    {
        var won = new List<int>();
        for (var n = 1; n <= EndGamePopup.LastLevel; n++)
        {
            using var run = ShippedContent.Started(n, 1);
            var scene = run.Scene!;
            if (Largest(scene) is not { } cell)
            {
                continue;
            }
            // Turns the index back into column and row, the order Tap takes them in.
            run.Tap(cell % scene.level.width, cell / scene.level.width);
            run.Idle(1f);
            // Completed goals count as a win too, even if the outcome does not read "won" yet.
            if (GameSimulationOutcome(scene) == "won" || scene.GoalsComplete)
            {
                won.Add(n);
            }
        }
        Assert.Empty(won);
    }

    private static string GameSimulationOutcome(GameScene scene) => Pomodex.Game.Simulation.Simulation.Outcome(scene);

    /// <summary>
    /// Starting from a size of 1 means only groups of two or more qualify, and null means there is
    /// none. On a tie the lowest index stays, which keeps the tapped cell the same from run to run.
    /// </summary>
    private static int? Largest(GameScene scene)
    {
        var group = new List<Engine.Scenes.GameObject>();
        int? best = null;
        var bestSize = 1;
        for (var i = 0; i < scene.tileEntities.Count; i++)
        {
            if (scene.tileEntities[i]?.GetComponent<Block>() is not { } block || scene.blockers[i] is not null || block.type > BlockType.Block6)
            {
                continue;
            }
            // The list is shared by all cells, so it is emptied to make Count the size of this
            // cell's group alone.
            group.Clear();
            scene.GetMatches(scene.tileEntities[i]!, group);
            if (group.Count > bestSize)
            {
                bestSize = group.Count;
                best = i;
            }
        }
        return best;
    }
}
