using System.Runtime.InteropServices;
using Pomodex.Engine.Raylib.Hosting;

namespace Pomodex.Desktop.Startup;

/// <summary>
/// A polite end (a logout, `kill`, Ctrl+C in the terminal) closes the window as its close button would, so the
/// quit notification still saves what the game keeps in memory and takes the life of a level left unfinished.
/// </summary>
public sealed class CloseOnSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private int signalled;

    /// <summary>Routes SIGTERM, SIGINT and SIGHUP to <paramref name="window"/>'s close.</summary>
    public CloseOnSignals(WindowHost window)
    {
        ArgumentNullException.ThrowIfNull(window);
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    // The process stays up until the frame loop has ended and the quit notification was heard; a
                    // second signal ends it at once, in case the loop no longer turns.
                    context.Cancel = Interlocked.Exchange(ref signalled, 1) == 0;
                    window.RequestClose();
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every system knows every signal; those it lacks cannot arrive.
            }
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
        registrations.Clear();
    }
}
