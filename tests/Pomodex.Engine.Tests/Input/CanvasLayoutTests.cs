/*
 * Checks how canvas units become screen pixels. The tests build a canvas on a screen of known
 * size, run a frame so that layout takes place, then compare scale factors and bounds with
 * hand-worked values. The last one goes on to click at the computed place, tying layout to pointer
 * hits. Y grows upwards throughout.
 */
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
        // On 1080 × 1080 the width ratio is 1 and the height ratio 1080 / 1920 = 0.5625. The
        // halfway blend is their geometric mean, 0.75; an arithmetic mean would give 0.78.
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
        // Anchored along the top edge, the bar is 1080 - 40 = 1040 units wide and 200 high,
        // hanging 20 below the top. That is x 20 to 1060 and y 1700 to 1900 in units, halved on
        // screen.
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        bar.SizeDelta = new Vector2(-40, 200);
        bar.AnchoredPosition = new Vector2(0, -20);
        var icon = host.Runtime.CreateObject("Icon", bar.Transform).AddComponent<RectTransform>();
        // Pinned to the middle of the bar's left edge, so the icon is centred on y = 900 pixels
        // and its 100 units become 50 pixels.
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

    [Fact]
    public void An_element_made_in_update_has_its_screen_place_by_the_end_of_that_frame()
    {
        var host = Hosts.New(540, 960);
        var canvas = host.Runtime.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        Button? button = null;
        var clicks = 0;
        var opener = host.Script("opener");
        opener.onUpdate = s =>
        {
            // Update runs every frame, so without this check the next frame would add a second
            // button.
            if (button is not null)
            {
                return;
            }
            // A popup's button, away from the middle of the screen.
            var obj = s.Runtime.CreateObject("OkButton", canvas.Transform);
            var rect = obj.AddComponent<RectTransform>();
            rect.AnchoredPosition = new Vector2(300, -500);
            obj.AddComponent<Image>();
            button = obj.AddComponent<Button>();
            button.onClick.AddListener(() => clicks++);
        };
        host.Frame();

        var place = button!.GetComponent<RectTransform>()!.ScreenPosition;
        // The canvas centre (540, 960) plus (300, -500) is (840, 460) units, or (420, 230) pixels.
        // It is read after the very frame that made the button, with no second layout pass.
        Assert.Equal(new Vector2(420, 230), place);
        host.PressAt(place);
        host.Frame();
        Assert.Equal(1, clicks);
    }
}
