using System.Diagnostics;

namespace Pomodex.Desktop.Tests;

/// <summary>
/// An Xvfb of a test's own, for what the shared display must not get: a window manager, or a layout of screens.
/// Stopped (with its window manager) when disposed.
/// </summary>
public sealed class PrivateXServer : IDisposable
{
    private readonly Process server;
    private readonly Process? manager;

    private PrivateXServer(Process server, string name, Process? manager)
    {
        this.server = server;
        Name = name;
        this.manager = manager;
    }

    /// <summary>The display, such as ":131".</summary>
    public string Name { get; }

    /// <summary>
    /// Starts a server with <paramref name="serverArguments"/> (its screens), and openbox on it when
    /// <paramref name="windowManager"/> is set; null, with the reason, when the machine lacks either.
    /// </summary>
    public static PrivateXServer? TryStart(IReadOnlyList<string> serverArguments, bool windowManager, out string why)
    {
        var xvfb = XDisplay.FindOnPath("Xvfb");
        var openbox = XDisplay.FindOnPath("openbox");
        if (xvfb is null || (windowManager && openbox is null))
        {
            why = xvfb is null ? "Xvfb is not installed" : "no window manager: openbox is not installed";
            return null;
        }
        if (Launch(xvfb, serverArguments) is not var (process, name))
        {
            why = "Xvfb is installed but no display could be started";
            return null;
        }
        Process? wm = null;
        if (windowManager)
        {
            var start = Quiet(openbox!, []);
            start.Environment["DISPLAY"] = name;
            wm = Process.Start(start)!;
            Drain(wm);
            if (!WaitFor(() => HasWindowManager(name), 10))
            {
                Stop(wm);
                Stop(process);
                why = "openbox did not start";
                return null;
            }
        }
        why = "";
        return new PrivateXServer(process, name, wm);
    }

    /// <summary>
    /// Sets X resources (such as "Xft.dpi: 192", a desktop scaled to 200 %) with xrdb; false when xrdb is missing.
    /// The server must run with -noreset, or it forgets them when xrdb disconnects.
    /// </summary>
    public bool SetResources(string resources)
    {
        var start = Quiet("xrdb", ["-nocpp", "-merge"]);
        start.RedirectStandardInput = true;
        start.Environment["DISPLAY"] = Name;
        try
        {
            using var process = Process.Start(start)!;
            process.StandardInput.Write(resources + "\n");
            process.StandardInput.Close();
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>Starts Xvfb with the arguments on a free display number; null when none could be had.</summary>
    public static (Process Server, string Name)? Launch(string xvfb, IReadOnlyList<string> serverArguments)
    {
        for (var n = 90 + (Environment.ProcessId % 50); n < 400; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                continue;
            }
            var process = Process.Start(Quiet(xvfb, [$":{n}", .. serverArguments, "-nolisten", "tcp"]))!;
            Drain(process);
            WaitFor(() => process.HasExited || File.Exists($"/tmp/.X11-unix/X{n}"), 10);
            // A server that lost the race for this number exits soon after another one made the socket.
            Thread.Sleep(200);
            if (!process.HasExited && File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                return (process, $":{n}");
            }
            Stop(process);
        }
        return null;
    }

    public void Dispose()
    {
        if (manager is not null)
        {
            Stop(manager);
        }
        Stop(server);
    }

    // openbox says it runs by setting the root window's _NET_SUPPORTING_WM_CHECK.
    private static bool HasWindowManager(string display)
    {
        var start = Quiet("xprop", ["-root", "_NET_SUPPORTING_WM_CHECK"]);
        start.Environment["DISPLAY"] = display;
        try
        {
            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return output.Contains("window id", StringComparison.Ordinal);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Without xprop, a moment's grace is all there is.
            Thread.Sleep(1000);
            return true;
        }
    }

    private static ProcessStartInfo Quiet(string program, IReadOnlyList<string> arguments)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        return start;
    }

    private static void Drain(Process process)
    {
        process.ErrorDataReceived += (_, _) => { };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
    }

    private static bool WaitFor(Func<bool> condition, int seconds)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            if (condition())
            {
                return true;
            }
            Thread.Sleep(50);
        }
        return condition();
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
}
