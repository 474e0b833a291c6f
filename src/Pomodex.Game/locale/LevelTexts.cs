/*
 * Registers the English wording shown while a level is announced, played, continued, left or
 * finished, each piece under a key and with a note for translators. The static initializers run
 * from top to bottom before the class is first read: the list is created, then each property adds
 * its entry and keeps what Add returns. A screen passes a property to LocalizedText.Show, which
 * writes it in the current language, while PoWriter.Template turns entries like these into the
 * translation template. PoReader files translations under the same keys, so changing a key cuts
 * its text off from existing translations, while renaming a property does not.
 */
namespace Pomodex.Game.Locale;

/// <summary>The texts of a level: its bar, the popups before, during and after it, and the powerups' prompts.</summary>
public static class LevelTexts
{
    /// <summary>
    /// Has to stay above the properties. Static initializers run in textual order, so an entry
    /// declared before this field would call Add on null, and the class would fail with a
    /// TypeInitializationException.
    /// </summary>
    private static readonly TextList list = new();

    /// <summary>Every entry of the group.</summary>
    public static IReadOnlyList<TextEntry> All => list.Entries;

#pragma warning disable CS1591 // Each entry's note says what it is.
    /// <summary>
    /// The arguments are the key, the English and the note. PoWriter.Template writes the note after
    /// "#. " without escaping it, so a note has to stay on one line: PoReader would refuse its
    /// second line as no gettext keyword.
    /// </summary>
    public static TextEntry Moves { get; } = list.Add("level.moves", "Moves", "level bar, title over the moves left, ~8 characters");
    public static TextEntry Time { get; } = list.Add("level.time", "Time", "level bar, title over the time left, ~8 characters");
    public static TextEntry Goals { get; } = list.Add("level.goals", "Goals", "level bar, title over the goals, ~14 characters");
    /// <summary>
    /// Only a title, with the score drawn apart from it. ReachPoints holds the number inside the
    /// wording instead, so a language can place it where its grammar needs it.
    /// </summary>
    public static TextEntry Reach { get; } = list.Add("level.reach", "Reach", "level bar and goals popup, title over a score to reach, ~14 characters");
    /// <summary>
    /// With 500 as the argument this reads "Reach 500", 9 characters of the 16 or so allowed. The
    /// placeholder makes PoWriter.Template add a "#, csharp-format" line, which PoReader passes
    /// over because it does not contain "fuzzy".
    /// </summary>
    public static TextEntry ReachPoints { get; } = list.Add("level.reach_points", "Reach {0}", "level bar, title with the score to reach, ~16 characters; {0} is a number");
    /// <summary>
    /// One entry serves both the level bar and the end of the level, so new wording or a new
    /// translation changes both places.
    /// </summary>
    public static TextEntry Score { get; } = list.Add("level.score", "Score", "level bar and end of level, title over the score, ~8 characters");
    public static TextEntry Powerups { get; } = list.Add("level.powerups", "Powerups", "under the board, heading of a row of buttons, ~14 characters");
    public static TextEntry Boosters { get; } = list.Add("level.boosters", "Boosters", "under the board, heading of a row of buttons, ~14 characters");
    /// <summary>
    /// Each powerup has a whole sentence, with no placeholder for its name, so a translation can
    /// inflect the name as the sentence needs.
    /// </summary>
    public static TextEntry HammerPrompt { get; } = list.Add("level.prompt_hammer", "Select a tile to use the hammer", "band across the board, ~40 characters");
    public static TextEntry MixerPrompt { get; } = list.Add("level.prompt_mixer", "Select a tile to use the mixer", "band across the board, ~40 characters");
    public static TextEntry RowPrompt { get; } = list.Add("level.prompt_row", "Select a tile to use the row cleaner", "band across the board, ~40 characters");
    /// <summary>
    /// The longest of the four powerup prompts: 39 characters in English, which leaves almost
    /// nothing of the band's 40 or so.
    /// </summary>
    public static TextEntry ColumnPrompt { get; } = list.Add("level.prompt_column", "Select a tile to use the column cleaner", "band across the board, ~40 characters");
    /// <summary>
    /// The English takes 44 characters, more than the powerup prompts may have, which is why this
    /// note allows about 46.
    /// </summary>
    public static TextEntry BoosterPrompt { get; } = list.Add("level.prompt_booster", "Select a tile in which to place your booster", "band across the board, ~46 characters");

    /// <summary>
    /// LocalizedText.Show keeps the number it is given: 12 reads "Level 12", and a later Refresh
    /// builds the text from the same 12 in the new language.
    /// </summary>
    public static TextEntry LevelNumber { get; } = list.Add("start.level", "Level {0}", "ribbon of the level's popups, ~12 characters; {0} is the level's number");
    public static TextEntry Collect { get; } = list.Add("start.collect", "Collect", "level popups, title over the goals to collect, ~20 characters");
    public static TextEntry ReachTheScore { get; } = list.Add("start.reach_score", "Reach the score", "start popup, title over the score to reach, ~24 characters");
    public static TextEntry TakeBoosters { get; } = list.Add("start.take_boosters", "Take boosters along", "start popup, title over the boosters to choose, ~26 characters");
    /// <summary>
    /// Names no level, unlike MenuTexts.LevelNotLoaded, which has its own key and takes the number.
    /// Rewording one leaves the other as it is.
    /// </summary>
    public static TextEntry NotLoaded { get; } = list.Add("start.not_loaded", "This level could not be loaded.", "start popup, in place of the goals, ~34 characters");

    public static TextEntry LevelComplete { get; } = list.Add("end.complete", "Level complete!", "headline of the win popup, ~20 characters");
    public static TextEntry LevelFailed { get; } = list.Add("end.failed", "Level failed", "headline of the lose popup, ~20 characters");
    /// <summary>
    /// The count is part of the wording and there is no placeholder, so the text is right for a
    /// loss of exactly one life.
    /// </summary>
    public static TextEntry LifeLost { get; } = list.Add("end.life_lost", "-1 life", "lose popup, beside a heart, ~10 characters");
    public static TextEntry TryAgain { get; } = list.Add("end.try_again", "Don't give up, try again!", "lose popup, ~30 characters");
    /// <summary>
    /// The English matches MenuTexts.Home, but the keys differ: end.home here, map.home there.
    /// PoReader looks at the key and not at the English to tell entries apart, so a language may
    /// word the two differently.
    /// </summary>
    public static TextEntry HomeButton { get; } = list.Add("end.home", "Home", "end of level, button, ~8 characters");
    public static TextEntry Replay { get; } = list.Add("end.replay", "Replay", "end of level, button, ~8 characters");
    /// <summary>
    /// Also used by the last tutorial in spite of the "end." in its key, so the wording has to make
    /// sense outside the end of a level.
    /// </summary>
    public static TextEntry Next { get; } = list.Add("end.next", "Next", "end of level and last tutorial, button, ~8 characters");
    public static TextEntry MovesToBoosters { get; } = list.Add("end.moves_to_boosters", "Moves left become boosters!", "over the board at a win, ~30 characters");

    public static TextEntry OutOfMoves { get; } = list.Add("continue.out_of_moves", "Out of moves!", "continue offer, headline, ~18 characters");
    public static TextEntry OutOfTime { get; } = list.Add("continue.out_of_time", "Out of time!", "continue offer, headline, ~18 characters");
    /// <summary>
    /// The plus sign belongs to the wording, so the argument comes without one: 5 reads "Add +5
    /// extra moves to continue."
    /// </summary>
    public static TextEntry AddMoves { get; } = list.Add("continue.add_moves", "Add +{0} extra moves to continue.", "continue offer, one or two lines of ~30 characters; {0} is a number");
    public static TextEntry AddSeconds { get; } = list.Add("continue.add_seconds", "Add +{0} extra seconds to continue.", "continue offer, one or two lines of ~30 characters; {0} is a number");
    /// <summary>
    /// The number above is a text of its own, so this word is the same for every count.
    /// </summary>
    public static TextEntry MovesUnit { get; } = list.Add("continue.moves", "moves", "continue offer, under a big number, ~14 characters");
    public static TextEntry SecondsUnit { get; } = list.Add("continue.seconds", "seconds", "continue offer, under a big number, ~14 characters");
    public static TextEntry YouHave { get; } = list.Add("continue.you_have", "You have", "continue offer, before the coin balance, ~10 characters");
    public static TextEntry GiveUp { get; } = list.Add("continue.give_up", "Give up", "continue offer, button, ~12 characters");
    public static TextEntry WatchAndPlay { get; } = list.Add("continue.watch", "Watch & play on", "continue offer, button with a film icon, ~16 characters");

    public static TextEntry LeaveLevel { get; } = list.Add("exit.title", "Leave level?", "leave popup, ribbon, ~16 characters");
    public static TextEntry WillLoseLife { get; } = list.Add("exit.warning", "You will lose a life.", "leave popup, ~30 characters");
    public static TextEntry Exit { get; } = list.Add("exit.exit", "Exit", "leave popup, button, ~10 characters");
    public static TextEntry Resume { get; } = list.Add("exit.resume", "Resume", "leave popup, button, ~10 characters");
    /// <summary>
    /// The key starts with "pause." although its neighbours here start with "exit.". PoWriter and
    /// PoReader take a key as a whole, so the prefix only has to help make it unique.
    /// </summary>
    public static TextEntry ExitLevel { get; } = list.Add("pause.exit_level", "Exit level", "in-level settings, button, ~14 characters");
    /// <summary>
    /// The dots are part of the three wordings, so a translation has to bring one, two or three of
    /// its own. The English takes 19, 20 and 21 characters of about 22.
    /// </summary>
    public static TextEntry Regenerating1 { get; } = list.Add("level.regenerating1", "Regenerating level.", "small panel over the board, ~22 characters (shown with one dot)");
    public static TextEntry Regenerating2 { get; } = list.Add("level.regenerating2", "Regenerating level..", "small panel over the board, ~22 characters (shown with two dots)");
    public static TextEntry Regenerating3 { get; } = list.Add("level.regenerating3", "Regenerating level...", "small panel over the board, ~22 characters (shown with three dots)");
    /// <summary>
    /// Capitals and exclamation mark are stored in the wording of each cheer. PoReader leaves case
    /// alone, so a translation has to be typed in capitals too.
    /// </summary>
    public static TextEntry PraiseGreat { get; } = list.Add("praise.great", "GREAT!", "a cheer over the board after a big turn, in capitals, ~12 characters");
    public static TextEntry PraiseAmazing { get; } = list.Add("praise.amazing", "AMAZING!", "a cheer over the board after a big turn, in capitals, ~12 characters");
    public static TextEntry PraiseGood { get; } = list.Add("praise.good", "GOOD!", "a cheer over the board after a big turn, in capitals, ~12 characters");
    public static TextEntry PraiseWonderful { get; } = list.Add("praise.wonderful", "WONDERFUL!", "a cheer over the board after a big turn, in capitals, ~12 characters");
    public static TextEntry PraiseAwesome { get; } = list.Add("praise.awesome", "AWESOME!", "a cheer over the board after a big turn, in capitals, ~12 characters");
    public static TextEntry PraiseNice { get; } = list.Add("praise.nice", "NICE!", "a cheer over the board after a big turn, in capitals, ~12 characters");
    public static TextEntry PraiseTremendous { get; } = list.Add("praise.tremendous", "TREMENDOUS!", "a cheer over the board after a big turn, in capitals, ~12 characters");
    public static TextEntry PraiseFantastic { get; } = list.Add("praise.fantastic", "FANTASTIC!", "a cheer over the board after a big turn, in capitals, ~12 characters");
    public static TextEntry PraiseMarvelous { get; } = list.Add("praise.marvelous", "MARVELOUS!", "a cheer over the board after a big turn, in capitals, ~12 characters");
    /// <summary>
    /// The longest cheer: exactly 12 characters, the whole length its note allows.
    /// </summary>
    public static TextEntry PraiseFascinating { get; } = list.Add("praise.fascinating", "FASCINATING!", "a cheer over the board after a big turn, in capitals, ~12 characters");
    public static TextEntry PraiseIncredible { get; } = list.Add("praise.incredible", "INCREDIBLE!", "a cheer over the board after a big turn, in capitals, ~12 characters");
    public static TextEntry PraiseWow { get; } = list.Add("praise.wow", "WOW!", "a cheer over the board after a big turn, in capitals, ~12 characters");
    public static TextEntry PraisePerfect { get; } = list.Add("praise.perfect", "PERFECT!", "a cheer over the board after a big turn, in capitals, ~12 characters");
    public static TextEntry PraiseVeryGood { get; } = list.Add("praise.very_good", "VERY GOOD!", "a cheer over the board after a big turn, in capitals, ~12 characters");
    public static TextEntry PraisePretty { get; } = list.Add("praise.pretty", "PRETTY!", "a cheer over the board after a big turn, in capitals, ~12 characters");
    /// <summary>
    /// A translator may copy the word or leave msgstr empty. PoReader skips an empty translation,
    /// so the same word shows either way.
    /// </summary>
    public static TextEntry PraiseFizzbrook { get; } = list.Add("praise.fizzbrook", "FIZZBROOK!", "a made-up cheer over the board after a huge turn, in capitals, ~12 characters; may stay as it is");
    public static TextEntry PraiseSuper { get; } = list.Add("praise.super", "SUPER!", "a cheer over the board after a big turn, in capitals, ~12 characters");
    public static TextEntry PraiseBoom { get; } = list.Add("praise.boom", "BOOM!", "a cheer over the board after a big turn, in capitals, ~12 characters");
#pragma warning restore CS1591
}
