/*
 * Drives NetworkListener in a headless host and checks that it follows the platform's reachability
 * by polling, not by sending requests. The first test flips a flag on FakeWeb, steps the simulated
 * time past the next check and compares the changes heard with the changes made. The second puts
 * the same question to the real DesktopWebRequests, whose answer depends on the machine running
 * it.
 */
using Pomodex.Desktop.Platform.Network;
using Pomodex.Engine.Hosting;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Services;
using Pomodex.Game.Ads;

namespace Pomodex.Desktop.Tests.Platform;

[Collection(GameInThisProcess.Name)]
public sealed class NetworkListenerTests
{
    [Fact]
    public void The_listener_follows_the_platforms_reachability_each_second_and_tells_each_change_once()
    {
        var web = new FakeWeb { IsReachable = true };
        using var host = new HeadlessHost(new RuntimeOptions
        {
            Services = new PlatformServices { Web = web, ConnectivityCheckUrl = new Uri("http://127.0.0.1:9/") },
            Log = new Engine.Diagnostics.Logger(_ => { }),
        });
        var listener = host.Runtime.CreateObject("Network").AddComponent<NetworkListener>();
        var told = new List<bool>();
        listener.OnConnectionStateChanged += told.Add;

        host.Frames(2);
        Assert.True(listener.isConnected);
        web.IsReachable = false;
        // The checks come a second apart, so half a second on, the old answer still stands; 0.6 s
        // more makes 1.1 s and crosses the next check.
        host.RunFor(0.5f);
        Assert.True(listener.isConnected);
        host.RunFor(0.6f);
        Assert.False(listener.isConnected);
        host.RunFor(3f);

        // The three seconds before this cover further checks with an unchanged answer; an event
        // raised per check would add more false entries here.
        Assert.Equal([true, false], told);
        Assert.Equal("http://127.0.0.1:9/", listener.uri);
        Assert.Equal(0, web.Requests);
    }

    [Fact]
    public void Asking_the_desktop_for_reachability_sends_nothing_and_answers()
    {
        using var web = new DesktopWebRequests();
        var reachable = web.IsReachable;

        // The machine may be online or offline, so the two answers are compared with each other;
        // just the empty interface list has a fixed result.
        Assert.Equal(reachable, DesktopWebRequests.HasNetwork(System.Net.NetworkInformation.NetworkInterface.GetAllNetworkInterfaces()));
        Assert.False(DesktopWebRequests.HasNetwork([]));
    }

    sealed class FakeWeb : IWebRequests
    {
        public bool IsReachable { get; set; }

        public int Requests { get; private set; }

        public Task<WebResult> GetAsync(Uri url, CancellationToken cancellation = default)
        {
            Requests++;
            return Task.FromResult(new WebResult(200, "", null));
        }

        public Task<WebResult> PostFormAsync(Uri url, IReadOnlyDictionary<string, string> fields, CancellationToken cancellation = default)
        {
            Requests++;
            return Task.FromResult(new WebResult(200, "", null));
        }
    }
}
