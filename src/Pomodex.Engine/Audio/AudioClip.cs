namespace Pomodex.Engine.Audio;

/// <summary>A sound known by name and length; the samples belong to the backend.</summary>
/// <param name="Name">The name the game asks for ("Button").</param>
/// <param name="Length">Seconds at pitch 1.</param>
public sealed record AudioClip(string Name, float Length);
