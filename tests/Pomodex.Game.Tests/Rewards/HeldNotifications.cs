using Pomodex.Engine.Services;

namespace Pomodex.Game.Tests.Rewards;

/// <summary>A notification service that only keeps what is scheduled.</summary>
public sealed class HeldNotifications : INotificationService
{
    private readonly Dictionary<int, LocalNotification> pending = [];
    private int next = 1;

    public IEnumerable<LocalNotification> Pending => pending.Values;

    public void RegisterChannel(NotificationChannel channel)
    {
    }

    public int Send(LocalNotification notification, string channelId)
    {
        pending[next] = notification;
        return next++;
    }

    public void Cancel(int id) => pending.Remove(id);

    public void CancelAll() => pending.Clear();
}
