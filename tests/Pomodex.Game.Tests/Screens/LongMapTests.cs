/*
 * Checks that a long map builds only the level buttons near the view and swaps them as it scrolls.
 * The constructor writes a content folder of 200 levels, and the test opens the map on it at level
 * 150. A wrapper around the host's input then feeds wheel turns frame by frame, and the shown
 * buttons and path children are compared with those at opening.
 */
using System.Numerics;
using Pomodex.Engine.Input;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;
using Pomodex.Game.Scenes;

namespace Pomodex.Game.Tests.Screens;

/// <summary>A map of 200 levels: only the buttons around the view exist, and they follow the wheel.</summary>
public sealed class LongMapTests : IDisposable
{
    private const int Levels = 200;
    private readonly string content = Directory.CreateTempSubdirectory("pomodex-long-map-").FullName;

    public LongMapTests()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        Directory.CreateDirectory(Path.Combine(content, "Levels"));
        File.Copy(Path.Combine(shipped, "game_configuration.json"), Path.Combine(content, "game_configuration.json"));
        // One shipped level is copied under every number, since the test needs 200 files to exist
        // but plays none of them.
        var level = File.ReadAllText(Path.Combine(shipped, "Levels", "1.json"));
        for (var i = 1; i <= Levels; i++)
        {
            File.WriteAllText(Path.Combine(content, "Levels", i + ".json"), level);
        }
    }

    /// <summary>
    /// The test framework makes a new instance for each test, so the folder lives for one test; the
    /// run inside it is disposed first.
    /// </summary>
    public void Dispose() => Directory.Delete(content, recursive: true);

    [Fact]
    public void The_map_opens_on_the_frontier_with_a_screenful_of_buttons_and_makes_others_as_the_wheel_scrolls()
    {
        using var run = new ScreenRun(contentRoot: content);
        run.Store.SetInt(StoreKeys.NextLevel, 150);
        var line = run.Start("map");

        var map = run.Map;
        Assert.Equal(Levels, map.levelCount);
        // The line reports all 200 levels, while only 8 to 20 have a button object.
        Assert.Equal(Levels, line.GetProperty("map").GetProperty("levels").EnumerateObject().Count());
        Assert.InRange(map.ShownButtons.Count, 8, 20);
        Assert.Contains("level150", line.GetProperty("buttons").EnumerateArray().Select(b => b.GetString()));
        var made = map.pathLayer.Children.Count;

        var wheel = new Wheel(run.Host);
        run.Host.Host.InputSource = wheel;
        var start = map.scrollView.AnchoredPosition.Y;
        for (var i = 0; i < 30; i++)
        {
            // Wheel uses the value up in one frame, so it is set again each time: 30 frames give
            // 30 turns.
            wheel.Next = 1f;
            run.Host.Frame();
        }
        run.Host.RunFor(0.5f);

        // Towards the top of the map (higher levels): the content moves down.
        Assert.True(map.scrollView.AnchoredPosition.Y < start - 1000, $"{start} -> {map.scrollView.AnchoredPosition.Y}");
        Assert.True(map.ShownButtons.Keys.Min() > 150 && map.ShownButtons.ContainsKey(170), string.Join(",", map.ShownButtons.Keys));
        // Scrolling must replace children, not pile them up: at most four more than at opening are
        // accepted.
        Assert.InRange(map.pathLayer.Children.Count, made, made + 4);
    }

    // The headless host's input with a wheel turn added.
    private sealed class Wheel(IInputSource inner) : IInputSource
    {
        public float Next { get; set; }

        public void Sample(InputState input)
        {
            inner.Sample(input);
            // Placed after the inner sample so that it wins, keeping the pointer over the map when
            // the wheel turns.
            input.MovePointer(new Vector2(540, 960));
            if (Next != 0)
            {
                input.Scroll(Next);
                Next = 0;
            }
        }
    }
}
