using System.Globalization;
using Pomodex.Core;
using Pomodex.Engine.Input;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Timing;
using Pomodex.Game.Common;
using Pomodex.Game.Scenes;

namespace Pomodex.Game.Shop;

/// <summary>
/// The free present that comes back a fixed time after it was last taken. It keeps its timer across restarts,
/// tells its one listener every second how long is left, and reminds the player through a local notification
/// while the app is in the background.
/// </summary>
public sealed class TimedAwardSystem : SharedComponent<TimedAwardSystem>
{
    /// <summary>When the award was last taken.</summary>
    public DateTime lastGivenTime;

    /// <summary>When the award is available again.</summary>
    public DateTime nextGiveTime = DateTime.MinValue;

    /// <summary>Time left until <see cref="nextGiveTime"/>.</summary>
    public TimeSpan remainingTime;

    /// <summary>Minutes between two awards.</summary>
    public float rewardPeriod = 360f;

    /// <summary>The persistent key of <see cref="lastGivenTime"/>.</summary>
    public string lastGivenTimeKey = StoreKeys.TimedRewardLastGiven;

    /// <summary>One second of waiting passed.</summary>
    public event Action<TimeSpan>? OnTimeChanged;

    /// <summary>The award is available.</summary>
    public event Action? OnTimeFinished;

    /// <summary>Whether the award can be taken now.</summary>
    public bool giveable;

    /// <summary>A reminder due at this hour or later moves to the next morning.</summary>
    public int dontSendAfterHour = 22;

    /// <summary>A reminder due before this hour moves to this hour.</summary>
    public int dontSendBeforeHour = 10;

    /// <summary>The reminder scheduled at the last move to the background.</summary>
    public int scheduledNotificationId;

    private Action<TimeSpan>? changedHandler;
    private Action? finishedHandler;
    private DelayedCall? nextStep;

    private DateTime Now => Runtime.Services.Clock.Now;

    /// <summary>Makes these two handlers the only listeners, then reports at once how things stand.</summary>
    public void Register(Action<TimeSpan> changed, Action finished)
    {
        OnTimeChanged = changed;
        OnTimeFinished = finished;
        changedHandler = changed;
        finishedHandler = finished;
        UpdateRemainingTime();
    }

    /// <summary>Drops these handlers if they are still the listeners (a closed shop's row).</summary>
    public void Unregister(Action<TimeSpan> changed, Action finished)
    {
        if (changedHandler == changed && finishedHandler == finished)
        {
            OnTimeChanged = null;
            OnTimeFinished = null;
            changedHandler = null;
            finishedHandler = null;
        }
    }

    /// <summary>Recomputes the remaining time and tells the listener; repeats every second while waiting.</summary>
    public void UpdateRemainingTime()
    {
        // One countdown at a time, however often the listener registers.
        nextStep?.Cancel();
        nextStep = null;
        remainingTime = nextGiveTime - Now;
        if (remainingTime <= TimeSpan.Zero)
        {
            remainingTime = TimeSpan.Zero;
            OnTimeFinishedEvent();
            return;
        }
        OnTimeChangedEvent();
        nextStep = Invoke(UpdateRemainingTime, 1f);
    }

    /// <summary>Takes the award if it is available; the caller gives the present only on true.</summary>
    public bool GiveReward()
    {
        if (!giveable)
        {
            return false;
        }
        giveable = false;
        lastGivenTime = Now;
        nextGiveTime = lastGivenTime.AddMinutes(rewardPeriod);
        WriteDate(lastGivenTimeKey, lastGivenTime);
        UpdateRemainingTime();
        return true;
    }

    /// <summary>
    /// Schedules the reminder: an hour from now while the award waits (also when its time has passed unseen, as on
    /// a first start), else when it returns, moved into the day. Nothing while the player has switched them off.
    /// </summary>
    public void ScheduleNotificationForAward()
    {
        if (Runtime.Store.GetInt(StoreKeys.NotificationsEnabled) == 0)
        {
            scheduledNotificationId = 0;
            Runtime.Log.Info("Notifications are switched off; no reminder is scheduled.");
            return;
        }
        DateTime fireTime;
        NotificationScheduler.NotificationType kind;
        if (giveable || nextGiveTime <= Now)
        {
            fireTime = Now.AddHours(1);
            kind = NotificationScheduler.NotificationType.FreeCoinsRemember;
        }
        else
        {
            fireTime = ReminderTime(nextGiveTime);
            kind = NotificationScheduler.NotificationType.FreeCoinsFilled;
        }
        if (NotificationScheduler.instance is not { } scheduler)
        {
            Runtime.Log.Info("notifications: no scheduler; the free coins reminder is not sent.");
            return;
        }
        scheduledNotificationId = scheduler.ScheduleNotification(kind, fireTime);
        // The player may read this line (--verbose): the date and time are written the way their language writes them.
        var forms = LocalForms.Current;
        Runtime.Log.Info("Notifications scheduled at: " + forms.LongDate(fireTime) + " / " + forms.LongTime(fireTime));
    }

    /// <summary>When a reminder for an award returning at <paramref name="t"/> fires: never at night.</summary>
    public DateTime ReminderTime(DateTime t)
    {
        if (t.Hour >= dontSendAfterHour)
        {
            return t.Date.AddDays(t.Date == DateTime.MaxValue.Date ? 0 : 1).AddHours(dontSendBeforeHour);
        }
        return t.Hour < dontSendBeforeHour ? t.Date.AddHours(dontSendBeforeHour) : t;
    }

    /// <summary>Raises <see cref="OnTimeChanged"/>.</summary>
    public void OnTimeChangedEvent() => OnTimeChanged?.Invoke(remainingTime);

    /// <summary>Raises <see cref="OnTimeFinished"/> and makes the award available.</summary>
    public void OnTimeFinishedEvent()
    {
        OnTimeFinished?.Invoke();
        giveable = true;
    }

    /// <summary>A stored date; a missing (or unreadable) key reads as the earliest date.</summary>
    public DateTime ReadDate(string key)
    {
        if (!Runtime.Store.HasKey(key))
        {
            return DateTime.MinValue;
        }
        var text = Runtime.Store.GetString(key);
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var binary))
        {
            try
            {
                return DateTime.FromBinary(binary);
            }
            catch (ArgumentException)
            {
            }
        }
        // The award then counts as due: the player loses nothing by a damaged value.
        Runtime.Log.Warning($"store key '{key}': '{text}' is not a stored date; the free coins are offered now.");
        return DateTime.MinValue;
    }

    /// <summary>Stores a date in the binary date form.</summary>
    public void WriteDate(string key, DateTime time) =>
        Runtime.Store.SetString(key, time.ToBinary().ToString(CultureInfo.InvariantCulture));

    /// <inheritdoc />
    protected override void Start()
    {
        if (!Runtime.Store.HasKey(lastGivenTimeKey))
        {
            return;
        }
        lastGivenTime = ReadDate(lastGivenTimeKey);
        nextGiveTime = lastGivenTime == DateTime.MinValue ? DateTime.MinValue : lastGivenTime.AddMinutes(rewardPeriod);
        UpdateRemainingTime();
    }

    // Its updates answer input: frames without input may be left out.
    /// <inheritdoc />
    protected override double QuietUntil(float frameLength) => double.PositiveInfinity;

    /// <inheritdoc />
    protected override void Update()
    {
        // Takes the award without a present: a developer's way to see the countdown, so only with the developer keys.
        if (DeveloperKeys.instance is not null && Runtime.Input.IsKeyPressed(Key.X))
        {
            GiveReward();
        }
    }

    /// <inheritdoc />
    // A desktop game is closed rather than sent to the background: quitting leaves the same reminder behind.
    protected override void OnApplicationQuit() => ScheduleNotificationForAward();

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Runtime.Log.Info("Application paused.");
            ScheduleNotificationForAward();
        }
        else
        {
            Runtime.Log.Info("Application continue.");
            NotificationScheduler.instance?.ClearScheduledNotification(scheduledNotificationId);
        }
    }
}
