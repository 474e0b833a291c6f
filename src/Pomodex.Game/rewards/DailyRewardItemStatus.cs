namespace Pomodex.Game.Rewards;

/// <summary>Where one day of the daily reward cycle stands.</summary>
public enum DailyRewardItemStatus
{
    /// <summary>Due now.</summary>
    Ready = 0,

    /// <summary>The next day, due when the countdown ends.</summary>
    ReadyWhenTimeFinishes = 1,

    /// <summary>Already given in this cycle.</summary>
    Claimed = 2,

    /// <summary>A later day.</summary>
    CannotBeClaimed = 3,
}
