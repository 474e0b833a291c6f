/*
 * Builds a temporary content folder for tests that need a translation. The constructor copies the
 * JSON files of the content beside the test binaries and writes the given text as locale/de.po;
 * tests then pass Root on as their content root. Only *.json is copied, so de.po is the one
 * translation there. Dispose deletes the folder, so a run reading from it has to end first.
 */
namespace Pomodex.Game.Tests.Locale;

/// <summary>
/// A copy of the shipped content with a small German file of our own: a few texts translated, one from an older
/// English, two whose placeholders the game could not fill, one fuzzy.
/// </summary>
internal sealed class GermanFixture : IDisposable
{
    /// <summary>
    /// In a raw string the \n of the header stays a backslash and an n, as a po file holds it.
    /// </summary>
    public const string Po = """
        msgid ""
        msgstr ""
        "Content-Type: text/plain; charset=UTF-8\n"
        "Language: de\n"

        msgctxt "title.motto"
        msgid "Tap a group. Clear the board."
        msgstr "Tippe auf eine Gruppe. Räum das Brett ab."

        msgctxt "settings.title"
        msgid "Settings"
        msgstr "Einstellungen"

        msgctxt "title.play"
        msgid "Play"
        msgstr "Spielen"

        msgctxt "map.home"
        msgid "Home"
        msgstr "Start"

        msgctxt "start.level"
        msgid "Level {0}"
        msgstr "Level {0}"

        msgctxt "daily.day"
        msgid "Day {0}"
        msgstr "Tag {0}"

        msgctxt "daily.last_day"
        msgid "Day {0}+"
        msgstr "Tag {0+"

        msgctxt "title.sound"
        msgid "Sounds"
        msgstr "Klang"

        msgctxt "lives.not_enough"
        msgid "A refill costs {0} coins. Win levels to earn more."
        msgstr "Eine Füllung kostet {1} Münzen."

        #, fuzzy
        msgctxt "title.music"
        msgid "Music"
        msgstr "Musik"
        """;

    /// <summary>
    /// Takes another text in place of Po, for example a damaged one.
    /// </summary>
    public GermanFixture(string po = Po)
    {
        Root = Directory.CreateTempSubdirectory("pomodex-locale-").FullName;
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in Directory.EnumerateFiles(shipped, "*.json", SearchOption.AllDirectories))
        {
            // Keeps the subfolders, so a/b.json lands in Root/a/b.json. Its folder is made first
            // because File.Copy creates none.
            var target = Path.Combine(Root, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        Directory.CreateDirectory(Path.Combine(Root, "locale"));
        File.WriteAllText(Path.Combine(Root, "locale", "de.po"), po);
    }

    public string Root { get; }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
