/*
 * Checks the score bar with its three stars, and the settings button, on a real HUD. StartLevel
 * sets star scores of 1000, 2000 and 3000, and the tests then pass scores to the bar and read its
 * fill, percentage and stars. Each test has its own HudFixture, so lit stars do not carry over
 * between tests.
 */
using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Animation;
using Pomodex.Game.UI;

namespace Pomodex.Game.Tests.UI;

public sealed class ProgressBarTests : IDisposable
{
    private readonly HudFixture hud = new();

    public void Dispose() => hud.Dispose();

    private ProgressBar Bar => hud.Ui.progressBar;

    private bool[] Lit => [Bar.star1Image.IsOn, Bar.star2Image.IsOn, Bar.star3Image.IsOn];

    /// <summary>
    /// The fraction is dropped, not rounded: 2999 × 100 / 3000 is 99.97 and gives 99. Nothing caps
    /// the value, so 4500 gives 150.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(29, 0)]
    [InlineData(30, 1)]
    [InlineData(1500, 50)]
    [InlineData(2999, 99)]
    [InlineData(3000, 100)]
    [InlineData(4500, 150)]
    public void The_progress_value_is_a_whole_percentage_of_the_three_star_score(int value, int percent)
    {
        hud.StartLevel();

        Assert.Equal(percent, Bar.GetProgressValue(value));
    }

    [Fact]
    public void Half_way_to_three_stars_fills_half_the_bar_lights_one_star_and_places_the_markers()
    {
        hud.StartLevel();
        Bar.UpdateProgressBar(1500);

        Assert.Equal(0.5f, Bar.progressBarImage.FillAmount, 3);
        Assert.Equal([true, false, false], Lit);
        Assert.Equal("UI/StarOn", Bar.star1Image.image.SpriteName);
        Assert.Equal("UI/StarOff", Bar.star2Image.image.SpriteName);
        var fill = Bar.progressBarImage.Rect;
        var (p0, w) = (fill.AnchoredPosition, fill.SizeDelta.X);
        // Markers sit at 33, 66 and 100 percent of the fill's width, each shifted 10 to the left,
        // whatever the star scores are.
        Assert.Equal(p0 + new Vector2((w * 0.33f) - 10, 0), HudFixture.Anchored(Bar.star1Image));
        Assert.Equal(p0 + new Vector2((w * 0.66f) - 10, 0), HudFixture.Anchored(Bar.star2Image));
        Assert.Equal(p0 + new Vector2(w - 10, 0), HudFixture.Anchored(Bar.star3Image));
    }

    [Fact]
    public void Stars_light_at_their_scores_and_stay_lit_until_the_next_level()
    {
        hud.StartLevel();

        Bar.UpdateProgressBar(1999);
        Assert.Equal([true, false, false], Lit);
        Bar.UpdateProgressBar(2000);
        Assert.Equal([true, true, false], Lit);
        // A lower score does not put stars out; only the next level start does.
        Bar.UpdateProgressBar(0);
        Assert.Equal([true, true, false], Lit);
        Bar.UpdateProgressBar(9000);
        Assert.Equal([true, true, true], Lit);
        // 9000 is three times the top score, yet the fill stops at 1, unlike the percentage.
        Assert.Equal(1f, Bar.progressBarImage.FillAmount);

        hud.StartLevel();
        Assert.Equal([false, false, false], Lit);
        Assert.Equal(0f, Bar.progressBarImage.FillAmount);
    }

    [Fact]
    public void A_level_without_star_scores_does_not_divide_by_zero()
    {
        // With thresholds of zero, a score of zero already reaches each of them, so the bar
        // reports 100 and lights the three stars.
        Bar.Fill(0, 0, 0);

        Assert.Equal(100, Bar.GetProgressValue(0));
        Assert.Equal([true, true, true], Lit);
    }

    [Fact]
    public void The_settings_button_takes_a_press_at_its_place_on_screen()
    {
        var button = hud.Ui.settingsButton;
        var (min, max) = button.GetComponent<Engine.UI.RectTransform>()!.ScreenBounds();

        // The press goes to the middle of the button's screen bounds, so it passes through hit
        // testing rather than calling the button directly.
        hud.Host.PressAt((min + max) / 2);
        hud.Host.RunFor(0.2f);

        Assert.Equal("Pressed", button.GetComponent<Animator>()!.LastTrigger);
        Assert.True(button.blockInput);
        Assert.IsType<AnimatedButton>(button);
    }
}
