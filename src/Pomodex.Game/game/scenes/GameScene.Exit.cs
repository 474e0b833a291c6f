using Pomodex.Core;
using Pomodex.Game.Popups;

namespace Pomodex.Game.Scenes;

// Leaving a level before its end: "back" opens the exit confirmation, which takes the one life it costs.
public sealed partial class GameScene
{
    /// <summary>Notes that the life of leaving has been taken, so that quitting during the fade takes no second one.</summary>
    public void MarkLifeTaken() => lifeTaken = true;

    /// <inheritdoc />
    protected override void OnBackWithoutPopup()
    {
        if (!gameFinished && Runtime.Resources.Exists(ExitGamePopup.Path))
        {
            OpenPopup<ExitGamePopup>(ExitGamePopup.Path);
        }
    }
}
