namespace Tarnwick.Analytics;

/// <summary>Handler of <see cref="Analytics.AdvertisingIDReceived"/>.</summary>
/// <param name="advertisingID">The device's advertising identifier, or null when the platform has none.</param>
public delegate void AdvertisingIDReceivedDelegate(string? advertisingID);
