/*
 * Checks how the data folder is chosen and made ready. Locate gets the override, the environment
 * lookup, the platform choice and the application data path as arguments, so these cases do not
 * depend on the machine's own variables. Resolve is run against a real temporary folder, because
 * it creates directories.
 */
using Pomodex.Engine.Storage;

namespace Pomodex.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    /// <summary>
    /// Columns are the override, XDG_DATA_HOME, HOME and the expected folder. An empty or relative
    /// XDG value counts as unset, so "relative/xdg" falls back to "/home/ann/.local/share/pomodex".
    /// The override is used as given, with no "pomodex" added.
    /// </summary>
    public static TheoryData<string?, string?, string?, string> UnixCases() => new()
    {
        { "/games/mine", "/xdg", "/home/ann", "/games/mine" },
        { null, "/xdg", "/home/ann", "/xdg/pomodex" },
        { null, null, "/home/ann", "/home/ann/.local/share/pomodex" },
        { null, "", "/home/ann", "/home/ann/.local/share/pomodex" },
        { null, "relative/xdg", "/home/ann", "/home/ann/.local/share/pomodex" },
    };

    [Theory]
    [MemberData(nameof(UnixCases))]
    public void The_folder_is_the_override_else_xdg_else_local_share(string? overridePath, string? xdg, string? home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        Assert.Equal(expected, DataFolder.Locate(overridePath, name => environment.GetValueOrDefault(name), useAppData: false, "/unused"));
    }

    [Fact]
    public void Windows_and_macOS_use_local_application_data()
    {
        var local = Path.GetFullPath("local-app-data");

        // The lookup answers "/xdg" for any name, so the test fails if the environment wins over
        // the application data path.
        Assert.Equal(Path.Combine(local, "Pomodex"), DataFolder.Locate(null, _ => "/xdg", useAppData: true, local));
    }

    [Fact]
    public void Without_a_home_the_error_says_how_to_choose_a_folder()
    {
        var error = Assert.Throws<IOException>(() => DataFolder.Locate(null, _ => null, useAppData: false, ""));

        Assert.Contains("--data-dir", error.Message);
    }

    [Fact]
    public void Resolve_creates_the_folder_and_names_it_when_it_cannot()
    {
        using var temp = new TempFolder();
        var nested = Path.Combine(temp.Path, "a", "b");

        Assert.Equal(nested, DataFolder.Resolve(nested));
        Assert.True(Directory.Exists(nested));

        // A regular file already holds this path, so no directory can be made there.
        var blocker = temp.File("a-file");
        File.WriteAllText(blocker, "");
        var error = Assert.Throws<DataFolderRefusedException>(() => DataFolder.Resolve(blocker));
        Assert.Contains(blocker, error.Message);
    }
}
