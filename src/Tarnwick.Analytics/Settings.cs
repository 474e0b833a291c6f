namespace Tarnwick.Analytics;

/// <summary>The SDK's configuration, read by <see cref="Analytics.Init"/>.</summary>
public sealed class Settings
{
    /// <summary>Seconds between upload attempts; raised by 1 after each failed upload and reset after a success.</summary>
    public float PushInterval { get; set; } = 3f;

    /// <summary>Application identifier, sent as "app_id"; filled from the platform by <see cref="AnalyticsBuilder.Build"/> when null.</summary>
    public string? BundleIdentifier { get; set; }

    /// <summary>Application version text, sent as "version"; filled from the platform when null.</summary>
    public string? BundleVersion { get; set; }

    /// <summary>Device identifier, sent as "udid"; filled from the platform when null.</summary>
    public string? DeviceIdentifier { get; set; }

    /// <summary>Lowest severity of diagnostic messages that are printed.</summary>
    public LogLevel LogLevel { get; set; } = LogLevel.WARNING;

    /// <summary>The A/B tests in which this installation takes part; names are unique.</summary>
    public List<ABTest> ABTests { get; set; } = [];

    /// <summary>User properties forced at every initialisation, without the reserved-key rule.</summary>
    public Dictionary<string, object?> InitProperties { get; set; } = [];

    /// <summary>The services of the device the SDK runs on; required by <see cref="Analytics.Init"/>.</summary>
    public IAnalyticsPlatform? Platform { get; set; }

    /// <summary>
    /// Where the A/B tests draw their numbers: a uniform number in [0, 1] per call. A seeded source makes a run
    /// reproducible; null draws from the shared system random.
    /// </summary>
    public Func<float>? RandomSource { get; set; }

    /// <summary>A copy whose lists can change apart from these; the A/B tests in them are the same objects.</summary>
    internal Settings Copy() => new()
    {
        PushInterval = PushInterval,
        BundleIdentifier = BundleIdentifier,
        BundleVersion = BundleVersion,
        DeviceIdentifier = DeviceIdentifier,
        LogLevel = LogLevel,
        ABTests = [.. ABTests],
        InitProperties = new(InitProperties),
        Platform = Platform,
        RandomSource = RandomSource,
    };
}
