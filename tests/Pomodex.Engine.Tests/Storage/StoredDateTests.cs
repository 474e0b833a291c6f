/*
 * Checks the text form in which dates are kept in a key-value store. The first test pins that form
 * bit by bit, so a change of layout fails here; the others go through an in-memory store. A read
 * has three outcomes: a date with its kind, false with a null problem for a missing key, and false
 * with a problem that quotes the key and the text when the text can't be parsed.
 */
using Pomodex.Engine.Storage;

namespace Pomodex.Engine.Tests.Storage;

public sealed class StoredDateTests
{
    static readonly DateTime utcMoment = new(2026, 12, 23, 10, 15, 30, 123, DateTimeKind.Utc);

    [Fact]
    public void The_text_is_the_binary_form_with_the_kind_in_the_top_bits()
    {
        const long utcKind = 1L << 62;
        // The value 2 in the top two bits is the sign bit, which is past long.MaxValue: the cast
        // needs unchecked, and the text of a local date is a negative number.
        const long localKind = unchecked((long)(2UL << 62));

        Assert.Equal((utcMoment.Ticks | utcKind).ToString(), StoredDate.ToText(utcMoment));
        Assert.True(StoredDate.TryParse((utcMoment.Ticks | localKind).ToString(), out var local, out _));
        Assert.Equal(DateTimeKind.Local, local.Kind);
        Assert.Equal(utcMoment, local.ToUniversalTime());
    }

    public static TheoryData<DateTime> Dates() =>
    [
        utcMoment,
        utcMoment.ToLocalTime(),
        new DateTime(2026, 6, 1, 8, 0, 0, DateTimeKind.Local),
        new DateTime(2026, 6, 1, 8, 0, 0, DateTimeKind.Unspecified),
        DateTime.MinValue,
    ];

    [Theory]
    [MemberData(nameof(Dates))]
    public void A_date_round_trips_through_a_store_with_its_kind(DateTime date)
    {
        var store = new MemoryKeyValueStore();

        StoredDate.Set(store, "when", date);

        Assert.True(StoredDate.TryGet(store, "when", out var read, out var problem));
        Assert.Null(problem);
        Assert.Equal(date, read);
        // DateTime equality compares ticks and ignores the kind, so the kind needs its own check.
        Assert.Equal(date.Kind, read.Kind);
    }

    [Theory]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData(" 638707897301230000")]
    [InlineData("6387078973.5")]
    [InlineData("99999999999999999999")]
    [InlineData("4611686018427387903")] // UTC kind with a tick count past the last valid date
    public void Malformed_text_reads_as_absent_with_the_reason(string text)
    {
        var store = new MemoryKeyValueStore();
        store.SetString("when", text);

        Assert.False(StoredDate.TryGet(store, "when", out var read, out var problem));

        Assert.Equal(DateTime.MinValue, read);
        Assert.Contains("'when'", problem);
        Assert.Contains($"'{text}'", problem);
        // A failed read leaves the stored text as it was.
        Assert.Equal(text, store.GetString("when"));
    }

    [Fact]
    public void An_absent_key_reads_as_absent_without_a_problem()
    {
        Assert.False(StoredDate.TryGet(new MemoryKeyValueStore(), "when", out _, out var problem));
        Assert.Null(problem);
    }
}
