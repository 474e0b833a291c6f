using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;

namespace Pomodex.Game.Locale;

/// <summary>
/// Keeps a text on screen in the current language: what it shows is an entry with its arguments, written again
/// whenever the language changes.
/// </summary>
public sealed class LocalizedText : Component
{
    private Text? target;
    private TextEntry? entry;
    private object[] args = [];

    /// <summary>The entry shown, or null when the text shows something of its own.</summary>
    public TextEntry? Entry => entry;

    /// <summary>Shows <paramref name="shown"/> with <paramref name="arguments"/> on <paramref name="text"/>, and keeps it in the current language.</summary>
    public static Text Show(Text text, TextEntry shown, params object[] arguments)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(shown);
        var keeper = text.GameObject.GetComponent<LocalizedText>() ?? text.GameObject.AddComponent<LocalizedText>();
        keeper.target = text;
        keeper.entry = shown;
        keeper.args = arguments;
        keeper.Refresh();
        return text;
    }

    /// <summary>Shows a text of its own (a number, a name) on <paramref name="text"/>: a language change leaves it alone.</summary>
    public static void Plain(Text text, string value)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.GameObject.GetComponent<LocalizedText>() is { } keeper)
        {
            keeper.entry = null;
        }
        text.Value = value;
    }

    /// <summary>Writes the text again in the current language.</summary>
    public void Refresh()
    {
        if (target is not null && entry is not null)
        {
            target.Value = entry.Format(args);
        }
    }
}
