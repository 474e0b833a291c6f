/*
 * Checks what Analytics does when it is built: which events a first and a later run log, whose
 * settings win, and how the answer about the advertising identifier arrives. The tests make a
 * platform, start the SDK on it through the base class and then read the static Analytics state.
 * Restart plays a new run over the data the earlier one left, so older events or properties seen
 * after it came from storage. Whatever the start must see, such as a subscriber or a platform
 * answer, has to be in place before Start.
 */
using System.Text.Json;

namespace Tarnwick.Analytics.Tests;

public sealed class InitTests : AnalyticsTestBase
{
    [Fact]
    public void A_fresh_installation_logs_install_then_session_start_and_later_runs_only_session_start()
    {
        var platform = NewPlatform();
        Start(platform);
        var firstSession = Analytics.SESSION_ID;

        Assert.Equal(["install", "session_start"], EventTypes(Analytics.eventLog));
        // This stored mark tells a later run that the install event was already logged.
        Assert.Equal(1, platform.Store["INSTALL_LOGGED"]);

        Analytics.Instance!.OnApplicationQuit();
        Restart(platform);

        Assert.Equal(["install", "session_start", "session_start"], EventTypes(Analytics.eventLog));
        Assert.NotEqual(firstSession, Analytics.SESSION_ID);
        Assert.Contains(Analytics.SESSION_ID, LastEvent);
    }

    [Fact]
    public void A_second_build_or_init_changes_nothing()
    {
        var platform = NewPlatform();
        Start(platform);
        var settings = Analytics.settings;
        var instance = Analytics.Instance;

        // These values differ from the first build's, so a leak shows up below as interval 10
        // instead of 3, app_id "other", an "ab_" member or a DEBUG message.
        var other = new Settings { PushInterval = 10f, LogLevel = LogLevel.DEBUG, Platform = NewPlatform(), BundleIdentifier = "other" };
        other.ABTests.Add(new ABTest(1f, "T", 2));
        Analytics.Init(other);
        Analytics.Builder.SetLogLevel(LogLevel.DEBUG).SetAbTests([new ABTest(1f, "B", 2)]).Build();

        Assert.Same(settings, Analytics.settings);
        Assert.Same(instance, Analytics.Instance);
        Assert.Equal(3f, Analytics.initialPushInterval);
        Assert.Equal(["install", "session_start"], EventTypes(Analytics.eventLog));
        Analytics.LogEvent("e");
        Assert.Equal("test.app", JsonDocument.Parse(LastEvent).RootElement.GetProperty("app_id").GetString());
        Assert.DoesNotContain("ab_", LastEvent);
        Assert.DoesNotContain(platform.Messages, m => m.Severity == LogLevel.DEBUG);
    }

    [Fact]
    public void Build_keeps_identifiers_the_settings_already_name()
    {
        Start(NewPlatform(), b =>
        {
            // The version is left unnamed on purpose: it must still be filled in from the
            // platform, as "1.2.3".
            b.settings.BundleIdentifier = "com.example.named";
            b.settings.DeviceIdentifier = "named-device";
        });

        var root = JsonDocument.Parse(LastEvent).RootElement;
        Assert.Equal("com.example.named", root.GetProperty("app_id").GetString());
        Assert.Equal("1.2.3", root.GetProperty("version").GetString());
        Assert.Equal("named-device", root.GetProperty("udid").GetString());
    }

    [Fact]
    public void Initial_properties_are_forced_and_stored_at_every_start()
    {
        var platform = NewPlatform();
        Start(platform, b => b.settings.InitProperties["ab_cohort"] = "spring");
        Analytics.SetUserProperty("cohort_note", "x");

        Assert.Contains("\"ab_cohort\":\"spring\"", LastEvent);
        // No pause or quit comes before this restart, so "x" survives only if setting the property
        // stored it, while "summer" must replace the stored "spring".
        Restart(platform, configure: b => b.settings.InitProperties["ab_cohort"] = "summer");

        Assert.Equal("summer", Analytics.userProperties["ab_cohort"]);
        Assert.Equal("x", Analytics.userProperties["cohort_note"]);
        Assert.Empty(platform.Errors);
    }

    [Fact]
    public void A_new_advertising_identifier_is_stored_and_logged_after_the_start_events()
    {
        var platform = NewPlatform();
        platform.AdvertisingAnswer = new("ad-123", true, null);
        var received = new List<string?>();
        // The test platform answers with a completed task, so the identifier arrives during Start
        // and a later subscriber would miss it.
        Analytics.AdvertisingIDReceived += received.Add;
        Start(platform);

        Assert.Equal(["install", "session_start", "idfaCollected"], EventTypes(Analytics.eventLog));
        // Event 1 is session_start, built before the answer came in.
        Assert.DoesNotContain("idfa\"", Analytics.eventLog[1]);
        Assert.Contains("\"idfa\":\"ad-123\"", LastEvent);
        Assert.Equal(["ad-123"], received);

        Restart(platform);

        // The identifier is already stored and unchanged, so no second idfaCollected follows, and
        // session_start itself carries it.
        Assert.Equal("session_start", EventTypes([LastEvent])[0]);
        Assert.Contains("\"idfa\":\"ad-123\"", LastEvent);
    }

    [Fact]
    public void An_answer_without_identifier_changes_nothing_but_subscribers_hear_of_it()
    {
        var platform = NewPlatform();
        var received = new List<string?>();
        Analytics.AdvertisingIDReceived += received.Add;
        Start(platform);

        Assert.Equal(["install", "session_start"], EventTypes(Analytics.eventLog));
        Assert.False(Analytics.userProperties.ContainsKey("idfa"));
        // Exactly one call, with null, which is how a subscriber learns that the request has
        // ended.
        Assert.Equal([null], received);
    }
}
