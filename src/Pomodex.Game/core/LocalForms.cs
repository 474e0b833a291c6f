using System.Globalization;

namespace Pomodex.Core;

/// <summary>
/// How one language writes numbers and dates for the player: its thousands separator and its long date and time.
/// A game speaks one language at a time (<see cref="Current"/>); the language choice hands it over with
/// <see cref="Use"/>. The choice holds for the thread of work that made it (and the tasks it starts), as the game's
/// runtime does: games side by side on other threads each speak their own. Only what the player reads goes
/// through here: the store, analytics and the command line's JSON keep the invariant forms whatever the language.
/// </summary>
/// <remarks>
/// The forms are carried as small tables of our own rather than read from the system's ICU: the program keeps
/// invariant globalization, which saves about 5 MB of resident memory and a dependency on one ICU version, and
/// leaves every other number the program writes as it was.
/// </remarks>
public sealed class LocalForms
{
    private static readonly AsyncLocal<LocalForms?> spoken = new();

    private readonly NumberFormatInfo numbers;
    private readonly bool groupsFourDigits;

    internal LocalForms(string tag, string groupSeparator, bool groupsFourDigits, DateTimeFormatInfo dates, string characters)
    {
        Tag = tag;
        Characters = characters;
        var n = (NumberFormatInfo)NumberFormatInfo.InvariantInfo.Clone();
        n.NumberGroupSeparator = groupSeparator;
        numbers = NumberFormatInfo.ReadOnly(n);
        this.groupsFourDigits = groupsFourDigits;
        Dates = DateTimeFormatInfo.ReadOnly(dates);
    }

    /// <summary>The language's tag, one of <see cref="Tags"/>.</summary>
    public string Tag { get; }

    /// <summary>
    /// Every character these forms may write (a few more, never fewer), for a font that holds only the glyphs in
    /// use: French groups with U+202F, Polish and Russian with U+00A0.
    /// </summary>
    public string Characters { get; }

    /// <summary>The language's names of months and days and its date and time patterns.</summary>
    public DateTimeFormatInfo Dates { get; }

    /// <summary>The languages the game has forms for, English first.</summary>
    public static IReadOnlyList<string> Tags => LocalFormsTable.Tags;

    /// <summary>English, the forms of a game given no language.</summary>
    public static LocalForms English { get; } = LocalFormsTable.Make("en");

    /// <summary>The forms of the language the game speaks now.</summary>
    public static LocalForms Current => spoken.Value ?? English;

    /// <summary>Raised after <see cref="Use"/> changed <see cref="Current"/>, on the thread of work whose forms changed.</summary>
    public static event Action? Changed;

    /// <summary>
    /// The forms of <paramref name="tag"/> ("de", "pt-BR", "zh-CN", in any case, with "-" or "_"); a language the
    /// game does not speak, a Chinese other than Simplified among them, gets English's.
    /// </summary>
    public static LocalForms Of(string? tag) => LocalFormsTable.Find(tag) is { } known ? LocalFormsTable.Make(known) : English;

    /// <summary>Makes <paramref name="tag"/>'s forms the current ones (see <see cref="Of"/>); raises <see cref="Changed"/> when they change.</summary>
    public static void Use(string? tag)
    {
        var tagFound = LocalFormsTable.Find(tag) ?? English.Tag;
        if (tagFound == Current.Tag)
        {
            return;
        }
        spoken.Value = tagFound == English.Tag ? English : LocalFormsTable.Make(tagFound);
        Changed?.Invoke();
    }

    /// <summary>
    /// <paramref name="n"/> with its thousands grouped as the language groups them: "5,025", "5.025", "5 025" (with
    /// the language's own space); Spanish and Polish leave four digits together ("5025", "12.345").
    /// </summary>
    public string Number(int n) => !groupsFourDigits && n is > -10_000 and < 10_000
        ? n.ToString(CultureInfo.InvariantCulture)
        : n.ToString("n0", numbers);

    /// <summary>The date of <paramref name="time"/> in words, with its weekday ("Monday, January 4, 2027").</summary>
    public string LongDate(DateTime time) => time.ToString("D", Dates);

    /// <summary>The clock time of <paramref name="time"/> with seconds ("9:00:00 AM", "09:00:00").</summary>
    public string LongTime(DateTime time) => time.ToString("T", Dates);
}
