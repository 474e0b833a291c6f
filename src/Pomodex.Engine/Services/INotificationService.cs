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
