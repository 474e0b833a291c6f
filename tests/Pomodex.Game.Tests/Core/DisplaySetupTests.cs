/*
 * Checks the components that adapt the game to its screen: the drag threshold against density, the
 * canvas match against screen size with a frame rate set beside it, and the fit of a menu canvas.
 * Each test builds its own headless runtime, adds the components and runs a frame before it
 * asserts, since their effect is read only after that frame.
 */
using Pomodex.Core;
using Pomodex.Engine.Hosting;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;

namespace Pomodex.Game.Tests.Core;

public sealed class DisplaySetupTests
{
    /// <summary>
    /// The rows agree with before × dpi / 160 as a whole number: 480 gives 30, 200 gives 12.5 and
    /// so 12, and 120 would give 7.5, below the start value, so 10 stays.
    /// </summary>
    [Theory]
    [InlineData(480f, 10f, 30f)]
    [InlineData(120f, 10f, 10f)]
    [InlineData(200f, 10f, 12f)]
    public void The_drag_threshold_grows_with_density_but_never_shrinks(float dpi, float before, float after)
    {
        var lines = new List<string>();
        var host = new HeadlessHost(new RuntimeOptions { Dpi = dpi, Log = new Engine.Diagnostics.Logger(lines.Add) });
        host.Runtime.Input.DragThreshold = before;
        host.Runtime.CreateObject("DragThreshold").AddComponent<DragThresholdOptimizer>();
        // The second copy must destroy itself without scaling again: at 480 dpi another pass would
        // take 30 to 90. The single log line checks the same.
        var copy = host.Runtime.CreateObject("DragThreshold").AddComponent<DragThresholdOptimizer>();
        host.Frame();

        Assert.Equal(after, host.Runtime.Input.DragThreshold);
        Assert.True(copy.GameObject.IsDestroyed);
        Assert.Equal(1, lines.Count(l => l.StartsWith("DPI: ", StringComparison.Ordinal)));
        host.Runtime.Dispose();
    }

    [Theory]
    [InlineData(540, 960, 0.25f)]
    [InlineData(1080, 2340, 0.5f)]
    public void The_canvas_match_comes_from_the_first_override_of_the_screen_size_else_the_default(int width, int height, float match)
    {
        var host = new HeadlessHost(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height });
        var obj = host.Runtime.CreateObject("Canvas");
        var canvas = obj.AddComponent<Canvas>();
        var adjust = obj.AddComponent<AdjustCanvasToResolution>();
        adjust.defaultCanvasScalingMatch = 0.25f;
        adjust.resolutionOverrides.Add((1080, 2340, 0.5f));
        // The same size again with another match: only a search that stops at the first hit gives
        // 0.5 here.
        adjust.resolutionOverrides.Add((1080, 2340, 1f));
        obj.AddComponent<SetFps>().fps = 30;
        host.Frame();

        Assert.Equal(match, canvas.MatchWidthOrHeight);
        Assert.Equal(30, host.Runtime.Screen.TargetFrameRate);
        host.Runtime.Dispose();
    }

    [Theory]
    [InlineData(540, 960, 0.25f)] // the layout's own shape: any match gives the same scale
    [InlineData(1080, 2340, 0.25f)] // narrower: the configured match
    [InlineData(768, 1024, 1f)] // wider, portrait or landscape: the height, so the layout is whole
    [InlineData(2560, 1080, 1f)]
    public void A_menu_canvas_takes_the_configured_match_in_portrait_and_the_height_on_wider_screens(int width, int height, float match)
    {
        var host = new HeadlessHost(new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var canvas = host.Runtime.CreateObject("Canvas").AddComponent<Canvas>();
        var fit = canvas.GameObject.AddComponent<ScreenFit>();
        fit.canvas = canvas;
        fit.configuredMatch = (_, _) => 0.25f;
        host.Frame();

        // A window resized later follows.
        host.Runtime.Screen.SetSize(width, height);
        host.Frame();

        Assert.Equal(match, canvas.MatchWidthOrHeight);
        // The height may fall short only on screens narrower than 9:16, such as 1080 × 2340, where
        // 17280 < 21060.
        Assert.True(canvas.Size.Y >= 1919f || width * 16 < height * 9, $"{canvas.Size} cuts the layout's height");
        host.Runtime.Dispose();
    }
}
