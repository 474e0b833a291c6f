using System.Diagnostics;

namespace Pomodex.Desktop.Tests;

/// <summary>
/// An X display for the window tests: the one in DISPLAY, or one Xvfb for the whole test run, started here on a
/// free display number the first time a test class asks and stopped when the run ends. (One server per class
/// raced: two classes could pick the same number, and the one that finished first took the display away from the
/// other.) When neither exists the tests say so and are skipped.
/// </summary>
public sealed class XDisplay : IDisposable
{
    private static readonly Lock gate = new();
    private static (string? Name, string? SkipReason)? shared;
    private static Process? server;

    public XDisplay()
    {
        lock (gate)
        {
            shared ??= Start();
            (Name, SkipReason) = shared.Value;
        }
    }

    private static (string? Name, string? SkipReason) Start()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            return (existing, null);
        }
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            return (null, "No display: DISPLAY is unset and Xvfb is not installed.");
        }
        if (PrivateXServer.Launch(xvfb, ["-screen", "0", "1280x1024x24"]) is var (process, name))
        {
            server = process;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            return (name, null);
        }
        return (null, "Xvfb is installed but no display could be started.");
    }

    /// <summary>The display to use, such as ":93", or null when there is none.</summary>
    public string? Name { get; }

    /// <summary>Why the window tests cannot run, or null.</summary>
    public string? SkipReason { get; }

    /// <summary>Whether xdotool is there to press the mouse.</summary>
    public static bool HasXdotool => FindOnPath("xdotool") is not null;

    public static string? FindOnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(dir, tool);
            if (File.Exists(path))
            {
                return path;
            }
        }
        return null;
    }

    // The server outlives each class that uses it; it goes with the test run.
    public void Dispose()
    {
    }

    private static void Stop()
    {
        if (server is { HasExited: false })
        {
            server.Kill();
            server.WaitForExit(5000);
        }
        server?.Dispose();
    }
}
