/*
 * Tests the button's press delay, its repeat lock and its enabled state by tapping it through the
 * headless host's input, and the sprite swapper on the same object. The constructor opens a popup,
 * runs a frame so the button has a place on screen, and adds a click counter next to the fixture's
 * own close listener. Time passes only when a test runs frames, so the delays can be checked to
 * the frame.
 */
using Pomodex.Core;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.UI;

namespace Pomodex.Game.Tests.Core;

public sealed class AnimatedButtonTests : IDisposable
{
    private readonly CoreFixture game = new();
    private readonly TestPopup popup;
    private readonly AnimatedButton button;
    private int clicks;

    public AnimatedButtonTests()
    {
        popup = game.Open<TestPopup>("Popups/TestPopup");
        game.Host.Frame();
        button = popup.closeButton!;
        button.onClick.AddListener(() => clicks++);
    }

    public void Dispose() => game.Dispose();

    private void Tap() => game.Host.PressAt(CoreFixture.ScreenPoint(button));

    [Fact]
    public void A_tap_on_a_popup_button_plays_pressed_and_fires_a_tenth_of_a_second_later()
    {
        Tap();
        game.Host.Frame();
        Assert.Equal("Pressed", button.animator!.LastTrigger);
        Assert.Equal(0, clicks);

        // The first frame handles the tap. Five more are too few and the sixth fires the click: 6
        // frames of 1/60 s make a tenth of a second.
        game.Host.Frames(5);
        Assert.Equal(0, clicks);
        game.Host.Frame();
        Assert.Equal(1, clicks);
        // The click also reached the popup's Close, which takes effect at once because this
        // template has no animator on its root.
        Assert.True(popup.GameObject.IsDestroyed);
        Assert.Empty(game.Scene.currentPopups);
    }

    [Fact]
    public void Two_taps_within_half_a_second_fire_once_and_a_later_tap_fires_again()
    {
        // Removing the listeners drops the fixture's Close as well, so the popup outlives the
        // first click. The counter has to be added again.
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() => clicks++);
        Tap();
        game.Host.RunFor(0.2f);
        Tap();
        game.Host.RunFor(0.2f);
        Assert.Equal(1, clicks);

        // By the next tap 0.2 + 0.2 + 0.15 = 0.55 s have passed since the first, just over the
        // half second lock.
        game.Host.RunFor(0.15f);
        Tap();
        game.Host.RunFor(0.2f);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_non_interactable_button_ignores_taps_and_plays_nothing()
    {
        button.interactable = false;
        Tap();
        game.Host.RunFor(0.3f);

        Assert.Null(button.animator!.LastTrigger);
        Assert.Equal(0, clicks);
        Assert.False(button.blockInput);
    }

    [Fact]
    public void A_button_hidden_during_its_press_answers_again_once_shown()
    {
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() => clicks++);
        Tap();
        game.Host.Frame();
        // Hiding comes before the tenth of a second is up, so this press never clicks. The single
        // click counted at the end belongs to the second tap.
        button.GameObject.SetActive(false);
        game.Host.RunFor(0.6f);
        button.GameObject.SetActive(true);
        game.Host.Frame();

        Tap();
        game.Host.RunFor(0.2f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_sprite_swapper_flips_between_its_two_sprites()
    {
        var on = new Sprite("UI/SoundOn", 10, 10);
        var off = new Sprite("UI/SoundOff", 10, 10);
        var swapper = button.GameObject.AddComponent<SpriteSwapper>();
        swapper.enabledSprite = on;
        swapper.disabledSprite = off;
        var image = button.GetComponent<Image>()!;

        swapper.SetEnabled(true);
        Assert.Same(on, image.Sprite);
        swapper.SwapSprite();
        Assert.Same(off, image.Sprite);
        swapper.SwapSprite();
        Assert.Same(on, image.Sprite);
        swapper.SetEnabled(false);
        Assert.Same(off, image.Sprite);
    }
}
