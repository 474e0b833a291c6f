/*
 * Checks the JSON text of logged events: which members it has, in what order, and how values are
 * written or refused. An event starts with the default parameters, followed by the user id and
 * user properties and then the event's own parameters; a later value for an existing key replaces
 * the earlier one in its place. Tests start the SDK on a TestPlatform, log, and compare LastEvent,
 * mostly through OwnMembers, which strips the defaults. Refusals are read from platform.Errors.
 * The SDK is a process-wide facade that the base class resets around each test.
 */
using System.Globalization;
using System.Text.Json;

namespace Tarnwick.Analytics.Tests;

public sealed class EventAssemblyTests : AnalyticsTestBase
{
    [Fact]
    public void Default_parameters_come_first_in_order_with_the_platform_values()
    {
        var platform = NewPlatform();
        // A fixed clock makes the time member predictable: it is these same Unix milliseconds,
        // written as a number.
        platform.UtcNow = DateTimeOffset.FromUnixTimeMilliseconds(1_735_689_600_123);
        Start(platform);

        Assert.Equal(defaultKeys, Keys(LastEvent));
        // Compares the whole text, so order, spacing and number forms count as well. The session
        // id is read back from the SDK, and its shape of 32 lowercase hex digits is checked on its
        // own.
        Assert.Equal(
            $"{{\"type\":\"session_start\",\"time\":1735689600123,\"sid\":\"{Analytics.SESSION_ID}\",\"app_id\":\"test.app\","
            + "\"version\":\"1.2.3\",\"os\":\"linux\",\"os_version\":6,\"udid\":\"device-1\"}",
            LastEvent);
        Assert.Matches("^[0-9a-f]{32}$", Analytics.SESSION_ID);
    }

    [Fact]
    public void Listeners_hear_each_logged_event_by_name_until_the_sdk_is_reset()
    {
        var heard = new List<string>();
        Start(NewPlatform());
        // Subscribed after Start, so the session_start event logged there is not in the list.
        Analytics.EventLogged += heard.Add;
        Analytics.LogEvent("BoosterSelected", new Dictionary<string, object> { ["Level"] = 10 });
        Analytics.LogLevelStarted("10");
        // Reset drops the listeners, so the event after it must not reach this list.
        Analytics.Reset();
        Analytics.LogEvent("after_reset");

        Assert.Equal(["BoosterSelected", "level_start"], heard);
    }

    /// <summary>
    /// Values at the edges of each kind. 9007199254740993 is 2^53 + 1, which a double cannot hold,
    /// so a long must not pass through one. The float 1.1 must not show the extra digits that
    /// widening to double would bring, and 1/3 is cut to 15 significant digits. In strings, quotes,
    /// backslashes and control characters are escaped while é stays as it is.
    /// </summary>
    public static TheoryData<object, string> AcceptedValues => new()
    {
        { 7, "7" },
        { -2147483648, "-2147483648" },
        { 9_007_199_254_740_993L, "9007199254740993" },
        { long.MaxValue, "9223372036854775807" },
        { 1.1f, "1.1" },
        { 0.1, "0.1" },
        { 1.0 / 3.0, "0.333333333333333" },
        { 1e21, "1E+21" },
        { 2.75m, "2.75" },
        { "say \"hi\"\n\\ caf\u00e9 \u0001", "\"say \\\"hi\\\"\\n\\\\ caf\u00e9 \\u0001\"" },
        { true, "true" },
        { false, "false" },
        { AdType.BANNER, "\"BANNER\"" },
    };

    [Theory]
    [MemberData(nameof(AcceptedValues))]
    public void Accepted_kinds_are_written_as_json(object value, string expected)
    {
        Start(NewPlatform());

        Analytics.LogEvent("e", new Dictionary<string, object> { ["k"] = value });

        Assert.Equal($"\"k\":{expected}", OwnMembers(LastEvent));
    }

    /// <summary>
    /// Two kinds of refusal: types outside the accepted set, named by their runtime type name
    /// (hence List`1), and numbers of an accepted type that JSON cannot express, such as NaN and
    /// infinity, which report the value instead.
    /// </summary>
    public static TheoryData<object, string> RefusedValues => new()
    {
        { (short)3, "Analytics property : k has invalid type of: Int16" },
        { 'x', "Analytics property : k has invalid type of: Char" },
        { 5u, "Analytics property : k has invalid type of: UInt32" },
        { new DateTime(2025, 1, 1), "Analytics property : k has invalid type of: DateTime" },
        { new List<int>(), "Analytics property : k has invalid type of: List`1" },
        { double.NaN, "Analytics property : k has invalid value of: NaN" },
        { float.PositiveInfinity, "Analytics property : k has invalid value of: Infinity" },
    };

    [Theory]
    [MemberData(nameof(RefusedValues))]
    public void Refused_kinds_are_dropped_with_the_type_error_and_the_rest_is_logged(object value, string message)
    {
        var platform = NewPlatform();
        Start(platform);

        // The second entry shows that one bad value costs only its own key, not the event.
        Analytics.LogEvent("e", new Dictionary<string, object> { ["k"] = value, ["kept"] = 1 });

        Assert.Equal("\"kept\":1", OwnMembers(LastEvent));
        Assert.Equal([message], platform.Errors);
        // Joins the logged events into one JSON array and parses it; Parse throws if a dropped
        // value left a stray comma or broken text.
        JsonDocument.Parse($"[{string.Join(",", Analytics.eventLog)}]").Dispose();
    }

    [Fact]
    public void A_null_value_is_left_out_silently()
    {
        var platform = NewPlatform();
        Start(platform);

        // Unlike a refused type, null is dropped without an error.
        Analytics.LogEvent("e", new Dictionary<string, object> { ["k"] = null!, ["kept"] = "x" });

        Assert.Equal("\"kept\":\"x\"", OwnMembers(LastEvent));
        Assert.Empty(platform.Errors);
    }

    [Fact]
    public void Later_maps_replace_values_in_place_and_the_stored_property_is_unchanged()
    {
        Start(NewPlatform());
        // "os" is also a default key, so this property overrides the platform's value.
        Analytics.SetUserProperty("os", "custom");
        Analytics.SetUserProperty("tier", "gold");

        // Overrides one user property and one default, and adds one new key. "type" keeps its
        // first place with the value "renamed", and only "extra" is added at the end.
        Analytics.LogEvent("e", new Dictionary<string, object> { ["tier"] = "event", ["extra"] = 1, ["type"] = "renamed" });
        var overridden = LastEvent;
        Analytics.LogEvent("f");

        Assert.Equal([.. defaultKeys, "tier", "extra"], Keys(overridden));
        var root = JsonDocument.Parse(overridden).RootElement;
        Assert.Equal("renamed", root.GetProperty("type").GetString());
        Assert.Equal("custom", root.GetProperty("os").GetString());
        Assert.Equal("event", root.GetProperty("tier").GetString());
        // The next event has "gold" again, so the override applied to one event and did not write
        // back to the stored property.
        Assert.Equal("\"tier\":\"gold\"", OwnMembers(LastEvent));
        Assert.Equal("gold", Analytics.userProperties["tier"]);
    }

    [Fact]
    public void Keys_starting_with_ab_are_refused_everywhere_the_rule_guards()
    {
        var platform = NewPlatform();
        Start(platform);
        // One map is used for both calls, so a logger that removed the refused key from it would
        // change the caller's data and spoil the second check.
        var parameters = new Dictionary<string, object> { ["ab_color"] = 1, ["keep"] = 2 };

        Analytics.LogEvent("e", parameters);
        var logged = LastEvent;
        Analytics.LogLevelStarted("4", parameters);
        var level = LastEvent;
        Analytics.SetUserProperty("ab_group", 3);

        Assert.Equal("\"keep\":2", OwnMembers(logged));
        // The level logger puts level_id after the caller's parameters.
        Assert.Equal("\"keep\":2,\"level_id\":\"4\"", OwnMembers(level));
        Assert.True(parameters.ContainsKey("ab_color"), "the caller's map is left unchanged");
        Assert.False(Analytics.userProperties.ContainsKey("ab_group"));
        // One error per refused key and call: two from the events and one from the user property.
        Assert.Equal(
            [
                "PROHIBITED ANALYTICS KEY: ab_color, RESERVED FOR AB TESTS",
                "PROHIBITED ANALYTICS KEY: ab_color, RESERVED FOR AB TESTS",
                "PROHIBITED ANALYTICS KEY: ab_group, RESERVED FOR AB TESTS",
            ],
            platform.Errors);
    }

    [Fact]
    public void Numbers_do_not_depend_on_the_thread_culture()
    {
        var previous = CultureInfo.CurrentCulture;
        // The invariant culture is read-only; its clone can be changed. A comma as decimal
        // separator and "~" as minus sign would show up at once in a number formatted with the
        // current culture.
        var odd = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        odd.NumberFormat.NumberDecimalSeparator = ",";
        odd.NumberFormat.NegativeSign = "~";
        CultureInfo.CurrentCulture = odd;
        try
        {
            Start(NewPlatform());

            Analytics.LogEvent("e", new Dictionary<string, object> { ["i"] = -7, ["l"] = -7L, ["f"] = -1.25f, ["d"] = -0.5, ["m"] = -2.75m });

            Assert.Equal("\"i\":-7,\"l\":-7,\"f\":-1.25,\"d\":-0.5,\"m\":-2.75", OwnMembers(LastEvent));
        }
        finally
        {
            // Restored even when an assertion fails, because later tests may run on the same
            // thread.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void A_key_in_the_reserved_list_is_refused_for_system_usage_before_the_ab_rule()
    {
        var platform = NewPlatform();
        Start(platform);
        // "ab_system" breaks both rules. Its error names system usage, which shows that the
        // reserved list is checked before the "ab_" prefix.
        Analytics.reservedKeywords.AddRange(["secret", "ab_system"]);

        Analytics.LogEvent("e", new Dictionary<string, object> { ["secret"] = 1, ["ab_system"] = 2, ["kept"] = 3 });

        Assert.Equal("\"kept\":3", OwnMembers(LastEvent));
        Assert.Equal(
            ["PROHIBITED ANALYTICS KEY: secret, RESERVED FOR SYSTEM USAGE", "PROHIBITED ANALYTICS KEY: ab_system, RESERVED FOR SYSTEM USAGE"],
            platform.Errors);
    }

    /// <summary>
    /// Each row holds a call and the expected text, the event type and its own members joined by a
    /// bar. The calls are delegates because the data is built before the SDK is started. Rows also
    /// fix who wins on a clash: level_id from the argument beats the caller's "9", while the
    /// caller's price of 1.5 replaces 0.99 in place. Null and empty attribution fields are left
    /// out.
    /// </summary>
    public static TheoryData<Action, string> Loggers => new()
    {
        { () => Analytics.LogAdDisplayed(AdType.REWARDED, "Continue"), "ad_displayed|\"ad_type\":\"REWARDED\",\"ad_source\":\"Continue\"" },
        { () => Analytics.LogLevelStarted("12"), "level_start|\"level_id\":\"12\"" },
        { () => Analytics.LogLevelSucceeded("12", new Dictionary<string, object> { ["moves"] = 3 }), "level_success|\"moves\":3,\"level_id\":\"12\"" },
        { () => Analytics.LogLevelFailed("12"), "level_failed|\"level_id\":\"12\"" },
        { () => Analytics.LogLevelResumed("12", new Dictionary<string, object> { ["level_id"] = "9" }), "level_resumed|\"level_id\":\"12\"" },
        { () => Analytics.LogAdjustAttribution("a1", null, "", "c", null, "click", "", "tok"), "attribution|\"adid\":\"a1\",\"campaign\":\"c\",\"clickLabel\":\"click\",\"trackerToken\":\"tok\"" },
        { () => Analytics.LogScreen("Home"), "screen|\"screen_name\":\"Home\"" },
        { () => Analytics.LogPurchase("coins_1", 0.99, "EUR", "r", new Dictionary<string, object> { ["price"] = 1.5, ["store"] = "x" }), "purchase|\"sku\":\"coins_1\",\"price\":1.5,\"currency\":\"EUR\",\"receipt\":\"r\",\"store\":\"x\"" },
        { () => Analytics.LogButton("Shop", "Buy"), "button|\"screen_name\":\"Shop\",\"button\":\"Buy\"" },
    };

    [Theory]
    [MemberData(nameof(Loggers))]
    public void Specialised_loggers_build_their_parameters(Action log, string expected)
    {
        Start(NewPlatform());

        log();

        // Reads the last event, so a logger has to write its own event as the final one.
        Assert.Equal(expected, $"{EventTypes([LastEvent])[0]}|{OwnMembers(LastEvent)}");
    }

    [Fact]
    public void User_id_and_properties_are_sent_after_the_defaults()
    {
        Start(NewPlatform());

        // The id comes first among the added members, then the property, then the event's
        // parameter.
        Analytics.SetUserID("player-1");
        Analytics.SetUserProperty("level", 4);
        Analytics.LogEvent("e", new Dictionary<string, object> { ["x"] = 1 });

        Assert.Equal("\"user_id\":\"player-1\",\"level\":4,\"x\":1", OwnMembers(LastEvent));
    }

    [Fact]
    public void Logging_before_init_prints_the_error_and_logs_nothing()
    {
        var platform = NewPlatform();
        // Sets the platform without calling Build, so the SDK is not initialised but the error
        // still has somewhere to go.
        Analytics.Builder.SetPlatform(platform);

        Analytics.LogEvent("early");

        Assert.Empty(Analytics.eventLog);
        Assert.Equal(["Please initialise Analytics first"], platform.Errors);
    }

    /// <summary>
    /// The event is logged at both levels; only printing its text depends on the level.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.DEBUG, true)]
    [InlineData(LogLevel.WARNING, false)]
    public void Event_texts_are_printed_only_at_debug(LogLevel level, bool printed)
    {
        var platform = NewPlatform();
        Start(platform, b => b.SetLogLevel(level));

        Analytics.LogEvent("e");

        // Looks for the exact pair of level and text, so other printed messages do not matter.
        Assert.Equal(printed, platform.Messages.Contains((LogLevel.DEBUG, LastEvent)));
    }

    [Fact]
    public void Errors_are_not_printed_above_their_level()
    {
        var platform = NewPlatform();
        // Sets the level on the settings directly, before Build, so it already holds when the SDK
        // starts.
        Start(platform, b => b.settings.LogLevel = LogLevel.FATAL);

        // Sets off three errors that print at the default level: a reserved key, a refused type
        // and, in the next call, an unknown test. At FATAL none may be printed.
        Analytics.LogEvent("e", new Dictionary<string, object> { ["ab_x"] = 1, ["k"] = (short)1 });
        Analytics.GetGroupForABTest("none");

        Assert.Empty(platform.Messages);
    }
}
