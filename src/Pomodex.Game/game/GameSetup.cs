using System.Globalization;
using System.Text.Json;
using Pomodex.Core;
using Pomodex.Engine.Art;
using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Resources;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Storage;
using Pomodex.Game.Art;
using Pomodex.Game.Common;
using Pomodex.Game.Popups;
using Pomodex.Game.Scenes;
using Pomodex.Game.Shop;

namespace Pomodex.Game;

/// <summary>
/// Everything a runtime needs to run the game: its scenes, popup templates and the game-wide objects. The
/// window, the headless runner and the tests all start the game through here.
/// </summary>
public static class GameSetup
{
    /// <summary>Registers the game's scenes and templates with a runtime.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        GameSceneBuilder.Register(runtime);
        LevelGoalsPopup.Register(runtime);
        RegenLevelPopup.Register(runtime);
        BoosterAwardPopup.Register(runtime);
        WinPopup.Register(runtime);
        LosePopup.Register(runtime);
        ContinueWithAdPopup.Register(runtime);
        NoMovesOrTimePopup.Register(runtime);
        AlertPopup.Register(runtime);
        ConfirmPopup.Register(runtime);
        HelpPopup.Register(runtime);
        StartGamePopup.Register(runtime);
        BuyLivesPopup.Register(runtime);
        VideoAdPopup.Register(runtime);
        runtime.Services.VideoAdPresenter ??= new VideoAdPresenter(runtime);
        TutorialPopup.Register(runtime);
        InGameSettingsPopup.Register(runtime);
        ExitGamePopup.Register(runtime);
        HomeSceneBuilder.Register(runtime);
        LevelSceneBuilder.Register(runtime);
        SettingsPopup.Register(runtime);
        OpenChestPopup.Register(runtime);
        InitialCoinRewardPopup.Register(runtime);
        BuyBoostersPopup.Register(runtime);
        BuyPowerupsPopup.Register(runtime);
        BuyCoinsPopup.Register(runtime);
        PurchaseDialogPopup.Register(runtime);
        runtime.Services.PurchaseConfirmation ??= new PurchaseDialog(runtime);
        PuzzleMatchManager.RegisterTemplate(runtime.Resources);
    }

    /// <summary>Every sprite of the game, drawn on demand.</summary>
    public static SpriteCatalog CreateCatalog()
    {
        var catalog = new SpriteCatalog();
        GameArt.Register(catalog);
        BoardArt.Register(catalog);
        UiArt.Register(catalog);
        PopupArt.Register(catalog);
        HudArt.Register(catalog);
        AdArt.Register(catalog);
        TutorialArt.Register(catalog);
        MetaPopupArt.Register(catalog);
        HomeArt.Register(catalog);
        MapArt.Register(catalog);
        RewardArt.Register(catalog);
        ShopArt.Register(catalog);
        return catalog;
    }

    /// <summary>Every sound the game plays, by name.</summary>
    public static IReadOnlyDictionary<string, Engine.Audio.Synthesis.SoundDescription> SoundClips() => GameSounds.Clips;

    /// <summary>A sprite library with the names and sizes of every sprite, for a host without pixels.</summary>
    public static SpriteLibrary CreateSpriteLibrary()
    {
        var library = new SpriteLibrary();
        library.AddCatalog(CreateCatalog());
        return library;
    }

    /// <summary>
    /// The shipped levels and configuration, found from where the program is: beside it in a build or a tarball,
    /// under <c>share/pomodex</c> in a package or a user install.
    /// </summary>
    public static string ContentRoot() =>
        ContentFolder.Find(AppContext.BaseDirectory, "pomodex", PuzzleMatchManager.ConfigurationPath + ".json");

    /// <summary>
    /// Parses the configuration and level <paramref name="level"/> on a worker thread and drops the records. The
    /// first parse of each record type compiles the serializer's code (about 100 ms); begun before the window
    /// opens, that work is done by the time the manager and the game scene load the same files. Never faults: the
    /// task's result is what is wrong with the configuration (the game cannot start without it), or null; a level's
    /// fault is left for the game to report.
    /// </summary>
    public static Task<string?> WarmUp(int level, string? contentRoot = null)
    {
        var root = Path.GetFullPath(contentRoot ?? ContentRoot());
        return Task.Run(() =>
        {
            var serializer = FileUtils.CreateSerializer();
            var configuration = Parse<GameConfiguration>(serializer, Path.Combine(root, PuzzleMatchManager.ConfigurationPath + ".json"), PuzzleMatchManager.ConfigurationPath);
            Parse<Level>(serializer, Path.Combine(root, "Levels", level.ToString(CultureInfo.InvariantCulture) + ".json"), "Levels/" + level.ToString(CultureInfo.InvariantCulture));
            return configuration;
        });

        static string? Parse<T>(JsonSerializerOptions serializer, string file, string name)
            where T : class, new()
        {
            var read = OutsideFile.Read(file, FileUtils.MaxFileBytes);
            if (read.Bytes is not { } bytes)
            {
                return read.IsMissing ? $"{name}: not found ({ErrorText.Echo(file)})" : read.Message;
            }
            try
            {
                FileUtils.ParseJson<T>(serializer, OutsideFile.Text(bytes), name);
                return null;
            }
            catch (DataFileException e)
            {
                return ErrorText.Shorten(e.Message);
            }
        }
    }

    /// <summary>Whether the content folder has a level <paramref name="level"/> (a file for it, sound or not).</summary>
    public static bool HasLevel(int level, string? contentRoot = null) =>
        level > 0 && File.Exists(Path.Combine(Path.GetFullPath(contentRoot ?? Path.Combine(AppContext.BaseDirectory, "content")), "Levels", level.ToString(CultureInfo.InvariantCulture) + ".json"));

    /// <summary>
    /// The process-wide objects of a game: the persistent manager (with the catalogue of texts), the sound manager and the music. Returns
    /// the manager.
    /// </summary>
    public static PuzzleMatchManager CreateManager(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        SoundManager.Create(runtime);
        BackgroundMusic.Create(runtime);
        runtime.CreateObject("Loader").AddComponent<Loader>();
        return PuzzleMatchManager.instance ?? throw new InvalidOperationException("The loader made no manager.");
    }
}
