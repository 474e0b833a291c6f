namespace Pomodex.Game.Locale;

/// <summary>The entries of one group of texts, in the order they are declared.</summary>
public sealed class TextList
{
    private readonly List<TextEntry> entries = [];

    /// <summary>The entries so far.</summary>
    public IReadOnlyList<TextEntry> Entries => entries;

    /// <summary>Declares a text: its key, its English and where it shows with its room.</summary>
    public TextEntry Add(string key, string english, string note)
    {
        var entry = new TextEntry(key, english, note);
        entries.Add(entry);
        return entry;
    }
}
