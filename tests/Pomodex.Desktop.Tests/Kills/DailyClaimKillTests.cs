using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Hosting;
using Pomodex.Engine.Randomness;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Storage;
using Pomodex.Game;
using Pomodex.Game.Common;
using Pomodex.Game.Scenes;

namespace Pomodex.Desktop.Tests.Kills;

/// <summary>
/// The map's start claims a day's reward that is due. Killed after any of its writes, the next start finds the
/// day claimed with its coins, or not claimed at all and due again; never claimed and empty-handed.
/// </summary>
public sealed class DailyClaimKillTests : IDisposable
{
    // Day 2 of the cycle.
    private const int Progress = 1, DayCoins = 50;

    private readonly string folder = Directory.CreateTempSubdirectory("pomodex-claim-kill-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Killed_after_any_write_of_the_maps_start_the_day_is_claimed_with_its_coins_or_not_at_all()
    {
        var claimedAt = new List<int>();
        for (var writes = 0; writes < 200; writes++)
        {
            var data = Path.Combine(folder, writes.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Seed(data);
            var outlived = StartMap(data, writes);
            using var disk = new SqliteKeyValueStore(data);
            var claimed = disk.GetInt(StoreKeys.CurrentDailyRewardProgress) != Progress;
            var coins = disk.GetInt(StoreKeys.NumCoins);
            Assert.True(claimed ? coins == DayCoins : coins == 0,
                $"Killed before write {writes}: the day is {(claimed ? "" : "not ")}claimed and the player has {coins} coins.");
            if (claimed)
            {
                claimedAt.Add(writes);
            }
            if (outlived)
            {
                break;
            }
        }
        // Some kill came before the claim, and the whole start claimed it.
        Assert.NotEmpty(claimedAt);
        Assert.NotEqual(0, claimedAt[0]);
    }

    private static void Seed(string data)
    {
        ReturningPlayer.Seed(data);
        using var store = new SqliteKeyValueStore(data);
        store.SetInt(StoreKeys.CurrentDailyRewardProgress, Progress);
        StoredDate.Set(store, StoreKeys.LastDailyRewardGivenTime, DateTime.Now - TimeSpan.FromHours(36));
    }

    // Starts the map on the folder with the process killed before write number `writes`; true when the start
    // settled first.
    private static bool StartMap(string data, int writes)
    {
        using var disk = new SqliteKeyValueStore(data);
        var store = new DyingStore(disk, writes);
        using (var host = new HeadlessHost(new RuntimeOptions
        {
            Store = store,
            ContentRoot = Path.Combine(Path.GetDirectoryName(ProgramRun.ProgramPath)!, "content"),
            ScreenWidth = 1080,
            ScreenHeight = 1920,
            Sprites = GameSetup.CreateSpriteLibrary(),
            Random = new SeededRandom(1),
            Log = new Logger(_ => { }),
        }))
        {
            try
            {
                GameSetup.Register(host.Runtime);
                GameSetup.CreateManager(host.Runtime);
                host.Runtime.Scenes.LoadScene(LevelScene.SceneName);
                host.RunFor(2f);
            }
            catch (KilledException)
            {
            }
        }
        return !store.Dead;
    }
}
