using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace Tarnwick.Analytics.Tests.Faults;

/// <summary>
/// A collection endpoint on 127.0.0.1, spoken to over bare sockets so that every fault is exact: each upload is
/// answered as the script says, then as <see cref="Default"/> says. What it keeps is what it answered 200 to; a
/// held request is kept when it is let go, even if the client is gone by then, as a server that has taken the
/// events but is slow to say so would.
/// </summary>
sealed class FaultyCollector : IDisposable
{
    public enum Fault
    {
        /// <summary>Take the events and answer 200.</summary>
        None,

        /// <summary>Read the request and answer 500 without keeping it.</summary>
        ServerError,

        /// <summary>Read the headers and part of the body, then reset the connection.</summary>
        CloseMidRequest,

        /// <summary>Read the request, then say nothing until <see cref="Release"/>; then take it and answer 200.</summary>
        Hold,

        /// <summary>Read the request, then say nothing until <see cref="Release"/>; then answer 500 without keeping it.</summary>
        HoldThenServerError,
    }

    readonly TcpListener listener;
    readonly CancellationTokenSource stopping = new();
    readonly Queue<Fault> script = [];
    readonly List<List<string>> accepted = [];
    readonly List<int> bodyLengths = [];
    readonly TaskCompletionSource released = new(TaskCreationOptions.RunContinuationsAsynchronously);
    readonly SemaphoreSlim heldSignal = new(0);
    readonly Task serving;
    int requests;

    /// <summary>Listens on <paramref name="port"/>, or on a free one.</summary>
    public FaultyCollector(int? port = null)
    {
        listener = new TcpListener(IPAddress.Loopback, port ?? 0);
        // A collector brought back on the port of one that went down must not wait for the old sockets to time out.
        listener.Server.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        serving = Task.Run(AcceptAsync);
    }

    public int Port { get; }

    /// <summary>The endpoint as it is configured: the SDK appends the API version.</summary>
    public string Endpoint => EndpointAt(Port);

    /// <summary>How requests past the script are answered.</summary>
    public Fault Default { get; set; }

    /// <summary>Bodies longer than this are read and answered 413 without being kept.</summary>
    public int MaxBody { get; set; } = int.MaxValue;

    /// <summary>The length of every body that came, in order.</summary>
    public List<int> BodyLengths
    {
        get
        {
            lock (bodyLengths)
            {
                return [.. bodyLengths];
            }
        }
    }

    /// <summary>Requests that reached the collector, whatever became of them.</summary>
    public int Requests => Volatile.Read(ref requests);

    /// <summary>The batches kept, in the order they were kept.</summary>
    public List<List<string>> Batches
    {
        get
        {
            lock (accepted)
            {
                return [.. accepted.Select(b => b.ToList())];
            }
        }
    }

    /// <summary>Every event kept, in order.</summary>
    public List<string> Events => [.. Batches.SelectMany(b => b)];

    public static string EndpointAt(int port) => $"http://127.0.0.1:{port}/eventv";

    /// <summary>A port on which nothing listens now: the collector down, for a program started in another process.</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>The faults of the next requests, in order.</summary>
    public void Script(params Fault[] next)
    {
        lock (script)
        {
            foreach (var fault in next)
            {
                script.Enqueue(fault);
            }
        }
    }

    /// <summary>Lets every held request, now and later, be taken and answered.</summary>
    public void Release() => released.TrySetResult();

    /// <summary>Waits until a request is being held; false when none came in <paramref name="seconds"/>.</summary>
    public bool WaitUntilHeld(int seconds = 30) => heldSignal.Wait(TimeSpan.FromSeconds(seconds));

    /// <summary>Waits until <paramref name="count"/> events are kept; false when they did not come in <paramref name="seconds"/>.</summary>
    public bool WaitForEvents(int count, int seconds = 30)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (Events.Count < count)
        {
            if (DateTime.UtcNow > deadline)
            {
                return false;
            }
            Thread.Sleep(20);
        }
        return true;
    }

    async Task AcceptAsync()
    {
        while (!stopping.IsCancellationRequested)
        {
            Socket socket;
            try
            {
                socket = await listener.AcceptSocketAsync(stopping.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            _ = Task.Run(() => ServeAsync(socket));
        }
    }

    async Task ServeAsync(Socket socket)
    {
        using var stream = new NetworkStream(socket, ownsSocket: true);
        try
        {
            var (contentLength, head) = await ReadHeadAsync(stream);
            Interlocked.Increment(ref requests);
            var fault = NextFault();
            if (fault == Fault.CloseMidRequest)
            {
                await ReadBodyAsync(stream, head, contentLength / 2);
                socket.LingerState = new LingerOption(true, 0); // a reset, not an orderly end
                return;
            }
            var body = await ReadBodyAsync(stream, head, contentLength);
            lock (bodyLengths)
            {
                bodyLengths.Add(body.Length);
            }
            if (body.Length > MaxBody)
            {
                await AnswerAsync(stream, "413 Content Too Large");
                return;
            }
            if (fault is Fault.Hold or Fault.HoldThenServerError)
            {
                heldSignal.Release();
                await released.Task.WaitAsync(stopping.Token);
            }
            if (fault is Fault.ServerError or Fault.HoldThenServerError)
            {
                await AnswerAsync(stream, "500 Internal Server Error");
                return;
            }
            Keep(body);
            await AnswerAsync(stream, "200 OK");
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The client went away, or the collector is stopping: whatever was kept stays kept.
        }
    }

    Fault NextFault()
    {
        lock (script)
        {
            return script.TryDequeue(out var fault) ? fault : Default;
        }
    }

    void Keep(byte[] body)
    {
        var datas = Encoding.ASCII.GetString(body).Split('&')
            .Select(field => field.Split('=', 2))
            .Single(pair => pair[0] == "datas")[1];
        using var batch = JsonDocument.Parse(WebUtility.UrlDecode(datas));
        lock (accepted)
        {
            accepted.Add([.. batch.RootElement.EnumerateArray().Select(e => e.GetRawText())]);
        }
    }

    // The request line and headers, and whatever of the body came with them.
    static async Task<(int ContentLength, byte[] BodyStart)> ReadHeadAsync(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var chunk = new byte[4096];
        while (true)
        {
            var read = await stream.ReadAsync(chunk);
            if (read == 0)
            {
                throw new IOException("the client closed before its headers ended");
            }
            buffer.AddRange(chunk.AsSpan(0, read));
            var text = Encoding.ASCII.GetString([.. buffer]);
            var end = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            if (end < 0)
            {
                continue;
            }
            var length = text[..end].Split("\r\n")
                .Select(line => line.Split(':', 2))
                .Where(pair => pair.Length == 2 && pair[0].Trim().Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
                .Select(pair => int.Parse(pair[1].Trim(), System.Globalization.CultureInfo.InvariantCulture))
                .FirstOrDefault();
            return (length, [.. buffer.Skip(end + 4)]);
        }
    }

    static async Task<byte[]> ReadBodyAsync(NetworkStream stream, byte[] head, int length)
    {
        var body = new byte[length];
        var have = Math.Min(head.Length, length);
        head.AsSpan(0, have).CopyTo(body);
        while (have < length)
        {
            var read = await stream.ReadAsync(body.AsMemory(have));
            if (read == 0)
            {
                throw new IOException("the client closed in the middle of its body");
            }
            have += read;
        }
        return body;
    }

    static async Task AnswerAsync(NetworkStream stream, string status)
    {
        var answer = Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
        await stream.WriteAsync(answer);
        await stream.FlushAsync();
    }

    /// <summary>Stops listening; held requests are dropped without being kept.</summary>
    public void Dispose()
    {
        stopping.Cancel();
        listener.Stop();
        try
        {
            serving.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
        stopping.Dispose();
        heldSignal.Dispose();
    }
}
