using Pomodex.Engine.Scenes;
using Pomodex.Game.Common;
using Pomodex.Game.Popups;
using Pomodex.Game.Scenes;
using Pomodex.Game.Simulation;
using GameSimulation = Pomodex.Game.Simulation.Simulation;

namespace Pomodex.LevelTool;

/// <summary>
/// Each scheduled tutorial of a level set, started on fixed seeds: the group or pieces it points at must be on the
/// first board, and must hold what it teaches (ice in the ice tutorial's group, a group big enough for the booster a
/// booster tutorial names, two boosters side by side for the combo, a brick in reach of the booster for the bricks).
/// </summary>
public static class VerifyTutorials
{
    /// <summary>Seeds every tutorial level is started on.</summary>
    public static IReadOnlyList<long> Seeds { get; } = [1, 2, 3, 4, 5, 6];

    /// <summary>The findings for the scheduled levels among <paramref name="levels"/>, played from <paramref name="contentRoot"/>.</summary>
    public static List<string> Check(string contentRoot, IEnumerable<int> levels, IReadOnlyList<long>? seeds = null)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var findings = new List<string>();
        var present = levels.ToHashSet();
        foreach (var number in TutorialSchedule.Levels.Where(present.Contains))
        {
            TutorialSchedule.TryGet(number, out var type);
            var failed = new List<string>();
            foreach (var seed in seeds ?? Seeds)
            {
                using var run = GameSimulation.Create(new SimulationOptions { Level = number, Seed = seed, ContentRoot = contentRoot });
                run.Start();
                var scene = run.Scene!;
                var targets = TutorialSchedule.TargetsOf(number, scene);
                var fault = targets.Count == 0 ? "points at nothing" : Holds(type, scene, targets);
                if (fault is not null)
                {
                    failed.Add($"seed {seed} {fault}");
                }
            }
            if (failed.Count > 0)
            {
                findings.Add($"level {number}: the {type} tutorial's target fails on {failed.Count} of {(seeds ?? Seeds).Count} seeds: {string.Join("; ", failed)}");
            }
        }
        return findings;
    }

    // Null when the targets hold what the tutorial teaches; else what is missing.
    private static string? Holds(TutorialType type, GameScene scene, List<GameObject> targets)
    {
        var needed = scene.gameConfig.boosterNeededMatches;
        var cells = targets.Select(t => Index(scene, t)).Where(i => i >= 0).Distinct().ToList();
        string? Size(BoosterType booster)
        {
            var least = needed.GetValueOrDefault(booster, 2);
            var cubes = cells.Count(i => scene.EntityAt(i) is Block);
            return cubes >= least ? null
                : booster == BoosterType.None ? $"points at {cubes} cube, no group"
                : $"points at a group of {cubes}, short of the {least} a {booster} takes";
        }
        return type switch
        {
            TutorialType.BlockBlast => Size(BoosterType.None),
            TutorialType.BoosterBomb => Size(BoosterType.HorizontalBomb),
            TutorialType.BoosterDynamite => Size(BoosterType.Dynamite),
            TutorialType.BoosterColorBomb => Size(BoosterType.ColorBomb),
            TutorialType.BubbleBlast => Size(BoosterType.None) ?? (cells.Any(i => scene.HasBlocker(i, BlockerType.Bubble)) ? null : "points at a group without a bubble"),
            TutorialType.IceBlast => Size(BoosterType.None) ?? (cells.Any(i => scene.HasBlocker(i, BlockerType.Ice)) ? null : "points at a group without ice"),
            TutorialType.BoosterCombo => cells.Any(i => cells.Any(j => Touch(scene, i, j))) ? null : "points at no two boosters side by side",
            TutorialType.BlastLego => cells.Any(i => InReach(scene, i, ItemType.Lego)) ? null : "points at no booster with a brick in its reach",
            _ => null,
        };
    }

    private static int Index(GameScene scene, GameObject target)
    {
        var i = scene.tileEntities.IndexOf(target);
        return i >= 0 ? i : scene.blockers.IndexOf(target);
    }

    private static bool Touch(GameScene scene, int i, int j)
    {
        var w = scene.level.width;
        return Math.Abs((i % w) - (j % w)) + Math.Abs((i / w) - (j / w)) == 1;
    }

    // A rocket reaches its row and column (either way it may fire), a bomb and a spinner the square around them.
    private static bool InReach(GameScene scene, int booster, ItemType kind)
    {
        var w = scene.level.width;
        var (bx, by) = (booster % w, booster / w);
        for (var i = 0; i < scene.tileEntities.Count; i++)
        {
            if (scene.EntityAt(i) is not Item item || item.type != kind)
            {
                continue;
            }
            var (x, y) = (i % w, i / w);
            if (x == bx || y == by || (Math.Abs(x - bx) <= 1 && Math.Abs(y - by) <= 1))
            {
                return true;
            }
        }
        return false;
    }
}
