using Pomodex.Game.Common;

namespace Pomodex.Game.Popups;

/// <summary>What each tutorial kind says and which of the popup's controls it shows.</summary>
public static class TutorialKinds
{
    /// <summary>The sentence of a tutorial kind; null for <see cref="TutorialType.UseBooster"/>, which keeps its text.</summary>
    public static string? TextOf(TutorialType type) => type switch
    {
        TutorialType.BlockBlast => "Tap on 2 or more CUBES of the same color and collect them!",
        TutorialType.GoalItems => "Collect cubes and complete the GOAL!",
        TutorialType.BoosterBomb => "Try matching 5 cubes to form a ROCKET!",
        TutorialType.BlastBomb => "Great! Now tap the ROCKET to clear the line!",
        TutorialType.BoosterDynamite => "Now tap a match of 7 CUBES!",
        TutorialType.BlastDynamite => "Amazing! Tap the BOMB to pop its neighbors!",
        TutorialType.BoosterColorBomb => "Match 9 cubes of the same color to create a SPINNER!",
        TutorialType.BlastColorBomb => "Awesome! Tap the SPINNER to collect every cube of that color!",
        TutorialType.BoosterCombo => "Tap 2 special items to combine their powers!",
        TutorialType.BubbleBlast => "Match the cubes in BUBBLE to collect them!",
        TutorialType.IceBlast => "Match the cubes in ICE to collect them!",
        TutorialType.BlastStone => "Match cubes next to a STONE to collect it!",
        TutorialType.BlastBeachball => "Match cubes next to a BEACH BALL to collect it",
        TutorialType.BlastFootball => "Match cubes next to a COLORED BALL to collect it!",
        TutorialType.BlastBalloon => "Match cubes next to a BALLOON to color it, then pop the balloon by matching!",
        TutorialType.BlastLego => "LEGO Block can only be cleared by Rocket or Bomb!",
        TutorialType.CollectItem => "Collect the TOYS by bringing them to the ground",
        TutorialType.TimeMode => "Collect the cubes before TIME IS UP!",
        TutorialType.PressNext => "Tap next button to proceed to next level.",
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
