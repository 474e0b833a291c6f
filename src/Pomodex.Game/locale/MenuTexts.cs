/*
 * Registers the English wording of the screens around the levels: title, map, daily reward and
 * settings, together with dialogs and notices whose keys start with "common.". Each property adds
 * its entry to one shared list while the class is initialized and holds the entry for screens to
 * show through LocalizedText. Entries with the same English stay apart by their keys, which
 * PoWriter.Template writes as msgctxt and PoReader uses to file translations. Two entries with one
 * key would make PoReader reject a file that translates both.
 */
namespace Pomodex.Game.Locale;

/// <summary>The texts of the title screen, the map, the daily reward and the settings.</summary>
public static class MenuTexts
{
    /// <summary>
    /// Filled by the property initializers below, which run after this one only because they stand
    /// after it in the text.
    /// </summary>
    private static readonly TextList list = new();

    /// <summary>Every entry of the group.</summary>
    public static IReadOnlyList<TextEntry> All => list.Entries;

#pragma warning disable CS1591 // Each entry's note says what it is.
    public static TextEntry Motto { get; } = list.Add("title.motto", "Tap a group. Clear the board.", "title screen, line under the logo, ~34 characters");
    public static TextEntry Play { get; } = list.Add("title.play", "Play", "button, ~10 characters");
    public static TextEntry Sound { get; } = list.Add("title.sound", "Sound", "caption under a round button, ~10 characters");
    public static TextEntry Music { get; } = list.Add("title.music", "Music", "caption under a round button, ~10 characters");
    /// <summary>
    /// A caption limited to about 10 characters. SettingsTitle has the same English but its own key
    /// and more room, so a language can shorten this one alone.
    /// </summary>
    public static TextEntry Settings { get; } = list.Add("title.settings", "Settings", "caption under a round button, ~10 characters");

    public static TextEntry Home { get; } = list.Add("map.home", "Home", "map, caption under the back button, ~10 characters");
    public static TextEntry ChestOpen { get; } = list.Add("map.chest_open", "OPEN", "map, badge on the star chest when it can be opened, ~6 characters");
    public static TextEntry ChestTitle { get; } = list.Add("map.chest_title", "Open Chest", "alert title, ~16 characters");
    /// <summary>
    /// The number sits in mid-sentence: with 20 the alert reads "You must have at least 20 stars to
    /// open a chest!"
    /// </summary>
    public static TextEntry ChestNeedsStars { get; } = list.Add("map.chest_needs_stars", "You must have at least {0} stars to open a chest!", "alert body, two or three lines of ~30 characters; {0} is a number");
    public static TextEntry LevelMissing { get; } = list.Add("map.level_missing", "This level does not exist.", "alert body, ~60 characters");

    public static TextEntry DailyTitle { get; } = list.Add("daily.title", "Daily Reward", "map, title of the daily reward panel, ~20 characters");
    public static TextEntry DailyNext { get; } = list.Add("daily.next", "Next reward in", "map, label before a countdown, ~18 characters");
    public static TextEntry DailyButton { get; } = list.Add("daily.button", "Daily", "map, caption under the gift button, ~8 characters");
    public static TextEntry DailyClaim { get; } = list.Add("daily.claim", "Claim your reward!", "map, shown in place of the countdown, ~20 characters");
    public static TextEntry DailyDay { get; } = list.Add("daily.day", "Day {0}", "map, caption of a day's reward, ~8 characters; {0} is the day's number");
    /// <summary>
    /// Stands for an open range, where DailyDay names a single day: with 7 this reads "Day 7+", the
    /// seventh day and those after it.
    /// </summary>
    public static TextEntry DailyLastDay { get; } = list.Add("daily.last_day", "Day {0}+", "map, caption of the last day's reward (that day and every day after), ~8 characters; {0} is the day's number");

    public static TextEntry SettingsTitle { get; } = list.Add("settings.title", "Settings", "settings, title, ~14 characters");
    public static TextEntry Notifications { get; } = list.Add("settings.notifications", "Notifications", "settings, label beside a check box, ~14 characters");
    public static TextEntry ResetProgress { get; } = list.Add("settings.reset", "Reset progress", "settings, button, ~16 characters");
    public static TextEntry Help { get; } = list.Add("settings.help", "Help", "settings, button, ~10 characters");
    /// <summary>
    /// Serves as both button and box title, so the button's limit of about 10 characters holds for
    /// the title too.
    /// </summary>
    public static TextEntry About { get; } = list.Add("settings.about", "About", "settings, button, ~10 characters; also the title of the About box");
    public static TextEntry Save { get; } = list.Add("settings.save", "Save", "settings, button, ~10 characters");
    public static TextEntry Language { get; } = list.Add("settings.language", "Language", "settings, label beside the language choice, ~14 characters");
    public static TextEntry SystemLanguage { get; } = list.Add("settings.language_system", "System", "settings, the language choice that follows the system's language, ~12 characters");
    /// <summary>
    /// The line break makes PoWriter.Quoted split the string: an empty msgid "" first, then one
    /// quoted line ending in \n and one with the rest. PoReader joins the pieces again.
    /// </summary>
    public static TextEntry AboutText { get; } = list.Add("settings.about_text", "Pomodex {0}\nMade with care by the Pomodex team.", "About box, two lines of ~36 characters; {0} is the version number");
    public static TextEntry ResetTitle { get; } = list.Add("settings.reset_title", "Reset progress", "dialog title, ~16 characters");
    /// <summary>
    /// The level range is written out, not passed in, so it has to be changed by hand if the reset
    /// covers other levels. The dash is outside ASCII and goes into the template unescaped, under
    /// the UTF-8 charset its header declares.
    /// </summary>
    public static TextEntry ResetQuestion { get; } = list.Add("settings.reset_question", "Reset your progress? Your stars on levels 1–30 and your place on the map will be lost.", "dialog body, up to five lines of ~30 characters");
    public static TextEntry ResetConfirm { get; } = list.Add("settings.reset_confirm", "Reset", "dialog button, ~10 characters");
    public static TextEntry Cancel { get; } = list.Add("common.cancel", "Cancel", "dialog button, ~10 characters");
    public static TextEntry Ok { get; } = list.Add("common.ok", "OK", "button, ~8 characters");
    public static TextEntry NoticeTitle { get; } = list.Add("common.notice", "Notice", "alert title when nothing else is given, ~16 characters");
    /// <summary>
    /// With 12 this begins "Level 12 could not be loaded." The number is needed because the notice
    /// appears on the map, away from the level's own popup.
    /// </summary>
    public static TextEntry LevelNotLoaded { get; } = list.Add("common.level_not_loaded", "Level {0} could not be loaded. Its file is damaged.", "notice at the bottom of the map, one or two lines of ~50 characters; {0} is the level's number");
    public static TextEntry SaveDamaged { get; } = list.Add("common.save_damaged", "Your saved game was damaged. It was kept aside and a fresh one was started.", "notice at the bottom of the screen, one or two lines of ~50 characters");
#pragma warning restore CS1591
}
