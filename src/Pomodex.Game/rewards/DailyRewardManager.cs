using Pomodex.Engine.Scenes;
using Pomodex.Engine.Storage;
using Pomodex.Game.Common;

namespace Pomodex.Game.Rewards;

/// <summary>
/// The daily reward's cycle and timing: which day is next, whether it is due, and how long until it is. "Now" is
/// the platform's clock service, which never goes back, so winding the computer's clock back makes nothing due.
/// </summary>
public sealed class DailyRewardManager : Component
{
    /// <summary>The map's reward period: one day. (Longer periods suit a template, not a daily reward.)</summary>
    public const float DailyFrequencyMinutes = 1440f;

    /// <summary>The days of the cycle, in order.</summary>
    public readonly List<DailyRewardItem> items = [];

    /// <summary>Number of days in the cycle; must equal the number of items.</summary>
    public int cycleLength;

    /// <summary>Index of the next day to claim.</summary>
    public int currentProgress;

    /// <summary>Length of one reward period, in minutes.</summary>
    public float rewardFrequency = 14400f;

    /// <summary>The key of the last claim's time.</summary>
    public string lastGivenTimePrefsKey = StoreKeys.LastDailyRewardGivenTime;

    /// <summary>The key of <see cref="currentProgress"/>.</summary>
    public string currentRewardProgressPrefsKey = StoreKeys.CurrentDailyRewardProgress;

    /// <summary>A reward is due now.</summary>
    public bool isEligibleForReward;

    /// <summary>Time left until the next reward is due.</summary>
    public TimeSpan remainingTime;

    private bool initialised;
    private DateTime dueUtc = DateTime.MaxValue;
    private bool failed;

    /// <summary>The countdown reached zero.</summary>
    public event Action? OnRemainingTimeFinished;

    /// <summary>One countdown tick happened.</summary>
    public event Action<TimeSpan>? OnRemainingTimeChanged;

    /// <summary>A day was claimed.</summary>
    public event Action<DailyRewardItem>? OnRewardClaimed;

    /// <summary>Statuses were recomputed.</summary>
    public event Action<List<DailyRewardItem>>? OnItemsUpdated;

    /// <summary>The panel should be shown.</summary>
    public event Action? OnShowCalled;

    /// <summary>Whether the manager started with a sound configuration.</summary>
    public bool IsReady => initialised && !failed;

    /// <summary>The seven days of the cycle, each named as its reward.</summary>
    public static IReadOnlyList<string> DayNames { get; } = ["Day 1", "Day 2", "Day 3", "Day 4", "Day 5", "Day 6", "Day 7+"];

    /// <summary>Checks the configuration and computes the state, without telling listeners; runs once.</summary>
    public void Init()
    {
        if (initialised)
        {
            return;
        }
        initialised = true;
        if (cycleLength != items.Count)
        {
            failed = true;
            Runtime.Log.Error("DailyRewardManager failed to init: Cycle Length must be equal to Item Count.");
            GameObject.Destroy();
            return;
        }
        InitDailyRewardValues();
        InvokeRepeating(DecreaseRemainingTime, 1f, 1f);
    }

    /// <summary>Computes the state without the configuration check.</summary>
    public void InitDailyRewardValues() => UpdateDailyRewardValues(false);

    /// <summary>Recomputes eligibility, the countdown and the statuses.</summary>
    public void UpdateDailyRewardValues(bool updateListeners)
    {
        var now = GetNow();
        var elapsed = now.ToUniversalTime() - GetLastGivenTime().ToUniversalTime();
        currentProgress = GetCurrentProgress();
        var period = TimeSpan.FromMinutes(rewardFrequency);
        var current = currentProgress;
        if (elapsed < period)
        {
            isEligibleForReward = false;
            remainingTime = period - elapsed;
            dueUtc = now.ToUniversalTime() + remainingTime;
        }
        else if (elapsed < period * 2)
        {
            isEligibleForReward = true;
            remainingTime = TimeSpan.Zero;
        }
        else
        {
            Runtime.Log.Info("should be restarted");
            // Only in memory: the store keeps its value until the next claim.
            currentProgress = current = 0;
            isEligibleForReward = true;
            remainingTime = TimeSpan.Zero;
        }
        for (var i = 0; i < items.Count; i++)
        {
            items[i].status = i < current ? DailyRewardItemStatus.Claimed
                : i > current ? DailyRewardItemStatus.CannotBeClaimed
                : remainingTime > TimeSpan.FromSeconds(1) ? DailyRewardItemStatus.ReadyWhenTimeFinishes
                : DailyRewardItemStatus.Ready;
        }
        if (updateListeners)
        {
            OnItemsUpdated?.Invoke(items);
        }
    }

    /// <summary>Local now, from the clock that never goes back.</summary>
    public DateTime GetNow() => Runtime.Services.Clock.Now;

    /// <summary>The last claim's time, or the earliest date when there was none (so a reward is due).</summary>
    public DateTime GetLastGivenTime()
    {
        if (StoredDate.TryGet(Runtime.Store, lastGivenTimePrefsKey, out var value, out var problem))
        {
            return value.ToLocalTime();
        }
        if (problem is not null)
        {
            // An unreadable time counts as none: the player is owed a reward rather than locked out of one.
            Runtime.Log.Warning($"{problem}; the daily reward counts as never claimed.");
        }
        return DateTime.MinValue;
    }

    /// <summary>The stored progress, kept within the cycle.</summary>
    public int GetCurrentProgress()
    {
        var stored = Runtime.Store.GetInt(currentRewardProgressPrefsKey);
        return stored >= 0 && stored < Math.Max(cycleLength, 1) ? stored : 0;
    }

    /// <summary>Stores the progress.</summary>
    public void SetCurrentProgress(int val) => Runtime.Store.SetInt(currentRewardProgressPrefsKey, val);

    /// <summary>Stores the last claim's time.</summary>
    public void SetLastGivenTime(DateTime val) => StoredDate.Set(Runtime.Store, lastGivenTimePrefsKey, val);

    /// <summary>Claims the day at <see cref="currentProgress"/>; it does not test eligibility itself.</summary>
    public void ClaimNextReward()
    {
        if (items.Count == 0)
        {
            return;
        }
        var item = items[currentProgress];
        currentProgress = (currentProgress + 1) % cycleLength;
        // The claim and what it gives are one write: a kill between them would mark the day claimed and give nothing.
        Runtime.Store.Batch(() =>
        {
            SetCurrentProgress(currentProgress);
            SetLastGivenTime(GetNow());
            OnRewardClaimed?.Invoke(item);
        });
        UpdateDailyRewardValues(true);
    }

    /// <summary>Asks for the panel.</summary>
    public void Show() => OnShowCalled?.Invoke();

    /// <summary>Shows the panel and claims, when a reward is due.</summary>
    public void ShowIfEligible()
    {
        Init();
        if (IsReady && isEligibleForReward)
        {
            Show();
            ClaimNextReward();
        }
    }

    /// <summary>
    /// One countdown tick. The time left is read again from the clock rather than counted down, so a window left
    /// minimised or a clock moved forward shows the true time left.
    /// </summary>
    public void DecreaseRemainingTime()
    {
        if (isEligibleForReward)
        {
            return;
        }
        var period = TimeSpan.FromMinutes(rewardFrequency);
        remainingTime = period - (GetNow().ToUniversalTime() - GetLastGivenTime().ToUniversalTime());
        if (remainingTime <= TimeSpan.Zero)
        {
            remainingTime = TimeSpan.Zero;
            UpdateDailyRewardValues(true);
            OnRemainingTimeFinished?.Invoke();
        }
        OnRemainingTimeChanged?.Invoke(remainingTime);
    }

    /// <summary>A developer shortcut: the next reward comes <paramref name="by"/> sooner (the last claim moves back).</summary>
    public void Hasten(TimeSpan by)
    {
        if (Runtime.Store.HasKey(lastGivenTimePrefsKey))
        {
            SetLastGivenTime(GetLastGivenTime() - by);
        }
        UpdateDailyRewardValues(true);
        DecreaseRemainingTime();
    }

    /// <summary>A developer shortcut: forgets every claim, so the next map start gives "Day 1".</summary>
    public void ResetCycle()
    {
        Runtime.Store.DeleteKey(lastGivenTimePrefsKey);
        Runtime.Store.DeleteKey(currentRewardProgressPrefsKey);
        UpdateDailyRewardValues(true);
    }

    /// <inheritdoc />
    protected override void Start() => Init();

    // Its updates follow the wall clock, not the frames: frames between the game's events may be left out.
    /// <inheritdoc />
    protected override double QuietUntil(float frameLength) => double.PositiveInfinity;

    /// <inheritdoc />
    protected override void Update()
    {
        // A clock moved forward (a laptop waking, a player changing the date) shows at once, not at the next tick.
        if (IsReady && !isEligibleForReward && Runtime.Services.Clock.UtcNow >= dueUtc)
        {
            DecreaseRemainingTime();
        }
    }
}
