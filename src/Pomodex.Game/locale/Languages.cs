namespace Pomodex.Game.Locale;

/// <summary>The languages the game speaks, and how a system's language names one of them.</summary>
public static class Languages
{
    /// <summary>The game's own language, the one its texts are written in.</summary>
    public const string English = "en";

    /// <summary>Every language, in the order the settings offer them.</summary>
    public static IReadOnlyList<Language> All { get; } =
    [
        new(English, "English"),
        new("de", "Deutsch"),
        new("fr", "Français"),
        new("es", "Español"),
        new("pt_BR", "Português (Brasil)"),
        new("it", "Italiano"),
        new("pl", "Polski"),
        new("ru", "Русский"),
        new("ja", "日本語"),
        new("zh_CN", "简体中文"),
    ];

    /// <summary>Whether <paramref name="tag"/> is one of the game's languages.</summary>
    public static bool IsKnown(string? tag) => All.Any(l => l.Tag == tag);

    /// <summary>The first of <paramref name="wanted"/> the game speaks, as its tag; English when none is.</summary>
    public static string Pick(IEnumerable<string> wanted)
    {
        ArgumentNullException.ThrowIfNull(wanted);
        foreach (var value in wanted)
        {
            if (Match(value) is { } tag)
            {
                return tag;
            }
        }
        return English;
    }

    /// <summary>
    /// The game's language a locale name means ("de_AT.UTF-8@euro" is German), or null: Portuguese of any
    /// country is the Brazilian translation, Chinese only the Simplified one of China and Singapore.
    /// </summary>
    public static string? Match(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var name = value.Trim();
        var cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0)
        {
            name = name[..cut];
        }
        name = name.Replace('-', '_');
        var split = name.IndexOf('_', StringComparison.Ordinal);
        var language = (split < 0 ? name : name[..split]).ToLowerInvariant();
        var country = split < 0 ? "" : name[(split + 1)..].ToUpperInvariant();
        return language switch
        {
            "" or "c" or "posix" => null,
            "pt" => "pt_BR",
            "zh" => country is "CN" or "SG" ? "zh_CN" : null,
            _ => IsKnown(language) ? language : null,
        };
    }
}
