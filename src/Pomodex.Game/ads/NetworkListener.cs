using System.Collections;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Timing;

namespace Pomodex.Game.Ads;

/// <summary>
/// Keeps a connected flag from the platform's reachability, checked every second, and tells when it changes. The
/// URL check, which fetches <see cref="uri"/>, is kept for whoever wants it; nothing in the game starts it.
/// </summary>
public sealed class NetworkListener : Component
{
    /// <summary>The address the URL check fetches; the platform's setting unless a scene sets one.</summary>
    public string uri = "";

    /// <summary>Seconds between two URL checks.</summary>
    public float checkInterval = 10f;

    /// <summary>Whether the device is connected, as last checked.</summary>
    public bool isConnected;

    /// <summary>Told the new value when the connection comes or goes.</summary>
    public event Action<bool>? OnConnectionStateChanged;

    /// <inheritdoc />
    protected override void Start()
    {
        if (uri.Length == 0)
        {
            uri = Runtime.Services.ConnectivityCheckUrl?.ToString() ?? "";
        }
        CheckConnection();
    }

    /// <summary>Starts a reachability check that repeats every second for as long as the component lives.</summary>
    public void CheckConnection() => StartCoroutine(CheckReachability());

    /// <summary>Starts a check that fetches <paramref name="address"/> every <see cref="checkInterval"/> seconds.</summary>
    public Coroutine CheckContinuousConnectionWithUrl(string address) => StartCoroutine(CheckUrl(address));

    private IEnumerator CheckReachability()
    {
        while (true)
        {
            Report(Runtime.Services.Web?.IsReachable == true);
            yield return new WaitForSeconds(1f);
        }
    }

    private IEnumerator CheckUrl(string address)
    {
        while (true)
        {
            if (Runtime.Services.Web is not { } web || !Uri.TryCreate(address, UriKind.Absolute, out var url))
            {
                Runtime.Log.Info("error");
                Report(false);
            }
            else
            {
                var request = web.GetAsync(url);
                yield return new WaitUntil(() => request.IsCompleted);
                var failed = request.IsFaulted || request.IsCanceled || request.Result.IsNetworkError;
                Runtime.Log.Info(failed ? "error" : "success");
                Report(!failed);
            }
            yield return new WaitForSeconds(checkInterval);
        }
    }

    private void Report(bool connected)
    {
        if (connected != isConnected)
        {
            OnConnectionStateChanged?.Invoke(connected);
        }
        isConnected = connected;
    }
}
