namespace Pomodex.Game.Ads;

/// <summary>Which reward a rewarded-video button gives.</summary>
public enum RewardedVideoAdType
{
    /// <summary>The welcome offer: twice the welcome coins.</summary>
    Initial = 0,

    /// <summary>The map: a fixed number of coins.</summary>
    LevelScene = 1,

    /// <summary>The continue offer: the level goes on.</summary>
    Continue = 2,
}
