using Pomodex.Core;
using Pomodex.Game.Scenes;

namespace Pomodex.Game.Popups;

/// <summary>The offer made when the moves or the time run out: play on for coins, or give up.</summary>
public sealed class ContinueWithAdPopup : Popup
{
    /// <summary>The resource path of the popup's template.</summary>
    public const string Path = "Popups/ContinueWithAdPopup";

    /// <summary>The scene that made the offer.</summary>
    public GameScene? gameScene;

    /// <summary>Called by the scene from the opening callback.</summary>
    public void SetGameScene(GameScene scene) => gameScene = scene;

    /// <summary>Pays with coins and plays on.</summary>
    public void OnPlayButtonPressed()
    {
    }

    /// <summary>Gives up: the lose popup.</summary>
    public void OnExitButtonPressed()
    {
    }
}
