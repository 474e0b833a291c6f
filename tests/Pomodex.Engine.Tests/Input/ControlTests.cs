/*
 * Drives a toggle, a slider and a scroll view through simulated presses and drags on a 540 × 960
 * screen. Each test takes a centred image from the Control helper, adds the control under test to
 * it and steps frames between pointer events so that each event is handled in turn. Sizes are in
 * canvas units, two to a pixel, while pointer positions are in pixels.
 */
using System.Numerics;
using Pomodex.Engine.Hosting;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Tests.Support;
using Pomodex.Engine.UI;

namespace Pomodex.Engine.Tests.Input;

public class ControlTests
{
    /// <summary>
    /// Leaves anchors and position untouched, which puts the control at the screen centre, (270,
    /// 480).
    /// </summary>
    private static (HeadlessHost Host, GameObject Control) Control(Vector2 size)
    {
        var host = Hosts.New(540, 960);
        var canvas = host.Runtime.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var obj = host.Runtime.CreateObject("control", canvas.Transform);
        obj.AddComponent<RectTransform>().SizeDelta = size;
        obj.AddComponent<Image>();
        return (host, obj);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_check_mark()
    {
        var (host, obj) = Control(new Vector2(200, 200));
        var check = host.Runtime.CreateObject("check", obj.Transform);
        var toggle = obj.AddComponent<Toggle>();
        toggle.CheckMark = check;
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);

        host.PressAt(new Vector2(270, 480));
        host.Frame();
        Assert.True(check.ActiveSelf);
        // The second press hits the same spot but must neither flip the toggle nor raise the
        // event, so the list keeps its single entry.
        toggle.Interactable = false;
        host.PressAt(new Vector2(270, 480));
        host.Frame();

        Assert.Equal([true], seen);
    }

    [Fact]
    public void A_slider_follows_the_pointer_across_its_width()
    {
        var (host, obj) = Control(new Vector2(800, 100));
        var slider = obj.AddComponent<Slider>();
        slider.MaxValue = 10;
        slider.WholeNumbers = true;

        // 400 pixels wide around the centre: 70..470.
        host.PointerDown(new Vector2(190, 480));
        host.Frame();
        // (190 - 70) / 400 = 0.3 of the width, and 0.3 of 10 is 3.
        Assert.Equal(3f, slider.Value);
        // Well past the right end at 470: the slider keeps following a drag that began on it, and
        // its value stops at the maximum.
        host.PointerMove(new Vector2(600, 480));
        host.Frame();
        host.PointerUp(new Vector2(600, 480));
        host.Frame();
        Assert.Equal(10f, slider.Value);
    }

    [Fact]
    public void A_scroll_view_moves_its_content_by_dragging_and_springs_back_past_the_end()
    {
        var (host, viewportObj) = Control(new Vector2(600, 800));
        viewportObj.AddComponent<RectMask>();
        var content = host.Runtime.CreateObject("content", viewportObj.Transform).AddComponent<RectTransform>();
        // Pinned to the viewport's top left corner, so position 0 shows the top of the content and
        // 2000 - 800 = 1200 its end.
        content.AnchorMin = content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 1);
        content.SizeDelta = new Vector2(600, 2000);
        var scroll = viewportObj.AddComponent<ScrollRect>();
        scroll.Content = content;
        var clicked = 0;
        viewportObj.AddComponent<Button>().onClick.AddListener(() => clicked++);

        // Drag up by 100 pixels: 200 canvas units.
        host.PointerDown(new Vector2(270, 400));
        host.Frame();
        host.PointerMove(new Vector2(270, 450));
        host.Frame();
        host.PointerMove(new Vector2(270, 500));
        host.Frame();
        host.PointerUp(new Vector2(270, 500));
        host.Frame();
        // The drag alone gives 200; anything above that is glide after the release, which may go
        // no further than the end at 1200.
        Assert.InRange(content.AnchoredPosition.Y, 200f, 1200f);
        // The button shares the object with the scroll view and the release falls inside it, yet a
        // drag must not count as a click.
        Assert.Equal(0, clicked);

        // Pull past the top: it springs back to rest.
        scroll.StopMovement();
        content.AnchoredPosition = new Vector2(0, -300);
        host.RunFor(2f);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }
}
