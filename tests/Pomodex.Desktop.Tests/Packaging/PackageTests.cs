/*
 * Takes the packages built by the shared fixture through what a player would do: unpack, start,
 * install and uninstall. Tests that need the contents unpack them into a new folder, and those
 * that start the game give it a home of its own and the fixture's X display. The game proves that
 * it ran by leaving a screenshot, whose size is then checked. A missing build tool, validator or
 * display skips a test instead of failing it.
 */
namespace Pomodex.Desktop.Tests.Packaging;

/// <summary>
/// The Debian package, the portable tarball and the user install, as a player's machine meets them: checked by
/// Debian's own validators, unpacked anywhere and started under X, installed and removed without root.
/// </summary>
public sealed class PackageTests(BuiltPackages packages, XDisplay display) : IClassFixture<BuiltPackages>, IClassFixture<XDisplay>
{
    /// <summary>
    /// Names the desktop entry, the metainfo file and the icons alike, so changing it in the
    /// packaging means changing it here.
    /// </summary>
    private const string AppId = "org.pomodex.Pomodex";
    /// <summary>
    /// A validator that runs past this is killed and the test fails with a TimeoutException.
    /// </summary>
    private static readonly TimeSpan validatorTime = TimeSpan.FromMinutes(3);

    /// <summary>
    /// The skip has to come first, since the package's path is empty when it could not be built.
    /// Extracting with -x only copies the files out, so it needs no root and runs no install
    /// script, and each caller gets a tree of its own.
    /// </summary>
    private string Unpacked()
    {
        Skip.If(packages.SkipReason is not null, packages.SkipReason);
        var root = packages.NewFolder("root");
        Run.Checked("dpkg-deb", ["-x", packages.Deb, root], TimeSpan.FromMinutes(1));
        return root;
    }

    private static void SkipWithout(string tool) =>
        Skip.If(XDisplay.FindOnPath(tool) is null, $"{tool} is not installed.");

    [SkippableFact]
    public void ThePackageLaysOutTheGameWhereDebianLooksForIt()
    {
        var root = Unpacked();
        string[] files =
        [
            "usr/lib/pomodex/Pomodex", "usr/lib/pomodex/libraylib.so", "usr/lib/pomodex/libe_sqlite3.so",
            "usr/share/pomodex/game_configuration.json", "usr/share/pomodex/Levels/1.json", "usr/share/pomodex/Levels/200.json",
            $"usr/share/applications/{AppId}.desktop", $"usr/share/metainfo/{AppId}.metainfo.xml",
            "usr/share/man/man6/pomodex.6.gz", "usr/share/doc/pomodex/copyright", "usr/share/doc/pomodex/changelog.gz",
            "usr/share/pomodex/screenshots/level-1280x720.png", "usr/share/pomodex/screenshots/map-540x960.png",
        ];
        foreach (var file in files)
        {
            Assert.True(File.Exists(Path.Combine(root, file)), $"{file} is in the package");
        }
        foreach (var size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
        {
            var icon = PngImage.Load(Path.Combine(root, $"usr/share/icons/hicolor/{size}x{size}/apps/{AppId}.png"));
            Assert.Equal((size, size), (icon.Width, icon.Height));
        }
        // The link itself is read, not what it points to. Its target must be relative: from
        // usr/games it leads to usr/lib/pomodex under whatever root the package was unpacked in,
        // where an absolute one would leave the tree.
        var link = new FileInfo(Path.Combine(root, "usr/games/pomodex"));
        Assert.Equal("../lib/pomodex/Pomodex", link.LinkTarget);

        var control = Run.Checked("dpkg-deb", ["-f", packages.Deb, "Version", "Depends", "Recommends"], TimeSpan.FromMinutes(1));
        Assert.Contains("Version: 1.0.0", control, StringComparison.Ordinal);
        Assert.Contains("Recommends: fonts-noto-cjk", control, StringComparison.Ordinal);
        // These are looked for as plain text, so a version bound after a name does not matter, but
        // the pair of fonts must stand as alternatives in this order.
        foreach (var dependency in new[] { "libc6", "libasound2", "libgl1", "fontconfig", "fonts-noto-core | fonts-dejavu-core" })
        {
            Assert.Contains(dependency, control, StringComparison.Ordinal);
        }
    }

    [SkippableTheory]
    [InlineData("desktop-file-validate")]
    [InlineData("appstreamcli")]
    [InlineData("lintian")]
    public void DebiansValidatorsFindNothingToSay(string validator)
    {
        SkipWithout(validator);
        var root = Unpacked();
        // The last arm is lintian, which reads the package file itself; the other two read one
        // file from the unpacked tree. --no-net keeps appstreamcli off the network, and a display
        // limit of 0 makes lintian print all its tags.
        var (status, output, error) = validator switch
        {
            "desktop-file-validate" => Run.Command(validator, [Path.Combine(root, $"usr/share/applications/{AppId}.desktop")], validatorTime),
            "appstreamcli" => Run.Command(validator, ["validate", "--no-net", "--explain", Path.Combine(root, $"usr/share/metainfo/{AppId}.metainfo.xml")], validatorTime),
            _ => Run.Command(validator, ["--tag-display-limit", "0", packages.Deb], validatorTime),
        };
        // The exit status alone is not relied on: a line tagged E: or W:, or one that mentions an
        // error or a warning in any case, also fails the test, even after an exit with 0.
        var said = string.Join('\n', (output + "\n" + error).Split('\n')
            .Where(line => line.StartsWith("E:", StringComparison.Ordinal) || line.StartsWith("W:", StringComparison.Ordinal)
                || line.Contains("error", StringComparison.OrdinalIgnoreCase) || line.Contains("warning", StringComparison.OrdinalIgnoreCase)));
        Assert.True(status == 0 && said.Length == 0, $"{validator} exited with {status}:\n{output}\n{error}");
    }

    [SkippableFact]
    public void TheUnpackedPackageStartsFindsItsContentAndKeepsTheXdgFolders()
    {
        Skip.If(display.Name is null, display.SkipReason);
        var root = Unpacked();
        // Listed before the game runs, to be compared with the tree afterwards.
        var shipped = Entries(root);
        var home = packages.NewFolder("home");
        var shot = Path.Combine(home, "shot.png");
        // Started through the link in usr/games and from a working folder outside the package, so
        // the content must be found from the program's real place and not from the current folder.
        var (status, _, error) = Run.Command(Path.Combine(root, "usr/games/pomodex"),
            ["--level", "2", "--seed", "3", "--screenshot", shot, "--exit-after", "3"], TimeSpan.FromMinutes(2),
            Player(home), workingDirectory: home);

        Assert.True(status == 0, $"exit {status}: {error}");
        Assert.DoesNotContain("not found", error, StringComparison.OrdinalIgnoreCase);
        // No --size is given here, so this is the window's default size.
        Assert.Equal((540, 960), Size(shot));
        Assert.True(File.Exists(Path.Combine(home, "data", "pomodex", "store.db")), "the progress is in $XDG_DATA_HOME/pomodex");
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(home, "cache", "pomodex"), "sprites*.atlas"));
        // Nothing may be added to or removed from the installed tree, which a player could not
        // write to. Paths are compared, not contents.
        Assert.Equal(shipped, Entries(root));
    }

    [SkippableFact]
    public void TheTarballRunsFromWhereverItIsUnpacked()
    {
        Skip.If(packages.SkipReason is not null, packages.SkipReason);
        Skip.If(display.Name is null, display.SkipReason);
        // The space in the name is part of the test, as a player may unpack into such a folder.
        var place = packages.NewFolder("somewhere else");
        Run.Checked("tar", ["-xzf", packages.Tarball, "-C", place], TimeSpan.FromMinutes(1));
        // Single also checks that the tarball unpacks to exactly one top folder and does not
        // scatter its files.
        var folder = Directory.GetDirectories(place).Single();
        var home = packages.NewFolder("home");
        var shot = Path.Combine(home, "shot.png");
        var (status, _, error) = Run.Command(Path.Combine(folder, "Pomodex"),
            ["--level", "2", "--size", "800x600", "--screenshot", shot, "--exit-after", "3"], TimeSpan.FromMinutes(2),
            Player(home), workingDirectory: home);

        Assert.True(status == 0, $"exit {status}: {error}");
        // The screenshot must follow the size asked for, not the default of 540 by 960.
        Assert.Equal((800, 600), Size(shot));
        foreach (var file in new[] { "LICENSE", "copyright", "README", "install.sh", "content/Levels/200.json" })
        {
            Assert.True(File.Exists(Path.Combine(folder, file)), $"{file} is in the tarball");
        }
    }

    /// <summary>
    /// The steps build on each other: install, check the files, start the game from the entry,
    /// uninstall. The start must come before the uninstall, because it creates the player's data
    /// that has to survive it.
    /// </summary>
    [SkippableFact]
    public void TheUserInstallPutsTheEntryWhereTheMenuLooksAndItsExecLineStartsTheGame()
    {
        Skip.If(packages.SkipReason is not null, packages.SkipReason);
        Skip.If(display.Name is null, display.SkipReason);
        var place = packages.NewFolder("unpacked");
        Run.Checked("tar", ["-xzf", packages.Tarball, "-C", place], TimeSpan.FromMinutes(1));
        var installer = Path.Combine(Directory.GetDirectories(place).Single(), "install.sh");
        var home = packages.NewFolder("home");
        // The space makes the installer quote the path in the entry's Exec line; unquoted, the
        // shell below would split it into several words.
        var prefix = Path.Combine(home, "prefix with space");
        // Install, start and uninstall share this environment, so all three resolve the same XDG
        // folders and the uninstall looks where the install wrote.
        var environment = Player(home);
        Run.Checked("bash", [installer, "--prefix", prefix], TimeSpan.FromMinutes(2), environment);

        var entry = Path.Combine(home, "data", "applications", AppId + ".desktop");
        Assert.True(File.Exists(entry), "the entry is under $XDG_DATA_HOME/applications");
        Assert.True(File.Exists(Path.Combine(home, "data", "icons", "hicolor", "48x48", "apps", AppId + ".png")), "the icon is in the user's theme");
        Assert.True(File.Exists(Path.Combine(prefix, "share", "pomodex", "Levels", "1.json")), "the content is under the prefix");
        // Without the validator only this check is left out; the rest of the test still runs.
        if (XDisplay.FindOnPath("desktop-file-validate") is not null)
        {
            var (valid, said, error) = Run.Command("desktop-file-validate", [entry], validatorTime);
            Assert.True(valid == 0 && said.Length == 0, said + error);
        }

        // The Exec line as the desktop would run it: through a shell, with the game's own options added.
        var exec = File.ReadLines(entry).Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..];
        var shot = Path.Combine(home, "shot.png");
        // The argument after the -c text becomes $0 in the shell, so the screenshot's path arrives
        // whole without being quoted into the command. Running from / shows that the entry does
        // not depend on the current folder.
        var (status, _, stderr) = Run.Command("sh", ["-c", exec + " --level 1 --screenshot \"$0\" --exit-after 3", shot],
            TimeSpan.FromMinutes(2), environment, workingDirectory: "/");
        Assert.True(status == 0, $"{exec}: exit {status}: {stderr}");
        Assert.Equal((540, 960), Size(shot));

        Run.Checked("bash", [installer, "--prefix", prefix, "--uninstall"], TimeSpan.FromMinutes(1), environment);
        Assert.False(Directory.Exists(prefix), "the prefix the install made is gone");
        // Under the data folder only files in data/pomodex may remain, so a leftover entry or icon
        // fails here. Just files are listed, so empty folders are allowed to stay.
        Assert.Equal(Directory.EnumerateFiles(Path.Combine(home, "data"), "*", SearchOption.AllDirectories)
            .Where(p => !p.Contains("/data/pomodex/", StringComparison.Ordinal)), []);
        Assert.True(File.Exists(Path.Combine(home, "data", "pomodex", "store.db")), "the player's data stays");
    }

    // A player's environment of folders of the test's own, on the test's display.
    private Dictionary<string, string?> Player(string home) => new()
    {
        ["HOME"] = home,
        ["XDG_DATA_HOME"] = Path.Combine(home, "data"),
        ["XDG_CACHE_HOME"] = Path.Combine(home, "cache"),
        ["XDG_STATE_HOME"] = Path.Combine(home, "state"),
        ["XDG_CONFIG_HOME"] = Path.Combine(home, "config"),
        ["DISPLAY"] = display.Name,
        ["POMODEX_FONT"] = null,
        ["POMODEX_ANALYTICS_ENDPOINT"] = null,
    };

    /// <summary>
    /// Folders are listed as well as files, and the ordinal sort makes two listings comparable
    /// whatever order the file system returns.
    /// </summary>
    private static List<string> Entries(string root) =>
        [.. Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)];

    private static (int, int) Size(string png)
    {
        // Checked first so that a game that wrote no screenshot fails with the path and not with a
        // loading error.
        Assert.True(File.Exists(png), $"{png} was written");
        var image = PngImage.Load(png);
        return (image.Width, image.Height);
    }
}
