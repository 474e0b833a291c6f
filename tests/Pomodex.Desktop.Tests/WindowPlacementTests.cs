using Pomodex.Engine.Raylib.Hosting;

namespace Pomodex.Desktop.Tests;

/// <summary>A remembered window is put back on the screens present: on its own screen if that is still there.</summary>
public sealed class WindowPlacementTests
{
    // A 1280 × 1024 primary screen with a 1920 × 1080 one to its right.
    private static readonly (int, int, int, int)[] twoScreens = [(0, 0, 1280, 1024), (1280, 0, 1920, 1080)];

    public static TheoryData<string, WindowPlacement, float, WindowPlacement> Cases => new()
    {
        { "on the primary screen: kept", new(100, 50, 540, 960, false), 1f, new(100, 50, 540, 960, false) },
        { "on the second screen: kept", new(1500, 60, 800, 900, true), 1f, new(1500, 60, 800, 900, true) },
        { "across both: onto the one it overlaps most", new(1000, 10, 800, 600, false), 1f, new(1280, 10, 800, 600, false) },
        { "on a screen no longer there: centred on the primary", new(4000, 200, 540, 960, false), 1f, new(370, 32, 540, 960, false) },
        { "larger than its screen: as large as the screen", new(10, 10, 2000, 1500, false), 1f, new(0, 0, 1280, 1024, false) },
        { "partly above the top: moved down onto it", new(1400, -300, 600, 700, false), 1f, new(1400, 0, 600, 700, false) },
        { "scaled desktop: sized in pixels, kept in units", new(0, 0, 540, 960, false), 2f, new(0, 0, 540, 512, false) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ARememberedWindowFitsTheScreensPresent(string why, WindowPlacement left, float scale, WindowPlacement expected)
    {
        Assert.True(expected == left.FitTo(twoScreens, scale), $"{why}: {left.FitTo(twoScreens, scale)}");
    }

    [Fact]
    public void WithNoScreenKnownTheWindowIsLeftAsItWas()
    {
        var left = new WindowPlacement(-5000, 9000, 700, 500, false);
        Assert.Equal(left, left.FitTo([]));
    }
}
