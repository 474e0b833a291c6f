using Pomodex.Engine.Services;

namespace Pomodex.Desktop.Platform.Notifications;

/// <summary>Where a notification that fell due is shown.</summary>
public interface INotificationSink : IDisposable
{
    /// <summary>Shows notification <paramref name="id"/>.</summary>
    void Show(int id, LocalNotification notification);

    /// <summary>Takes notification <paramref name="id"/> down if it is still shown.</summary>
    void Close(int id);

    /// <summary>Runs on the main thread once a second: reports what finished since, in the log.</summary>
    void Poll();
}
