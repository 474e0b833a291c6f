using Pomodex.Game.Common;
using Pomodex.Game.Locale;

namespace Pomodex.Game.Popups;

/// <summary>What each tutorial kind says and which of the popup's controls it shows.</summary>
public static class TutorialKinds
{
    /// <summary>The sentence of a tutorial kind; null for <see cref="TutorialType.UseBooster"/>, which keeps its text.</summary>
    public static TextEntry? TextOf(TutorialType type) => type switch
    {
        TutorialType.BlockBlast => TutorialTexts.BlockBlast,
        TutorialType.GoalItems => TutorialTexts.GoalItems,
        TutorialType.BoosterBomb => TutorialTexts.BoosterBomb,
        TutorialType.BlastBomb => TutorialTexts.BlastBomb,
        TutorialType.BoosterDynamite => TutorialTexts.BoosterDynamite,
        TutorialType.BlastDynamite => TutorialTexts.BlastDynamite,
        TutorialType.BoosterColorBomb => TutorialTexts.BoosterColorBomb,
        TutorialType.BlastColorBomb => TutorialTexts.BlastColorBomb,
        TutorialType.BoosterCombo => TutorialTexts.BoosterCombo,
        TutorialType.BubbleBlast => TutorialTexts.BubbleBlast,
        TutorialType.IceBlast => TutorialTexts.IceBlast,
        TutorialType.BlastStone => TutorialTexts.BlastStone,
        TutorialType.BlastBeachball => TutorialTexts.BlastBeachball,
        TutorialType.BlastFootball => TutorialTexts.BlastFootball,
        TutorialType.BlastBalloon => TutorialTexts.BlastBalloon,
        TutorialType.BlastLego => TutorialTexts.BlastLego,
        TutorialType.CollectItem => TutorialTexts.CollectItem,
        TutorialType.TimeMode => TutorialTexts.TimeMode,
        TutorialType.PressNext => TutorialTexts.PressNext,
        _ => null,
    };

    /// <summary>The overlay a tutorial kind is about, whose cells its text must leave in view; None for the others.</summary>
    public static BlockerType OverlayOf(TutorialType type) => type switch
    {
        TutorialType.BubbleBlast => BlockerType.Bubble,
        TutorialType.IceBlast => BlockerType.Ice,
        _ => BlockerType.None,
    };

    /// <summary>The controls a tutorial kind shows.</summary>
    public static (bool Hand, bool Arrow, bool Ok, bool Next) ControlsOf(TutorialType type) => type switch
    {
        TutorialType.GoalItems or TutorialType.TimeMode => (false, true, true, false),
        TutorialType.BlastStone or TutorialType.BlastBeachball or TutorialType.BlastFootball or TutorialType.BlastBalloon
            or TutorialType.CollectItem => (false, false, true, false),
        TutorialType.UseBooster => (false, false, false, false),
        TutorialType.PressNext => (true, false, false, true),
        _ => (true, false, false, false),
    };
}
