using Pomodex.Engine.Resources;
using Pomodex.Engine.Scenes;

namespace Pomodex.Game.Common;

/// <summary>
/// The one manager that lives for the whole process: it loads the game configuration, writes the store's
/// first-run defaults and carries the chosen level and the selected pre-level boosters from the map to the game
/// scene. It owns the coin and lives systems that sit on its own object. Everything else the player owns lives in the store under <see cref="StoreKeys"/>.
/// </summary>
public sealed class PuzzleMatchManager : SharedComponent<PuzzleMatchManager>
{
    /// <summary>The resource the configuration is read from.</summary>
    public const string ConfigurationPath = "game_configuration";

    /// <summary>The path of the manager template that <see cref="Loader"/> clones when it is given none.</summary>
    public const string TemplatePath = "Managers/PuzzleMatchManager";

    /// <summary>The global configuration, loaded when the manager is created.</summary>
    public GameConfiguration gameConfig = new();

#pragma warning disable CS8618 // Taken from the manager's own object when it is created.
    /// <summary>The lives, on the manager's own object.</summary>
    public LivesSystem livesSystem;

    /// <summary>The coin balance, on the manager's own object.</summary>
    public CoinsSystem coinsSystem;
#pragma warning restore CS8618

    /// <summary>The level the player last started; 0 after a progress reset. Not persisted.</summary>
    public int lastSelectedLevel;

    /// <summary>Whether the last win moved the "next_level" frontier. Not persisted.</summary>
    public bool unlockedNextLevel;

    /// <summary>The pre-level boosters chosen for the next level, or null when none are pending.</summary>
    public List<BoosterType>? selectedBoosters;

    /// <summary>Registers the manager template (an object carrying the manager) under <see cref="TemplatePath"/>.</summary>
    public static Template RegisterTemplate(ResourceStore resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        return resources.RegisterTemplate(TemplatePath, runtime =>
        {
            var obj = runtime.CreateObject("PuzzleMatchManager");
            obj.AddComponent<LivesSystem>();
            obj.AddComponent<CoinsSystem>();
            obj.AddComponent<PuzzleMatchManager>();
            obj.AddComponent<Shop.NotificationScheduler>();
            obj.AddComponent<Shop.TimedAwardSystem>();
            obj.AddComponent<Shop.IapManager>();
            return obj;
        });
    }

    /// <summary>Hands over the boosters chosen in the start popup (the list itself, not a copy).</summary>
    public void SetSelectedBoosters(List<BoosterType>? boosters) => selectedBoosters = boosters;

    /// <summary>
    /// Takes the pending boosters once: null when none are pending, otherwise their copy in selection order
    /// (empty for an empty selection); the list is cleared and forgotten.
    /// </summary>
    public BoosterType[]? GetSelectedBoosters()
    {
        if (selectedBoosters is not { } pending)
        {
            return null;
        }
        var taken = pending.ToArray();
        pending.Clear();
        selectedBoosters = null;
        return taken;
    }

    /// <inheritdoc />
    protected override void OnInstanceCreated()
    {
        // A template of someone else's making may lack them; the game cannot run without either.
        livesSystem = GetComponent<LivesSystem>() ?? GameObject.AddComponent<LivesSystem>();
        coinsSystem = GetComponent<CoinsSystem>() ?? GameObject.AddComponent<CoinsSystem>();
        try
        {
            gameConfig = FileUtils.LoadJsonFile<GameConfiguration>(Runtime.Resources, FileUtils.SharedSerializer, ConfigurationPath, Runtime.Records);
        }
        catch (DataFileException e)
        {
            // No half-made manager may stay reachable: without its configuration the game cannot run.
            Runtime.Log.Error(e.Message);
            ForgetInstance();
            GameObject.Destroy();
            throw;
        }
        WriteFirstRunDefaults();
    }

    // "num_coins" is left absent on purpose: its absence is the home scene's first-launch marker.
    private void WriteFirstRunDefaults()
    {
        var store = Runtime.Store;
        SetIfAbsent(StoreKeys.NumLives, gameConfig.maxLives);
        SetIfAbsent(StoreKeys.SoundEnabled, 1);
        SetIfAbsent(StoreKeys.MusicEnabled, 1);
        SetIfAbsent(StoreKeys.NotificationsEnabled, 1);
        SetIfAbsent(StoreKeys.NumStars, 0);

        void SetIfAbsent(string key, int value)
        {
            if (!store.HasKey(key))
            {
                store.SetInt(key, value);
            }
        }
    }
}
