/*
 * Stands in for the analytics server: it listens on a free loopback port, parses the uploaded form
 * bodies and stores their events as raw JSON text. A background task started by the constructor
 * serves one request at a time and appends to a list, which test threads read through Events or
 * poll through WaitFor. That list is shared between threads and is touched only under its own
 * lock. Dispose stops the listener, which in turn ends the background task.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using System.Web;

namespace Pomodex.Desktop.Tests;

/// <summary>A collection endpoint on 127.0.0.1 that accepts every upload and keeps the events it was sent.</summary>
public sealed class LoopbackCollector : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly List<string> events = [];
    private readonly Task serving;

    public LoopbackCollector()
    {
        // Port 0 lets the system pick a free port. The probe must be stopped before the listener
        // can take the same number.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        Endpoint = $"http://127.0.0.1:{port}/eventv";
        // Started last, because the loop runs only while the listener is listening.
        serving = Task.Run(ServeAsync);
    }

    /// <summary>The endpoint as the program is given it: the SDK appends the API version.</summary>
    public string Endpoint { get; }

    /// <summary>Every event received, in the order of the batches and within them.</summary>
    public List<string> Events
    {
        get
        {
            // Callers get a copy, so they can enumerate it while further uploads arrive.
            lock (events)
            {
                return [.. events];
            }
        }
    }

    /// <summary>Waits until an event of <paramref name="type"/> has arrived <paramref name="count"/> times.</summary>
    public void WaitFor(string type, int count = 1, int seconds = 30)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        // The count is tested before the deadline, so events already present satisfy the wait even
        // with a limit of 0 seconds.
        while (Events.Count(e => DeviceEventLog.TypeOf(e) == type) < count)
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"{count} × {type} did not arrive within {seconds} s; got: "
                    + string.Join(", ", Events.Select(DeviceEventLog.TypeOf)));
            }
            Thread.Sleep(50);
        }
    }

    private async Task ServeAsync()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                // Stopping or closing the listener makes this pending wait throw, which is the
                // normal way out of the loop.
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
            {
                return;
            }
            using (var reader = new StreamReader(context.Request.InputStream))
            {
                // The body is form-encoded, and its datas field holds a JSON array of events. An
                // upload without that field adds nothing but is still answered with 200.
                var datas = HttpUtility.ParseQueryString(await reader.ReadToEndAsync())["datas"];
                if (datas is not null)
                {
                    lock (events)
                    {
                        events.AddRange(JsonDocument.Parse(datas).RootElement.EnumerateArray().Select(e => e.GetRawText()));
                    }
                }
            }
            // Answered only after the events are stored, so a sender that has its reply can rely
            // on them being in Events.
            context.Response.StatusCode = 200;
            context.Response.ContentLength64 = 0;
            context.Response.Close();
        }
    }

    public void Dispose()
    {
        // The listener goes first: waiting for the task before stopping it would only run into the
        // five-second limit.
        listener.Stop();
        listener.Close();
        try
        {
            serving.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
    }
}
