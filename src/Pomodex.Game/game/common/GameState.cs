namespace Pomodex.Game.Common;

/// <summary>The running tally of one attempt at a level: the score and what has been destroyed or collected.</summary>
public sealed class GameState
{
    /// <summary>Points of the attempt.</summary>
    public int score;

    /// <summary>Cubes destroyed, by colour.</summary>
    public Dictionary<BlockType, int> collectedBlocks = [];

    /// <summary>Items destroyed, by kind.</summary>
    public Dictionary<ItemType, int> collectedItems = [];

    /// <summary>Collectables collected at the bottom or destroyed, by kind.</summary>
    public Dictionary<CollectableType, int> collectedCollectables = [];

    /// <summary>Overlays broken, by kind.</summary>
    public Dictionary<BlockerType, int> collectedBlockers = [];

    /// <summary>Boosters of each kind.</summary>
    public Dictionary<BoosterType, int> collectedBoosters = [];

    /// <summary>Zeroes the score and gives every map an entry of 0 for every member of its enumeration.</summary>
    public void Reset()
    {
        score = 0;
        Zero(collectedBlocks);
        Zero(collectedCollectables);
        Zero(collectedItems);
        Zero(collectedBlockers);
        Zero(collectedBoosters);
    }

    private static void Zero<T>(Dictionary<T, int> map)
        where T : struct, Enum
    {
        map.Clear();
        foreach (var member in Enum.GetValues<T>())
        {
            map[member] = 0;
        }
    }
}
