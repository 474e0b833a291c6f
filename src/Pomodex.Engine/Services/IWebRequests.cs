namespace Pomodex.Engine.Services;

/// <summary>Web requests and reachability, with network and HTTP errors told apart.</summary>
public interface IWebRequests
{
    /// <summary>Whether the device reports any network at all.</summary>
    bool IsReachable { get; }

    /// <summary>GET a URL.</summary>
    Task<WebResult> GetAsync(Uri url, CancellationToken cancellation = default);

    /// <summary>POST a form to a URL.</summary>
    Task<WebResult> PostFormAsync(Uri url, IReadOnlyDictionary<string, string> fields, CancellationToken cancellation = default);
}
