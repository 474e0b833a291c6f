using System.Net.NetworkInformation;
using Pomodex.Engine.Services;

namespace Pomodex.Desktop.Platform.Network;

/// <summary>
/// Web requests of the desktop. Reachability comes from the operating system's network interfaces, so asking
/// whether there is a network never sends anything anywhere.
/// </summary>
public sealed class DesktopWebRequests : IWebRequests, IDisposable
{
    private readonly HttpClient client;

    /// <summary>Requests that give up after <paramref name="timeout"/> (10 seconds unless given).</summary>
    public DesktopWebRequests(TimeSpan? timeout = null)
    {
        // A redirect may lead anywhere, across schemes and hosts; the caller sees the 3xx instead.
        client = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false }) { Timeout = timeout ?? TimeSpan.FromSeconds(10) };
    }

    /// <inheritdoc />
    public bool IsReachable => HasNetwork(NetworkInterface.GetIsNetworkAvailable() ? NetworkInterface.GetAllNetworkInterfaces() : []);

    /// <summary>
    /// Whether any interface could reach another machine: up, neither loopback nor a tunnel, with an address that is
    /// not link-local.
    /// </summary>
    public static bool HasNetwork(IEnumerable<NetworkInterface> interfaces)
    {
        ArgumentNullException.ThrowIfNull(interfaces);
        foreach (var nic in interfaces)
        {
            if (nic.OperationalStatus != OperationalStatus.Up
                || nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel)
            {
                continue;
            }
            foreach (var address in nic.GetIPProperties().UnicastAddresses)
            {
                var ip = address.Address;
                if (!System.Net.IPAddress.IsLoopback(ip) && !ip.IsIPv6LinkLocal
                    && !(ip.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork && ip.GetAddressBytes() is [169, 254, ..]))
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <inheritdoc />
    public Task<WebResult> GetAsync(Uri url, CancellationToken cancellation = default) =>
        SendAsync(() => client.GetAsync(url, cancellation), cancellation);

    /// <inheritdoc />
    public Task<WebResult> PostFormAsync(Uri url, IReadOnlyDictionary<string, string> fields, CancellationToken cancellation = default) =>
        SendAsync(() => client.PostAsync(url, new FormUrlEncodedContent(fields), cancellation), cancellation);

    /// <inheritdoc />
    public void Dispose() => client.Dispose();

    private static async Task<WebResult> SendAsync(Func<Task<HttpResponseMessage>> send, CancellationToken cancellation)
    {
        try
        {
            using var response = await send().ConfigureAwait(false);
            var body = await response.Content.ReadAsStringAsync(cancellation).ConfigureAwait(false);
            return new WebResult((int)response.StatusCode, body, response.IsSuccessStatusCode ? null : response.ReasonPhrase);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            return new WebResult(0, "", e.Message);
        }
    }
}
