/*
 * Holds the per-language data behind the player's number and date texts, and turns one row of it
 * into a ready LocalForms. A loosely written language tag goes through Find, which reduces it to a
 * tag of the table or null, and that exact tag goes to Make, which builds the forms. LocalForms
 * does this in Of and Use and supplies English when Find gives null. The rows are fixed once the
 * class is initialised, and Make keeps nothing it builds.
 */
using System.Globalization;

namespace Pomodex.Core;

/// <summary>The ten languages' separators, names and patterns, as the common locale data writes them.</summary>
internal static class LocalFormsTable
{
    /// <summary>
    /// Written as escapes because both look like a plain space in an editor, yet a font needs a
    /// glyph for each.
    /// </summary>
    private const string NoBreakSpace = "\u00A0";
    private const string NarrowNoBreakSpace = "\u202F";

    /// <summary>
    /// One language's row. Days start at Sunday, since DateTimeFormatInfo indexes them by
    /// DayOfWeek, and months at January. MonthsAfterDay is given only where a month changes its
    /// form beside a day number; null reuses Months.
    /// </summary>
    private sealed record Entry(
        string Tag,
        string GroupSeparator,
        bool GroupsFourDigits,
        string LongDate,
        string LongTime,
        string[] Days,
        string[] Months,
        string[]? MonthsAfterDay = null,
        string Am = "AM",
        string Pm = "PM");

    /// <summary>
    /// Words inside a date pattern stand in single quotes, or their letters would be read as format
    /// specifiers: the "d" of an unquoted "de" would print the day number.
    /// </summary>
    private static readonly Entry[] entries =
    [
        new("en", ",", true, "dddd, MMMM d, yyyy", "h:mm:ss tt",
            ["Sunday", "Monday", "Tuesday", "Wednesday", "Thursday", "Friday", "Saturday"],
            ["January", "February", "March", "April", "May", "June", "July", "August", "September", "October", "November", "December"]),
        new("de", ".", true, "dddd, d. MMMM yyyy", "HH:mm:ss",
            ["Sonntag", "Montag", "Dienstag", "Mittwoch", "Donnerstag", "Freitag", "Samstag"],
            ["Januar", "Februar", "März", "April", "Mai", "Juni", "Juli", "August", "September", "Oktober", "November", "Dezember"]),
        new("fr", NarrowNoBreakSpace, true, "dddd d MMMM yyyy", "HH:mm:ss",
            ["dimanche", "lundi", "mardi", "mercredi", "jeudi", "vendredi", "samedi"],
            ["janvier", "février", "mars", "avril", "mai", "juin", "juillet", "août", "septembre", "octobre", "novembre", "décembre"]),
        new("es", ".", false, "dddd, d 'de' MMMM 'de' yyyy", "H:mm:ss",
            ["domingo", "lunes", "martes", "miércoles", "jueves", "viernes", "sábado"],
            ["enero", "febrero", "marzo", "abril", "mayo", "junio", "julio", "agosto", "septiembre", "octubre", "noviembre", "diciembre"]),
        new("pt-BR", ".", true, "dddd, d 'de' MMMM 'de' yyyy", "HH:mm:ss",
            ["domingo", "segunda-feira", "terça-feira", "quarta-feira", "quinta-feira", "sexta-feira", "sábado"],
            ["janeiro", "fevereiro", "março", "abril", "maio", "junho", "julho", "agosto", "setembro", "outubro", "novembro", "dezembro"]),
        new("it", ".", true, "dddd d MMMM yyyy", "HH:mm:ss",
            ["domenica", "lunedì", "martedì", "mercoledì", "giovedì", "venerdì", "sabato"],
            ["gennaio", "febbraio", "marzo", "aprile", "maggio", "giugno", "luglio", "agosto", "settembre", "ottobre", "novembre", "dicembre"]),
        new("pl", NoBreakSpace, false, "dddd, d MMMM yyyy", "HH:mm:ss",
            ["niedziela", "poniedziałek", "wtorek", "środa", "czwartek", "piątek", "sobota"],
            ["styczeń", "luty", "marzec", "kwiecień", "maj", "czerwiec", "lipiec", "sierpień", "wrzesień", "październik", "listopad", "grudzień"],
            ["stycznia", "lutego", "marca", "kwietnia", "maja", "czerwca", "lipca", "sierpnia", "września", "października", "listopada", "grudnia"]),
        new("ru", NoBreakSpace, true, "dddd, d MMMM yyyy'" + NoBreakSpace + "г.'", "HH:mm:ss",
            ["воскресенье", "понедельник", "вторник", "среда", "четверг", "пятница", "суббота"],
            ["январь", "февраль", "март", "апрель", "май", "июнь", "июль", "август", "сентябрь", "октябрь", "ноябрь", "декабрь"],
            ["января", "февраля", "марта", "апреля", "мая", "июня", "июля", "августа", "сентября", "октября", "ноября", "декабря"]),
        new("ja", ",", true, "yyyy'年'M'月'd'日'dddd", "H:mm:ss",
            ["日曜日", "月曜日", "火曜日", "水曜日", "木曜日", "金曜日", "土曜日"],
            ["1月", "2月", "3月", "4月", "5月", "6月", "7月", "8月", "9月", "10月", "11月", "12月"],
            Am: "午前", Pm: "午後"),
        new("zh-CN", ",", true, "yyyy'年'M'月'd'日'dddd", "HH:mm:ss",
            ["星期日", "星期一", "星期二", "星期三", "星期四", "星期五", "星期六"],
            ["一月", "二月", "三月", "四月", "五月", "六月", "七月", "八月", "九月", "十月", "十一月", "十二月"],
            Am: "上午", Pm: "下午"),
    ];

    /// <summary>
    /// Must stay below the rows: static initialisers run in textual order, so above them it would
    /// read a null array.
    /// </summary>
    public static IReadOnlyList<string> Tags { get; } = [.. entries.Select(e => e.Tag)];

    /// <summary>The table's tag for <paramref name="tag"/>, or null when the game does not speak it.</summary>
    public static string? Find(string? tag)
    {
        if (string.IsNullOrWhiteSpace(tag))
        {
            return null;
        }
        // "PT_br" gives "PT" and "br", then the language "pt". Split returns at least one part, so
        // the first always exists.
        var parts = tag.Trim().Replace('_', '-').Split('-');
        var language = parts[0].ToLowerInvariant();
        if (language == "zh")
        {
            // Only Simplified Chinese is spoken; the others fall back rather than show the wrong script.
            var rest = parts.Skip(1).Select(p => p.ToUpperInvariant()).ToArray();
            // "zh", "zh-SG" and "zh-Hans-TW" give "zh-CN"; "zh-TW" and "zh-Hant" give null.
            return rest is [] or ["CN"] or ["SG"] or ["HANS", ..] ? "zh-CN" : null;
        }
        // "pt" on its own is Brazilian Portuguese.
        return language == "pt" ? "pt-BR" : Array.Find(entries, e => e.Tag == language)?.Tag;
    }

    /// <summary>
    /// Takes a tag exactly as Find returns it: "pt-BR" works, "pt" throws. Each call builds a new
    /// object, and NumberStrings compares forms by reference, so a second object for the same
    /// language makes it rewrite its texts.
    /// </summary>
    public static LocalForms Make(string tag)
    {
        var e = Array.Find(entries, x => x.Tag == tag) ?? throw new ArgumentException($"no forms for the language '{tag}'", nameof(tag));
        // DateTimeFormatInfo demands thirteen month names; the last stays empty for a twelve-month
        // calendar.
        string[] months = [.. e.Months, ""];
        // Formatting takes the genitive names when the pattern also holds a day number, so Polish
        // writes "4 stycznia 2027", not "4 styczeń 2027".
        var dates = new DateTimeFormatInfo
        {
            DayNames = e.Days,
            MonthNames = months,
            MonthGenitiveNames = e.MonthsAfterDay is { } after ? [.. after, ""] : months,
            LongDatePattern = e.LongDate,
            LongTimePattern = e.LongTime,
            AMDesignator = e.Am,
            PMDesignator = e.Pm,
        };
        // Whole patterns go in, so specifier letters and quotes count too: the set may be larger
        // than needed. Duplicates go in the next step.
        var characters = string.Concat(["0123456789-: ", e.GroupSeparator, e.LongDate, e.LongTime, e.Am, e.Pm, .. e.Days, .. e.Months, .. e.MonthsAfterDay ?? []]);
        return new LocalForms(e.Tag, e.GroupSeparator, e.GroupsFourDigits, dates, new string([.. characters.Distinct().Order()]));
    }
}
