using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace Pomodex.Desktop.Tests;

/// <summary>The built program running as a child process, with its output collected.</summary>
public sealed class ProgramRun : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly StringBuilder error = new();

    private readonly string? logFile;
    private readonly long logStart;

    private ProgramRun(Process process, string? logFile, long logStart)
    {
        this.process = process;
        this.logFile = logFile;
        this.logStart = logStart;
    }

    /// <summary>The program's dll, built next to the tests.</summary>
    public static string ProgramPath { get; } = Path.GetFullPath(
        typeof(ProgramRun).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "ProgramPath").Value!);

    public int Id => process.Id;

    /// <summary>Whether the program has ended.</summary>
    public bool HasExited => process.HasExited;

    public string Output
    {
        get
        {
            lock (output)
            {
                return output.ToString();
            }
        }
    }

    public string Error
    {
        get
        {
            lock (error)
            {
                return error.ToString();
            }
        }
    }

    /// <summary>Starts the program with <paramref name="args"/> on <paramref name="display"/> (none when null).</summary>
    public static ProgramRun Start(string? display, params string[] args) => StartThrough([], display, args);

    // One folder for every test run, so later programs find the sprites the first one baked.
    private static readonly string testCache = Path.Combine(Path.GetTempPath(), "pomodex-test-cache");

    /// <summary>
    /// Starts the program as the last arguments of <paramref name="launcher"/> (a command that sets something up
    /// and then runs the rest of its arguments), or directly when the launcher is empty.
    /// </summary>
    public static ProgramRun StartThrough(IReadOnlyList<string> launcher, string? display, params string[] args) =>
        StartWith(launcher, new Dictionary<string, string>(), display, args);

    /// <summary>Starts the program with <paramref name="environment"/> added to its environment.</summary>
    public static ProgramRun StartWith(IReadOnlyList<string> launcher, IReadOnlyDictionary<string, string> environment,
        string? display, params string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(launcher.Count > 0 ? launcher[0] : dotnet)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (launcher.Count > 0)
        {
            foreach (var part in launcher.Skip(1))
            {
                start.ArgumentList.Add(part);
            }
            start.ArgumentList.Add(dotnet);
        }
        start.ArgumentList.Add(ProgramPath);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        // The program caches its baked sprites; a test run keeps its cache to itself, never in the user's home.
        start.Environment["XDG_CACHE_HOME"] = testCache;
        if (display is null)
        {
            start.Environment.Remove("DISPLAY");
        }
        else
        {
            start.Environment["DISPLAY"] = display;
        }
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }
        // The program's information lines go to the log file in its data folder, not to the terminal; what an
        // earlier run on the same folder wrote there is not this run's.
        var dataDir = Array.IndexOf(args, "--data-dir") is var at and >= 0 && at + 1 < args.Length ? args[at + 1] : null;
        var log = dataDir is null ? null : Path.Combine(dataDir, "pomodex.log");
        var logStart = log is not null && File.Exists(log) ? new FileInfo(log).Length : 0;
        var process = Process.Start(start)!;
        var run = new ProgramRun(process, log, logStart);
        process.OutputDataReceived += (_, e) => Append(run.output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(run.error, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return run;
    }

    /// <summary>Runs the program to its end and returns its exit status.</summary>
    public static (int Status, string Output, string Error) Run(string? display, params string[] args)
    {
        using var run = Start(display, args);
        var status = run.WaitForExit();
        return (status, run.Output, run.Error);
    }

    /// <summary>
    /// Waits until the program's errors, or the log file of the data folder it was given, hold
    /// <paramref name="text"/>; fails the test when it ends first or hangs.
    /// </summary>
    public void WaitForError(string text, int seconds = 30)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!Error.Contains(text, StringComparison.Ordinal) && !LogHolds(text))
        {
            if (process.HasExited || DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"The program did not write '{text}' within {seconds} s. Its errors:\n{Error}");
            }
            Thread.Sleep(20);
        }
    }

    /// <summary>Waits for the program to end; fails the test when it hangs.</summary>
    public int WaitForExit(int seconds = 60)
    {
        if (!process.WaitForExit(TimeSpan.FromSeconds(seconds)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not end within {seconds} s. Its errors:\n{Error}");
        }
        process.WaitForExit();
        return process.ExitCode;
    }

    private bool LogHolds(string text)
    {
        try
        {
            using var stream = new FileStream(logFile ?? "", FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            stream.Position = Math.Min(logStart, stream.Length);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd().Contains(text, StringComparison.Ordinal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }
        process.Dispose();
    }

    private static void Append(StringBuilder to, string? line)
    {
        if (line is not null)
        {
            lock (to)
            {
                to.AppendLine(line);
            }
        }
    }
}
