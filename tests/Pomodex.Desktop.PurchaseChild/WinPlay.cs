/*
 * Plays a single winning tap on a fixed 3×3 board in a headless host and counts what the win
 * commits to the store. Run stacks the parts from the bottom up: the SQLite store, the
 * KillingStore around it, then the host, which sees only the wrapper. The wrapper passes all
 * writes through from the start but counts them only once Run has armed it, just before the tap.
 * The play ends in one of three ways: killed at the chosen commit with nothing printed, the commit
 * count with status 0, or status 1 when no win popup opened.
 */
using System.Diagnostics;
using System.Numerics;
using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Hosting;
using Pomodex.Engine.Randomness;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Storage;
using Pomodex.Game;
using Pomodex.Game.Popups;
using Pomodex.Game.Scenes;

/// <summary>A win of one tap, with moves left for the award, on a data folder whose store dies at a given commit.</summary>
static class WinPlay
{
    /// <summary>A level without a tutorial; its file is replaced by the board below.</summary>
    public const int Level = 9;

    // Two cubes of colour 1 are the goal; the four moves left become boosters before the popup opens.
    const string Board = """
        {"id": 9, "width": 3, "height": 3, "limitType": "Moves", "limit": 5, "score1": 10, "score2": 100000, "score3": 200000,
         "awardBoostersWithRemainingMoves": true, "awardedBoosterType": "Dynamite",
         "availableColors": ["ColorBlock6"], "collectableChance": 0,
         "goals": [{"$type": "Pomodex.Game.Common.CollectBlockGoal", "blockType": "Block1", "amount": 2}],
         "tiles": [
          {"$type": "Pomodex.Game.Common.BlockTile", "type": "Block1"}, {"$type": "Pomodex.Game.Common.BlockTile", "type": "Block1"},
          {"$type": "Pomodex.Game.Common.BlockTile", "type": "Block2"}, {"$type": "Pomodex.Game.Common.BlockTile", "type": "Block3"},
          {"$type": "Pomodex.Game.Common.BlockTile", "type": "Block4"}, {"$type": "Pomodex.Game.Common.BlockTile", "type": "Block5"},
          {"$type": "Pomodex.Game.Common.BlockTile", "type": "Block2"}, {"$type": "Pomodex.Game.Common.BlockTile", "type": "Block3"},
          {"$type": "Pomodex.Game.Common.BlockTile", "type": "Block4"}]}
        """;

    public static int Run(string folder, string content, int killAfter, int seed)
    {
        // Declared before the host and so disposed after it: the host works on this store through
        // the wrapper.
        using var disk = new SqliteKeyValueStore(folder);
        var store = new KillingStore(disk, killAfter);
        using var host = new HeadlessHost(new RuntimeOptions
        {
            Store = store,
            ContentRoot = content,
            ScreenWidth = 1080,
            ScreenHeight = 1920,
            Sprites = GameSetup.CreateSpriteLibrary(),
            Random = new SeededRandom(seed),
            Log = new Logger(_ => { }),
        });
        var runtime = host.Runtime;
        GameSetup.Register(runtime);
        // The board has to be in place before LoadScene below, which starts the level.
        runtime.Resources.SetText($"Levels/{Level}", Board);
        GameSetup.CreateManager(runtime).lastSelectedLevel = Level;
        runtime.Scenes.LoadScene(GameScene.SceneName);
        // The tap is sent only once, so the scene must already accept taps and have no popup
        // waiting.
        host.RunUntil(() => runtime.FindFirst<GameScene>() is { AcceptsTaps: true, PendingPopups: 0 }, 20f);
        var scene = runtime.FindFirst<GameScene>() ?? throw new InvalidOperationException("no game scene");
        // Commits made while starting up and loading the level stay uncounted; K = 1 is the first
        // one after this line.
        store.Armed = true;
        // Tile 0 is a Block1 with another Block1 beside it, so one tap takes the two the goal asks
        // for.
        host.PressAt(scene.mainCamera.WorldToScreenPoint(new Vector3(scene.tilePositions[0], 0)));
        host.RunUntil(() => runtime.FindFirst<WinPopup>() is not null, 60f);
        if (runtime.FindFirst<WinPopup>() is null)
        {
            Console.Error.WriteLine("the win popup did not open");
            return 1;
        }
        // Commits in the second after the popup appears still count, and one of them can be the
        // K-th.
        host.RunFor(1f);
        Console.Out.WriteLine($"commits {store.Commits}");
        return 0;
    }

    // Each write outside a batch and each outermost batch is one commit; once armed, the process is killed
    // the moment commit K has returned, as a kill right after it would find it.
    sealed class KillingStore(IKeyValueStore disk, int killAfter) : IKeyValueStore
    {
        int depth;

        public bool Armed { get; set; }

        public int Commits { get; private set; }

        public int GetInt(string key) => disk.GetInt(key);

        public int GetInt(string key, int defaultValue) => disk.GetInt(key, defaultValue);

        public float GetFloat(string key, float defaultValue = 0f) => disk.GetFloat(key, defaultValue);

        public string GetString(string key, string defaultValue = "") => disk.GetString(key, defaultValue);

        public bool HasKey(string key) => disk.HasKey(key);

        public IReadOnlyList<KeyValuePair<string, object>> ReadAll() => disk.ReadAll();

        public void SetInt(string key, int value) => Commit(() => disk.SetInt(key, value));

        public void SetFloat(string key, float value) => Commit(() => disk.SetFloat(key, value));

        public void SetString(string key, string value) => Commit(() => disk.SetString(key, value));

        public void DeleteKey(string key) => Commit(() => disk.DeleteKey(key));

        /// <summary>
        /// The depth rises inside the write, after Commit has looked at it. An outermost batch
        /// therefore finds 0 and counts, while three SetInt calls made by its changes find 1 and
        /// add nothing: one commit in all. Without the finally, a batch that threw would make every
        /// later write look nested.
        /// </summary>
        public void Batch(Action changes) => Commit(() =>
        {
            depth++;
            try
            {
                disk.Batch(changes);
            }
            finally
            {
                depth--;
            }
        });

        /// <summary>
        /// A write that throws leaves the count as it was.
        /// </summary>
        void Commit(Action write)
        {
            var outermost = depth == 0;
            write();
            if (!outermost || !Armed)
            {
                return;
            }
            Commits++;
            // The count is at least 1 here, so K = 0, or a K above the total, lets the play
            // finish. Kill runs no finally blocks or disposals, so the store is not closed in
            // order.
            if (Commits == killAfter)
            {
                Process.GetCurrentProcess().Kill();
            }
        }
    }
}
