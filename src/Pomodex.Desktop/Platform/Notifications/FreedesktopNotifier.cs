using System.Collections.Concurrent;
using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Services;
using Tmds.DBus.Protocol;

namespace Pomodex.Desktop.Platform.Notifications;

/// <summary>
/// Shows notifications through the desktop's notification service (the freedesktop interface on the session bus).
/// Calls go out without waiting; their answers come back on the bus's threads and are taken up on the main thread
/// in <see cref="Poll"/>.
/// </summary>
public sealed class FreedesktopNotifier : INotificationSink
{
    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";

    private readonly DBusConnection connection;
    private readonly Task connected;
    private readonly Logger log;
    private readonly ConcurrentQueue<(int Id, uint ServerId, string? Error)> answers = new();
    private readonly Dictionary<int, uint> shown = [];
    private readonly HashSet<int> closeWhenShown = [];

    private FreedesktopNotifier(string address, Logger log)
    {
        this.log = log;
        connection = new DBusConnection(address);
        // Off the caller's synchronization context, so the bus's answers never wait for the main thread.
        connected = Task.Run(() => connection.ConnectAsync().AsTask());
    }

    /// <summary>The application name the desktop shows with each notification.</summary>
    public string ApplicationName { get; init; } = "Pomodex";

    /// <summary>A notifier on the bus at <paramref name="address"/>; null without an address (no session bus).</summary>
    public static FreedesktopNotifier? TryCreate(string? address, Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        return string.IsNullOrWhiteSpace(address) ? null : new FreedesktopNotifier(address, log);
    }

    /// <inheritdoc />
    public void Show(int id, LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        _ = Call(id, (ref MessageWriter writer) =>
        {
            writer.WriteMethodCallHeader(Service, ObjectPath, Service, "Notify", "susssasa{sv}i");
            writer.WriteString(ApplicationName);
            writer.WriteUInt32(0);
            writer.WriteString("");
            writer.WriteString(notification.Title);
            writer.WriteString(notification.Text);
            writer.WriteArray(Array.Empty<string>());
            writer.WriteDictionary(new Dictionary<string, VariantValue>());
            writer.WriteInt32(-1);
        }, reply: true);
    }

    /// <inheritdoc />
    public void Close(int id)
    {
        if (shown.Remove(id, out var serverId))
        {
            _ = Call(id, (ref MessageWriter writer) =>
            {
                writer.WriteMethodCallHeader(Service, ObjectPath, Service, "CloseNotification", "u");
                writer.WriteUInt32(serverId);
            }, reply: false);
        }
        else
        {
            // Asked for and not answered yet: closed as soon as the answer comes.
            closeWhenShown.Add(id);
        }
    }

    /// <inheritdoc />
    public void Poll()
    {
        while (answers.TryDequeue(out var answer))
        {
            if (answer.Error is { } error)
            {
                log.Warning($"notifications: the desktop's notification service did not take notification {answer.Id}: {error}");
                closeWhenShown.Remove(answer.Id);
                continue;
            }
            if (answer.ServerId == 0)
            {
                continue;
            }
            shown[answer.Id] = answer.ServerId;
            if (closeWhenShown.Remove(answer.Id))
            {
                Close(answer.Id);
            }
        }
    }

    /// <inheritdoc />
    public void Dispose() => connection.Dispose();

    // The writer is a struct: the builder must fill this one, not a copy.
    private delegate void Build(ref MessageWriter writer);

    private async Task Call(int id, Build build, bool reply)
    {
        try
        {
            await connected.ConfigureAwait(false);
            MessageBuffer message;
            var writer = connection.GetMessageWriter();
            try
            {
                build(ref writer);
                message = writer.CreateMessage();
            }
            finally
            {
                writer.Dispose();
            }
            if (reply)
            {
                var serverId = await connection.CallMethodAsync(message, static (m, _) => m.GetBodyReader().ReadUInt32(), null)
                    .ConfigureAwait(false);
                answers.Enqueue((id, serverId, null));
            }
            else
            {
                await connection.CallMethodAsync(message).ConfigureAwait(false);
            }
        }
        catch (Exception e)
        {
            // Off the main thread: whatever the bus did is reported in the next poll.
            answers.Enqueue((id, 0, e.Message));
        }
    }
}
