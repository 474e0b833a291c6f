using System.Text;

namespace Pomodex.Game.Locale;

/// <summary>Writes gettext entries: the template of the game's texts, and the quoting both directions share.</summary>
public static class PoWriter
{
    /// <summary>The template: a header, then per text its note, its key as the context, its English and an empty translation.</summary>
    public static string Template(IReadOnlyList<TextEntry> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        var text = new StringBuilder();
        text.Append("# The texts of Pomodex. Written from the game's code: do not edit by hand (see docs/translating.md).\n");
        text.Append("msgid \"\"\n");
        text.Append("msgstr \"\"\n");
        text.Append("\"Project-Id-Version: pomodex\\n\"\n");
        text.Append("\"Language: \\n\"\n");
        text.Append("\"MIME-Version: 1.0\\n\"\n");
        text.Append("\"Content-Type: text/plain; charset=UTF-8\\n\"\n");
        text.Append("\"Content-Transfer-Encoding: 8bit\\n\"\n");
        foreach (var entry in entries)
        {
            text.Append('\n');
            text.Append("#. ").Append(entry.Note).Append('\n');
            if (TextEntry.Placeholders(entry.English).Count > 0)
            {
                text.Append("#, csharp-format\n");
            }
            text.Append("msgctxt ").Append(Quote(entry.Key)).Append('\n');
            text.Append("msgid ").Append(Quoted(entry.English)).Append('\n');
            text.Append("msgstr \"\"\n");
        }
        return text.ToString();
    }

    /// <summary>A string in gettext's quotes, split after each line break as gettext's own tools write it.</summary>
    public static string Quoted(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var breakAt = value.IndexOf('\n', StringComparison.Ordinal);
        if (breakAt < 0 || breakAt == value.Length - 1)
        {
            return Quote(value);
        }
        var text = new StringBuilder("\"\"");
        var start = 0;
        while (start < value.Length)
        {
            var end = value.IndexOf('\n', start);
            end = end < 0 ? value.Length : end + 1;
            text.Append('\n').Append(Quote(value[start..end]));
            start = end;
        }
        return text.ToString();
    }

    private static string Quote(string value)
    {
        var text = new StringBuilder("\"");
        foreach (var c in value)
        {
            text.Append(c switch
            {
                '\\' => "\\\\",
                '"' => "\\\"",
                '\n' => "\\n",
                '\t' => "\\t",
                '\r' => "\\r",
                _ => c.ToString(),
            });
        }
        return text.Append('"').ToString();
    }
}
