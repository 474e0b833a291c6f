namespace Tarnwick.Analytics;

/// <summary>Configures the SDK and starts it.</summary>
public sealed class AnalyticsBuilder
{
    /// <summary>The settings being built, created with their defaults together with the builder.</summary>
    public readonly Settings settings = new();

    /// <summary>Sets the lowest severity of printed diagnostic messages.</summary>
    /// <returns>This builder.</returns>
    public AnalyticsBuilder SetLogLevel(LogLevel logLevel)
    {
        settings.LogLevel = logLevel;
        return this;
    }

    /// <summary>Sets the A/B tests in which this installation takes part.</summary>
    /// <returns>This builder.</returns>
    public AnalyticsBuilder SetAbTests(List<ABTest> abTests)
    {
        ArgumentNullException.ThrowIfNull(abTests);
        settings.ABTests = abTests;
        return this;
    }

    /// <summary>Sets the services of the device the SDK runs on.</summary>
    /// <returns>This builder.</returns>
    public AnalyticsBuilder SetPlatform(IAnalyticsPlatform platform)
    {
        ArgumentNullException.ThrowIfNull(platform);
        settings.Platform = platform;
        return this;
    }

    /// <summary>Sets where the A/B tests draw their numbers; null draws from the shared system random.</summary>
    /// <returns>This builder.</returns>
    public AnalyticsBuilder SetRandomSource(Func<float>? randomSource)
    {
        settings.RandomSource = randomSource;
        return this;
    }

    /// <summary>
    /// Fills the application identifier, version text and device identifier from the platform where they are
    /// null, then calls <see cref="Analytics.Init"/>; only the first initialisation of a process counts.
    /// </summary>
    /// <exception cref="InvalidOperationException">No platform has been set.</exception>
    public void Build()
    {
        var platform = settings.Platform
            ?? throw new InvalidOperationException("Analytics needs a platform: call SetPlatform before Build.");
        settings.BundleIdentifier ??= platform.ApplicationIdentifier;
        settings.BundleVersion ??= platform.ApplicationVersion;
        settings.DeviceIdentifier ??= platform.DeviceIdentifier;
        Analytics.Init(settings);
    }
}
