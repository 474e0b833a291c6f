/*
 * Pins how numbers, dates and times are written in each language, how a tag is resolved to a
 * language, and how a change of language reaches text already made. The chosen language is ambient
 * state: NumberStrings and LocalForms.Current follow the last LocalForms.Use where the code runs,
 * while LocalForms.Of reads a language without choosing it. The later tests cover the Changed
 * event and counters, which keep finished strings and must make them again after a change.
 */
using Pomodex.Core;
using Pomodex.Game.Tests.Support;

namespace Pomodex.Game.Tests.Core;

/// <summary>Numbers and dates as each of the ten languages writes them, and how a language's tag is read.</summary>
public sealed class LocalFormsTests : IDisposable
{
    /// <summary>
    /// Named because the two spaces look alike in source: French groups digits with the narrow one,
    /// Polish and Russian with the wider one.
    /// </summary>
    private const string Nbsp = "\u00A0";
    private const string Nnbsp = "\u202F";

    // A Saturday in May at 09:05:07: May's name differs after a day in Polish and Russian, the hour shows H or HH.
    private static readonly DateTime reminder = new(2026, 5, 2, 9, 5, 7);

    /// <summary>
    /// The chosen language outlives a test, so each one hands English back to the next.
    /// </summary>
    public void Dispose() => LocalForms.Use("en");

    /// <summary>
    /// Spanish and Polish leave four digits ungrouped, so 5025 stays whole while 12345 is split;
    /// the other languages group from four digits on.
    /// </summary>
    [Theory]
    [InlineData("en", "5,025", "12,345", "1,234,567", "Saturday, May 2, 2026", "9:05:07 AM")]
    [InlineData("de", "5.025", "12.345", "1.234.567", "Samstag, 2. Mai 2026", "09:05:07")]
    [InlineData("fr", "5" + Nnbsp + "025", "12" + Nnbsp + "345", "1" + Nnbsp + "234" + Nnbsp + "567", "samedi 2 mai 2026", "09:05:07")]
    [InlineData("es", "5025", "12.345", "1.234.567", "sábado, 2 de mayo de 2026", "9:05:07")]
    [InlineData("pt-BR", "5.025", "12.345", "1.234.567", "sábado, 2 de maio de 2026", "09:05:07")]
    [InlineData("it", "5.025", "12.345", "1.234.567", "sabato 2 maggio 2026", "09:05:07")]
    [InlineData("pl", "5025", "12" + Nbsp + "345", "1" + Nbsp + "234" + Nbsp + "567", "sobota, 2 maja 2026", "09:05:07")]
    [InlineData("ru", "5" + Nbsp + "025", "12" + Nbsp + "345", "1" + Nbsp + "234" + Nbsp + "567", "суббота, 2 мая 2026" + Nbsp + "г.", "09:05:07")]
    [InlineData("ja", "5,025", "12,345", "1,234,567", "2026年5月2日土曜日", "9:05:07")]
    [InlineData("zh-CN", "5,025", "12,345", "1,234,567", "2026年5月2日星期六", "09:05:07")]
    public void Each_language_groups_numbers_and_writes_a_reminders_date_and_time_its_own_way(
        string tag, string n5025, string n12345, string n1234567, string date, string time)
    {
        using var spoken = new SpokenForms(tag);
        Assert.Equal(tag, LocalForms.Current.Tag);
        // Format takes no tag, so this also proves that the choice of language reaches it.
        Assert.Equal((n5025, n12345, n1234567), (NumberStrings.Format(5025), NumberStrings.Format(12345), NumberStrings.Format(1234567)));
        Assert.Equal((date, time), (LocalForms.Current.LongDate(reminder), LocalForms.Current.LongTime(reminder)));
    }

    [Fact]
    public void Afternoons_negatives_and_the_extremes_keep_their_form()
    {
        var evening = new DateTime(2026, 12, 31, 21, 0, 0);
        Assert.Equal("9:00:00 PM", LocalForms.English.LongTime(evening));
        Assert.Equal("четверг, 31 декабря 2026" + Nbsp + "г.", LocalForms.Of("ru").LongDate(evening));
        // The minus sign must not count as a digit: -5025 has four and stays ungrouped in Spanish.
        Assert.Equal(("-5025", "-12.345"), (LocalForms.Of("es").Number(-5025), LocalForms.Of("es").Number(-12345)));
        // int.MinValue has no positive counterpart in an int, so a formatter that simply negated
        // its input would overflow here.
        Assert.Equal(("0", "-2.147.483.648"), (LocalForms.Of("de").Number(0), LocalForms.Of("de").Number(int.MinValue)));
    }

    [Fact]
    public void A_font_given_a_languages_characters_can_draw_all_its_numbers_and_dates()
    {
        foreach (var tag in LocalForms.Tags)
        {
            var forms = LocalForms.Of(tag);
            // Twelve steps reach every month name and hours on both sides of noon: m = 8 turns 2
            // May 2026, 09:05 into 11 January 2027, 01:05.
            var written = string.Concat(forms.Number(int.MinValue), forms.Number(1234567),
                string.Concat(Enumerable.Range(0, 12).Select(m => reminder.AddMonths(m).AddDays(m).AddHours(m * 2))
                    .Select(t => forms.LongDate(t) + forms.LongTime(t))));
            Assert.All(written, c => Assert.True(forms.Characters.Contains(c, StringComparison.Ordinal), $"{tag}: U+{(int)c:X4}"));
        }
    }

    /// <summary>
    /// Case and underscores don't matter, and a bare or foreign region falls back to the variant
    /// the game has. Traditional Chinese is the exception: it gets English, not zh-CN.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "de")]
    [InlineData("DE", "de")]
    [InlineData("pt", "pt-BR")]
    [InlineData("pt_PT", "pt-BR")]
    [InlineData("zh", "zh-CN")]
    [InlineData("zh_cn", "zh-CN")]
    [InlineData("zh-Hans-CN", "zh-CN")]
    [InlineData("zh-TW", "en")]
    [InlineData("zh-Hant", "en")]
    [InlineData("nl", "en")]
    [InlineData("", "en")]
    [InlineData(null, "en")]
    public void A_tag_is_read_as_the_language_the_game_speaks_or_english(string? tag, string spoken) =>
        Assert.Equal(spoken, LocalForms.Of(tag).Tag);

    [Fact]
    public void Only_a_real_change_of_language_is_announced()
    {
        var announced = 0;
        // Only this test's changes: other tests change their own languages meanwhile.
        var thread = Environment.CurrentManagedThreadId;
        void Count() => announced += Environment.CurrentManagedThreadId == thread ? 1 : 0;
        LocalForms.Changed += Count;
        try
        {
            // English is already current, so nothing is announced; de-DE is the first change, de
            // resolves to the same language, and xx falls back to English, which is the second.
            LocalForms.Use("en");
            LocalForms.Use("de-DE");
            LocalForms.Use("de");
            LocalForms.Use("xx");
            Assert.Equal(("en", 2), (LocalForms.Current.Tag, announced));
        }
        finally
        {
            // The event is static and would otherwise keep calling this handler after the test.
            LocalForms.Changed -= Count;
        }
    }

    [Fact]
    public void Counters_made_before_play_are_made_again_when_the_language_changes_not_when_next_shown()
    {
        // A game's counters: the change is its game's.
        using var game = new Engine.Hosting.HeadlessHost();
        var made = 0;
        // The factory counts its calls, which tells a string made anew from one that was kept.
        var counters = new NumberStrings(n => { made++; return "+" + NumberStrings.Format(n); });
        counters.Prepare(9999, 10000);
        Assert.Equal(("+9,999", "+10,000", 2), (counters.Of(9999), counters.Of(10000), made));

        LocalForms.Use("es");
        // Both prepared strings were made again during Use, 2 + 2 = 4, before anyone read them;
        // the reads below must add none.
        Assert.Equal(4, made);
        Assert.Equal(("+9999", "+10.000"), (counters.Of(9999), counters.Of(10000)));
        Assert.Same(counters.Of(10000), counters.Of(10000));
        Assert.Equal(4, made);

        LocalForms.Use("en");
        Assert.Equal("+10,000", counters.Of(10000));
    }

    [Fact]
    public void A_language_is_spoken_where_it_was_chosen_and_counters_read_elsewhere_follow_their_reader()
    {
        using var game = new Engine.Hosting.HeadlessHost();
        var counters = NumberStrings.Shown();
        Assert.Equal("10,000", counters.Of(10000));

        string? there = null;
        var other = new Thread(() =>
        {
            // The same counters object is read under German on this thread, while the test's own
            // thread stays English.
            LocalForms.Use("de");
            there = counters.Of(10000) + " " + NumberStrings.Format(5025);
        });
        other.Start();
        // Joining makes sure the result is set, and that German has been chosen, before the
        // English side is checked again.
        other.Join();

        Assert.Equal("10.000 5.025", there);
        Assert.Equal(("en", "10,000"), (LocalForms.Current.Tag, counters.Of(10000)));
    }
}
