using Pomodex.Engine.Services;

namespace Pomodex.Game.Tests.Rewards;

/// <summary>A notification service that only keeps what is scheduled.</summary>
public sealed class HeldNotifications : INotificationService
{
    private readonly Dictionary<int, LocalNotification> pending = [];
    private int next = 1;

    private LocalNotification? sentOnFirstLook;

    public IEnumerable<LocalNotification> Pending
    {
        get
        {
            if (sentOnFirstLook is { } late)
            {
                sentOnFirstLook = null;
                Send(late, "rewards");
            }
            return pending.Values;
        }
    }

    // Sent when the first line looks: by then the game has started, and its scheduler has cancelled every earlier one.
    public void SendOnFirstLook(LocalNotification notification) => sentOnFirstLook = notification;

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
