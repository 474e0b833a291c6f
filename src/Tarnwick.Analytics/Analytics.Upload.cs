namespace Tarnwick.Analytics;

public sealed partial class Analytics
{
    static List<string> batch = [];
    static Task<string?>? request;

    /// <summary>The upload in flight, for tests that wait for the server's answer before the next frame.</summary>
    internal static Task? RequestInFlight => request;

    static void ResetUpload()
    {
        batch = [];
        request = null;
    }

    /// <summary>Starts one upload of every event in the log.</summary>
    static void APIRequest()
    {
        lastPush = Now;
        isRequestRunning = true;
        var body = "[" + string.Join(",", eventLog) + "]";
        batch = eventLog;
        eventLog = [];
        SaveEventLog();
        Print(LogLevel.DEBUG, "APIRequest: " + body);
        request = SendAsync(platform!.HttpClient, requestUri!, body);
    }

    // The answer is taken on the main thread, in the first frame after it arrived.
    static void PollRequest()
    {
        if (request is not { IsCompleted: true } finished)
        {
            return;
        }
        request = null;
        var error = finished.Result;
        if (error is null)
        {
            settings!.PushInterval = initialPushInterval;
            batch = [];
        }
        else
        {
            Print(LogLevel.WARNING, "API ERROR: " + error);
            eventLog.AddRange(batch);
            batch = [];
            settings!.PushInterval += 1f;
        }
        SaveEventLog();
        isRequestRunning = false;
    }

    /// <summary>Posts the form; the result is null on success, else the transport's error text. Never throws.</summary>
    static async Task<string?> SendAsync(HttpClient client, Uri uri, string body)
    {
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Post, uri)
            {
                Content = new FormUrlEncodedContent([new KeyValuePair<string, string>("datas", body)]),
            };
            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            return status >= 400 ? $"HTTP/{response.Version} {status} {response.ReasonPhrase}" : null;
        }
        catch (Exception e)
        {
            return e.InnerException is null ? e.Message : $"{e.Message} ({e.InnerException.Message})";
        }
    }
}
