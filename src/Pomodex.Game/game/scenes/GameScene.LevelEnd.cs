using System.Collections;

namespace Pomodex.Game.Scenes;

// The end of a level: the award of remaining moves, the win popup, the continue offer, the lose popup, restarts.
public sealed partial class GameScene
{
    /// <summary>Seconds between the end of a level and its popup.</summary>
    public const float endGamePopupDelay = 0.75f;

    /// <summary>The stars the last win earned, once its popup has opened; null before.</summary>
    public int? earnedStars;

    /// <summary>Turns the remaining moves into boosters, fires every booster, then opens the win popup.</summary>
    public IEnumerator AwardBoosters()
    {
        yield break;
    }

    /// <summary>Opens the win popup after <see cref="endGamePopupDelay"/>.</summary>
    public IEnumerator OpenWinPopupAsync()
    {
        yield break;
    }

    /// <summary>Opens the win popup, storing the stars and the best score.</summary>
    public void OpenWinPopup()
    {
    }

    /// <summary>Opens the continue offer after <see cref="endGamePopupDelay"/>.</summary>
    public IEnumerator OpenNoMovesOrTimePopupAsync()
    {
        yield break;
    }

    /// <summary>Opens the continue offer.</summary>
    public void OpenNoMovesOrTimePopup()
    {
    }

    /// <summary>Plays on with the extra moves or seconds the player paid for.</summary>
    public void Continue()
    {
    }

    /// <summary>Opens the lose popup; a life is taken.</summary>
    public void OpenLosePopup()
    {
    }

    /// <summary>Rebuilds the level in place.</summary>
    public void RestartGame()
    {
    }

    /// <summary>The bar's settings button.</summary>
    public void OnSettingsButtonPressed()
    {
    }
}
