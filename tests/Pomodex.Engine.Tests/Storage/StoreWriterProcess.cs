using System.Diagnostics;
using System.Reflection;

namespace Pomodex.Engine.Tests.Storage;

/// <summary>The store writer program running as a separate process, with its output read line by line.</summary>
public sealed class StoreWriterProcess : IDisposable
{
    // A safety net only: every wait ends on a line of output or the process's exit long before this.
    static readonly TimeSpan timeout = TimeSpan.FromSeconds(60);

    readonly Process process;

    StoreWriterProcess(Process process)
    {
        this.process = process;
    }

    public static StoreWriterProcess Start(params string[] arguments)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(WriterPath);
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }
        return new StoreWriterProcess(Process.Start(info)!);
    }

    internal static string WriterPath
    {
        get
        {
            var configured = typeof(StoreWriterProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                .Single(a => a.Key == "StoreWriterPath").Value!;
            var path = Path.GetFullPath(configured);
            return File.Exists(path) ? path : throw new FileNotFoundException("The store writer was not built", path);
        }
    }

    /// <summary>The next line of output; null at the end of the output.</summary>
    public string? ReadLine()
    {
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(timeout))
        {
            throw new TimeoutException($"No output from the store writer within {timeout}; stderr: {ErrorSoFar()}");
        }
        return line.Result;
    }

    public string ReadToEnd()
    {
        var rest = process.StandardOutput.ReadToEndAsync();
        return rest.Wait(timeout) ? rest.Result : throw new TimeoutException("The store writer's output did not end");
    }

    public int WaitForExit()
    {
        if (!process.WaitForExit(timeout))
        {
            throw new TimeoutException("The store writer did not exit");
        }
        return process.ExitCode;
    }

    /// <summary>SIGKILL on Unix: the process gets no chance to close anything.</summary>
    public void Kill()
    {
        process.Kill();
        WaitForExit();
    }

    public string ErrorSoFar() => process.HasExited ? process.StandardError.ReadToEnd() : "(still running)";

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }
        process.Dispose();
    }
}
