namespace Tarnwick.Analytics;

public sealed partial class Analytics
{
    /// <summary>Most events in one request.</summary>
    internal const int MAX_BATCH_EVENTS = 1000;

    /// <summary>
    /// Most bytes of one request's form body, as sent (encoded); an event that would not fit alone is refused when
    /// it is logged.
    /// </summary>
    internal const int MAX_BATCH_BYTES = 1 << 20;

    // "datas=" and the encoded brackets: what a body holds beside its events.
    const int FORM_OVERHEAD = 6 + 3 + 3;

    // The encoded comma between two events.
    const int SEPARATOR_BYTES = 3;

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

#pragma warning disable IDE1006
    // Shortened by tests that let a collector hang.
    internal static TimeSpan requestTimeout { get => C.requestTimeout; set => C.requestTimeout = value; }

    static List<string> batch { get => C.batch; set => C.batch = value; }
    static Task<UploadResult>? request { get => C.request; set => C.request = value; }
    static bool continueBacklog { get => C.continueBacklog; set => C.continueBacklog = value; }

    // Events of the log left behind the batch in flight: the rest of a backlog, older than any logged meanwhile.
    static int backlogLeftBehind { get => C.backlogLeftBehind; set => C.backlogLeftBehind = value; }

    // Lowered by a collector that answers 413 to a batch of several events, for the rest of the run.
    static int eventsPerBatch { get => C.eventsPerBatch; set => C.eventsPerBatch = value; }
#pragma warning restore IDE1006

    /// <summary>The upload in flight, for tests that wait for the server's answer before the next frame.</summary>
    internal static Task? RequestInFlight => request;

    internal sealed record UploadResult(string? Error, bool TooLarge = false);

    static void ResetUpload()
    {
        batch = [];
        request = null;
        continueBacklog = false;
        backlogLeftBehind = 0;
        eventsPerBatch = MAX_BATCH_EVENTS;
        requestTimeout = TimeSpan.FromSeconds(REQUEST_TIMEOUT_SECONDS);
    }

    /// <summary>Starts one upload of the oldest events in the log, as many as one bounded batch holds.</summary>
    static void APIRequest()
    {
        lastPush = Now;
        isRequestRunning = true;
        continueBacklog = false;
        var count = BatchSize(eventLog, eventsPerBatch);
        batch = eventLog.GetRange(0, count);
        eventLog.RemoveRange(0, count);
        eventLogVersion++;
        backlogLeftBehind = eventLog.Count;
        // The batch in flight is still saved ahead of the log, so the file only changes when events are unsaved.
        if (eventLogUnsaved)
        {
            SaveEventLog();
        }
        var events = batch;
        if ((settings ?? Builder.settings).LogLevel <= LogLevel.DEBUG)
        {
            Print(LogLevel.DEBUG, "APIRequest: " + BatchText(events));
        }
        var uri = requestUri!;
        var timeout = requestTimeout;
        // The request text is made off the frame: a batch can be a megabyte.
        request = Task.Run(() => SendAsync(uri, events, timeout));
    }

    /// <summary>How many of the oldest events go into the next request: the first one always.</summary>
    internal static int BatchSize(List<string> events, int mostEvents = MAX_BATCH_EVENTS)
    {
        var count = 0;
        long bytes = FORM_OVERHEAD;
        foreach (var text in events)
        {
            bytes += EncodedLength(text) + (count > 0 ? SEPARATOR_BYTES : 0);
            if (count > 0 && (count == mostEvents || bytes > MAX_BATCH_BYTES))
            {
                break;
            }
            count++;
        }
        return count;
    }

    /// <summary>
    /// The bytes <paramref name="text"/> takes in a form body: the form's encoding keeps letters, digits and
    /// "-._~" as they are, makes a space "+" and every other byte of its UTF-8 three ("%22").
    /// </summary>
    internal static long EncodedLength(string text)
    {
        long length = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            var value = rune.Value;
            length += value < 0x80
                ? (char.IsAsciiLetterOrDigit((char)value) || value is '-' or '.' or '_' or '~' or ' ' ? 1 : 3)
                : 3 * rune.Utf8SequenceLength;
        }
        return length;
    }

    /// <summary>Whether an event could ever be sent: its body alone must fit the cap.</summary>
    internal static bool FitsOneRequest(string text) => FORM_OVERHEAD + EncodedLength(text) <= MAX_BATCH_BYTES;

    static string BatchText(List<string> events) => "[" + string.Join(",", events) + "]";

    // The answer is taken on the main thread, in the first frame after it arrived.
    static void PollRequest()
    {
        if (request is not { IsCompleted: true } finished)
        {
            return;
        }
        request = null;
        var result = finished.Result;
        if (result.Error is null)
        {
            settings!.PushInterval = initialPushInterval;
            batch = [];
            // The file loses the accepted batch before the next one goes: a kill then sends it no second time.
            SaveEventLog();
            // The rest of a backlog follows at once.
            continueBacklog = backlogLeftBehind > 0;
        }
        else if (result.TooLarge && batch.Count > 1)
        {
            // The collector takes less at once than the cap allows: the batch goes again in halves, at once.
            Print(LogLevel.WARNING, $"API ERROR: {result.Error}; the next batches hold at most {batch.Count / 2} events");
            eventsPerBatch = batch.Count / 2;
            PutBack(ahead: true);
            continueBacklog = true;
        }
        else
        {
            Print(LogLevel.WARNING, "API ERROR: " + result.Error);
            // Alone, the failed batch goes behind the events logged meanwhile; ahead of the rest of a backlog, so
            // that the oldest go first.
            PutBack(ahead: backlogLeftBehind > 0);
            continueBacklog = false;
            settings!.PushInterval += 1f;
        }
        isRequestRunning = false;
    }

    static void PutBack(bool ahead)
    {
        if (ahead)
        {
            eventLog.InsertRange(0, batch);
        }
        else
        {
            eventLog.AddRange(batch);
        }
        eventLogVersion++;
        batch = [];
        SaveEventLog();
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
    static async Task<UploadResult> SendAsync(Uri uri, List<string> events, TimeSpan timeout)
    {
        using var limit = new CancellationTokenSource(timeout);
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Post, uri)
            {
                Content = new FormUrlEncodedContent([new KeyValuePair<string, string>("datas", BatchText(events))]),
            };
            using var response = await transport.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (status >= 300)
            {
                var error = $"HTTP/{response.Version} {status} {response.ReasonPhrase}";
                if (status < 400)
                {
                    error += $" (redirect to {response.Headers.Location?.ToString() ?? "nowhere"} not followed)";
                }
                return new(error, status == 413);
            }
            return new(null);
        }
        catch (OperationCanceledException) when (limit.IsCancellationRequested)
        {
            return new($"no answer within {timeout.TotalSeconds:0.###} s");
        }
        catch (Exception e)
        {
            var error = e.InnerException is null ? e.Message : $"{e.Message} ({e.InnerException.Message})";
            return new(error);
        }
    }
}
