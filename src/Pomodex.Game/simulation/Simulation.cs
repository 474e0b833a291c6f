using System.Text.Json;
using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Hosting;
using Pomodex.Engine.Randomness;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Storage;
using Pomodex.Game.Common;
using Pomodex.Game.Scenes;

namespace Pomodex.Game.Simulation;

/// <summary>
/// Plays a level without a window, through the same game code, pressing cells through the real input path and
/// printing the board and the game state as one JSON line after the start and after every settled turn.
/// </summary>
public sealed partial class Simulation : IDisposable
{
    /// <summary>Screen of the headless runs unless one is given: the window's first size.</summary>
    public const int ScreenWidth = 540, ScreenHeight = 960;

    /// <summary>The longest idle spell one step may ask for, in seconds of game time.</summary>
    public const float MaxIdleSeconds = 3600f;

    private const float Step = 1f / 60f;
    private const float OfferOpenTime = 0.5f;

    private readonly SimulationOptions options;
    private readonly string? dataDir;
    private readonly bool ownsDataDir;
    private readonly IKeyValueStore store;
    private readonly SqliteKeyValueStore? database;
    private readonly int levelId;
    private readonly Tarnwick.Analytics.AnalyticsContext.Scope analytics;
    private readonly AnalyticsEvents events;
    private IDisposable? services;
    private int lineNumber;
    private GameObject? answeredOffer;
    private ScreenDriver? driver;

    private Simulation(SimulationOptions options, int levelId, string? levelText, string? configText)
    {
        this.options = options;
        this.levelId = levelId;
        // The run's analytics are its own, as its runtime is: runs side by side on other threads keep apart.
        analytics = Tarnwick.Analytics.AnalyticsContext.Enter(new Tarnwick.Analytics.AnalyticsContext());
        events = new AnalyticsEvents();
        // A store nobody will see again (no folder given, no services to hand it to) lives in memory, and then
        // no folder is made at all: a bot's series of games need not touch the disk.
        if (options.DataDir is null && options.Services is null)
        {
            store = new MemoryKeyValueStore();
        }
        else
        {
            ownsDataDir = options.DataDir is null;
            dataDir = options.DataDir ?? Directory.CreateTempSubdirectory("pomodex-simulate-").FullName;
            store = database = new SqliteKeyValueStore(dataDir);
        }
        Host = new HeadlessHost(new RuntimeOptions
        {
            Store = store,
            Random = new SeededRandom(options.Seed),
            ContentRoot = options.ContentRoot,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            Sprites = GameSetup.CreateSpriteLibrary(),
            Records = options.Records,
            WarmPools = options.WarmPools,
            Log = new Logger(_ => { }),
            Services = new Engine.Services.PlatformServices { Clock = new Engine.Services.MonotonicClock(WallClock, store) },
        }, Step);
        var rt = Host.Runtime;
        if (levelText is not null)
        {
            rt.Resources.SetText("Levels/" + levelId, levelText);
        }
        if (configText is not null)
        {
            rt.Resources.SetText("game_configuration", configText);
        }
        GameSetup.Register(rt);
        // Before any service or the game reads the store.
        ScreenDriver.WriteStore(store, options.Store);
        if (options.Coins is { } coins)
        {
            store.SetInt(StoreKeys.NumCoins, coins);
        }
        services = database is null ? null : options.Services?.Invoke(rt, database);
        rt.Services.SystemLanguages = options.Language is { } language ? [language] : [];
    }

    /// <summary>The system clock under the run's clock service, for shifting as a player would set the computer's clock.</summary>
    public Engine.Services.OffsetClock WallClock { get; } = new(new Engine.Services.SystemClock());

    /// <summary>The headless host the level runs on.</summary>
    public HeadlessHost Host { get; }

    /// <summary>The running game scene, once loaded.</summary>
    public GameScene? Scene { get; private set; }

    /// <summary>Checks the options and prepares a run; bad input raises <see cref="SimulationException"/>.</summary>
    public static Simulation Create(SimulationOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Language is { } language && !Locale.Languages.IsKnown(language))
        {
            throw new SimulationException($"--language: '{language}' is not a language of the game ({string.Join(", ", Locale.Languages.All.Select(l => l.Tag))}).");
        }
        string? configText = null;
        if (options.ConfigFile is not null)
        {
            configText = ReadFile(options.ConfigFile, "configuration");
            Parse<GameConfiguration>(configText, options.ConfigFile, FileUtils.SharedSerializer, options.Records);
        }
        var level = ReadLevel(options, out var levelText);
        foreach (var step in StepsOf(options))
        {
            if (options.Scene is null && step.Cell is var (x, y) && (x < 0 || y < 0 || x >= level.width || y >= level.height))
            {
                throw new SimulationException($"The tap {x},{y} is outside the {level.width} × {level.height} board.");
            }
            if (step.Cell is null && !(step.IdleSeconds is >= 0 and <= MaxIdleSeconds))
            {
                throw new SimulationException(
                    $"The idle spell of {step.IdleSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} s is not between 0 and {MaxIdleSeconds} seconds.");
            }
        }
        return new Simulation(options, options.LevelFile is null ? options.Level : level.id, levelText, configText);
    }

    /// <summary>Plays the run, writing one JSON line per step to <paramref name="output"/>.</summary>
    public void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (options.Scene is { } screen)
        {
            Driver.Run(screen, output);
            Host.Host.Quit();
            return;
        }
        Start();
        output.WriteLine(Snapshot(null, IsSettled()));
        AnswerOffer(output);
        foreach (var step in StepsOf(options))
        {
            if (step.Click is { } name)
            {
                output.WriteLine(Driver.Click(name));
            }
            else if (step.FromBar)
            {
                output.WriteLine(Snapshot(step.Cell, UseFromBar(step)));
            }
            else if (step.Buy is { } pack)
            {
                output.WriteLine(Driver.Buy(pack));
            }
            else if (step.Cell is { } cell)
            {
                var settled = Tap(cell.X, cell.Y);
                output.WriteLine(Snapshot(cell, settled));
            }
            else if (step.IsClockStep)
            {
                output.WriteLine(Snapshot(null, ShiftClock(step, () => WaitForSettle((int)Math.Ceiling(options.Wait / Step)))));
            }
            else
            {
                output.WriteLine(Snapshot(null, Idle(step.IdleSeconds)));
            }
            AnswerOffer(output);
        }
        Host.Host.Quit();
    }

    /// <summary>How the run stands: "playing", "won", or "outOfLimit" for a level that ended without its goals.</summary>
    public static string Outcome(GameScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return !scene.gameFinished ? "playing" : scene.GoalsComplete ? "won" : "outOfLimit";
    }

    /// <summary>Bootstraps the game on the level and steps until the goals popup has started it.</summary>
    public void Start()
    {
        Load();
        Host.Frame();
        FastForward.RunUntil(Host, () => Scene!.gameStarted, 30f);
        // A level's tutorial opens with it: the first line shows it.
        FastForward.RunUntil(Host, () => Scene!.PendingPopups == 0, 30f);
        TakeSounds();
    }

    /// <summary>Bootstraps the game on the level and loads its scene, which starts in the next frame.</summary>
    public void Load()
    {
        var rt = Host.Runtime;
        var manager = GameSetup.CreateManager(rt);
        manager.lastSelectedLevel = levelId;
        manager.SetSelectedBoosters([.. options.Boosters]);
        rt.Scenes.LoadScene(GameScene.SceneName);
        Scene = rt.FindFirst<GameScene>() ?? throw new InvalidOperationException("The game scene did not load.");
    }

    /// <summary>The driver of the screens around the board.</summary>
    public ScreenDriver Driver => driver ??= new ScreenDriver(this, options);

    /// <inheritdoc />
    public void Dispose()
    {
        events.Dispose();
        (Host.Runtime.Services.Clock as Engine.Services.MonotonicClock)?.Flush();
        Host.Dispose();
        services?.Dispose();
        database?.Dispose();
        analytics.Dispose();
        if (ownsDataDir && dataDir is not null)
        {
            try
            {
                Directory.Delete(dataDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>The options' level: its file's, or the shipped one's; <paramref name="levelText"/> is the file's text, or null.</summary>
    internal static Level ReadLevel(SimulationOptions options, out string? levelText)
    {
        var serializer = FileUtils.SharedSerializer;
        var records = options.Records;
        if (options.LevelFile is not null)
        {
            levelText = ReadFile(options.LevelFile, "level");
            return Parse<Level>(levelText, options.LevelFile, serializer, records);
        }
        levelText = null;
        var path = "Levels/" + options.Level;
        var file = Path.Combine(options.ContentRoot, "Levels", options.Level + ".json");
        var read = options.Level <= 0 ? null : OutsideFile.Read(file, FileUtils.MaxFileBytes);
        if (read is null || read.IsMissing)
        {
            throw new SimulationException($"There is no level {options.Level} (no {file}).");
        }
        return Parse<Level>(read.Bytes is { } bytes ? OutsideFile.Text(bytes) : throw new SimulationException(read.Message), path, serializer, records);
    }

    private static IEnumerable<SimulationStep> StepsOf(SimulationOptions options) =>
        options.Steps.Count > 0 ? options.Steps : options.Taps.Select(t => SimulationStep.Tap(t.X, t.Y));

    internal static string ReadFile(string path, string what)
    {
        var read = OutsideFile.Read(path, FileUtils.MaxFileBytes);
        return read.Bytes is { } bytes ? OutsideFile.Text(bytes)
            : read.IsMissing ? throw new SimulationException($"{ErrorText.Echo(path)}: no such {what} file.")
            : throw new SimulationException($"{read.Message}; it is not read as a {what} file.");
    }

    internal static T Parse<T>(string text, string path, JsonSerializerOptions serializer, Engine.Scenes.RecordCache? records)
        where T : class, new()
    {
        try
        {
            return records is null
                ? FileUtils.ParseJson<T>(serializer, text, path)
                : records.GetOrAdd(path, text, t => FileUtils.ParseJson<T>(serializer, t, path));
        }
        catch (DataFileException e)
        {
            throw new SimulationException(e.Message);
        }
    }
}
