using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Pomodex.Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pomodex.Engine.Raylib.Hosting;

/// <summary>
/// raylib's own log lines (the window's, the graphics driver's, the audio device's), handed to the program's log
/// instead of printed on standard output: its notes as details for the log file, its warnings and errors as such.
/// </summary>
public static unsafe class RaylibLog
{
    // raylib keeps one callback for the process, and so one place for its lines to go.
    private static Action<LogSeverity, string>? target;

    /// <summary>Whether raylib's lines go to a log of the program's (else raylib prints its warnings itself).</summary>
    public static bool IsRouted => target is not null;

    /// <summary>The least of raylib's lines to hear: its notes too when they go to the log, else its warnings.</summary>
    internal static TraceLogLevel Level => IsRouted ? TraceLogLevel.Info : TraceLogLevel.Warning;

    /// <summary>Hands raylib's lines from now on to <paramref name="write"/>; null gives them back to raylib.</summary>
    public static void RouteTo(Action<LogSeverity, string>? write)
    {
        target = write;
        RL.SetTraceLogCallback(write is null ? null : &OnLine);
        RL.SetTraceLogLevel(Level);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLine(int level, sbyte* text, sbyte* args)
    {
        try
        {
            if (target is not { } write)
            {
                return;
            }
            var severity = (TraceLogLevel)level switch
            {
                TraceLogLevel.Warning => LogSeverity.Warning,
                TraceLogLevel.Error or TraceLogLevel.Fatal => LogSeverity.Error,
                _ => LogSeverity.Detail,
            };
            write(severity, Logging.GetLogMessage((nint)text, (nint)args));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // An exception must not cross back into C; a line lost is the lesser harm.
        }
    }
}
