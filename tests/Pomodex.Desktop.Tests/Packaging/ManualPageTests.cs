/*
 * Compares the packaged manual page with the help the program prints, and checks the icon files
 * the program draws. The options are read out of both texts by pattern and compared as sets, so
 * adding, renaming or removing one on either side alone fails the test.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Pomodex.Desktop.Install;
using Pomodex.Desktop.Startup;

namespace Pomodex.Desktop.Tests.Packaging;

/// <summary>The manual page and the icon, kept true to the program.</summary>
public sealed partial class ManualPageTests
{
    private static readonly string page = File.ReadAllText(Path.Combine(BuiltPackages.RepoRoot, "packaging", "pomodex.6"));

    /// <summary>
    /// The lookbehind stops a match from starting inside a word or a longer row of dashes.
    /// </summary>
    [GeneratedRegex(@"(?<![\w-])--[a-z][a-z-]*")]
    private static partial Regex HelpOption();

    /// <summary>
    /// The page's source writes a hyphen as \-, so --data-dir stands there as \-\-data\-dir and the
    /// group holds data\-dir.
    /// </summary>
    [GeneratedRegex(@"\\-\\-([a-z][a-z\\-]*)")]
    private static partial Regex PageOption();

    /// <summary>
    /// Runs the command line in this process with a callback that just returns 0, and collects
    /// output and errors in one writer.
    /// </summary>
    private static HashSet<string> OptionsOf(params string[] args)
    {
        using var output = new StringWriter();
        DesktopCommandLine.Run(args, _ => 0, output, output);
        return [.. HelpOption().Matches(output.ToString()).Select(m => m.Value)];
    }

    [Fact]
    public void EveryOptionOfTheHelpIsInTheManualPageAndNoOtherOne()
    {
        var help = OptionsOf("--help");
        help.UnionWith(OptionsOf("simulate", "--help"));
        var documented = PageOption().Matches(page).Select(m => "--" + m.Groups[1].Value.Replace("\\-", "-", StringComparison.Ordinal)).ToHashSet();

        // Both differences are needed: this one finds options the page lacks, the next those the
        // help no longer prints.
        Assert.Empty(help.Except(documented).Order());
        Assert.Empty(documented.Except(help).Order());
        Assert.Contains(".SH DEVELOPER OPTIONS", page, StringComparison.Ordinal);
        Assert.Contains("\"Pomodex " + DesktopVersion() + "\"", page, StringComparison.Ordinal);
    }

    [Fact]
    public void TheIconIsWrittenAtEverySizeOfTheTheme()
    {
        var folder = Directory.CreateTempSubdirectory("pomodex-icons-");
        try
        {
            var files = IconWriter.Write(folder.FullName);
            foreach (var size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
            {
                var path = Path.Combine(folder.FullName, "hicolor", $"{size}x{size}", "apps", IconWriter.ApplicationId + ".png");
                Assert.Contains(path, files);
                var icon = PngImage.Load(path);
                // The size is read from the image itself, so a file in the right folder with the
                // wrong pixels fails.
                Assert.Equal((size, size), (icon.Width, icon.Height));
                // Drawn, not blank: the tile's purple shows between the cubes' rows.
                var (r, g, b) = icon[size / 2, (int)(size * 0.12f)];
                Assert.True(b > g + 20 && r > g, $"{size} px: the tile is purple, not {(r, g, b)}");
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    // The version the program's own assembly carries (in this process --version would name the test host's).
    private static string DesktopVersion() =>
        typeof(DesktopCommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
}
