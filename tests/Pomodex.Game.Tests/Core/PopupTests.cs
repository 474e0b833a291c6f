/*
 * Exercises the scene's popup handling: opening from a template path, the parallel stacks of
 * popups and darkening panels, closing by call or by Escape, and the spotlight mask. A popup
 * leaves the popup stack as soon as it is closed, but its object may wait for a closing animation
 * and its panel fades out over a moment, so the tests run the host for a while before they check
 * that things are gone. The fixture supplies a scene with registered templates and is disposed
 * after each test.
 */
using Pomodex.Core;
using Pomodex.Engine.Animation;
using Pomodex.Engine.Input;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;

namespace Pomodex.Game.Tests.Core;

public sealed class PopupTests : IDisposable
{
    private readonly CoreFixture game = new();

    public void Dispose() => game.Dispose();

    private List<string> OpenNames()
    {
        var names = new List<string>();
        game.Scene.GetOpenPopupNames(names);
        return names;
    }

    private static float PanelAlpha(GameObject panel) => panel.GetComponent<Image>()!.Alpha;

    [Fact]
    public void Popups_stack_with_a_darkening_panel_each_and_closing_the_top_removes_only_its_own()
    {
        var lower = game.Open<TestPopup>("Popups/TestPopup");
        var upper = game.Open<TutorialPopup>("Popups/TutorialPopup");
        // Gives both panels time to fade in; their alpha is checked against 0.7 below.
        game.Host.RunFor(0.3f);

        var panels = game.Scene.currentPanels.ToArray(); // topmost first
        Assert.Equal(["TestPopup", "TutorialPopup"], OpenNames());
        Assert.Equal(2, panels.Length);
        Assert.All(panels, p => Assert.True(PanelAlpha(p) > 0.7f, $"panel alpha {PanelAlpha(p)}"));
        Assert.All(panels, p => Assert.Same(game.Scene.maskMaterial, p.GetComponent<Image>()!.Material));
        // Drawn in stack order under the canvas: panel, popup, panel, popup.
        var canvasChildren = game.Scene.canvas!.Transform.Children.Select(c => c.GameObject).ToList();
        // Sibling order decides what covers what, so each panel must lie directly under its own
        // popup and above everything older.
        Assert.Equal([panels[1], lower.GameObject, panels[0], upper.GameObject], canvasChildren);

        upper.Close();
        // This popup has no closing animation and goes at once, while its panel is checked only
        // after the fade.
        Assert.True(upper.GameObject.IsDestroyed);
        Assert.Equal(["TestPopup"], OpenNames());
        game.Host.RunFor(0.25f);

        Assert.True(panels[0].IsDestroyed);
        Assert.False(panels[1].IsDestroyed);
        Assert.True(PanelAlpha(panels[1]) > 0.7f);
        Assert.Same(panels[1], game.Scene.currentPanels.Peek());
    }

    [Fact]
    public void A_popup_closing_under_a_newer_one_takes_only_its_own_entry_and_panel()
    {
        var lower = game.Open<TestPopup>("Popups/TestPopup");
        var upper = game.Open<TutorialPopup>("Popups/TutorialPopup");
        game.Host.RunFor(0.3f);
        var panels = game.Scene.currentPanels.ToArray(); // topmost first

        // Closes the lower of two, so its entry must come out from beneath the top one; simply
        // popping the stacks would take the tutorial's entry and panel instead.
        lower.Close();
        game.Host.RunFor(0.25f);

        Assert.Equal(["TutorialPopup"], OpenNames());
        Assert.True(panels[1].IsDestroyed);
        Assert.Same(panels[0], Assert.Single(game.Scene.currentPanels));
        Assert.True(PanelAlpha(panels[0]) > 0.7f);
        // The flag belongs to the popup still open, so closing the other one must not lower it.
        Assert.True(game.Scene.tutorialPopupOpen);

        // Escape now answers the popup still shown.
        game.Host.PressKey(Key.Escape);
        game.Host.Frame();
        Assert.True(upper.IsClosing);
        Assert.Empty(game.Scene.currentPopups);
    }

    [Fact]
    public void Escape_closes_the_topmost_popup_each_time_and_does_nothing_with_none_open()
    {
        var lower = game.Open<TestPopup>("Popups/TestPopup");
        var upper = game.Open<TestPopup>("Popups/TestPopup");

        // A key press is handled in the next frame, so each press is followed by one before the
        // result is read.
        game.Host.PressKey(Key.Escape);
        game.Host.Frame();
        Assert.True(upper.GameObject.IsDestroyed);
        Assert.False(lower.GameObject.IsDestroyed);

        game.Host.PressKey(Key.Escape);
        game.Host.Frame();
        Assert.True(lower.GameObject.IsDestroyed);

        game.Host.PressKey(Key.Escape);
        // The third Escape finds nothing to close; the time lets the last panels fade, after which
        // the canvas must be empty.
        game.Host.RunFor(0.3f);
        Assert.Empty(game.Scene.currentPopups);
        Assert.Empty(game.Scene.currentPanels);
        Assert.Empty(game.Scene.canvas!.Transform.Children);
    }

    [Fact]
    public void The_opened_callback_runs_after_creation_and_before_the_popup_starts()
    {
        var opened = 0;
        var popup = game.Open<TestPopup>("Popups/AnimatedPopup", p =>
        {
            Assert.NotNull(p.animator); // the creation step has run
            Assert.Same(game.Scene, p.parentScene);
            p.level = 12;
            p.onOpen.AddListener(() => opened++);
        });
        game.Host.Frame();

        // The level set in the callback is visible at start only if the callback ran first.
        Assert.Equal(12, popup.levelSeenAtStart);
        Assert.Equal(1, opened);
    }

    /// <summary>
    /// Thirty frames are the half second at 60 frames a second.
    /// </summary>
    [Theory]
    [InlineData("Popups/TestPopup", 0)]
    [InlineData("Popups/AnimatedPopup", 30)]
    public void A_closed_popup_goes_at_once_without_an_animator_and_half_a_second_later_with_one(string path, int framesLeft)
    {
        var popup = game.Open<TestPopup>(path);
        game.Host.Frame();
        var closed = 0;
        popup.onClose.AddListener(() => closed++);

        popup.Close();
        Assert.Equal(1, closed);
        // The stack lets go of the popup at the close itself, even while the object still plays
        // its animation.
        Assert.Empty(game.Scene.currentPopups);
        if (framesLeft > 0)
        {
            Assert.Equal("Close", popup.animator!.LastTrigger);
            // After 29 frames the popup must still be there, and the thirtieth removes it, which
            // pins the delay to the exact frame.
            game.Host.Frames(framesLeft - 1);
            Assert.False(popup.GameObject.IsDestroyed);
            game.Host.Frame();
        }
        Assert.True(popup.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_second_close_of_the_same_popup_leaves_the_one_below_open()
    {
        var lower = game.Open<TestPopup>("Popups/TestPopup");
        // The animated popup stays alive after its first close, so the second call reaches a live
        // object that no longer has an entry on the stack.
        var upper = game.Open<TestPopup>("Popups/AnimatedPopup");

        upper.Close();
        upper.Close();

        Assert.Equal(["TestPopup"], OpenNames());
        Assert.False(lower.IsClosing);
    }

    [Fact]
    public void The_tutorial_and_settings_flags_rise_on_request_and_fall_when_their_popup_closes()
    {
        // The flags must be up as soon as the popup is requested, before any frame has run; the
        // open names are read two frames later.
        game.Scene.OpenPopup<TutorialPopup>("Popups/TutorialPopup");
        game.Scene.OpenPopup<InGameSettingsPopup>("Popups/InGameSettingsPopup");
        Assert.True(game.Scene.tutorialPopupOpen);
        Assert.True(game.Scene.settingsPopupOpen);
        game.Host.Frames(2);
        Assert.Equal(["TutorialPopup", "InGameSettingsPopup"], OpenNames());

        // Closes the topmost, the settings, so only that flag falls.
        game.Scene.CloseCurrentPopup();
        Assert.True(game.Scene.tutorialPopupOpen);
        Assert.False(game.Scene.settingsPopupOpen);
        game.Scene.CloseCurrentPopup();
        Assert.False(game.Scene.tutorialPopupOpen);

        game.Scene.CloseCurrentPopup(); // nothing open: nothing happens
    }

    [Fact]
    public void A_popup_destroyed_behind_the_stacks_back_keeps_its_panel_until_a_close_with_none_open_sweeps_it()
    {
        var popup = game.Open<TestPopup>("Popups/TestPopup");
        var panel = game.Scene.currentPanels.Peek();
        // Destroying the object directly skips Close, so nothing tells the scene to remove the
        // panel.
        popup.GameObject.Destroy();
        game.Host.Frame();

        game.Scene.ClosePopup();
        game.Host.RunFor(0.3f);
        Assert.False(panel.IsDestroyed);

        // The previous call still left the panel standing; this one finds no popup open and clears
        // what remains.
        game.Scene.ClosePopup();
        game.Host.RunFor(0.3f);
        Assert.True(panel.IsDestroyed);
        Assert.Empty(game.Scene.currentPanels);
    }

    [Fact]
    public void A_template_without_the_asked_popup_class_fails_naming_the_path()
    {
        game.Runtime.Resources.RegisterTemplate("Popups/Bare", rt => rt.CreateObject("Bare"));
        game.Scene.OpenPopup<TestPopup>("Popups/Bare");

        // The failure comes while frames run, not from OpenPopup, so the frames are what is
        // wrapped. ToString is searched because it includes inner exceptions, where the path may
        // be.
        var error = Assert.ThrowsAny<Exception>(() => game.Host.Frames(2));
        Assert.Contains("Popups/Bare", error.ToString());
    }

    [Fact]
    public void The_spotlight_narrows_onto_a_target_over_its_time_and_clears_to_no_hole()
    {
        var popup = game.Open<TestPopup>("Popups/TestPopup");
        game.Host.Frame();
        var mask = game.Scene.maskMaterial;
        var target = popup.closeButton!.Transform;
        var screen = CoreFixture.ScreenPoint(popup.closeButton);

        // The radius starts at 2, wide open, and ends at 100 / 900, about 0.111, within the 0.4 s
        // run here.
        game.Scene.SetMask(target, 100);
        Assert.Equal(2f, mask.GetFloat("_Radius"));
        game.Host.RunFor(0.2f);
        var midway = mask.GetFloat("_Radius");
        Assert.InRange(midway, 100f / 900f, 2f);
        game.Host.RunFor(0.2f);

        Assert.Equal(100f / 900f, mask.GetFloat("_Radius"), 5);
        var center = mask.GetVector("_Center");
        // The centre is measured in a 960 × 960 square with the 540-wide screen in its middle, so
        // x is first shifted by 210: a screen x of 270 becomes 480 / 960 = 0.5. The height fills
        // the square and needs no shift.
        Assert.Equal((screen.X + ((960f - 540f) / 2f)) / 960f, center.X, 4);
        Assert.Equal(screen.Y / 960f, center.Y, 4);

        game.Scene.ClearMask();
        Assert.Equal(0f, mask.GetFloat("_Radius"));
        // Zero radius and a centre far outside the screen together leave no hole anywhere.
        Assert.Equal(new System.Numerics.Vector4(-100, -100, 0, 0), mask.GetVector("_Center"));
    }

    /// <summary>
    /// The weight is sin(value × π / 2) with value held to 0..1: 0.5 gives 0.7071 and so 10 +
    /// 14.142 = 24.142, while -1 counts as 0 and gives 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.70710677f)]
    [InlineData(-1f, 0f)]
    public void SinLerp_eases_along_a_clamped_quarter_sine(float value, float weight) =>
        Assert.Equal(10f + (20f * weight), BaseScene.sinLerp(10f, 30f, value), 4);
}
