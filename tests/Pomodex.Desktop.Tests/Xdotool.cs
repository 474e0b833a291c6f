using System.Diagnostics;

namespace Pomodex.Desktop.Tests;

/// <summary>Presses the mouse in a program's window the way a player would, through the X server.</summary>
public static class Xdotool
{
    /// <summary>The window of process <paramref name="pid"/>, waiting until it is mapped.</summary>
    public static string FindWindow(string display, int pid, int timeoutSeconds = 20)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (DateTime.UtcNow < deadline)
        {
            var (status, output) = Run(display, "search", "--onlyvisible", "--pid", pid.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
            if (status == 0 && id is not null)
            {
                return id;
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException($"No window of process {pid} appeared within {timeoutSeconds} s.");
    }

    /// <summary>
    /// Presses and releases the left button at (x, y) in the window. With no <paramref name="holdSeconds"/> there
    /// is no pause between, as a touchpad tap or a fast click makes them: both usually reach the program between
    /// two of its frames.
    /// </summary>
    public static void Click(string display, string window, int x, int y, double holdSeconds = 0)
    {
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        string[] press = holdSeconds > 0
            ? ["mousedown", "1", "sleep", holdSeconds.ToString(invariant), "mouseup", "1"]
            : ["click", "1"];
        var (status, output) = Run(display, ["mousemove", "--window", window, x.ToString(invariant), y.ToString(invariant), .. press]);
        Assert.True(status == 0, $"xdotool failed: {output}");
    }

    /// <summary>
    /// Presses a key (an X key name such as "Escape") in the window and lets it go a tenth of a second later, so
    /// that the program sees it down in one of its frames.
    /// </summary>
    public static void Key(string display, string window, string key)
    {
        var (status, output) = Run(display, "keydown", "--window", window, key, "sleep", "0.1", "keyup", "--window", window, key);
        Assert.True(status == 0, $"xdotool failed: {output}");
    }

    /// <summary>Asks for the window to take the size of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static void Resize(string display, string window, int width, int height)
    {
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        var (status, output) = Run(display, "windowsize", window, width.ToString(invariant), height.ToString(invariant));
        Assert.True(status == 0, $"xdotool failed: {output}");
    }

    /// <summary>Moves the window's top-left corner to (x, y) on the screen.</summary>
    public static void Move(string display, string window, int x, int y)
    {
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        var (status, output) = Run(display, "windowmove", "--sync", window, x.ToString(invariant), y.ToString(invariant));
        Assert.True(status == 0, $"xdotool failed: {output}");
    }

    /// <summary>Minimises the window (it needs a window manager), or with <paramref name="restore"/> brings it back.</summary>
    public static void Minimise(string display, string window, bool restore = false)
    {
        var (status, output) = restore ? Run(display, "windowactivate", "--sync", window) : Run(display, "windowminimize", "--sync", window);
        Assert.True(status == 0, $"xdotool failed: {output}");
    }

    /// <summary>Runs xdotool with the arguments and returns its exit status and output.</summary>
    public static (int Status, string Output) Query(string display, params string[] args) => Run(display, args);

    private static (int Status, string Output) Run(string display, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = display;
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output + error.Result);
    }
}
