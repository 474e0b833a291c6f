using System.Numerics;
using Pomodex.Engine.Tests.Support;
using Pomodex.Engine.UI;

namespace Pomodex.Engine.Tests.Input;

public class CanvasLayoutTests
{
    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1080, 1080, 0f, 1f)]
    [InlineData(1080, 1080, 1f, 0.5625f)]
    [InlineData(1080, 1080, 0.5f, 0.75f)]
    public void The_scale_matches_width_height_or_a_blend(int width, int height, float match, float expected)
    {
        var host = Hosts.New(width, height);
        var canvas = host.Runtime.CreateObject("Canvas").AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = match;
        host.Frame();
        Assert.Equal(expected, canvas.ScaleFactor, 3);
    }

    [Fact]
    public void Anchors_pivot_and_position_place_an_element_on_screen()
    {
        var host = Hosts.New(540, 960);
        var canvas = host.Runtime.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var bar = host.Runtime.CreateObject("TopBar", canvas.Transform).AddComponent<RectTransform>();
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        bar.SizeDelta = new Vector2(-40, 200);
        bar.AnchoredPosition = new Vector2(0, -20);
        var icon = host.Runtime.CreateObject("Icon", bar.Transform).AddComponent<RectTransform>();
        icon.AnchorMin = icon.AnchorMax = new Vector2(0, 0.5f);
        icon.Pivot = new Vector2(0, 0.5f);
        icon.SizeDelta = new Vector2(100, 100);
        host.Frame();

        // Canvas units are 1080 × 1920 on a 540 × 960 screen: half a pixel each.
        var (barMin, barMax) = bar.ScreenBounds();
        Assert.Equal(new Vector2(10, 850), barMin);
        Assert.Equal(new Vector2(530, 950), barMax);
        var (iconMin, iconMax) = icon.ScreenBounds();
        Assert.Equal(new Vector2(10, 875), iconMin);
        Assert.Equal(new Vector2(60, 925), iconMax);
        Assert.True(icon.Contains(new Vector2(30, 900)));
    }
}
