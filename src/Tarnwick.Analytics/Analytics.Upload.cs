using System.Text;

namespace Tarnwick.Analytics;

public sealed partial class Analytics
{
    /// <summary>Most events in one request.</summary>
    internal const int MAX_BATCH_EVENTS = 1000;

    /// <summary>Most bytes of event text in one request; a single larger event still goes alone.</summary>
    internal const int MAX_BATCH_BYTES = 1 << 20;

    /// <summary>
    /// How long an upload waits for its answer before it counts as failed. Well past a slow collector's half a
    /// minute, since a batch whose answer is given up on is sent again and may then arrive twice; short enough that
    /// a collector that never answers does not hold up every later upload.
    /// </summary>
    internal const int REQUEST_TIMEOUT_SECONDS = 60;

    /// <summary>How long quitting waits for the answer to an upload in flight.</summary>
    internal const int QUIT_WAIT_SECONDS = 2;

    // The SDK's own transport: a redirect would carry the events past the endpoint check, so none is followed.
    // Each request brings its own time limit.
    static readonly HttpClient transport = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    // Shortened by tests that let a collector hang.
    internal static TimeSpan requestTimeout = TimeSpan.FromSeconds(REQUEST_TIMEOUT_SECONDS);

    static List<string> batch = [];
    static Task<UploadResult>? request;
    static bool continueBacklog;
    static bool backlogLeftBehind;

    /// <summary>The upload in flight, for tests that wait for the server's answer before the next frame.</summary>
    internal static Task? RequestInFlight => request;

    sealed record UploadResult(string? Error, string? DebugText);

    static void ResetUpload()
    {
        batch = [];
        request = null;
        continueBacklog = false;
        backlogLeftBehind = false;
        requestTimeout = TimeSpan.FromSeconds(REQUEST_TIMEOUT_SECONDS);
    }

    /// <summary>Starts one upload of the oldest events in the log, as many as one bounded batch holds.</summary>
    static void APIRequest()
    {
        lastPush = Now;
        isRequestRunning = true;
        continueBacklog = false;
        var count = BatchSize(eventLog);
        batch = eventLog.GetRange(0, count);
        eventLog.RemoveRange(0, count);
        backlogLeftBehind = eventLog.Count > 0;
        // The batch in flight is still saved ahead of the log, so the file only changes when events are unsaved.
        if (eventLogUnsaved)
        {
            SaveEventLog();
        }
        // The request text is made off the frame: a batch can be a megabyte.
        var events = batch;
        var debug = (settings ?? Builder.settings).LogLevel <= LogLevel.DEBUG;
        var uri = requestUri!;
        var timeout = requestTimeout;
        request = Task.Run(() => SendAsync(uri, events, debug, timeout));
    }

    /// <summary>How many of the oldest events go into the next request.</summary>
    internal static int BatchSize(List<string> events)
    {
        var count = 0;
        long bytes = 2; // the brackets
        foreach (var text in events)
        {
            bytes += Encoding.UTF8.GetByteCount(text) + (count > 0 ? 1 : 0);
            if (count > 0 && (count == MAX_BATCH_EVENTS || bytes > MAX_BATCH_BYTES))
            {
                break;
            }
            count++;
        }
        return count;
    }

    // The answer is taken on the main thread, in the first frame after it arrived.
    static void PollRequest()
    {
        if (request is not { IsCompleted: true } finished)
        {
            return;
        }
        request = null;
        var result = finished.Result;
        if (result.DebugText is not null)
        {
            Print(LogLevel.DEBUG, "APIRequest: " + result.DebugText);
        }
        if (result.Error is null)
        {
            settings!.PushInterval = initialPushInterval;
            batch = [];
            // The rest of a backlog follows at once; saving the shorter file can wait for the last batch.
            continueBacklog = backlogLeftBehind;
            if (continueBacklog)
            {
                eventLogStale = true;
            }
            else
            {
                SaveEventLog();
            }
        }
        else
        {
            Print(LogLevel.WARNING, "API ERROR: " + result.Error);
            eventLog.AddRange(batch);
            batch = [];
            continueBacklog = false;
            settings!.PushInterval += 1f;
            SaveEventLog();
        }
        isRequestRunning = false;
    }

    // Quitting gives an upload in flight a moment to be answered: a batch the collector took stays in the file
    // otherwise, and goes again at the next start.
    static void FinishRequestBeforeQuit()
    {
        if (request is { } inFlight && inFlight.Wait(TimeSpan.FromSeconds(QUIT_WAIT_SECONDS)))
        {
            PollRequest();
        }
    }

    /// <summary>Posts the form; the error is null on success, else the transport's error text. Never throws.</summary>
    static async Task<UploadResult> SendAsync(Uri uri, List<string> events, bool debug, TimeSpan timeout)
    {
        string? body = null;
        using var limit = new CancellationTokenSource(timeout);
        try
        {
            body = "[" + string.Join(",", events) + "]";
            using var message = new HttpRequestMessage(HttpMethod.Post, uri)
            {
                Content = new FormUrlEncodedContent([new KeyValuePair<string, string>("datas", body)]),
            };
            if (!debug)
            {
                body = null;
            }
            using var response = await transport.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (status >= 300)
            {
                var error = $"HTTP/{response.Version} {status} {response.ReasonPhrase}";
                if (status < 400)
                {
                    error += $" (redirect to {response.Headers.Location?.ToString() ?? "nowhere"} not followed)";
                }
                return new(error, body);
            }
            return new(null, body);
        }
        catch (OperationCanceledException) when (limit.IsCancellationRequested)
        {
            return new($"no answer within {timeout.TotalSeconds:0.###} s", debug ? body : null);
        }
        catch (Exception e)
        {
            var error = e.InnerException is null ? e.Message : $"{e.Message} ({e.InnerException.Message})";
            return new(error, debug ? body : null);
        }
    }
}
