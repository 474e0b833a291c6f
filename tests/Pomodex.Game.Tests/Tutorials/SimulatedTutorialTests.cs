using Pomodex.Game.Popups;

namespace Pomodex.Game.Tests.Tutorials;

/// <summary>A simulated run meets the tutorials as a player does, and still plays every tap it is given.</summary>
public sealed class SimulatedTutorialTests
{
    [Fact]
    public void A_tap_beside_the_tutorial_waits_out_its_three_seconds_closes_it_and_then_plays()
    {
        using var run = TutorialRun.Shipped(1);
        // The run's first line already shows the tutorial the level opened with.
        var first = System.Text.Json.JsonDocument.Parse(run.Simulation.Snapshot(null, true)).RootElement;
        Assert.Equal(["TutorialPopup"], first.GetProperty("popups").EnumerateArray().Select(p => p.GetString()));
        var tutorial = run.WaitForTutorial(0f);
        var scene = run.Scene;
        var group = TutorialPopup.targetObjects.ToList();
        var start = run.Host.Runtime.Time.Time;

        // The cubes of colour 2 at (3, 4), (4, 4) and (4, 5) are a group the tutorial does not point at.
        Assert.True(run.Simulation.Tap(4, 4));

        Assert.True(tutorial.IsClosing);
        Assert.True(run.Host.Runtime.Time.Time - start > TutorialPopup.TapAnywhereAfter);
        Assert.Equal(scene.level.limit - 1, scene.currentLimit);
        Assert.All(group, g => Assert.Contains(g, scene.tileEntities));
        Assert.Null(scene.TopTutorial);
    }

    [Fact]
    public void A_tap_on_what_the_tutorial_points_at_goes_straight_through_and_the_follow_up_is_then_dismissed()
    {
        using var run = TutorialRun.Shipped(1);
        run.WaitForTutorial();
        var scene = run.Scene;

        Assert.True(run.Simulation.Tap(1, 5));
        Assert.Equal(scene.level.limit - 1, scene.currentLimit);
        // The goals tutorial that follows points at no cell: the next tap closes it first, then plays.
        Assert.True(scene.TopTutorial is not null || scene.tutorialPopupOpen);
        Assert.True(run.Simulation.Tap(4, 4));

        Assert.Equal(scene.level.limit - 2, scene.currentLimit);
        Assert.False(scene.tutorialPopupOpen);
    }
}
