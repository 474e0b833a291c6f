namespace Tarnwick.Analytics;

/// <summary>The kind of ad reported by <see cref="Analytics.LogAdDisplayed"/>; sent by member name.</summary>
public enum AdType
{
    /// <summary>A full-screen ad between screens.</summary>
    INTERSTITIAL = 0,

    /// <summary>A video watched for a reward.</summary>
    REWARDED = 1,

    /// <summary>A banner.</summary>
    BANNER = 2,
}
