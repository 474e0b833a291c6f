using System.Globalization;

namespace Pomodex.Game.Locale;

/// <summary>
/// One text the player sees: its stable key, its English source, and a note for translators on where it shows
/// and how much room it has. Placeholders ({0}, {1}) are filled by <see cref="Format"/>.
/// </summary>
public sealed record TextEntry(string Key, string English, string Note)
{
    /// <summary>The text in the current language (English when there is no catalogue or no translation).</summary>
    public string Text => Catalogue.Current?.Get(this) ?? English;

    /// <summary>
    /// The text in the current language with its placeholders filled. An argument that is itself an entry is
    /// looked up too; numbers should come already written (<c>NumberStrings.Format</c>).
    /// </summary>
    public string Format(params object[] args) => Fill(Text, args) ?? Fill(English, args) ?? English;

    /// <summary>The placeholders' numbers the text uses, ordered ({0} and {2} give 0 and 2).</summary>
    public static IReadOnlyList<int> Placeholders(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var found = new SortedSet<int>();
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '{' && i + 1 < text.Length && text[i + 1] == '{')
            {
                i++;
                continue;
            }
            if (text[i] != '{')
            {
                continue;
            }
            var end = text.IndexOf('}', i);
            if (end > i + 1 && int.TryParse(text.AsSpan(i + 1, end - i - 1), NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            {
                found.Add(n);
            }
        }
        return [.. found];
    }

    private static string? Fill(string text, object[] args)
    {
        if (args.Length == 0)
        {
            return text;
        }
        var resolved = new object[args.Length];
        for (var i = 0; i < args.Length; i++)
        {
            resolved[i] = args[i] is TextEntry entry ? entry.Text : args[i];
        }
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, resolved);
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
