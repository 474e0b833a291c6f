using System.Runtime.InteropServices;

namespace Pomodex.Desktop.Tests.Kills;

/// <summary>SIGKILL for a child program: nothing of it runs after the signal, no handler, no flush, no dispose.</summary>
internal static class Signals
{
    const int SIGKILL = 9;

    /// <summary>Kills the process <paramref name="pid"/> at once; false when it had already gone.</summary>
    public static bool Kill(int pid) => SendSignal(pid, SIGKILL) == 0;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);
}
