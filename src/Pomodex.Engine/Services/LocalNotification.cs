namespace Pomodex.Engine.Services;

/// <summary>A notification to show at a time.</summary>
/// <param name="Title">The title.</param>
/// <param name="Text">The text.</param>
/// <param name="SmallIcon">The small icon's name.</param>
/// <param name="LargeIcon">The large icon's name.</param>
/// <param name="FireTime">When to show it, local time.</param>
public sealed record LocalNotification(string Title, string Text, string SmallIcon, string LargeIcon, DateTime FireTime);
