namespace Pomodex.Game.Replay;

/// <summary>A replay file that cannot be read, or whose game has changed; the message names the file and what is wrong.</summary>
public sealed class ReplayException(string message) : Exception(message);
