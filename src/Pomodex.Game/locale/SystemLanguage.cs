namespace Pomodex.Game.Locale;

/// <summary>
/// The languages a Linux session asks for, by gettext's rule: <c>LANGUAGE</c> (a colon-separated list) unless the
/// locale is <c>C</c> or <c>POSIX</c>, else the locale itself, from <c>LC_ALL</c>, <c>LC_MESSAGES</c> or
/// <c>LANG</c>, the first that is set.
/// </summary>
public static class SystemLanguage
{
    /// <summary>The names the session asks for, best first (empty for the C locale).</summary>
    public static IReadOnlyList<string> Candidates(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var locale = new[] { "LC_ALL", "LC_MESSAGES", "LANG" }
            .Select(environment)
            .FirstOrDefault(v => !string.IsNullOrEmpty(v));
        if (locale is null || IsPlain(locale))
        {
            return [];
        }
        var list = environment("LANGUAGE");
        return string.IsNullOrEmpty(list)
            ? [locale]
            : [.. list.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)];
    }

    private static bool IsPlain(string locale)
    {
        var cut = locale.IndexOfAny(['.', '@']);
        var name = cut >= 0 ? locale[..cut] : locale;
        return name is "C" or "POSIX";
    }
}
