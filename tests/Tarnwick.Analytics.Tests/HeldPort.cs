using System.Net;
using System.Net.Sockets;

namespace Tarnwick.Analytics.Tests;

/// <summary>
/// A port on 127.0.0.1 where the collector is down: bound and never listening, so a client is refused there, and
/// kept from the collectors of the tests running beside this one until it is disposed (just before a collector of
/// this test comes up on it).
/// </summary>
sealed class HeldPort : IDisposable
{
    readonly Socket socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { ExclusiveAddressUse = true };

    public HeldPort()
    {
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        Port = ((IPEndPoint)socket.LocalEndPoint!).Port;
    }

    public int Port { get; }

    public string Endpoint => $"http://127.0.0.1:{Port}/eventv";

    public void Dispose() => socket.Dispose();
}
