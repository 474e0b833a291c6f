namespace Tarnwick.Analytics;

/// <summary>
/// Keys that callers may not use: every public text constant declared here joins the reserved-key list at
/// initialisation. It declares none, so only the "ab_" prefix is refused and a caller may replace a default
/// parameter such as "type" in its own event.
/// </summary>
public static class AnalyticsReservedFields
{
}
