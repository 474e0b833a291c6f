/*
 * Checks the first board of shipped levels in headless runs started through ShippedContent. One
 * test starts a tutorial level on three seeds and asks TutorialSchedule which cells it points at.
 * The other plays a single tap on the largest cube group of a level and reads the outcome from the
 * scene. The runs are disposed after each level, and the levels that break the win rule are
 * collected so that a failure lists them together.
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

    [Theory]
    [MemberData(nameof(TutorialLevels))]
    public void A_tutorial_finds_what_it_points_at_on_the_first_board(int number)
    {
        // Boards with random cubes differ by seed: the target must be there on every one.
        foreach (var seed in new long[] { 1, 2, 3 })
        {
            using var run = ShippedContent.Started(number, seed);
            var scene = run.Scene!;
            var targets = TutorialSchedule.TargetsOf(number, scene);
            Assert.True(targets.Count > 0, $"level {number}, seed {seed}: the tutorial points at nothing");
            // The booster tutorials ask for a group big enough to make the booster they name.
            var least = number switch { 2 => 5, 3 => 7, 4 => 9, _ => 1 };
            Assert.True(targets.Count >= least, $"level {number}, seed {seed}: a group of {targets.Count}, not {least}");
            Assert.NotNull(scene.TopTutorial);
        }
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
                // A board with no group of two or more has no tap to try, so the level is passed
                // over.
                continue;
            }
            // Cells are numbered row by row, so with a width of 9 cell 20 is column 2, row 2.
            run.Tap(cell % scene.level.width, cell / scene.level.width);
            run.Idle(1f);
            if (GameSimulationOutcome(scene) == "won" || scene.GoalsComplete)
            {
                won.Add(n);
            }
        }
        Assert.Empty(won);
    }

    private static string GameSimulationOutcome(GameScene scene) => Pomodex.Game.Simulation.Simulation.Outcome(scene);

    private static int? Largest(GameScene scene)
    {
        var group = new List<Engine.Scenes.GameObject>();
        int? best = null;
        // Starting at 1 keeps a lone cube from being chosen. Of two equally large groups the first
        // one found stays.
        var bestSize = 1;
        for (var i = 0; i < scene.tileEntities.Count; i++)
        {
            if (scene.tileEntities[i]?.GetComponent<Block>() is not { } block || scene.blockers[i] is not null || block.type > BlockType.Block6)
            {
                continue;
            }
            // GetMatches fills the shared list, so the previous cell's group has to go first.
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
