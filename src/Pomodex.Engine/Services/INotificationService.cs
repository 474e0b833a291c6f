namespace Pomodex.Engine.Services;

/// <summary>Local notifications on channels, scheduled for a time.</summary>
public interface INotificationService
{
    /// <summary>Registers a channel.</summary>
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules a notification on a channel; returns its id.</summary>
    int Send(LocalNotification notification, string channelId);

    /// <summary>Cancels one notification, scheduled or shown.</summary>
    void Cancel(int id);

    /// <summary>Cancels every notification of the application, scheduled or shown.</summary>
    void CancelAll();
}

/// <summary>A notification channel.</summary>
/// <param name="Id">The channel's id.</param>
/// <param name="Name">The name shown for it.</param>
/// <param name="Importance">The service's importance value (4 is high).</param>
/// <param name="Description">What the channel is for.</param>
public sealed record NotificationChannel(string Id, string Name, int Importance, string Description);

/// <summary>A notification to show at a time.</summary>
/// <param name="Title">The title.</param>
/// <param name="Text">The text.</param>
/// <param name="SmallIcon">The small icon's name.</param>
/// <param name="LargeIcon">The large icon's name.</param>
/// <param name="FireTime">When to show it, local time.</param>
public sealed record LocalNotification(string Title, string Text, string SmallIcon, string LargeIcon, DateTime FireTime);
