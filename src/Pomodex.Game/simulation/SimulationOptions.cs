using Pomodex.Game.Common;

namespace Pomodex.Game.Simulation;

/// <summary>What one headless run plays.</summary>
public sealed class SimulationOptions
{
    /// <summary>The shipped level to play, when no level file is given.</summary>
    public int Level { get; set; } = 1;

    /// <summary>A level file to play instead, as the level its id names.</summary>
    public string? LevelFile { get; init; }

    /// <summary>A configuration file to use instead of the shipped one.</summary>
    public string? ConfigFile { get; init; }

    /// <summary>The headless screen's width in pixels.</summary>
    public int ScreenWidth { get; init; } = Simulation.ScreenWidth;

    /// <summary>The headless screen's height in pixels.</summary>
    public int ScreenHeight { get; init; } = Simulation.ScreenHeight;

    /// <summary>Seed of the random source.</summary>
    public long Seed { get; set; } = 1;

    /// <summary>
    /// The data folder; null for a new temporary one, removed at the end (with no <see cref="Services"/>, the
    /// store of such a run is kept in memory).
    /// </summary>
    public string? DataDir { get; init; }

    /// <summary>Pre-level boosters, handed over as the start popup would.</summary>
    public IReadOnlyList<BoosterType> Boosters { get; set; } = [];

    /// <summary>Cells to tap in order: column, row from the top.</summary>
    public IReadOnlyList<(int X, int Y)> Taps { get; init; } = [];

    /// <summary>
    /// Taps and idle spells in order; when given, it is played instead of <see cref="Taps"/>.
    /// </summary>
    public IReadOnlyList<SimulationStep> Steps { get; init; } = [];

    /// <summary>How the offer to play on is answered when the moves or the time run out.</summary>
    public ContinueAnswer Continue { get; init; }

    /// <summary>Who plays a bot game: the strong bot (the default) or the human-paced player.</summary>
    public Bot.PlayerModel Player { get; init; }

    /// <summary>The most seconds of game time to wait for a turn to settle.</summary>
    public float Wait { get; init; } = 10f;

    /// <summary>
    /// Starts the platform's services (analytics, for one) on the run's runtime and store before the game
    /// starts; what it returns is disposed of at the end.
    /// </summary>
    public Func<Engine.Scenes.Runtime, Engine.Storage.SqliteKeyValueStore, IDisposable?>? Services { get; init; }

    /// <summary>The language the run speaks, as a tag ("de", "pt_BR"); null for English.</summary>
    public string? Language { get; init; }

    /// <summary>The notifications still to come, for the lines' "notifications"; none when not given.</summary>
    public Func<Engine.Scenes.Runtime, IEnumerable<Engine.Services.LocalNotification>>? PendingNotifications { get; init; }

    /// <summary>The screen to start on ("home" or "map") instead of a level; null to start in the level.</summary>
    public string? Scene { get; init; }

    /// <summary>Keys written to the persistent store before the game starts: whole numbers as integers, the rest as text.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Store { get; init; } = [];

    /// <summary>The coin balance written to the store before the game starts; null to leave it.</summary>
    public int? Coins { get; init; }

    /// <summary>The folder of levels and configuration.</summary>
    public string ContentRoot { get; init; } = GameSetup.ContentRoot();

    /// <summary>
    /// The level and configuration as parsed for the other games of a batch, shared by them instead of each
    /// parsing its own; null to parse them afresh.
    /// </summary>
    public Engine.Scenes.RecordCache? Records { get; private set; }

    /// <summary>These options with another seed: one game of a series.</summary>
    public SimulationOptions WithSeed(long seed)
    {
        var copy = (SimulationOptions)MemberwiseClone();
        copy.Seed = seed;
        return copy;
    }

    /// <summary>
    /// Whether the pieces' and effects' pools make their clones up front, as play does (the default), or each when
    /// first needed: a game plays the same either way, but only the first allocates nothing per frame in play.
    /// </summary>
    public bool WarmPools { get; private set; } = true;

    /// <summary>
    /// These options for the games of a batch: <paramref name="records"/> shared by them, and the pools warmed up
    /// front only when <paramref name="warmPools"/> (the batch counts bytes per frame).
    /// </summary>
    public SimulationOptions ForBatch(Engine.Scenes.RecordCache records, bool warmPools)
    {
        ArgumentNullException.ThrowIfNull(records);
        var copy = (SimulationOptions)MemberwiseClone();
        copy.Records = records;
        copy.WarmPools = warmPools;
        return copy;
    }

    /// <summary>These options for playing a recorded attempt: its level and its pre-level boosters.</summary>
    public SimulationOptions WithReplay(int level, IReadOnlyList<BoosterType> boosters)
    {
        var copy = (SimulationOptions)MemberwiseClone();
        copy.Level = level;
        copy.Boosters = boosters;
        return copy;
    }
}
