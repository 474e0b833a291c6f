/*
 * Runs a real web server on the loopback address, so that the SDK's uploads pass through an actual
 * HTTP connection. The constructor returns only once the server is listening. From then on
 * ServeAsync handles each request by recording it and taking the next queued answer, while the
 * test reads Requests from its own thread. The list is therefore guarded by a lock, and the
 * answers travel through a channel, which is thread-safe by itself.
 */
using System.Threading.Channels;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Tarnwick.Analytics.Tests;

/// <summary>A collection endpoint on 127.0.0.1 that records each request and answers as told.</summary>
sealed class CollectorServer : IDisposable
{
    public enum Answer { Ok, ServerError, CloseConnection, Redirect }

    readonly WebApplication app;
    readonly Channel<Answer> answers = Channel.CreateUnbounded<Answer>();
    readonly List<Received> received = [];

    public sealed record Received(string Method, string Path, string? ContentType, string? Datas);

    /// <summary>Listens on <paramref name="port"/>, or on one the system picks.</summary>
    public CollectorServer(int? port = null)
    {
        var builder = WebApplication.CreateSlimBuilder();
        // Port 0 asks the system for a free port, so the real number can only be read from
        // app.Urls after the start.
        builder.WebHost.UseUrls($"http://127.0.0.1:{port ?? 0}");
        builder.Logging.ClearProviders();
        app = builder.Build();
        app.Run(ServeAsync);
        app.StartAsync().GetAwaiter().GetResult();
        Port = new Uri(app.Urls.First()).Port;
    }

    public int Port { get; }

    /// <summary>Where an <see cref="Answer.Redirect"/> sends the client.</summary>
    public string? RedirectLocation { get; set; }

    /// <summary>The endpoint as it is configured: the SDK appends the API version.</summary>
    public string Endpoint => $"http://127.0.0.1:{Port}/eventv";

    /// <summary>Answers given in order; requests beyond them are accepted.</summary>
    public void Enqueue(params Answer[] next)
    {
        foreach (var answer in next)
        {
            // The channel is unbounded and its writer is never completed, so TryWrite always
            // succeeds.
            answers.Writer.TryWrite(answer);
        }
    }

    public IReadOnlyList<Received> Requests
    {
        get
        {
            lock (received)
            {
                // Returns a copy, so the caller can enumerate it while further requests arrive.
                return [.. received];
            }
        }
    }

    async Task ServeAsync(HttpContext context)
    {
        string? datas = null;
        // ReadFormAsync throws when the content type is not a form, so such a request is recorded
        // with null datas.
        if (context.Request.HasFormContentType)
        {
            datas = (await context.Request.ReadFormAsync())["datas"];
        }
        // Recording comes before the answer, so a request whose connection is then aborted still
        // shows up in Requests.
        lock (received)
        {
            received.Add(new(context.Request.Method, context.Request.Path, context.Request.ContentType, datas));
        }
        var answer = answers.Reader.TryRead(out var next) ? next : Answer.Ok;
        if (answer == Answer.CloseConnection)
        {
            context.Abort();
            return;
        }
        if (answer == Answer.Redirect)
        {
            // Status 307 tells the client to repeat the same method and body at the new location,
            // so a client that follows it would post its data there.
            context.Response.StatusCode = 307;
            context.Response.Headers.Location = RedirectLocation;
            context.Response.ContentLength = 0;
            return;
        }
        context.Response.StatusCode = answer == Answer.Ok ? 200 : 500;
        context.Response.ContentLength = 0;
    }

    public void Dispose() => app.DisposeAsync().AsTask().GetAwaiter().GetResult();
}
