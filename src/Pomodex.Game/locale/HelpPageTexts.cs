/*
 * Holds the help page's English wording as static entries, each registered in one shared list when
 * the type initialises, so `All` and the properties hand out the same entries. An entry pairs a
 * key and an English text with a note that tells its place and rough length. `Catalogue.Get` looks
 * a translation up by the key and uses it only while the English it was made from equals the text
 * here. Rewording a sentence therefore shows English to players of other languages until the
 * translation is updated, and changing a key loses the translation altogether.
 */
namespace Pomodex.Game.Locale;

/// <summary>The Help page: its title, question and button, and the how-to-play under them.</summary>
public static class HelpPageTexts
{
    /// <summary>
    /// Must stay above the entries: static initialisers run from top to bottom, and the properties
    /// below call `Add` on this list while the type is being set up. Moved under them, it would
    /// still be null at the first call.
    /// </summary>
    private static readonly TextList list = new();

    /// <summary>Every entry of the group.</summary>
    public static IReadOnlyList<TextEntry> All => list.Entries;

#pragma warning disable CS1591 // Each entry's note says what it is.
    public static TextEntry Title { get; } = list.Add("help.title", "Help", "Help page, ribbon, ~12 characters");
    public static TextEntry Question { get; } = list.Add("help.question", "Do you need help?", "Help page, first line, ~30 characters");
    public static TextEntry Ok { get; } = list.Add("help.ok", "OK", "Help page, button, ~8 characters");
    public static TextEntry Groups { get; } = list.Add("help.groups", "Groups", "Help page, heading, ~24 characters");
    /// <summary>
    /// The rule is written out in words with no placeholder, so nothing here follows a change in
    /// the game. `Catalogue.Load` drops a translation that brings in a placeholder such as {0},
    /// since the English has none.
    /// </summary>
    public static TextEntry GroupsText { get; } = list.Add("help.groups_text", "Tap a cube that touches at least one cube of its colour: the whole group goes, and the cubes above fall into its place. Each tap is a move.", "Help page, paragraph beside a picture, lines of ~40 characters");
    /// <summary>
    /// The key, not the property's name, ties the entry to its translations: this one is looked up
    /// as "help.boosters".
    /// </summary>
    public static TextEntry BoostersHeading { get; } = list.Add("help.boosters", "Boosters", "Help page, heading, ~24 characters");
    /// <summary>
    /// Has no full stop because the text put in for {1} ends the sentence. With 5 for {0} and the
    /// rocket text for {1} it reads "A group of 5 or more cubes leaves a rocket, which clears its
    /// row or its column when tapped." A translation may reorder or omit the two placeholders, but
    /// one that uses {2} is dropped on load.
    /// </summary>
    public static TextEntry GroupMakes { get; } = list.Add("help.group_makes", "A group of {0} or more cubes leaves {1}", "Help page, paragraph beside a picture, lines of ~40 characters; {0} is a number, {1} one of the three texts that follow");
    /// <summary>
    /// Starts in lower case and carries the full stop, as do the next two, because it is read
    /// inside the sentence above.
    /// </summary>
    public static TextEntry MakesRocket { get; } = list.Add("help.makes_rocket", "a rocket, which clears its row or its column when tapped.", "Help page, the end of the sentence above ({1})");
    public static TextEntry MakesBomb { get; } = list.Add("help.makes_bomb", "a bomb, which clears the cells around it when tapped.", "Help page, the end of the sentence above ({1})");
    public static TextEntry MakesSpinner { get; } = list.Add("help.makes_spinner", "a spinner, which clears every cube of one colour when tapped.", "Help page, the end of the sentence above ({1})");
    public static TextEntry Combos { get; } = list.Add("help.combos", "Combos", "Help page, heading, ~24 characters");
    public static TextEntry CombosText { get; } = list.Add("help.combos_text", "Tap a booster that touches another booster: both fire together as one bigger blast. Boosters caught in a blast fire too.", "Help page, paragraph beside a picture, lines of ~40 characters");
    public static TextEntry Obstacles { get; } = list.Add("help.obstacles", "Obstacles", "Help page, heading, ~24 characters");
    public static TextEntry Ice { get; } = list.Add("help.ice", "Ice covers a cube: match the cube in a group to break the ice.", "Help page, paragraph beside a picture, lines of ~40 characters");
    public static TextEntry Bubble { get; } = list.Add("help.bubble", "A bubble holds a cube: match the cube in a group to pop the bubble.", "Help page, paragraph beside a picture, lines of ~40 characters");
    public static TextEntry Stone { get; } = list.Add("help.stone", "Stones and balls break when a group next to them goes.", "Help page, paragraph beside a picture, lines of ~40 characters");
    public static TextEntry Balloon { get; } = list.Add("help.balloon", "A balloon takes the colour of a group next to it; a group of that colour next to it pops it.", "Help page, paragraph beside a picture, lines of ~40 characters");
    public static TextEntry Brick { get; } = list.Add("help.brick", "A brick block breaks only in the blast of a booster.", "Help page, paragraph beside a picture, lines of ~40 characters");
    public static TextEntry BlackEater { get; } = list.Add("help.black_eater", "A black eater spreads after every move in which none of them was cleared.", "Help page, paragraph beside a picture, lines of ~40 characters");
    public static TextEntry Toys { get; } = list.Add("help.toys", "Toys fall with the cubes: bring them down to the bottom row to collect them.", "Help page, paragraph beside a picture, lines of ~40 characters");
    public static TextEntry Stars { get; } = list.Add("help.stars", "Stars", "Help page, heading, ~24 characters");
    /// <summary>
    /// "Three marks" is part of the wording, so a different number of stars needs a new text here
    /// and in the translations.
    /// </summary>
    public static TextEntry StarsText { get; } = list.Add("help.stars_text", "Points fill the bar at the top: each of its three marks is a star. Win with stars to fill the star chest on the map.", "Help page, paragraph beside a picture, lines of ~40 characters");
    public static TextEntry Lives { get; } = list.Add("help.lives", "Lives", "Help page, heading, ~24 characters");
    public static TextEntry LivesText { get; } = list.Add("help.lives_text", "Losing a level, or leaving it, costs a life. Lives come back one by one over time; coins refill them at once.", "Help page, paragraph beside a picture, lines of ~40 characters");
#pragma warning restore CS1591
}
