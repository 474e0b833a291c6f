/*
 * Writes a settings file into a temporary folder, loads it through DesktopSettings and compares
 * the result. The log is the second output to check: it stays empty for good input and gets one
 * line for a bad value.
 */
using Pomodex.Desktop.Platform.Ads;
using Pomodex.Desktop.Startup;
using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Services;

namespace Pomodex.Desktop.Tests.Platform;

/// <summary>The settings that choose how the simulated store and ads behave.</summary>
public sealed class PlatformSettingsTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("pomodex-settings-").FullName;
    readonly List<string> log = [];

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Overwrites the same file on each call, so one test can load several settings in turn.
    /// </summary>
    DesktopSettings Load(string json)
    {
        File.WriteAllText(Path.Combine(folder, DesktopSettings.FileName), json);
        return DesktopSettings.Load(folder, new Logger(log.Add));
    }

    [Fact]
    public void The_store_and_ads_settings_are_read_by_member_name_and_default_to_a_working_store()
    {
        // An empty object is valid input: missing keys take their defaults, and a null failure
        // means that nothing is made to fail.
        var defaults = Load("{}");
        Assert.Equal((null, null, VideoAdFill.Fill, DesktopSettings.DefaultConnectivityCheckUrl),
            (defaults.StoreInitializationFailure, defaults.PurchaseFailure, defaults.VideoAds, defaults.ConnectivityCheckUrl));

        // "paymentDeclined" differs in its first letter from the member PaymentDeclined and is
        // still accepted, so case does not matter.
        var chosen = Load("""
            { "storeInitializationFailure": "AppNotKnown", "purchaseFailure": "paymentDeclined",
              "videoAds": "NoFill", "connectivityCheckUrl": "http://127.0.0.1:8080/ping" }
            """);

        Assert.Equal(InitializationFailureReason.AppNotKnown, chosen.StoreInitializationFailure);
        Assert.Equal(PurchaseFailureReason.PaymentDeclined, chosen.PurchaseFailure);
        Assert.Equal(VideoAdFill.NoFill, chosen.VideoAds);
        Assert.Equal(new Uri("http://127.0.0.1:8080/ping"), chosen.ConnectivityCheckUrl);
        Assert.Empty(log);
    }

    /// <summary>
    /// The cases are an unknown name, a number in quotes, which .NET's own enum parsing would
    /// accept, a value that is not a string, and an address with another scheme.
    /// </summary>
    [Theory]
    [InlineData("""{ "purchaseFailure": "Declined" }""", "'purchaseFailure' must be one of PurchasingUnavailable, ")]
    [InlineData("""{ "purchaseFailure": "5" }""", "'purchaseFailure' must be one of")]
    [InlineData("""{ "videoAds": 1 }""", "'videoAds' must be a string")]
    [InlineData("""{ "connectivityCheckUrl": "ftp://example.com/" }""", "'connectivityCheckUrl' must be an http or https address")]
    public void A_bad_value_is_reported_with_the_file_and_the_key_and_the_defaults_are_used(string json, string expected)
    {
        // Compared by value with fresh settings, so the bad key must leave no trace in the result.
        Assert.Equal(new DesktopSettings(), Load(json));

        var line = Assert.Single(log);
        Assert.Contains(Path.Combine(folder, DesktopSettings.FileName), line, StringComparison.Ordinal);
        Assert.Contains(expected, line, StringComparison.Ordinal);
    }
}
