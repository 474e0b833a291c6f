using System.Diagnostics;

namespace Pomodex.Desktop.Tests.Packaging;

/// <summary>
/// The Debian package and the portable tarball, built once for the test classes that need them by the packaging
/// scripts themselves from one native build. Without the Debian tools or a C toolchain they cannot be built, and
/// the tests say so.
/// </summary>
public sealed class BuiltPackages : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pomodex-packages-" + Guid.NewGuid().ToString("N"));

    public BuiltPackages()
    {
        foreach (var tool in new[] { "dpkg-deb", "dpkg-shlibdeps", "cc", "strip" })
        {
            if (XDisplay.FindOnPath(tool) is null)
            {
                SkipReason = $"{tool} is not installed, so the packages cannot be built.";
                return;
            }
        }
        Directory.CreateDirectory(folder);
        var publish = Path.Combine(folder, "publish");
        Run.Checked("dotnet", ["publish", Path.Combine(RepoRoot, "src", "Pomodex.Desktop"), "-c", "Release", "-r", "linux-x64",
            "-p:PublishAot=true", "-o", publish, "--nologo", "-v", "quiet"], TimeSpan.FromMinutes(10));
        var output = Path.Combine(folder, "dist");
        Deb = Run.Checked("bash", [Path.Combine(RepoRoot, "packaging", "build-deb.sh"), "--out", output, "--publish", publish,
            "--screenshot-base", "https://screenshots.invalid/pomodex"], TimeSpan.FromMinutes(5)).Trim();
        Tarball = Run.Checked("bash", [Path.Combine(RepoRoot, "packaging", "build-tarball.sh"), "--out", output, "--publish", publish],
            TimeSpan.FromMinutes(5)).Trim();
    }

    /// <summary>The source tree's root, found above the tests' folder.</summary>
    public static string RepoRoot { get; } = FindRoot();

    /// <summary>Why the packages could not be built, or null.</summary>
    public string? SkipReason { get; }

    /// <summary>The built <c>pomodex_VERSION_amd64.deb</c>.</summary>
    public string Deb { get; } = "";

    /// <summary>The built <c>pomodex-VERSION-linux-x64.tar.gz</c>.</summary>
    public string Tarball { get; } = "";

    /// <summary>A new empty folder of this run, removed with the packages.</summary>
    public string NewFolder(string name)
    {
        var path = Path.Combine(folder, name + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(path);
        return path;
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pomodex.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException($"No Pomodex.slnx above {AppContext.BaseDirectory}.");
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}

/// <summary>A command run to its end, its output collected.</summary>
public static class Run
{
    /// <summary>Runs a command and returns its exit status, standard output and standard error.</summary>
    public static (int Status, string Output, string Error) Command(string file, IEnumerable<string> args, TimeSpan timeout,
        IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null)
    {
        var start = new ProcessStartInfo(file)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingDirectory ?? "",
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            start.Environment[key] = value;
        }
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', args)} ran past {timeout}.");
        }
        return (process.ExitCode, output.Result, error.Result);
    }

    /// <summary>Runs a command that must succeed and returns its standard output.</summary>
    public static string Checked(string file, IEnumerable<string> args, TimeSpan timeout,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        var list = args.ToList();
        var (status, output, error) = Command(file, list, timeout, environment);
        if (status != 0)
        {
            throw new InvalidOperationException($"{file} {string.Join(' ', list)} exited with {status}:\n{error}\n{output}");
        }
        return output;
    }
}
