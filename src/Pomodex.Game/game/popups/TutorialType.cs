namespace Pomodex.Game.Popups;

/// <summary>What a tutorial explains; each kind has its sentence and its pointers.</summary>
public enum TutorialType
{
    /// <summary>Tap a group of cubes.</summary>
    BlockBlast = 0,

    /// <summary>The goals display.</summary>
    GoalItems = 1,

    /// <summary>Make a rocket from a group of five.</summary>
    BoosterBomb = 2,

    /// <summary>Fire the rocket.</summary>
    BlastBomb = 3,

    /// <summary>Make a bomb from a group of seven.</summary>
    BoosterDynamite = 4,

    /// <summary>Fire the bomb.</summary>
    BlastDynamite = 5,

    /// <summary>Make a spinner from a group of nine.</summary>
    BoosterColorBomb = 6,

    /// <summary>Fire the spinner.</summary>
    BlastColorBomb = 7,

    /// <summary>Two touching boosters combine.</summary>
    BoosterCombo = 8,

    /// <summary>Cubes in bubbles.</summary>
    BubbleBlast = 9,

    /// <summary>Cubes in ice.</summary>
    IceBlast = 10,

    /// <summary>Stones.</summary>
    BlastStone = 11,

    /// <summary>Beach balls.</summary>
    BlastBeachball = 12,

    /// <summary>Coloured balls.</summary>
    BlastFootball = 13,

    /// <summary>Balloons.</summary>
    BlastBalloon = 14,

    /// <summary>Blocks only boosters clear.</summary>
    BlastLego = 15,

    /// <summary>Toys brought to the ground.</summary>
    CollectItem = 16,

    /// <summary>A bought booster; keeps whatever text the popup shows.</summary>
    UseBooster = 17,

    /// <summary>A timed level.</summary>
    TimeMode = 18,

    /// <summary>The Next button of the first level's win.</summary>
    PressNext = 19,
}
