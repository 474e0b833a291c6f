/*
 * Declares the sentences shown by the tutorials, each as a static property whose initializer hands
 * key, English and translator's note to a shared TextList. Add both builds the entry and appends
 * it, so declaring a property here is all it takes for the sentence to reach All, and through it
 * Texts.All and the translators' template. The order of the properties is the order of the entries
 * there. Callers read an entry's Text, which gives the current catalogue's translation or else the
 * English.
 */
namespace Pomodex.Game.Locale;

/// <summary>The sentences of the tutorials, one per kind.</summary>
public static class TutorialTexts
{
    /// <summary>
    /// Must stay above the entries: static initializers run from top to bottom, and each entry
    /// below calls Add on this list, which would still be null if it were declared after them.
    /// </summary>
    private static readonly TextList list = new();

    /// <summary>Every entry of the group.</summary>
    public static IReadOnlyList<TextEntry> All => list.Entries;

#pragma warning disable CS1591 // Each entry's note says what it is.
    /// <summary>
    /// The key ties the sentence to its translation, so it has to stay the same when the English is
    /// reworded.
    /// </summary>
    public static TextEntry BlockBlast { get; } = list.Add("tutorial.block_blast", "Tap on 2 or more CUBES of the same color and collect them!", "tutorial panel over the board, up to three lines of ~30 characters; words in capitals name a piece and may stay in capitals");
    public static TextEntry GoalItems { get; } = list.Add("tutorial.goal_items", "Collect cubes and complete the GOAL!", "tutorial panel over the board, up to three lines of ~30 characters; words in capitals name a piece and may stay in capitals");
    /// <summary>
    /// The name and key say bomb, but the player reads ROCKET; BlastBomb follows the same naming.
    /// The 5 is plain text, not a placeholder, so a change to the match size has to be made here
    /// and in the translations by hand.
    /// </summary>
    public static TextEntry BoosterBomb { get; } = list.Add("tutorial.booster_bomb", "Try matching 5 cubes to form a ROCKET!", "tutorial panel over the board, up to three lines of ~30 characters; words in capitals name a piece and may stay in capitals");
    public static TextEntry BlastBomb { get; } = list.Add("tutorial.blast_bomb", "Great! Now tap the ROCKET to clear the line!", "tutorial panel over the board, up to three lines of ~30 characters; words in capitals name a piece and may stay in capitals");
    /// <summary>
    /// Dynamite in the name and key is the piece the player knows as BOMB, as the next sentence
    /// shows. The 7 is fixed text too.
    /// </summary>
    public static TextEntry BoosterDynamite { get; } = list.Add("tutorial.booster_dynamite", "Now tap a match of 7 CUBES!", "tutorial panel over the board, up to three lines of ~30 characters; words in capitals name a piece and may stay in capitals");
    public static TextEntry BlastDynamite { get; } = list.Add("tutorial.blast_dynamite", "Amazing! Tap the BOMB to pop its neighbors!", "tutorial panel over the board, up to three lines of ~30 characters; words in capitals name a piece and may stay in capitals");
    /// <summary>
    /// The color bomb is called SPINNER in front of the player, here and in the next sentence.
    /// </summary>
    public static TextEntry BoosterColorBomb { get; } = list.Add("tutorial.booster_color_bomb", "Match 9 cubes of the same color to create a SPINNER!", "tutorial panel over the board, up to three lines of ~30 characters; words in capitals name a piece and may stay in capitals");
    public static TextEntry BlastColorBomb { get; } = list.Add("tutorial.blast_color_bomb", "Awesome! Tap the SPINNER to collect every cube of that color!", "tutorial panel over the board, up to three lines of ~30 characters; words in capitals name a piece and may stay in capitals");
    public static TextEntry BoosterCombo { get; } = list.Add("tutorial.booster_combo", "Tap 2 special items to combine their powers!", "tutorial panel over the board, up to three lines of ~30 characters; words in capitals name a piece and may stay in capitals");
    public static TextEntry BubbleBlast { get; } = list.Add("tutorial.bubble_blast", "Match the cubes in BUBBLE to collect them!", "tutorial panel over the board, up to three lines of ~30 characters; words in capitals name a piece and may stay in capitals");
    public static TextEntry IceBlast { get; } = list.Add("tutorial.ice_blast", "Match the cubes in ICE to collect them!", "tutorial panel over the board, up to three lines of ~30 characters; words in capitals name a piece and may stay in capitals");
    public static TextEntry BlastStone { get; } = list.Add("tutorial.blast_stone", "Match cubes next to a STONE to collect it!", "tutorial panel over the board, up to three lines of ~30 characters; words in capitals name a piece and may stay in capitals");
    public static TextEntry BlastBeachball { get; } = list.Add("tutorial.blast_beachball", "Match cubes next to a BEACH BALL to collect it", "tutorial panel over the board, up to three lines of ~30 characters; words in capitals name a piece and may stay in capitals");
    /// <summary>
    /// The piece named football here is the COLORED BALL of the sentence, distinct from the BEACH
    /// BALL above.
    /// </summary>
    public static TextEntry BlastFootball { get; } = list.Add("tutorial.blast_football", "Match cubes next to a COLORED BALL to collect it!", "tutorial panel over the board, up to three lines of ~30 characters; words in capitals name a piece and may stay in capitals");
    /// <summary>
    /// The longest sentence of the group, 76 characters. At 30 a line it breaks after BALLOON and
    /// after "pop the", which just keeps it within the three lines; a longer wording may not fit.
    /// </summary>
    public static TextEntry BlastBalloon { get; } = list.Add("tutorial.blast_balloon", "Match cubes next to a BALLOON to color it, then pop the balloon by matching!", "tutorial panel over the board, up to three lines of ~30 characters; words in capitals name a piece and may stay in capitals");
    public static TextEntry BlastLego { get; } = list.Add("tutorial.blast_lego", "LEGO Block can only be cleared by Rocket or Bomb!", "tutorial panel over the board, up to three lines of ~30 characters; words in capitals name a piece and may stay in capitals");
    public static TextEntry CollectItem { get; } = list.Add("tutorial.collect_item", "Collect the TOYS by bringing them to the ground", "tutorial panel over the board, up to three lines of ~30 characters; words in capitals name a piece and may stay in capitals");
    public static TextEntry TimeMode { get; } = list.Add("tutorial.time_mode", "Collect the cubes before TIME IS UP!", "tutorial panel over the board, up to three lines of ~30 characters; words in capitals name a piece and may stay in capitals");
    public static TextEntry PressNext { get; } = list.Add("tutorial.press_next", "Tap next button to proceed to next level.", "tutorial panel over the board, up to three lines of ~30 characters; words in capitals name a piece and may stay in capitals");
#pragma warning restore CS1591
}
