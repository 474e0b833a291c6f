namespace Pomodex.Engine.Services;

/// <summary>A notification channel.</summary>
/// <param name="Id">The channel's id.</param>
/// <param name="Name">The name shown for it.</param>
/// <param name="Importance">The service's importance value (4 is high).</param>
/// <param name="Description">What the channel is for.</param>
public sealed record NotificationChannel(string Id, string Name, int Importance, string Description);
