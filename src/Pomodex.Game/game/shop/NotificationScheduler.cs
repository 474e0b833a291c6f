using Pomodex.Engine.Scenes;
using Pomodex.Engine.Services;
using Pomodex.Game.Locale;

namespace Pomodex.Game.Shop;

/// <summary>
/// Owns the game's notification channel and turns a kind and a fire time into one local notification; the app
/// keeps at most one pending, so scheduling replaces whatever was there.
/// </summary>
public sealed class NotificationScheduler : SharedComponent<NotificationScheduler>
{
    /// <summary>The kinds of notification the game can send.</summary>
    public enum NotificationType
    {
        /// <summary>The free coins are ready.</summary>
        FreeCoinsFilled = 0,

        /// <summary>The free coins have been waiting a while.</summary>
        FreeCoinsRemember = 1,

        /// <summary>The lives are full again.</summary>
        LivesFilled = 2,
    }

    /// <summary>The small icon of every notification.</summary>
    public const string SmallIcon = "icon_0";

    /// <summary>The large icon of every notification.</summary>
    public const string LargeIcon = "icon_1";

    /// <summary>The channel's id.</summary>
    public string channelId = "fizzbrook_notification_channel";

    /// <summary>The channel's name as shown to the player.</summary>
    public string channelName = "fizzbrook_notification_channel";

    /// <summary>The channel's importance (4 is high).</summary>
    public int importance = 4;

    /// <summary>The channel's description.</summary>
    public string description = "This is a Fizzbrook Notification";

    /// <summary>The channel, once registered.</summary>
    public NotificationChannel? channel;

    private INotificationService? Service => Runtime.Services.Notifications;

    /// <summary>The title and text of a kind.</summary>
    public static (string Title, string Text) Content(NotificationType type) => type switch
    {
        NotificationType.FreeCoinsFilled => (ShopTexts.FreeCoinsTitle.Text, ShopTexts.FreeCoinsText.Text),
        NotificationType.FreeCoinsRemember => (ShopTexts.FreeCoinsRememberTitle.Text, ShopTexts.FreeCoinsText.Text),
        NotificationType.LivesFilled => (ShopTexts.LivesFilledTitle.Text, ShopTexts.LivesFilledText.Text),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not a notification kind"),
    };

    /// <summary>Replaces any pending notification of the app with one of <paramref name="type"/> at <paramref name="fireTime"/>; returns its id (0 without a service).</summary>
    public int ScheduleNotification(NotificationType type, DateTime fireTime)
    {
        if (Service is not { } service)
        {
            Runtime.Log.Info("notifications: no notification service; nothing is scheduled.");
            return 0;
        }
        EnsureChannel(service);
        var (title, text) = Content(type);
        service.CancelAll();
        return service.Send(new LocalNotification(title, text, SmallIcon, LargeIcon, fireTime), channelId);
    }

    /// <summary>Cancels one notification, scheduled or shown.</summary>
    public void ClearScheduledNotification(int nId) => Service?.Cancel(nId);

    /// <summary>Cancels every notification of the app.</summary>
    public void ClearAllScheduledNotifications() => Service?.CancelAll();

    /// <inheritdoc />
    protected override void OnInstanceCreated() => ClearAllScheduledNotifications();

    /// <inheritdoc />
    protected override void Start()
    {
        if (Service is { } service)
        {
            EnsureChannel(service);
        }
    }

    // A reminder may be asked for before the first frame ran Start.
    private void EnsureChannel(INotificationService service)
    {
        if (channel is null)
        {
            channel = new NotificationChannel(channelId, channelName, importance, description);
            service.RegisterChannel(channel);
        }
    }
}
