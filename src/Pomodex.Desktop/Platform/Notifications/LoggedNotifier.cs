using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Services;

namespace Pomodex.Desktop.Platform.Notifications;

/// <summary>Where notifications go without a desktop to show them: the log.</summary>
public sealed class LoggedNotifier(Logger log) : INotificationSink
{
    /// <inheritdoc />
    public void Show(int id, LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        log.Info($"notification {id}: {notification.Title} / {notification.Text}");
    }

    /// <inheritdoc />
    public void Close(int id)
    {
    }

    /// <inheritdoc />
    public void Poll()
    {
    }

    /// <inheritdoc />
    public void Dispose()
    {
    }
}
