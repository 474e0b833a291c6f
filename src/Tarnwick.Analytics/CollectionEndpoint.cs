using System.Net;

namespace Tarnwick.Analytics;

/// <summary>Checks the configured collection endpoint before anything is sent to it.</summary>
internal static class CollectionEndpoint
{
    /// <summary>
    /// The upload address for <paramref name="endpoint"/> (the endpoint followed by the API version), or null
    /// with the reason when it is refused: not an absolute URL, or neither HTTPS nor plain HTTP to a loopback
    /// address. Plain HTTP elsewhere would send the events readable to anyone on the way.
    /// </summary>
    public static Uri? Resolve(string endpoint, out string? refusal)
    {
        refusal = null;
        if (!Uri.TryCreate(endpoint + Analytics.API_VERSION, UriKind.Absolute, out var uri))
        {
            refusal = "not an absolute URL";
            return null;
        }
        if (uri.Scheme == Uri.UriSchemeHttps)
        {
            return uri;
        }
        if (uri.Scheme == Uri.UriSchemeHttp && IsLoopback(uri))
        {
            return uri;
        }
        refusal = uri.Scheme == Uri.UriSchemeHttp
            ? "plain http is only allowed to a loopback address"
            : $"the scheme \"{uri.Scheme}\" is not https";
        return null;
    }

    static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.DnsSafeHost, out var address) && IPAddress.IsLoopback(address));
}
