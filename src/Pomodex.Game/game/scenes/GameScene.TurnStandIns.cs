using System.Collections;
using Pomodex.Engine.Timing;

namespace Pomodex.Game.Scenes;

// Stand-ins for two members of the turn flow that the level end calls, so this branch builds on its own.
// The turn flow's own members replace them: delete this file when the two meet.
public sealed partial class GameScene
{
    private Coroutine? standInCountdown;

    /// <summary>Rewrites the limit on the bar.</summary>
    public void UpdateLimitText() => gameUi?.Refresh(this);

    /// <summary>Counts a timed level's seconds down, one at once and one a second, then checks the end.</summary>
    public void StartCountdown()
    {
        StopCoroutine(standInCountdown);
        standInCountdown = StartCoroutine(StandInCountdown());
    }

    private IEnumerator StandInCountdown()
    {
        while (currentLimit > 0)
        {
            if (!tutorialPopupOpen && !settingsPopupOpen)
            {
                currentLimit--;
                UpdateLimitText();
            }
            yield return new WaitForSeconds(1f);
        }
        CheckEndGame();
    }
}
