namespace Pomodex.Desktop.Diagnostics;

/// <summary>What of the log the terminal shows, besides the log file that gets it all.</summary>
public enum TerminalEcho
{
    /// <summary>Warnings and errors, one line each, each text once per run.</summary>
    Problems,

    /// <summary>Also the information lines, one line each (<c>--verbose</c>).</summary>
    Verbose,

    /// <summary>The information, warnings and errors whole, as they are written (<c>--dev</c>).</summary>
    Developer,
}
