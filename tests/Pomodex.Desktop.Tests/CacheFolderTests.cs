/*
 * Feeds CacheFolder.Locate a made-up environment through a lookup delegate, so the process's own
 * variables play no part: a relative XDG_CACHE_HOME gives way to HOME, and a relative or missing
 * HOME then leaves null.
 */
using Pomodex.Desktop.Startup;

namespace Pomodex.Desktop.Tests;

public class CacheFolderTests
{
    [Theory]
    [InlineData("/x/cache", "/home/p", "/x/cache/pomodex")]
    [InlineData("relative/cache", "/home/p", "/home/p/.cache/pomodex")]
    [InlineData(null, "/home/p", "/home/p/.cache/pomodex")]
    [InlineData(null, "home", null)]
    [InlineData(null, null, null)]
    public void The_cache_follows_the_XDG_rules_and_is_absent_without_an_absolute_folder(string? xdg, string? home, string? expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = xdg, ["HOME"] = home };

        Assert.Equal(expected, CacheFolder.Locate(name => environment.GetValueOrDefault(name), useAppData: false, ""));
    }
}
