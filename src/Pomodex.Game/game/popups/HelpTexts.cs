using Pomodex.Core;
using Pomodex.Game.Common;
using Pomodex.Game.Locale;
using Pomodex.Game.UI;

namespace Pomodex.Game.Popups;

/// <summary>
/// Every text of the Help page, in one place: its title and question, and the how-to-play under them as headings
/// and pictured lines. The sizes that make boosters are read from the configuration the game plays with.
/// </summary>
public static class HelpTexts
{
    /// <summary>The page's title.</summary>
    public static string Title => HelpPageTexts.Title.Text;

    /// <summary>The first line under the title.</summary>
    public static string Question => HelpPageTexts.Question.Text;

    /// <summary>The page's button.</summary>
    public static string Ok => HelpPageTexts.Ok.Text;

    /// <summary>
    /// The how-to-play, top to bottom: a heading (with no picture) or a line with its picture. Boosters are listed
    /// from the smallest group that makes one.
    /// </summary>
    public static IReadOnlyList<(string? Picture, string Text)> Topics(GameConfiguration config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var needed = config.boosterNeededMatches;
        var sizes = new[] { BoosterType.HorizontalBomb, BoosterType.Dynamite, BoosterType.ColorBomb }
            .Where(needed.ContainsKey)
            .OrderBy(type => needed[type]);
        List<(string?, string)> topics =
        [
            (null, HelpPageTexts.Groups.Text),
            ("Game/Block1", HelpPageTexts.GroupsText.Text),
            (null, HelpPageTexts.BoostersHeading.Text),
        ];
        foreach (var type in sizes)
        {
            topics.Add((ItemPictures.Of(type), HelpPageTexts.GroupMakes.Format(NumberStrings.Format(needed[type]), WhatItMakes(type))));
        }
        topics.AddRange(
        [
            (null, HelpPageTexts.Combos.Text),
            (ItemPictures.Of(BoosterType.Dynamite), HelpPageTexts.CombosText.Text),
            (null, HelpPageTexts.Obstacles.Text),
            ("Game/Ice", HelpPageTexts.Ice.Text),
            ("Game/Bubble", HelpPageTexts.Bubble.Text),
            ("Game/Stone", HelpPageTexts.Stone.Text),
            ("Game/Balloon", HelpPageTexts.Balloon.Text),
            ("Game/Lego", HelpPageTexts.Brick.Text),
            ("Game/BlackEater", HelpPageTexts.BlackEater.Text),
            ("Game/Duck", HelpPageTexts.Toys.Text),
            (null, HelpPageTexts.Stars.Text),
            ("UI/StarOn", HelpPageTexts.StarsText.Text),
            (null, HelpPageTexts.Lives.Text),
            ("UI/Heart", HelpPageTexts.LivesText.Text),
        ]);
        return topics;
    }

    private static TextEntry WhatItMakes(BoosterType type) => type switch
    {
        BoosterType.HorizontalBomb => HelpPageTexts.MakesRocket,
        BoosterType.Dynamite => HelpPageTexts.MakesBomb,
        _ => HelpPageTexts.MakesSpinner,
    };
}
