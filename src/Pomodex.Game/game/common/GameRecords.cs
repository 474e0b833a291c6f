namespace Pomodex.Game.Common;

/// <summary>
/// The records a data file may name with "$type", by the full name files use. Nothing else can be named: the
/// loader never looks a type up by its name.
/// </summary>
public static class GameRecords
{
    /// <summary>The tile records.</summary>
    public static IReadOnlyDictionary<string, Type> Tiles { get; } = Table(
        typeof(BlockTile), typeof(ItemTile), typeof(CollectableTile), typeof(BoosterTile));

    /// <summary>The goal records.</summary>
    public static IReadOnlyDictionary<string, Type> Goals { get; } = Table(
        typeof(ReachScoreGoal), typeof(CollectBlockGoal), typeof(CollectItemGoal), typeof(CollectCollectableGoal),
        typeof(CollectBlockerGoal), typeof(CollectBoosterGoal));

    /// <summary>The score override records.</summary>
    public static IReadOnlyDictionary<string, Type> ScoreOverrides { get; } = Table(
        typeof(BlockScore), typeof(BlockerScore), typeof(BoosterScore));

    /// <summary>The name a file uses for a record ("Pomodex.Game.Common.BlockTile").</summary>
    public static string NameOf(Type record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return "Pomodex.Game.Common." + record.Name;
    }

    private static Dictionary<string, Type> Table(params Type[] records) =>
        records.ToDictionary(NameOf, t => t, StringComparer.Ordinal);
}
