using System.Collections;
using Pomodex.Core;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Timing;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;
using Pomodex.Game.Popups;

namespace Pomodex.Game.Scenes;

// The in-level tutorials: the one a level opens when it starts, the taps it lets through, and the follow-ups.
public sealed partial class GameScene
{
    /// <summary>Radius of the spotlight on the goals display and on the win's Next button.</summary>
    public const float GoalsSpotlight = 150f, NextButtonSpotlight = 100f;

    private static readonly WaitForSeconds followUpWait = new(0.5f);
    private static readonly WaitForSeconds spinnerSettleWait = new(0.3f);

    /// <summary>The goals display, which the first level's follow-up points at; absent in a bare board.</summary>
    public Transform? GoalsLocation => gameUi?.goalUi.Transform;

    /// <summary>The tutorial popup on top of the stack, if the topmost popup is one that is not closing.</summary>
    public TutorialPopup? TopTutorial =>
        currentPopups.Count > 0 && currentPopups.Peek() is { IsDestroyed: false } top
        && top.GetComponent<TutorialPopup>() is { IsClosing: false } tutorial ? tutorial : null;

    /// <summary>Opens the level's tutorial, if the schedule gives it one.</summary>
    public void OpenLevelTutorial()
    {
        if (!TutorialSchedule.TryGet(level.id, out var type))
        {
            return;
        }
        var id = level.id;
        var targets = HandOnATappableTarget(TutorialSchedule.TargetsOf(id, this));
        OpenPopup<TutorialPopup>(TutorialPopup.Path, popup => popup.SetTutorial(type, targets));
    }

    // The hand points at the last target: that one must be a cube the tap takes, not one under ice, where a player
    // following the hand would tap in vain.
    private List<GameObject> HandOnATappableTarget(List<GameObject> targets)
    {
        var free = targets.FindLastIndex(t => tileEntities.IndexOf(t) is var cell && cell >= 0 && !HasBlocker(cell, BlockerType.Ice));
        if (free >= 0 && free < targets.Count - 1 && targets.TrueForAll(t => tileEntities.Contains(t)))
        {
            var chosen = targets[free];
            targets.RemoveAt(free);
            targets.Add(chosen);
        }
        return targets;
    }

    /// <summary>Whether a press on the cell now would tap it through the open tutorial: it is one of the targets and not under ice.</summary>
    public bool TutorialTakesTap(int index) =>
        TopTutorial is not null && EntityAt(index) is { } piece && TutorialPopup.targetObjects.Contains(piece.GameObject)
        && !HasBlocker(index, BlockerType.Ice);

    /// <summary>
    /// A tap while a tutorial is on top: in its first three seconds only its targets take one, and that closes
    /// it and starts the follow-up; after that, any other press just closes it.
    /// </summary>
    private void CheckForTutorialTap()
    {
        var input = Runtime.Input;
        // The darkening takes every press from the world, so the press itself is what counts here; a press on
        // the tutorial's own buttons is theirs.
        if (TopTutorial is not { } tutorial || !input.PointerPressed
            || Runtime.Ui.HitTest(input.PointerPosition)?.GameObject.GetComponentInParent<AnimatedButton>() is not null)
        {
            return;
        }
        var piece = PieceAtScreen(input.PointerPosition, out var index);
        if (piece is not null && TutorialPopup.targetObjects.Contains(piece.GameObject))
        {
            if (HasBlocker(index, BlockerType.Ice))
            {
                return;
            }
            TapPiece(index);
            tutorial.CloseTutorial();
            StartBoardStep(ShowNextTutorial(index));
            return;
        }
        if (tutorial.openDuration > TutorialPopup.TapAnywhereAfter)
        {
            tutorial.CloseTutorial();
        }
    }

    /// <summary>The tutorial that follows a tapped target on the first levels: the goals, or the booster just made.</summary>
    public IEnumerator ShowNextTutorial(int tileId)
    {
        currentlyInputLock = true;
        var current = TutorialPopup.currentTutorial;
        switch (level.id)
        {
            case 1:
                yield return followUpWait;
                if (OpenFollowUp(TutorialType.GoalItems, GoalsLocation?.GameObject))
                {
                    SetMask(GoalsLocation, GoalsSpotlight);
                }
                break;
            case 2 when current == TutorialType.BoosterBomb:
                yield return followUpWait;
                _ = OpenFollowUp(TutorialType.BlastBomb, BoosterMadeAt(tileId));
                break;
            case 3 when current == TutorialType.BoosterDynamite:
                yield return followUpWait;
                _ = OpenFollowUp(TutorialType.BlastDynamite, BoosterMadeAt(tileId));
                break;
            case 4 when current == TutorialType.BoosterColorBomb:
                yield return spinnerSettleWait;
                var spinner = BoosterMadeAt(tileId);
                yield return followUpWait;
                _ = OpenFollowUp(TutorialType.BlastColorBomb, spinner is { IsDestroyed: false } ? spinner : BoosterMadeAt(tileId));
                break;
        }
        Invoke(EnableInput, 0.5f);
    }

    /// <summary>
    /// Level 1's win: half a second after its popup shows, the Next button is pointed at and spotlighted.
    /// </summary>
    public void ShowNextLevelTutorial(Transform nextButton)
    {
        ArgumentNullException.ThrowIfNull(nextButton);
        Invoke(() =>
        {
            if (nextButton.GameObject.IsDestroyed)
            {
                return;
            }
            OpenPopup<TutorialPopup>(TutorialPopup.Path, popup => popup.SetTutorial(TutorialType.PressNext, nextButton.GameObject));
            SetMask(nextButton, NextButtonSpotlight);
        }, 0.5f);
    }

    // A tap that ended the level (its last move, or its goals) is followed by the end popups, not by a tutorial
    // that would wait hidden under them.
    private bool OpenFollowUp(TutorialType type, GameObject? target)
    {
        if (gameFinished || currentLimit <= 0 || GoalsComplete)
        {
            return false;
        }
        OpenPopup<TutorialPopup>(TutorialPopup.Path, popup => popup.SetTutorial(type, target));
        return true;
    }

    // The booster is made in the tapped cell; when cubes of its own group lay below it, it has fallen down its column since.
    private GameObject? BoosterMadeAt(int tileId)
    {
        if (tileId < 0 || tileId >= tileEntities.Count)
        {
            return null;
        }
        for (var i = tileId; i < tileEntities.Count; i += level.width)
        {
            if (IsBoosterBlock(EntityAt(i)))
            {
                return tileEntities[i];
            }
        }
        return null;
    }
}
