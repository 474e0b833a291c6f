namespace Pomodex.Desktop.Diagnostics;

/// <summary>What of the log the terminal shows, besides the log file that gets it all.</summary>
public enum TerminalEcho
{
    /// <summary>Warnings and errors, one line each, each text once per run.</summary>
    Problems,

    /// <summary>Also every other line, one line each (<c>--verbose</c>).</summary>
    Verbose,

    /// <summary>Everything whole, as it is written (<c>--dev</c>).</summary>
    Developer,
}
