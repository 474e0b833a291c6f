/*
 * Runs uploads frame by frame against a local collector and checks what is sent, when, and what
 * stays on the device. FrameAsync moves game time and reports whether a request was made; tests
 * that must look between sending and answer set GameTime and call Update themselves. Sending takes
 * a batch out of the log in memory, success drops it for good, and failure puts it back and
 * lengthens the interval. CollectorServer gives its queued answers first and then plain successes,
 * while HeldPort refuses connections.
 */
using System.Text;
using System.Text.Json;

namespace Tarnwick.Analytics.Tests;

public sealed class UploadTests : AnalyticsTestBase
{
    /// <summary>
    /// ServerDown needs a port where nothing listens, so a HeldPort provides it. The other two are
    /// answers queued on a running CollectorServer.
    /// </summary>
    public enum Failure { ServerDown, ServerError, ConnectionClosed }

    [Fact]
    public async Task Events_go_up_in_one_form_post_once_the_interval_has_passed()
    {
        var server = Own(new CollectorServer());
        var platform = NewPlatform(server.Endpoint);
        Start(platform);
        Analytics.LogEvent("e", new Dictionary<string, object> { ["n"] = 1 });
        var logged = Analytics.eventLog.ToList();

        // The interval is 3 seconds and has to be exceeded: at exactly 3.0 nothing goes out, at
        // 3.01 the batch does.
        Assert.False(await FrameAsync(platform, 3.0f));
        Assert.True(await FrameAsync(platform, 3.01f));

        var request = Assert.Single(server.Requests);
        Assert.Equal("POST", request.Method);
        Assert.Equal("/eventv5", request.Path);
        Assert.Equal("application/x-www-form-urlencoded", request.ContentType);
        // The body is the stored event texts joined by commas inside brackets, so an event reaches
        // the server character for character as it was logged.
        Assert.Equal("[" + string.Join(",", logged) + "]", request.Datas);
        using var batch = JsonDocument.Parse(request.Datas!);
        Assert.Equal(["install", "session_start", "e"], batch.RootElement.EnumerateArray().Select(e => e.GetProperty("type").GetString()));
        // The first eight members of an event must be the default keys, in their fixed order; its
        // own members come after them.
        Assert.All(batch.RootElement.EnumerateArray(), e => Assert.Equal(defaultKeys, e.EnumerateObject().Select(m => m.Name).Take(8)));
        Assert.Empty(Analytics.eventLog);
        // The file must be emptied as well as the list, or a restart would send the accepted
        // events again.
        Assert.Empty(ReadEventFile(platform));
    }

    [Fact]
    public async Task With_no_events_no_request_is_made_however_long_the_wait()
    {
        var server = Own(new CollectorServer());
        var platform = NewPlatform(server.Endpoint);
        Start(platform);
        Assert.True(await FrameAsync(platform, 3.5f));

        // Steps through almost ten minutes, some 200 intervals. The first upload emptied the log,
        // so no later frame has anything to send.
        for (var t = 4f; t < 600f; t += 0.5f)
        {
            Assert.False(await FrameAsync(platform, t));
        }
        Assert.Single(server.Requests);
    }

    [Theory]
    [InlineData(Failure.ServerDown)]
    [InlineData(Failure.ServerError)]
    [InlineData(Failure.ConnectionClosed)]
    public async Task A_failed_batch_comes_back_behind_newer_events_and_the_interval_grows_until_a_success(Failure failure)
    {
        var down = failure == Failure.ServerDown ? Own(new HeldPort()) : null;
        var server = down is null ? Own(new CollectorServer()) : null;
        var port = down?.Port ?? server!.Port;
        // Two failures are queued because two uploads are to fail; the third then meets the plain
        // success. With the server down, server is null and nothing is queued.
        server?.Enqueue(Answer(failure), Answer(failure));
        var platform = NewPlatform($"http://127.0.0.1:{port}/eventv");
        Start(platform);
        var firstBatch = Analytics.eventLog.ToList();

        // FrameAsync is not used here because the test needs the time between the request and its
        // answer, to log "during" while the batch is away.
        platform.GameTime = 3.1f;
        Analytics.Instance!.Update();
        Analytics.LogEvent("during");
        await Analytics.RequestInFlight!.WaitAsync(TimeSpan.FromSeconds(30));
        // The answer is the main thread's to take, in its next frame.
        Assert.True(Analytics.isRequestRunning);
        // The batch has left the list in memory, so just the newer event is there until the answer
        // is taken.
        Assert.Equal(["during"], EventTypes(Analytics.eventLog));
        Analytics.Instance.Update();

        // The returned batch goes behind "during", and the file is brought to the same order in
        // that frame.
        Assert.Equal(["during", "install", "session_start"], EventTypes(Analytics.eventLog));
        Assert.Equal(EventTypes(Analytics.eventLog), EventTypes(ReadEventFile(platform)));
        Assert.Equal(4f, Analytics.settings!.PushInterval);
        Assert.Contains(platform.Messages, m => m.Severity == LogLevel.WARNING && m.Message.StartsWith("API ERROR: ", StringComparison.Ordinal));

        // The failed upload was sent at 3.1 and the interval is now 4, so the next is due after
        // 7.1: not at 7.0, but at 7.2. That one fails too, the interval becomes 5, and the third
        // is due after 12.2.
        Assert.False(await FrameAsync(platform, 7.0f));
        Assert.True(await FrameAsync(platform, 7.2f));
        Assert.Equal(5f, Analytics.settings!.PushInterval);

        if (server is null)
        {
            // The held port has to be given up before the collector can bind it. Taking the same
            // number keeps the endpoint given at the start valid.
            down!.Dispose();
            server = Own(new CollectorServer(port));
        }
        Assert.False(await FrameAsync(platform, 12.1f));
        Assert.True(await FrameAsync(platform, 12.3f));

        Assert.Equal(3f, Analytics.settings!.PushInterval);
        Assert.Empty(Analytics.eventLog);
        Assert.Empty(ReadEventFile(platform));
        var delivered = server.Requests[^1].Datas!;
        Assert.Equal(["during", "install", "session_start"], EventTypes(JsonDocument.Parse(delivered).RootElement.EnumerateArray().Select(e => e.GetRawText())));
        // The first batch must appear unbroken and unchanged inside the later request, just with
        // "during" ahead of it.
        Assert.Contains(string.Join(",", firstBatch), delivered);
    }

    [Fact]
    public async Task No_event_is_lost_across_a_failure_followed_by_a_restart()
    {
        var server = Own(new CollectorServer());
        server.Enqueue(CollectorServer.Answer.ServerError);
        var platform = NewPlatform(server.Endpoint);
        Start(platform);
        Analytics.LogEvent("before_failure");
        // This frame sends the batch, takes the server error and saves the log with the batch back
        // in it, which is why those events outlive the restart.
        Assert.True(await FrameAsync(platform, 3.1f));
        Analytics.LogEvent("unsaved"); // no frame ran after it, so it never reached the disk

        platform = Restart(platform);
        Assert.Equal(["install", "session_start", "before_failure", "session_start"], EventTypes(Analytics.eventLog));
        Assert.True(await FrameAsync(platform, 3.1f));

        Assert.Equal(
            ["install", "session_start", "before_failure", "session_start"],
            EventTypes(JsonDocument.Parse(server.Requests[^1].Datas!).RootElement.EnumerateArray().Select(e => e.GetRawText())));
    }

    [Fact]
    public void A_batch_in_flight_stays_on_the_device_until_the_server_accepts_it()
    {
        var platform = NewPlatform(Own(new HeldPort()).Endpoint);
        Start(platform);
        Analytics.LogEvent("in_flight");

        platform.GameTime = 3.1f;
        Analytics.Instance!.Update();
        Assert.NotNull(Analytics.RequestInFlight);
        // The request is still open, so the file must go on holding the batch although the list in
        // memory has let go of it.
        Assert.Equal(["install", "session_start", "in_flight"], EventTypes(ReadEventFile(platform)));
        Analytics.LogEvent("meanwhile");
        // This save has to join two sources, the batch in flight and the newer event. The batch
        // comes first here, unlike after a failure, when it goes behind.
        Analytics.Instance.OnApplicationPause(true);

        Restart(platform); // the process died before the answer
        Assert.Equal(["install", "session_start", "in_flight", "meanwhile", "session_start"], EventTypes(Analytics.eventLog));
    }

    [Fact]
    public async Task A_redirect_is_not_followed_and_counts_as_a_failed_upload()
    {
        var elsewhere = Own(new CollectorServer());
        // The redirect leads to the full upload address of a working collector, so a client that
        // followed it would deliver the batch there and be caught by the check on elsewhere.
        var server = Own(new CollectorServer { RedirectLocation = elsewhere.Endpoint + "5" });
        server.Enqueue(CollectorServer.Answer.Redirect);
        var platform = NewPlatform(server.Endpoint);
        Start(platform);

        Assert.True(await FrameAsync(platform, 3.1f));

        Assert.Single(server.Requests);
        Assert.Empty(elsewhere.Requests);
        Assert.Equal(["install", "session_start"], EventTypes(Analytics.eventLog));
        // A refused redirect lengthens the interval from 3 to 4 like other failures, so the next
        // upload is due after 7.1.
        Assert.Equal(4f, Analytics.settings!.PushInterval);
        var warning = Assert.Single(platform.Messages, m => m.Severity == LogLevel.WARNING).Message;
        Assert.StartsWith("API ERROR: ", warning);
        Assert.Contains("307", warning);
        Assert.Contains("not followed", warning);

        Assert.True(await FrameAsync(platform, 7.2f)); // the next answer is a plain success
        Assert.Equal(2, server.Requests.Count);
        Assert.Empty(elsewhere.Requests);
        Assert.Empty(Analytics.eventLog);
    }

    [Fact]
    public async Task A_backlog_goes_up_in_bounded_batches_in_log_order_one_after_another()
    {
        var server = Own(new CollectorServer());
        var platform = NewPlatform(server.Endpoint);
        Start(platform);
        for (var i = 0; i < 2500; i++)
        {
            Analytics.LogEvent("e", new Dictionary<string, object> { ["n"] = i });
        }
        var logged = Analytics.eventLog.ToList();

        // The rest of a backlog follows at once after a success, without waiting for the interval.
        var frames = 0;
        // Game time stands still at 3.1, so a second request can come only from the backlog rule.
        // The loop ends at the first frame without a request, and the bound of 10 stops it if
        // uploads never cease.
        while (await FrameAsync(platform, 3.1f))
        {
            frames++;
            Assert.True(frames < 10);
        }

        // The 2500 events with install and session_start make 2502, sent as two full batches of
        // 1000 and a rest of 502.
        Assert.Equal([1000, 1000, 502], server.Requests.Select(r => BatchOf(r).Count));
        Assert.Equal(logged, server.Requests.SelectMany(BatchOf));
        Assert.Empty(Analytics.eventLog);
        Assert.Empty(ReadEventFile(platform));
        Assert.Equal(3f, Analytics.settings!.PushInterval);
    }

    [Fact]
    public async Task A_plain_http_endpoint_off_the_machine_is_refused_and_events_are_kept()
    {
        var platform = NewPlatform("http://collector.example/eventv");
        Start(platform);

        // Sixty seconds is far beyond the interval, so the missing request is due to the refusal
        // and not to the time.
        Assert.False(await FrameAsync(platform, 60f));
        Assert.Contains("API_ENDPOINT refused, events are kept and not sent: plain http is only allowed to a loopback address", platform.Errors);
        Assert.Equal(["install", "session_start"], EventTypes(Analytics.eventLog));
    }

    [Fact]
    public async Task Without_an_endpoint_events_are_stored_and_never_sent()
    {
        var platform = NewPlatform();
        Start(platform);

        Assert.False(await FrameAsync(platform, 60f));
        Analytics.Instance!.OnApplicationPause(true);

        Assert.Null(Analytics.API_ENDPOINT);
        Assert.Equal(["install", "session_start"], EventTypes(ReadEventFile(platform)));
        // Having no endpoint is a valid set-up, unlike a refused one, so not a single message is
        // expected.
        Assert.Empty(platform.Messages);
    }

    [Theory]
    [InlineData("https://collector.example/eventv", "https://collector.example/eventv5")]
    [InlineData("http://127.0.0.1:8080/eventv", "http://127.0.0.1:8080/eventv5")]
    [InlineData("http://localhost/eventv", "http://localhost/eventv5")]
    [InlineData("http://[::1]:9/eventv", "http://[::1]:9/eventv5")]
    [InlineData("http://10.0.0.1/eventv", null)]
    [InlineData("http://127.0.0.1.example/eventv", null)]
    [InlineData("ftp://collector.example/eventv", null)]
    [InlineData("collector.example/eventv", null)]
    public void Endpoints_are_checked_before_use(string endpoint, string? uploadAddress)
    {
        var uri = CollectionEndpoint.Resolve(endpoint, out var refusal);

        Assert.Equal(uploadAddress, uri?.AbsoluteUri);
        // Exactly one of the two results is set: an address without a refusal, or a refusal
        // without an address.
        Assert.Equal(uploadAddress is null, refusal is not null);
    }

    /// <summary>
    /// ServerDown does not arrive here, because the caller's ?. on a null server skips the
    /// arguments too.
    /// </summary>
    static CollectorServer.Answer Answer(Failure failure) =>
        failure == Failure.ServerError ? CollectorServer.Answer.ServerError : CollectorServer.Answer.CloseConnection;

    /// <summary>
    /// Returns the raw text of the events, so they can be compared with the log exactly. GetRawText
    /// makes strings that stay valid after the document is disposed on return.
    /// </summary>
    static List<string> BatchOf(CollectorServer.Received request)
    {
        using var batch = JsonDocument.Parse(request.Datas!);
        return [.. batch.RootElement.EnumerateArray().Select(e => e.GetRawText())];
    }

    static List<string> ReadEventFile(TestPlatform platform)
    {
        using var stream = File.OpenRead(platform.EventLogPath);
        return NrbfReader.ReadStringList(stream);
    }
}
