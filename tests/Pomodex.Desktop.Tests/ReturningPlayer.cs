using Pomodex.Engine.Storage;

namespace Pomodex.Desktop.Tests;

/// <summary>
/// A data folder of a player who has started the game before: the welcome offer taken and today's daily reward
/// claimed, so that the title screen and the map open with no popup over them.
/// </summary>
internal static class ReturningPlayer
{
    public static void Seed(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        using var store = new SqliteKeyValueStore(dataDir);
        store.SetInt("num_coins", 0);
        StoredDate.Set(store, "lastDailyRewardGivenTime", DateTime.Now);
        store.SetInt("currentDailyRewardProgress", 1);
    }
}
