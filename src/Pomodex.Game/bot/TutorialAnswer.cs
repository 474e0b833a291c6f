using System.Numerics;
using Pomodex.Engine.UI;
using Pomodex.Game.Popups;
using Pomodex.Game.Scenes;

namespace Pomodex.Game.Bot;

/// <summary>
/// What the bot does while a tutorial is on top, as a player following it would: press its OK button once it has
/// opened, else tap a cell it points at, else wait until it takes a press anywhere and press the bot's own choice.
/// </summary>
public static class TutorialAnswer
{
    /// <summary>Seconds a tutorial is left open before its OK button is pressed, so that its opening has ended.</summary>
    public const float ReadTime = 0.5f;

    /// <summary>
    /// Where to press now: a screen point and, for a board tap, its cell (else −1); false to wait a frame.
    /// </summary>
    public static bool TryPress(IBoardPlayer bot, GameScene scene, TutorialPopup tutorial, out Vector2 screen, out int cell)
    {
        ArgumentNullException.ThrowIfNull(bot);
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(tutorial);
        screen = default;
        cell = -1;
        if (scene.PendingPopups > 0 || tutorial.openDuration < ReadTime)
        {
            return false;
        }
        if (tutorial.okButton.ActiveInHierarchy && tutorial.okButton.GetComponent<RectTransform>() is { } ok)
        {
            screen = ok.ScreenPosition;
            return true;
        }
        if (!scene.AcceptsTaps)
        {
            // The board is still locked (the level's start, a follow-up on its way): a press would be lost.
            return false;
        }
        for (var i = 0; i < scene.tileEntities.Count; i++)
        {
            if (scene.TutorialTakesTap(i))
            {
                cell = i;
                screen = CellPoint(scene, i);
                return true;
            }
        }
        if (tutorial.openDuration <= TutorialPopup.TapAnywhereAfter)
        {
            return false;
        }
        var choice = bot.ChooseCell(scene);
        screen = CellPoint(scene, choice >= 0 ? choice : 0);
        return true;
    }

    private static Vector2 CellPoint(GameScene scene, int cell) =>
        scene.mainCamera.WorldToScreenPoint(new Vector3(scene.tilePositions[cell], 0));
}
