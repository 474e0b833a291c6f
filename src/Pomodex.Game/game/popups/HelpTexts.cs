using Pomodex.Core;
using Pomodex.Game.Common;
using Pomodex.Game.UI;

namespace Pomodex.Game.Popups;

/// <summary>
/// Every text of the Help page, in one place: its title and question, and the how-to-play under them as headings
/// and pictured lines. The sizes that make boosters are read from the configuration the game plays with.
/// </summary>
public static class HelpTexts
{
    /// <summary>The page's title.</summary>
    public const string Title = "Help";

    /// <summary>The first line under the title.</summary>
    public const string Question = "Do you need help?";

    /// <summary>The page's button.</summary>
    public const string Ok = "OK";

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
            (null, "Groups"),
            ("Game/Block1", "Tap a cube that touches at least one cube of its colour: the whole group goes, and the cubes above fall into its place. Each tap is a move."),
            (null, "Boosters"),
        ];
        foreach (var type in sizes)
        {
            topics.Add((ItemPictures.Of(type), $"A group of {NumberStrings.Format(needed[type])} or more cubes leaves {WhatItMakes(type)}"));
        }
        topics.AddRange(
        [
            (null, "Combos"),
            (ItemPictures.Of(BoosterType.Dynamite), "Tap a booster that touches another booster: both fire together as one bigger blast. Boosters caught in a blast fire too."),
            (null, "Obstacles"),
            ("Game/Ice", "Ice covers a cube: match the cube in a group to break the ice."),
            ("Game/Bubble", "A bubble holds a cube: match the cube in a group to pop the bubble."),
            ("Game/Stone", "Stones and balls break when a group next to them goes."),
            ("Game/Balloon", "A balloon takes the colour of a group next to it; a group of that colour next to it pops it."),
            ("Game/Lego", "A brick block breaks only in the blast of a booster."),
            ("Game/BlackEater", "A black eater spreads after every move in which none of them was cleared."),
            ("Game/Duck", "Toys fall with the cubes: bring them down to the bottom row to collect them."),
            (null, "Stars"),
            ("UI/StarOn", "Points fill the bar at the top: each of its three marks is a star. Win with stars to fill the star chest on the map."),
            (null, "Lives"),
            ("UI/Heart", "Losing a level, or leaving it, costs a life. Lives come back one by one over time; coins refill them at once."),
        ]);
        return topics;
    }

    private static string WhatItMakes(BoosterType type) => type switch
    {
        BoosterType.HorizontalBomb => "a rocket, which clears its row or its column when tapped.",
        BoosterType.Dynamite => "a bomb, which clears the cells around it when tapped.",
        _ => "a spinner, which clears every cube of one colour when tapped.",
    };
}
