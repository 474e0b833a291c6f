/*
 * Covers controls that are hidden, destroyed or made non-interactable around a press. Each test
 * starts from a centred 400-unit image, adds a button or scroll view, and changes it while the
 * pointer is down or before the press. The checks afterwards look for leftovers: a stuck pressed
 * state, a late click or content that still follows the pointer.
 */
using System.Numerics;
using Pomodex.Engine.Hosting;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Tests.Support;
using Pomodex.Engine.UI;

namespace Pomodex.Engine.Tests.Input;

/// <summary>Controls that go away or change between the press and the release.</summary>
public class PressLifetimeTests
{
    private static (HeadlessHost Host, GameObject Control) Control()
    {
        var host = Hosts.New(540, 960);
        var canvas = host.Runtime.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var obj = host.Runtime.CreateObject("control", canvas.Transform);
        // 400 units are 200 pixels, so the control spans 170 to 370 across and 380 to 580 up.
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(400, 400);
        obj.AddComponent<Image>();
        return (host, obj);
    }

    private static readonly Vector2 centre = new(270, 480);

    [Fact]
    public void A_button_hidden_while_held_is_not_pressed_when_it_comes_back_and_does_not_click()
    {
        var (host, obj) = Control();
        var button = obj.AddComponent<Button>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        host.PointerDown(centre);
        host.Frame();
        // Confirms that the press registered; otherwise the final check for "not pressed" would
        // pass without proving anything.
        Assert.True(button.IsPressed);
        // Hidden before the release, so the pressed state has to be cleared without the button
        // being there to take the pointer going up.
        obj.SetActive(false);
        host.Frame();
        host.PointerUp(centre);
        host.Frame();
        obj.SetActive(true);
        host.Frame();

        Assert.False(button.IsPressed);
        Assert.Equal(0, clicks);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_scroll_view_that_goes_away_mid_drag_gets_no_more_drag_events_and_coasts_again_later(string how)
    {
        var (host, obj) = Control();
        var content = host.Runtime.CreateObject("content", obj.Transform).AddComponent<RectTransform>();
        content.SizeDelta = new Vector2(400, 2000);
        var scroll = obj.AddComponent<ScrollRect>();
        scroll.Content = content;

        host.PointerDown(centre);
        host.Frame();
        host.PointerMove(centre + new Vector2(0, 60));
        host.Frame();
        // Remembers how far the first 60 pixels moved the content. The later moves must leave it
        // exactly there.
        var moved = content.AnchoredPosition;
        Assert.NotEqual(Vector2.Zero, moved);
        if (how == "destroy")
        {
            obj.Destroy();
        }
        else
        {
            obj.SetActive(false);
        }
        host.PointerMove(centre + new Vector2(0, 200));
        host.Frame();
        host.PointerUp(centre + new Vector2(0, 200));
        host.Frame();

        Assert.Equal(moved, content.AnchoredPosition);
        // Only a deactivated view can come back. Content placed at -300 must then return to rest
        // within 120 frames, which shows that the interrupted drag no longer holds it.
        if (how == "deactivate")
        {
            obj.SetActive(true);
            content.AnchoredPosition = new Vector2(0, -300);
            host.Frames(120);
            Assert.Equal(Vector2.Zero, content.AnchoredPosition);
        }
    }

    [Fact]
    public void A_group_that_is_not_interactable_still_takes_the_press_but_its_button_ignores_it()
    {
        var (host, obj) = Control();
        var clicks = 0;
        obj.AddComponent<Button>().onClick.AddListener(() => clicks++);
        // Placed on the canvas above the button, so the setting must be inherited.
        obj.Transform.Parent!.GameObject.AddComponent<CanvasGroup>().Interactable = false;

        host.PressAt(centre);
        host.Frame();

        // The press still counts as the interface's own, unlike with BlocksRaycasts off, where it
        // would pass through to the world.
        Assert.True(host.Runtime.Input.PressTakenByInterface);
        Assert.Equal(0, clicks);
    }
}
