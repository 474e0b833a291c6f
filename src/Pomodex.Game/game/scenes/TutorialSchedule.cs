using Pomodex.Engine.Scenes;
using Pomodex.Game.Common;
using Pomodex.Game.Popups;

namespace Pomodex.Game.Scenes;

/// <summary>Which levels open a tutorial when they start, and what on the board each one is about.</summary>
public static class TutorialSchedule
{
    private static readonly Dictionary<int, (TutorialType Type, Func<GameScene, List<GameObject>> Targets)> entries = new()
    {
        [1] = (TutorialType.BlockBlast, s => s.GetAnyMatch(BlockType.Block1)),
        [2] = (TutorialType.BoosterBomb, s => s.GetAnyMatch(BlockType.Block2)),
        [3] = (TutorialType.BoosterDynamite, s => s.GetAnyMatch(BlockType.Block3)),
        [4] = (TutorialType.BoosterColorBomb, s => s.GetAnyMatch(BlockType.Block4)),
        [5] = (TutorialType.BoosterCombo, s => s.GetBoosters()),
        [6] = (TutorialType.CollectItem, s => [.. s.GetCollectableItems().Select(c => c.GameObject)]),
        [8] = (TutorialType.BlastBeachball, s => Items(s, ItemType.BeachBall)),
        [15] = (TutorialType.BubbleBlast, s => s.GetAnyMatch(BlockType.Block5)),
        [21] = (TutorialType.BlastStone, s => Items(s, ItemType.Stone)),
        [31] = (TutorialType.IceBlast, s => s.GetAnyMatch(BlockType.Block4)),
        [41] = (TutorialType.BlastFootball, s => Items(s, ItemType.FootBall)),
        [61] = (TutorialType.BlastBalloon, s => Items(s, ItemType.Balloon)),
        [81] = (TutorialType.BlastLego, s => s.GetBoosters()),
    };

    /// <summary>The levels that have a tutorial, in order.</summary>
    public static IEnumerable<int> Levels => entries.Keys.Order();

    /// <summary>Whether level <paramref name="levelId"/> opens a tutorial, and which.</summary>
    public static bool TryGet(int levelId, out TutorialType type)
    {
        var found = entries.TryGetValue(levelId, out var entry);
        type = entry.Type;
        return found;
    }

    /// <summary>What the tutorial of level <paramref name="levelId"/> points at on the scene's board now; empty without one.</summary>
    public static List<GameObject> TargetsOf(int levelId, GameScene scene) =>
        entries.TryGetValue(levelId, out var entry) ? entry.Targets(scene) : [];

    private static List<GameObject> Items(GameScene scene, ItemType type) => [.. scene.GetItems(type).Select(i => i.GameObject)];
}
