namespace Pomodex.Engine.Diagnostics;

/// <summary>How much a line of the log matters to whoever runs the program.</summary>
public enum LogSeverity
{
    /// <summary>A library's own notes (the window's, the graphics driver's): for the log file alone.</summary>
    Detail,

    /// <summary>What happened, for a bug report; a player need not see it.</summary>
    Info,

    /// <summary>Something did not work as it should, and the program carried on.</summary>
    Warning,

    /// <summary>Something failed.</summary>
    Error,
}
