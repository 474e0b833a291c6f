/*
 * Pays out a claimed day by listening to the manager's claim event and choosing the gift by the
 * item's label. Bind supplies the manager, while OnEnabled and OnDisabled add and remove the
 * subscription. The manager raises the event inside its store batch, so the booster counts written
 * here belong to the same write as the new progress and claim time.
 */
using Pomodex.Engine.Scenes;
using Pomodex.Game.Common;

namespace Pomodex.Game.Rewards;

/// <summary>What each day of the cycle gives: coins on the first two days, boosters later, both on the last.</summary>
public sealed class DailyRewardHandler : Component
{
    private DailyRewardManager? drm;
    private bool subscribed;

    /// <summary>Takes the manager whose claims this handler pays out.</summary>
    public void Bind(DailyRewardManager manager)
    {
        drm = manager ?? throw new ArgumentNullException(nameof(manager));
        // The component may already be enabled when its manager arrives, so binding has to try the
        // subscription itself.
        OnEnabled();
    }

    /// <summary>Gives the day's reward and logs it, also for a day the table does not know.</summary>
    public void OnRewardClaimed(DailyRewardItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        Runtime.Log.Info("Daily Bonus: " + item.rewardType);
        // Without a puzzle manager the coin part is skipped, while boosters and the analytics
        // event still go through.
        var coins = PuzzleMatchManager.instance?.coinsSystem;
        switch (item.rewardType)
        {
            case "Day 1":
                coins?.BuyCoins(25);
                break;
            case "Day 2":
                coins?.BuyCoins(50);
                break;
            case "Day 3":
                // The returned count is the new total, not the amount added: with 2 in the store,
                // the log reads 5.
                var count = AddBoosters(BoosterType.HorizontalBomb, 3);
                Runtime.Log.Info(StoreKeys.NumBoosters(BoosterType.HorizontalBomb) + " - " + count + " horizontal bomb has won.");
                break;
            case "Day 4":
                AddBoosters(BoosterType.VerticalBomb, 3);
                break;
            case "Day 5":
                AddBoosters(BoosterType.Dynamite, 6);
                break;
            case "Day 6":
                AddBoosters(BoosterType.ColorBomb, 1);
                break;
            case "Day 7+":
                AddBoosters(BoosterType.ColorBomb, 2);
                coins?.BuyCoins(300);
                break;
            default:
                break;
        }
        Tarnwick.Analytics.Analytics.LogEvent("DailyBonusReceived", new Dictionary<string, object> { ["DailyBonusType"] = item.rewardType });
    }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        // The flag keeps this to one subscription; a second would pay each claim twice.
        if (drm is not null && !subscribed && IsActiveAndEnabled)
        {
            subscribed = true;
            drm.OnRewardClaimed += OnRewardClaimed;
        }
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        if (drm is not null && subscribed)
        {
            subscribed = false;
            drm.OnRewardClaimed -= OnRewardClaimed;
        }
    }

    private int AddBoosters(BoosterType type, int amount)
    {
        var key = StoreKeys.NumBoosters(type);
        var count = Runtime.Store.GetInt(key) + amount;
        Runtime.Store.SetInt(key, count);
        return count;
    }
}
