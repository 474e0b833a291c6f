using System.Diagnostics;

namespace Pomodex.Desktop.Startup;

/// <summary>
/// Draws the sprite cache in a process of its own (this program with <see cref="Option"/>) when it is missing or
/// out of date. Drawing every sprite passes some hundred megabytes through the collector, which keeps tens of
/// them committed for the rest of the run; in a child they end with it, and the game reads the file as on any
/// later start. Costs the child's start-up once per change of the art.
/// </summary>
internal static class SpriteBakeProcess
{
    /// <summary>The hidden option that makes the program write the cache and exit.</summary>
    public const string Option = "--bake-sprites";

    /// <summary>The hidden option that names the scale of the atlas, baked or used.</summary>
    public const string ScaleOption = "--art-scale";

    private static readonly TimeSpan patience = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Runs the child and waits for it; true when it ended well. Its lines of the log are added to
    /// <paramref name="lines"/>. False, with a line, when it could not be started, failed or took too long.
    /// </summary>
    public static bool Run(List<string> lines, float scale)
    {
        var start = StartInfo(scale);
        if (start is null)
        {
            return false;
        }
        try
        {
            using var child = Process.Start(start);
            if (child is null)
            {
                return false;
            }
            var output = child.StandardOutput.ReadToEndAsync();
            var errors = child.StandardError.ReadToEndAsync();
            if (!child.WaitForExit(patience))
            {
                child.Kill(entireProcessTree: true);
                lines.Add($"Drawing the sprites in a process of their own took over {patience.TotalSeconds:0} s; they are drawn here.");
                return false;
            }
            child.WaitForExit();
            lines.AddRange((output.Result + errors.Result).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
            if (child.ExitCode != 0)
            {
                lines.Add($"Drawing the sprites in a process of their own failed (exit status {child.ExitCode}); they are drawn here.");
                return false;
            }
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            lines.Add($"Drawing the sprites in a process of their own could not start ({e.Message}); they are drawn here.");
            return false;
        }
    }

    /// <summary>Whether a file can be made in <paramref name="folder"/> (made if missing).</summary>
    public static bool CanWrite(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            using (File.Create(Path.Combine(folder, $".write-test.{Environment.ProcessId}.tmp"), 1, FileOptions.DeleteOnClose))
            {
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // This program again: its own executable, or the host with this assembly when run as "dotnet Pomodex.dll".
    private static ProcessStartInfo? StartInfo(float scale)
    {
        var executable = Environment.ProcessPath;
        if (executable is null)
        {
            return null;
        }
        var start = new ProcessStartInfo(executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (Path.GetFileNameWithoutExtension(executable).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            // Beside the host's own files: a native build never comes here, and has no assembly file to name.
            var assembly = Path.Combine(AppContext.BaseDirectory, typeof(SpriteBakeProcess).Assembly.GetName().Name + ".dll");
            if (!File.Exists(assembly))
            {
                return null;
            }
            start.ArgumentList.Add(assembly);
        }
        start.ArgumentList.Add(Option);
        start.ArgumentList.Add(ScaleOption);
        start.ArgumentList.Add(scale.ToString("R", System.Globalization.CultureInfo.InvariantCulture));
        return start;
    }
}
