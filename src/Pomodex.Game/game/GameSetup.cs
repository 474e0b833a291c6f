using Pomodex.Core;
using Pomodex.Engine.Art;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Game.Art;
using Pomodex.Game.Common;
using Pomodex.Game.Popups;
using Pomodex.Game.Scenes;

namespace Pomodex.Game;

/// <summary>
/// Everything a runtime needs to run the game: its scenes, popup templates and the process-wide objects. The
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
        return catalog;
    }

    /// <summary>Every sound the game plays: its own clips, and a stand-in for each name that has none yet.</summary>
    public static IReadOnlyDictionary<string, Engine.Audio.Synthesis.SoundDescription> SoundClips()
    {
        var clips = new Dictionary<string, Engine.Audio.Synthesis.SoundDescription>(SoundCatalog.Placeholders);
        foreach (var (name, clip) in GameSounds.Clips)
        {
            clips[name] = clip;
        }
        return clips;
    }

    /// <summary>A sprite library with the names and sizes of every sprite, for a host without pixels.</summary>
    public static SpriteLibrary CreateSpriteLibrary()
    {
        var library = new SpriteLibrary();
        library.AddCatalog(CreateCatalog());
        return library;
    }

    /// <summary>
    /// The process-wide objects of a game: the persistent manager, the sound manager and the music. Returns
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
