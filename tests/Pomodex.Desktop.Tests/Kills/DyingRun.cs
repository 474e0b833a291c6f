using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Hosting;
using Pomodex.Engine.Randomness;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Storage;
using Pomodex.Game;

namespace Pomodex.Desktop.Tests.Kills;

/// <summary>
/// The game headless on a data folder's store, killed before a given write: what it wrote until then is on the
/// disk, nothing after. Tried with the kill before each write in turn, it finds every half-done change a kill could
/// leave.
/// </summary>
internal static class DyingRun
{
    /// <summary>The shipped content, beside the program.</summary>
    public static string ContentRoot { get; } = Path.Combine(Path.GetDirectoryName(ProgramRun.ProgramPath)!, "content");

    /// <summary>
    /// For the kill before write 0, 1, 2 … until <paramref name="play"/> outlives it: a fresh folder made by
    /// <paramref name="seed"/>, the play killed there, then <paramref name="check"/> given the folder's store and
    /// the write the kill came before.
    /// </summary>
    public static void AtEveryWrite(string root, Action<SqliteKeyValueStore> seed, Action<Runtime, HeadlessHost> play,
        Action<SqliteKeyValueStore, int> check)
    {
        for (var writes = 0; ; writes++)
        {
            Assert.True(writes < 1000, "The play wrote more than 1000 times.");
            var data = Path.Combine(root, writes.ToString(System.Globalization.CultureInfo.InvariantCulture));
            ReturningPlayer.Seed(data);
            using (var store = new SqliteKeyValueStore(data))
            {
                seed(store);
            }
            var outlived = Play(data, writes, play);
            using (var store = new SqliteKeyValueStore(data))
            {
                check(store, writes);
            }
            if (outlived)
            {
                return;
            }
        }
    }

    // True when the play ended before the kill.
    private static bool Play(string data, int writes, Action<Runtime, HeadlessHost> play)
    {
        using var disk = new SqliteKeyValueStore(data);
        var store = new DyingStore(disk, writes);
        using var host = new HeadlessHost(new RuntimeOptions
        {
            Store = store,
            ContentRoot = ContentRoot,
            ScreenWidth = 1080,
            ScreenHeight = 1920,
            Sprites = GameSetup.CreateSpriteLibrary(),
            Random = new SeededRandom(1),
            Log = new Logger(_ => { }),
        });
        try
        {
            GameSetup.Register(host.Runtime);
            play(host.Runtime, host);
        }
        catch (Exception) when (store.Dead)
        {
            // Whatever the kill broke, the process is gone.
        }
        return !store.Dead;
    }
}
