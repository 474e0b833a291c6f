/*
 * Checks the help popup through two harnesses: ScreenRun opens it from the title's settings to
 * read its texts and pictures, and MetaBoard opens it from a level's settings to scroll its page.
 * The page's position runs from 0 at the top to the content's height less the view's height at the
 * end. The scroll test carries one position through keys, wheel and drag, so their order matters:
 * the wheel leaves the page at its end, and the drag brings it back from there.
 */
using System.Numerics;
using Pomodex.Engine.Input;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;
using Pomodex.Game.Popups;
using Pomodex.Game.Tests.LevelEnd;
using Pomodex.Game.Tests.Meta;

namespace Pomodex.Game.Tests.Screens;

/// <summary>Help: its question and how to play on one page that scrolls, from the title's settings and a level's.</summary>
public sealed class HelpTests
{
    // Booster sizes other than the shipped ones, so that a page with fixed numbers shows.
    private const string Sizes = """{"boosterNeededMatches": {"HorizontalBomb": 4, "VerticalBomb": 4, "Dynamite": 8, "ColorBomb": 11}}""";

    [Fact]
    public void The_titles_settings_open_help_with_its_question_the_configured_sizes_and_every_obstacle()
    {
        using var run = new ScreenRun();
        run.Store.SetInt(StoreKeys.NumCoins, 0);
        // Replaces the configuration before Start, so that the popup is built from these sizes.
        run.Runtime.Resources.SetText("game_configuration", Sizes);
        run.Start("home");
        run.Click("settingsButton");

        run.Click("helpButton");

        Assert.Equal(["SettingsPopup", "HelpPopup"], run.Popups());
        var help = run.Runtime.FindFirst<HelpPopup>()!;
        var texts = Texts(help);
        // The first two entries rely on the order in which Texts collects them: the title, then
        // the question.
        Assert.Equal("Help", texts[0]);
        Assert.Equal("Do you need help?", texts[1]);
        // The numbers follow Sizes: 4 for both rocket directions, 8 for Dynamite and 11 for
        // ColorBomb.
        Assert.Contains(texts, t => t.StartsWith("A group of 4 or more cubes leaves a rocket", StringComparison.Ordinal));
        Assert.Contains(texts, t => t.StartsWith("A group of 8 or more cubes leaves a bomb", StringComparison.Ordinal));
        Assert.Contains(texts, t => t.StartsWith("A group of 11 or more cubes leaves a spinner", StringComparison.Ordinal));
        foreach (var heading in new[] { "Groups", "Boosters", "Combos", "Obstacles", "Stars", "Lives" })
        {
            Assert.Contains(heading, texts);
        }
        var pictures = new List<Image>();
        help.page.Content!.GameObject.GetComponentsInChildren(pictures);
        foreach (var obstacle in new[] { "Game/Ice", "Game/Bubble", "Game/Stone", "Game/Balloon", "Game/Lego", "Game/BlackEater" })
        {
            Assert.Contains(pictures, p => p.SpriteName == obstacle);
        }

        run.Click("okButton");
        Assert.Equal(["SettingsPopup"], run.Popups());
    }

    [Fact]
    public void The_page_is_as_tall_as_the_screen_allows_and_scrolls_by_wheel_drag_and_arrow_keys_within_its_ends()
    {
        using var board = MetaBoard.Start();
        var host = board.Host;
        var settings = board.Open<InGameSettingsPopup>(InGameSettingsPopup.Path);
        board.Press(settings, "helpButton");
        var help = board.WaitFor<HelpPopup>();
        var page = help.page;
        var content = page.Content!;
        var viewport = page.GetComponent<RectTransform>()!;
        // The popup's first child is taken as its panel, so another child placed before it would
        // break this measure.
        var panel = help.GameObject.Transform.Children[0].GameObject.GetComponent<RectTransform>()!;
        var screen = help.GetComponent<RectTransform>()!.Size;
        Assert.InRange(panel.Size.Y, screen.Y - 200, screen.Y);
        // If the page fitted its view, the range would be zero or less and the scrolling checks
        // below would prove nothing.
        Assert.True(content.Size.Y > viewport.Size.Y, $"the page ({content.Size.Y}) fits its view ({viewport.Size.Y}): nothing to scroll");
        var range = content.Size.Y - viewport.Size.Y;
        float At() => content.AnchoredPosition.Y;

        // The arrow keys step down and up, never past the ends.
        board.Key(Key.Down);
        Assert.Equal(HelpPopup.KeyStep, At(), 1f);
        board.Key(Key.Up);
        // One step down followed by two up would end above the top if the position were not held
        // at 0.
        board.Key(Key.Up);
        Assert.Equal(0f, At(), 1f);

        // The wheel turned down over the page.
        var middle = viewport.ScreenPosition;
        var wheel = new Wheel(host, middle);
        host.Host.InputSource = wheel;
        // Forty turns, one a frame, are meant to overshoot the end, so the position must stop at
        // exactly the range. Next is set each time because a sample uses it up.
        for (var i = 0; i < 40; i++)
        {
            wheel.Next = -1f;
            host.Frame();
        }
        host.RunFor(0.5f);
        Assert.Equal(range, At(), 1f);
        // The host must be the input source again before the drag, since Wheel puts the pointer
        // back at the middle on every sample.
        host.Host.InputSource = host;

        // A drag the other way brings its top back.
        host.PointerDown(middle);
        host.Frame();
        // Twenty moves of 60 units make a drag of 1200, spread over frames so that the page can
        // follow; the wait after the release lets it come to rest.
        for (var i = 1; i <= 20; i++)
        {
            host.PointerMove(middle - new Vector2(0, i * 60));
            host.Frame();
        }
        host.PointerUp(middle - new Vector2(0, 1200));
        host.RunFor(1.5f);
        Assert.Equal(0f, At(), 1f);
        Assert.Equal(["InGameSettingsPopup", "HelpPopup"], board.Popups());
    }

    /// <summary>
    /// Collects the texts under the popup in the order the search finds them, which callers rely on
    /// when they index the first entries.
    /// </summary>
    private static List<string> Texts(HelpPopup help)
    {
        var texts = new List<Text>();
        help.GameObject.GetComponentsInChildren(texts);
        return [.. texts.Select(t => t.Value)];
    }

    // The headless host's input with the pointer over the page and a wheel turn added.
    private sealed class Wheel(IInputSource inner, Vector2 at) : IInputSource
    {
        /// <summary>
        /// The turn to deliver with the next sample; zero means none.
        /// </summary>
        public float Next { get; set; }

        public void Sample(InputState input)
        {
            // The inner source goes first, so that the pointer position set next replaces its own.
            inner.Sample(input);
            input.MovePointer(at);
            if (Next != 0)
            {
                // Cleared after use, so one assignment scrolls for one sample only.
                input.Scroll(Next);
                Next = 0;
            }
        }
    }
}
