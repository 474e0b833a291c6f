using RL = Raylib_cs.Raylib;

namespace Pomodex.Engine.Raylib.Hosting;

/// <summary>
/// Waits for the window's events with a time limit. raylib can only wait without one (event waiting makes its
/// poll block), so a thread of ours posts GLFW's empty event when the limit is reached, and whoever asks the
/// loop to close posts one too. Waiting inside raylib's own poll keeps its per-frame key and button states right.
/// </summary>
internal sealed unsafe class EventWait : IDisposable
{
    private const string postEmptySymbol = "glfwPostEmptyEvent";

    private readonly delegate* unmanaged[Cdecl]<void> postEmpty;
    private readonly object gate = new();
    private readonly Thread waker;
    private long deadline = long.MaxValue;
    private bool disposed;

    private EventWait(nint postEmptyAddress)
    {
        postEmpty = (delegate* unmanaged[Cdecl]<void>)postEmptyAddress;
        waker = new Thread(WakeAtDeadlines) { IsBackground = true, Name = "window wake-up" };
        waker.Start();
    }

    /// <summary>Null (and a line in the log) where GLFW's function cannot be found; the loop then sleeps instead.</summary>
    public static EventWait? TryCreate(Action<string>? log)
    {
        var address = GlfwSymbols.Find(postEmptySymbol, out var why);
        if (address == 0)
        {
            log?.Invoke($"An idle window keeps polling: {why}");
            return null;
        }
        return new EventWait(address);
    }

    /// <summary>
    /// Polls the window's events, waiting up to <paramref name="seconds"/> for the first one; an infinite wait
    /// ends only with an event (or <see cref="Wake"/>).
    /// </summary>
    public void PollWaiting(double seconds)
    {
        if (double.IsFinite(seconds))
        {
            lock (gate)
            {
                deadline = Environment.TickCount64 + Math.Max(1, (long)Math.Ceiling(Math.Min(seconds, 1e9) * 1000));
                Monitor.PulseAll(gate);
            }
        }
        RL.EnableEventWaiting();
        RL.PollInputEvents();
        RL.DisableEventWaiting();
        lock (gate)
        {
            deadline = long.MaxValue;
        }
    }

    /// <summary>Ends a wait now; safe from any thread while the window is open.</summary>
    public void Wake()
    {
        lock (gate)
        {
            if (!disposed)
            {
                postEmpty();
            }
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            Monitor.PulseAll(gate);
        }
        waker.Join();
    }

    private void WakeAtDeadlines()
    {
        lock (gate)
        {
            while (!disposed)
            {
                var left = deadline - Environment.TickCount64;
                if (deadline == long.MaxValue)
                {
                    Monitor.Wait(gate);
                }
                else if (left > 0)
                {
                    Monitor.Wait(gate, (int)Math.Min(left, int.MaxValue));
                }
                else
                {
                    // One empty event ends the wait; an early one left over only costs the next wait a frame.
                    postEmpty();
                    deadline = long.MaxValue;
                }
            }
        }
    }
}
