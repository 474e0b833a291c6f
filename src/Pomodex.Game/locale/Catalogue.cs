using System.Globalization;
using Pomodex.Core;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Storage;

namespace Pomodex.Game.Locale;

/// <summary>
/// The texts in the language the player reads: the choice made in the settings (kept in the preferences), else
/// the system's language, else English. A translation is read from <c>locale/TAG.po</c> in the content folder; a
/// text it lacks, or translates from an older English, stays English. Changing the language re-reads every text
/// on screen at once.
/// </summary>
public sealed class Catalogue : SharedComponent<Catalogue>
{
    /// <summary>The preference that keeps the player's choice: a language's tag, or none to follow the system.</summary>
    public const string PreferenceName = "language";

    /// <summary>The most a translation file may weigh.</summary>
    public const long MaxFileBytes = 1 << 20;

    // Whether the number and date forms are a catalogue's language rather than English or a caller's own choice;
    // kept where the forms are, for the thread of work.
    private static readonly AsyncLocal<bool> formsFollowACatalogue = new();

    private Dictionary<string, PoReader.Translation> translations = new(StringComparer.Ordinal);

    /// <summary>The catalogue of the running game, or null before the game has made one.</summary>
    public static Catalogue? Current => instance;

    /// <summary>The tag of the language shown ("en", "de", "pt_BR" …).</summary>
    public string Tag { get; private set; } = Languages.English;

    /// <summary>The player's own choice, or null when the game follows the system.</summary>
    public string? Chosen => Runtime.Services.Preferences.Get(PreferenceName) is { } tag && Languages.IsKnown(tag) ? tag : null;

    /// <summary>Raised after the language changed and every text on screen was re-read; gives the new tag.</summary>
    public event Action<string>? Changed;

    /// <summary>Makes the game's catalogue, in the language the preferences or the system ask for (or returns the one made).</summary>
    public static Catalogue Create(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (instance is { } made)
        {
            return made;
        }
        if (formsFollowACatalogue.Value)
        {
            // A game before this one here left the forms in its language, and went without a word.
            formsFollowACatalogue.Value = false;
            LocalForms.Use(Languages.English);
        }
        var catalogue = runtime.CreateObject("Catalogue").AddComponent<Catalogue>();
        catalogue.Show(catalogue.Chosen ?? Languages.Pick(runtime.Services.SystemLanguages));
        // Texts a scene made before its loader made the catalogue were written in English.
        catalogue.RefreshAll();
        return catalogue;
    }

    /// <inheritdoc />
    protected override void OnInstanceDestroyed()
    {
        // The forms are the thread's: a game that leaves them in its language leaves them for the next one too.
        if (Tag != Languages.English)
        {
            formsFollowACatalogue.Value = false;
            LocalForms.Use(Languages.English);
        }
    }

    /// <summary>The text of <paramref name="entry"/> in the language shown.</summary>
    public string Get(TextEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return translations.TryGetValue(entry.Key, out var t) && t.Source == entry.English ? t.Text : entry.English;
    }

    /// <summary>
    /// Keeps the player's choice (a tag, or null to follow the system) and shows that language at once.
    /// </summary>
    public void Choose(string? tag)
    {
        var known = Languages.IsKnown(tag) ? tag : null;
        Runtime.Services.Preferences.Set(PreferenceName, known);
        Show(known ?? Languages.Pick(Runtime.Services.SystemLanguages));
    }

    /// <summary>Shows the language <paramref name="tag"/> (English when the game has no such language).</summary>
    public void Show(string tag)
    {
        var next = Languages.IsKnown(tag) ? tag : Languages.English;
        translations = next == Languages.English ? new(StringComparer.Ordinal) : Load(next);
        var changed = next != Tag;
        Tag = next;
        if (!changed)
        {
            return;
        }
        // Numbers and dates follow the texts.
        LocalForms.Use(next);
        formsFollowACatalogue.Value = next != Languages.English;
        RefreshAll();
        Changed?.Invoke(Tag);
    }

    /// <summary>
    /// Every codepoint the texts of the language shown use, with ASCII's printable ones and the signs numbers are
    /// written with, sorted: what a font must draw for this language.
    /// </summary>
    public IReadOnlyList<int> Codepoints()
    {
        var set = new SortedSet<int>();
        for (var c = 0x20; c < 0x7F; c++)
        {
            set.Add(c);
        }
        foreach (var sign in "\u00A0\u202F\u2009\u2212×–…’«»„“”")
        {
            set.Add(sign);
        }
        foreach (var entry in Texts.All)
        {
            var text = Get(entry);
            for (var i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
            {
                var c = char.ConvertToUtf32(text, i);
                if (c >= 0x20)
                {
                    set.Add(c);
                }
            }
        }
        foreach (var language in Languages.All)
        {
            foreach (var c in language.Name)
            {
                set.Add(c);
            }
        }
        return [.. set];
    }

    /// <summary>The translations of <paramref name="tag"/>, or none when its file is missing or damaged (told in the log).</summary>
    public Dictionary<string, PoReader.Translation> Load(string tag)
    {
        var file = Path.Combine(Runtime.Resources.ContentRoot, "locale", tag + ".po");
        var read = OutsideFile.Read(file, MaxFileBytes);
        if (read.Bytes is not { } bytes)
        {
            if (!read.IsMissing)
            {
                Runtime.Log.Warning(read.Message + "; the game stays in English");
            }
            return new(StringComparer.Ordinal);
        }
        try
        {
            var all = PoReader.Read(OutsideFile.Text(bytes), file);
            foreach (var entry in Texts.All)
            {
                if (all.TryGetValue(entry.Key, out var t) && !SamePlaceholders(entry.English, t.Text))
                {
                    Runtime.Log.Warning($"{file}: \"{entry.Key}\": its placeholders are not those of the English; it stays English");
                    all.Remove(entry.Key);
                }
            }
            return all;
        }
        catch (PoFormatException e)
        {
            Runtime.Log.Warning(e.Message + "; the game stays in English");
            return new(StringComparer.Ordinal);
        }
    }

    private void RefreshAll()
    {
        var texts = new List<LocalizedText>();
        Runtime.FindAll(texts, includeInactive: true);
        foreach (var text in texts)
        {
            text.Refresh();
        }
    }

    // A translation may leave a placeholder out, never add one, and must be a text that can be filled.
    private static bool SamePlaceholders(string english, string translation)
    {
        var allowed = TextEntry.Placeholders(english);
        if (!TextEntry.Placeholders(translation).All(allowed.Contains))
        {
            return false;
        }
        if (allowed.Count == 0)
        {
            // Shown as written: no placeholder is filled.
            return true;
        }
        try
        {
            _ = string.Format(CultureInfo.InvariantCulture, translation, [.. Enumerable.Repeat<object>("", allowed[^1] + 1)]);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
