using Pomodex.Engine.Services;

namespace Pomodex.Desktop.Platform.Notifications;

/// <summary>A scheduled notification, waiting for its time.</summary>
/// <param name="Id">The id <see cref="INotificationService.Send"/> returned.</param>
/// <param name="ChannelId">The channel it was sent on.</param>
/// <param name="Notification">What it shows, and when.</param>
public sealed record PendingNotification(int Id, string ChannelId, LocalNotification Notification);
