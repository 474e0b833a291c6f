using System.Diagnostics;
using System.Reflection;

namespace Pomodex.Desktop.Tests;

/// <summary>
/// Runs test code that opens a window of its own in a child process on the class's display: the display goes
/// into the child's environment, so this process's environment never changes while other tests start programs.
/// </summary>
internal static class InWindowProcess
{
    private static string ChildPath { get; } = Path.GetFullPath(typeof(InWindowProcess).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "WindowChildPath").Value!);

    /// <summary>
    /// Calls the static <paramref name="method"/>(string[]) of <paramref name="type"/> with <paramref name="args"/>
    /// in the child and fails the test with the child's error when it throws; returns what it printed.
    /// </summary>
    public static string Run(string display, Type type, string method, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { ChildPath, "run", type.Assembly.Location, type.FullName!, method }.Concat(args))
        {
            start.ArgumentList.Add(arg);
        }
        start.Environment["DISPLAY"] = display;
        using var child = Process.Start(start)!;
        var error = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEndAsync();
        if (!child.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            child.Kill(entireProcessTree: true);
            Assert.Fail($"{type.Name}.{method} did not end within 60 s in its window process.");
        }
        child.WaitForExit();
        Assert.True(child.ExitCode == 0, $"{type.Name}.{method} failed in its window process:\n{error.Result}");
        return output.Result;
    }
}
