namespace Tarnwick.Analytics;

/// <summary>The platform's answer to a request for the advertising identifier; only the identifier is used.</summary>
/// <param name="Identifier">The identifier, or null when the device has none.</param>
/// <param name="TrackingEnabled">Whether the user allows tracking.</param>
/// <param name="Error">Why no identifier came, or null.</param>
public sealed record AdvertisingIdentifierAnswer(string? Identifier, bool TrackingEnabled, string? Error);
