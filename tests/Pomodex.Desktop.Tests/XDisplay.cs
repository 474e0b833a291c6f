using System.Diagnostics;

namespace Pomodex.Desktop.Tests;

/// <summary>
/// An X display of a window test class's own: an Xvfb started for the class, on the number the server picks
/// itself (-displayfd, so two classes never race for one), and stopped when the class is done. The display goes to
/// the programs the class starts through their environment, never through this process's. Without Xvfb the
/// display in DISPLAY is used, one class at a time, since windows on one screen overlap and share one pointer; with
/// neither the tests say so and are skipped.
/// </summary>
public sealed class XDisplay : IDisposable
{
    // Classes that fall back to the one display in DISPLAY take turns.
    private static readonly SemaphoreSlim sharedDisplay = new(1, 1);

    private readonly Process? server;
    private bool holdsShared;

    public XDisplay()
    {
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is not null)
        {
            (server, Name) = StartServer(xvfb);
            SkipReason = Name is null ? "Xvfb is installed but no display could be started." : null;
            return;
        }
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(existing))
        {
            SkipReason = "No display: DISPLAY is unset and Xvfb is not installed.";
            return;
        }
        sharedDisplay.Wait();
        holdsShared = true;
        Name = existing;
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

    private static (Process? Server, string? Name) StartServer(string xvfb)
    {
        var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        // The server writes the number it took to standard output once it accepts connections.
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(arg);
        }
        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(20)) && int.TryParse(line.Result, out var number))
        {
            return (process, $":{number}");
        }
        Stop(process);
        return (null, null);
    }

    private static void Stop(Process process)
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit(5000);
        }
        process.Dispose();
    }

    public void Dispose()
    {
        if (server is not null)
        {
            Stop(server);
        }
        if (holdsShared)
        {
            holdsShared = false;
            sharedDisplay.Release();
        }
    }
}
