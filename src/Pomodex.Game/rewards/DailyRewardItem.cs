namespace Pomodex.Game.Rewards;

/// <summary>One day of the cycle: its label, which is also its reward's key, and its status.</summary>
public sealed class DailyRewardItem(string rewardType)
{
    /// <summary>"Day 1" … "Day 6", "Day 7+".</summary>
    public string rewardType = rewardType;

    /// <summary>Recomputed by the manager.</summary>
    public DailyRewardItemStatus status = DailyRewardItemStatus.CannotBeClaimed;
}
