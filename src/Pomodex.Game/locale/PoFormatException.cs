namespace Pomodex.Game.Locale;

/// <summary>A translation file that is not gettext's format; the message names the file and the line.</summary>
public sealed class PoFormatException(string message) : Exception(message);
