/*
 * Feeds short po texts to PoReader.Read, which returns translations keyed by msgctxt, each with
 * its English source and its text. Entries holds texts that must be read and Faults texts that
 * must throw PoFormatException with file and line. The last test sends PoWriter's template through
 * the reader, so both have to agree on escapes.
 */
using Pomodex.Game.Locale;

namespace Pomodex.Game.Tests.Locale;

/// <summary>The translation files' reader: what it keeps, what it leaves English, and the faults it names by line.</summary>
public sealed class PoReaderTests
{
    /// <summary>
    /// The blank last line leaves one line break at the end, so an entry appended to it starts on
    /// its own line. No blank line parts the two, so the reader has to tell them apart without one.
    /// </summary>
    private const string Header = """
        msgid ""
        msgstr ""
        "Content-Type: text/plain; charset=UTF-8\n"

        """;

    public static TheoryData<string, string, string?> Entries => new()
    {
        // name, the entry, the translation kept for "k" (null: none, the text stays English)
        { "plain", "msgctxt \"k\"\nmsgid \"Play\"\nmsgstr \"Spielen\"", "Spielen" },
        { "escapes", "msgctxt \"k\"\nmsgid \"a\"\nmsgstr \"say \\\"hi\\\"\\n\\tback\\\\slash\"", "say \"hi\"\n\tback\\slash" },
        { "split over lines", "msgctxt \"k\"\nmsgid \"\"\n\"Pomodex {0}\\n\"\n\"Made.\"\nmsgstr \"\"\n\"Pomodex {0}\\n\"\n\"Gemacht.\"", "Pomodex {0}\nGemacht." },
        { "fuzzy", "#, fuzzy\nmsgctxt \"k\"\nmsgid \"Play\"\nmsgstr \"Spielen\"", null },
        { "fuzzy among flags", "#, csharp-format, fuzzy\nmsgctxt \"k\"\nmsgid \"{0}\"\nmsgstr \"{0}!\"", null },
        { "untranslated", "msgctxt \"k\"\nmsgid \"Play\"\nmsgstr \"\"", null },
        { "obsolete", "#~ msgctxt \"k\"\n#~ msgid \"Play\"\n#~ msgstr \"Spielen\"", null },
        { "comments and CRLF", "# translator\r\n#. note\r\n#: where\r\nmsgctxt \"k\"\r\nmsgid \"Play\"\r\nmsgstr \"Spielen\"\r\n", "Spielen" },
        { "first plural form", "msgctxt \"k\"\nmsgid \"cube\"\nmsgid_plural \"cubes\"\nmsgstr[0] \"Würfel\"\nmsgstr[1] \"Würfeln\"", "Würfel" },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void Reads_an_entry(string name, string entry, string? kept)
    {
        // A plain entry follows each case: a fuzzy flag or an obsolete entry must not swallow what
        // comes after it.
        var read = PoReader.Read(Header + entry + "\n\nmsgctxt \"other\"\nmsgid \"x\"\nmsgstr \"y\"\n", "de.po");
        // The case's name is the failure message, since comparing with null inside Assert.True
        // would not tell which row failed.
        Assert.True(kept == (read.TryGetValue("k", out var t) ? t.Text : null), name);
        Assert.Equal("y", read["other"].Text);
        // The header has no msgctxt and an empty msgid; it must not turn up as a translation.
        Assert.DoesNotContain("", read.Keys);
    }

    [Fact]
    public void Keeps_the_english_a_translation_was_made_from()
    {
        var read = PoReader.Read(Header + "msgctxt \"title.play\"\nmsgid \"Play\"\nmsgstr \"Spielen\"\n", "de.po");
        // The source is kept so that a translation made from an older English can be told by
        // comparing it with the present one.
        Assert.Equal(new PoReader.Translation("Play", "Spielen"), read["title.play"]);
    }

    /// <summary>
    /// The text, the line blamed and words from the message. An entry lacking its msgid is blamed
    /// on its first line, 1; a repeated key on the line where the second entry starts, 5, after
    /// three lines and a blank one.
    /// </summary>
    public static TheoryData<string, int, string> Faults => new()
    {
        { "msgctxt \"k\"\nmsgid \"a\"\nmsgstr \"b", 3, "double quotes" },
        { "msgctxt \"k\"\nmsgid \"a\"\nmsgstr \"b\\q\"", 3, "\\q" },
        { "msgctxt \"k\"\nmsgid \"a\"\nmsgstr \"b\"c\"", 3, "double quote inside" },
        { "msgctxt \"k\"\nmsgid \"a\"\nmsgtxt \"b\"", 3, "no gettext keyword" },
        { "\"stray\"", 1, "continues nothing" },
        { "msgctxt \"k\"\nmsgstr \"b\"", 1, "both msgid and msgstr" },
        { "msgctxt \"k\"\nmsgid \"a\"\nmsgstr \"b\"\n\nmsgctxt \"k\"\nmsgid \"a\"\nmsgstr \"c\"", 5, "translated twice" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_damaged_file_is_refused_naming_the_file_and_the_line(string text, int line, string what)
    {
        var e = Assert.Throws<PoFormatException>(() => PoReader.Read(text, "/data/de.po"));
        Assert.StartsWith($"/data/de.po: line {line}: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(what, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Reads_back_what_the_template_writes()
    {
        // The first text has a line break, quotes and a backslash at its very end, the second a
        // tab: the characters that need escaping.
        var entries = new[]
        {
            new TextEntry("a.one", "Pomodex {0}\nMade \"with\" care\\", "n"),
            new TextEntry("a.two", "Tab\there", "n"),
        };
        // An empty msgstr counts as untranslated and would be left out, so each is filled with X
        // before reading.
        var read = PoReader.Read(PoWriter.Template(entries).Replace("msgstr \"\"", "msgstr \"X\"", StringComparison.Ordinal), "t.po");
        Assert.All(entries, e => Assert.Equal(new PoReader.Translation(e.English, "X"), read[e.Key]));
        Assert.Equal(2, read.Count);
    }
}
