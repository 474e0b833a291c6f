/*
 * Turns the text of a gettext file into a dictionary from key to translation. Read goes through
 * the lines once: a keyword line opens a string, quoted lines extend it, and the next line of
 * another kind makes Close store it as context, id or translation. Finish then checks the
 * collected entry, keeps or drops it and clears the state for the next. Unquote decodes each
 * quoted piece, and a malformed line stops the whole read with a PoFormatException, so no partial
 * result is returned.
 */
using System.Text;

namespace Pomodex.Game.Locale;

/// <summary>
/// Reads gettext translation files: entries of <c>msgctxt</c>, <c>msgid</c> and <c>msgstr</c>, strings split over
/// lines and C escapes. The header, entries marked fuzzy, obsolete ones (<c>#~</c>) and empty translations are
/// left out, so that those texts stay English.
/// </summary>
public static class PoReader
{
    /// <summary>A translation: the English it was made from and the text in the language.</summary>
    public readonly record struct Translation(string Source, string Text);

    /// <summary>The translations of <paramref name="text"/> by context (the game's key); throws <see cref="PoFormatException"/> naming <paramref name="file"/> and the line.</summary>
    public static Dictionary<string, Translation> Read(string text, string file)
    {
        ArgumentNullException.ThrowIfNull(text);
        var result = new Dictionary<string, Translation>(StringComparer.Ordinal);
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        // Null means that the keyword has not been seen, an empty string that it was seen with "".
        // Finish relies on the difference to tell a missing msgstr from an untranslated one.
        string? context = null, id = null, str = null, pending = null;
        var fuzzy = false;
        StringBuilder? open = null;
        var entryLine = 0;

        void Finish()
        {
            // Returns without clearing fuzzy: a "#, fuzzy" line comes before its msgctxt, whose
            // call to Finish must not lose the flag.
            if (id is null && context is null && str is null)
            {
                return;
            }
            if (id is null || str is null)
            {
                throw new PoFormatException($"{file}: line {entryLine}: an entry needs both msgid and msgstr");
            }
            // An empty id marks the header. Entries without msgctxt are dropped too, having no key
            // to be filed under.
            if (id.Length > 0 && str.Length > 0 && !fuzzy && context is not null)
            {
                if (!result.TryAdd(context, new Translation(id, str)))
                {
                    throw new PoFormatException($"{file}: line {entryLine}: \"{context}\" is translated twice");
                }
            }
            context = id = str = null;
            fuzzy = false;
        }

        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n].Trim();
            var number = n + 1;
            if (line.Length > 0 && line[0] == '"')
            {
                if (open is null)
                {
                    throw new PoFormatException($"{file}: line {number}: a string that continues nothing");
                }
                open.Append(Unquote(line, file, number));
                continue;
            }
            // Stores the finished string first, since the checks below read context and str.
            Close();
            if (line.Length == 0 || line.StartsWith("#~", StringComparison.Ordinal))
            {
                continue;
            }
            if (line[0] == '#')
            {
                // A comment after msgstr belongs to the next entry, so the current one ends before
                // the flag is read.
                if (str is not null)
                {
                    Finish();
                }
                // Accumulates, so a later "#, csharp-format" line does not clear an earlier fuzzy
                // mark.
                fuzzy |= line.StartsWith("#,", StringComparison.Ordinal) && line.Contains("fuzzy", StringComparison.Ordinal);
                continue;
            }
            var space = line.IndexOf(' ', StringComparison.Ordinal);
            var keyword = space < 0 ? line : line[..space];
            if (space < 0 || keyword is not ("msgctxt" or "msgid" or "msgstr" or "msgstr[0]" or "msgid_plural") && !keyword.StartsWith("msgstr[", StringComparison.Ordinal))
            {
                throw new PoFormatException($"{file}: line {number}: '{Shorten(line)}' is no gettext keyword");
            }
            // A msgid starts a new entry only after a msgstr; otherwise it continues the one its
            // msgctxt opened.
            if (keyword is "msgctxt" || (keyword is "msgid" && str is not null))
            {
                Finish();
            }
            // Set after Finish, whose errors must still name the previous entry's first line.
            if (keyword is "msgctxt" || (keyword is "msgid" && context is null))
            {
                entryLine = number;
            }
            var value = new StringBuilder(Unquote(line[(space + 1)..].Trim(), file, number));
            open = value;
            pending = keyword;
        }
        // No line follows the last string to close it, and Finish needs it stored.
        Close();
        Finish();
        return result;

        void Close()
        {
            if (open is null)
            {
                return;
            }
            var value = open.ToString();
            switch (pending)
            {
                case "msgctxt": context = value; break;
                case "msgid": id = value; break;
                case "msgstr" or "msgstr[0]": str = value; break;
                // Plural sources and forms from msgstr[1] on are checked for quoting, then
                // dropped.
                default: break;
            }
            open = null;
        }
    }

    private static string Unquote(string quoted, string file, int line)
    {
        // The length check stops a lone quote from counting as both ends.
        if (quoted.Length < 2 || quoted[0] != '"' || quoted[^1] != '"')
        {
            throw new PoFormatException($"{file}: line {line}: a string must be in double quotes");
        }
        var text = new StringBuilder();
        for (var i = 1; i < quoted.Length - 1; i++)
        {
            var c = quoted[i];
            if (c == '"')
            {
                throw new PoFormatException($"{file}: line {line}: a double quote inside a string must be written \\\"");
            }
            if (c != '\\')
            {
                text.Append(c);
                continue;
            }
            // In "a\" the backslash takes the closing quote, so nothing is left to escape.
            if (++i >= quoted.Length - 1)
            {
                throw new PoFormatException($"{file}: line {line}: the string ends in a lone backslash");
            }
            text.Append(quoted[i] switch
            {
                'n' => '\n',
                't' => '\t',
                'r' => '\r',
                '"' => '"',
                '\\' => '\\',
                'a' => '\a',
                _ => throw new PoFormatException($"{file}: line {line}: \\{quoted[i]} is no escape gettext knows"),
            });
        }
        return text.ToString();
    }

    private static string Shorten(string line) => line.Length > 40 ? line[..40] + "…" : line;
}
