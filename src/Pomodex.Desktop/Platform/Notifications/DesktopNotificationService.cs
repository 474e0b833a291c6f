using System.Text.Json;
using System.Text.Json.Nodes;
using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Services;
using Pomodex.Engine.Storage;

namespace Pomodex.Desktop.Platform.Notifications;

/// <summary>
/// Local notifications of the desktop. The schedule is kept in "notifications.json" in the data folder; while the
/// game runs, one that falls due is shown (on the desktop when there is a notification service, and always in the
/// log). Those that fell due while the game was closed are dropped at the next start, as a phone would already
/// have shown them.
/// </summary>
public sealed class DesktopNotificationService : INotificationService, IDisposable
{
    /// <summary>The schedule's file name in the data folder.</summary>
    public const string FileName = "notifications.json";

    private readonly string path;
    private readonly IClock clock;
    private readonly Logger log;
    private readonly INotificationSink desktop;
    private readonly LoggedNotifier logged;
    private readonly Dictionary<string, NotificationChannel> channels = [];
    private readonly List<PendingNotification> pending = [];
    private readonly List<int> shown = [];
    private int nextId = 1;

    /// <summary>Reads the schedule of <paramref name="dataFolder"/> and drops what fell due while the game was closed.</summary>
    /// <param name="dataFolder">Where the schedule is kept.</param>
    /// <param name="clock">The clock the fire times are compared with.</param>
    /// <param name="log">Told every notification shown or dropped, and any trouble with the file.</param>
    /// <param name="desktop">The desktop's notification service, or null for the log alone.</param>
    public DesktopNotificationService(string dataFolder, IClock clock, Logger log, INotificationSink? desktop = null)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        logged = new LoggedNotifier(log);
        this.desktop = desktop ?? logged;
        path = Path.Combine(dataFolder, FileName);
        Load();
        var now = clock.Now;
        var dropped = pending.RemoveAll(p => p.Notification.FireTime <= now);
        if (dropped > 0)
        {
            log.Info($"notifications: {dropped} fell due while the game was closed and are dropped");
            Save();
        }
    }

    /// <summary>The notifications waiting for their time, in the order they were sent.</summary>
    public IReadOnlyList<PendingNotification> Pending => pending;

    /// <summary>The channels registered in this run.</summary>
    public IReadOnlyDictionary<string, NotificationChannel> Channels => channels;

    /// <inheritdoc />
    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        channels[channel.Id] = channel;
    }

    /// <inheritdoc />
    public int Send(LocalNotification notification, string channelId)
    {
        ArgumentNullException.ThrowIfNull(notification);
        ArgumentNullException.ThrowIfNull(channelId);
        if (!channels.ContainsKey(channelId))
        {
            log.Warning($"notifications: the channel \"{channelId}\" was not registered; the notification is kept all the same");
        }
        var id = nextId++;
        pending.Add(new PendingNotification(id, channelId, notification));
        Save();
        return id;
    }

    /// <inheritdoc />
    public void Cancel(int id)
    {
        if (pending.RemoveAll(p => p.Id == id) > 0)
        {
            Save();
        }
        if (shown.Remove(id))
        {
            desktop.Close(id);
        }
    }

    /// <inheritdoc />
    public void CancelAll()
    {
        if (pending.Count > 0)
        {
            pending.Clear();
            Save();
        }
        foreach (var id in shown)
        {
            desktop.Close(id);
        }
        shown.Clear();
    }

    /// <summary>Seconds until the earliest pending notification falls due (0 when one is due), infinity when none waits.</summary>
    public double SecondsToNextDue()
    {
        var next = DateTime.MaxValue;
        foreach (var p in pending)
        {
            next = p.Notification.FireTime < next ? p.Notification.FireTime : next;
        }
        return next == DateTime.MaxValue ? double.PositiveInfinity : Math.Max(0, (next - clock.Now).TotalSeconds);
    }

    /// <summary>Shows what has fallen due (the fire time, even one already past when sent, has come); once a second.</summary>
    public void DeliverDue()
    {
        desktop.Poll();
        var now = clock.Now;
        // Asked every second of play: nothing is made until something is due.
        var any = false;
        foreach (var p in pending)
        {
            any |= p.Notification.FireTime <= now;
        }
        if (!any)
        {
            return;
        }
        Deliver(now);
    }

    // Apart from the look above: the lambda's captured time would be made on every call otherwise.
    private void Deliver(DateTime now)
    {
        var due = pending.FindAll(p => p.Notification.FireTime <= now);
        pending.RemoveAll(due.Contains);
        Save();
        foreach (var item in due)
        {
            shown.Add(item.Id);
            if (!ReferenceEquals(desktop, logged))
            {
                desktop.Show(item.Id, item.Notification);
            }
            logged.Show(item.Id, item.Notification);
        }
    }

    /// <inheritdoc />
    public void Dispose() => desktop.Dispose();

    private void Load()
    {
        if (PlatformFile.Read(path, log) is not { } text)
        {
            return;
        }
        try
        {
            var root = JsonNode.Parse(text, null, new JsonDocumentOptions { AllowDuplicateProperties = false }) as JsonObject ?? throw new JsonException("the file must hold one JSON object");
            var items = root["pending"] as JsonArray ?? throw new JsonException("\"pending\" must be an array");
            var loaded = new List<PendingNotification>();
            for (var i = 0; i < items.Count; i++)
            {
                loaded.Add(Read(items[i] as JsonObject ?? throw new JsonException($"pending[{i}] must be an object"), $"pending[{i}]"));
            }
            pending.AddRange(loaded);
            nextId = Math.Max(root["nextId"]?.GetValue<int>() ?? 1, loaded.Count == 0 ? 1 : loaded.Max(p => p.Id) + 1);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            pending.Clear();
            PlatformFile.SetAside(path, e.Message, log);
        }
    }

    private static PendingNotification Read(JsonObject item, string at)
    {
        string Text(string key) => item[key]?.GetValue<string>() ?? throw new JsonException($"{at}: \"{key}\" is missing");
        if (!StoredDate.TryParse(Text("fireTime"), out var fireTime, out var problem))
        {
            throw new JsonException($"{at}: \"fireTime\": {problem}");
        }
        var id = item["id"]?.GetValue<int>() ?? throw new JsonException($"{at}: \"id\" is missing");
        return new PendingNotification(id, Text("channel"),
            new LocalNotification(Text("title"), Text("text"), Text("smallIcon"), Text("largeIcon"), fireTime));
    }

    private void Save()
    {
        var items = new JsonArray();
        foreach (var p in pending)
        {
            var n = p.Notification;
            items.Add((JsonNode)new JsonObject
            {
                ["id"] = p.Id,
                ["channel"] = p.ChannelId,
                ["title"] = n.Title,
                ["text"] = n.Text,
                ["smallIcon"] = n.SmallIcon,
                ["largeIcon"] = n.LargeIcon,
                ["fireTime"] = StoredDate.ToText(n.FireTime),
            });
        }
        var root = new JsonObject { ["nextId"] = nextId, ["pending"] = items };
        PlatformFile.WriteAtomically(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }
}
