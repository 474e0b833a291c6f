using Pomodex.Desktop.Platform.Notifications;
using Pomodex.Desktop.Platform.Purchases;
using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Services;
using Pomodex.Engine.Storage;
using Pomodex.Fuzz.Inputs;

namespace Pomodex.Fuzz.Targets;

/// <summary>
/// The desktop platform's readers of its own files in the data folder, `purchases.json` (the store's ledger) and
/// `notifications.json` (reminders waiting). Their own outcome for a bad file is one error that names the file,
/// what is wrong and where it was kept aside, after which an empty one is started and can be written again; a file
/// they accept holds no entry without its ids, texts or times.
/// </summary>
public sealed class PlatformFileTarget : IFuzzTarget
{
    // Before every fire time of the seeds, so that nothing is dropped as fallen due.
    static readonly DateTime now = new(2026, 12, 1, 9, 0, 0, DateTimeKind.Utc);

    readonly FuzzFolder folder;
    readonly string fileName;
    readonly List<string> lines = [];
    readonly Logger log;

    PlatformFileTarget(string name, string fileName, IReadOnlyList<FuzzSeed> seeds)
    {
        Name = name;
        this.fileName = fileName;
        Seeds = seeds;
        folder = new FuzzFolder(name);
        log = new Logger(lines.Add);
    }

    /// <summary>The ledger's reader, from ledgers with pending and consumed purchases.</summary>
    public static PlatformFileTarget Purchases() => new("purchases", PurchaseLedger.FileName,
    [
        new("purchases.json", """
            {"transactions":[{"transactionId":"sim-2b1f0c9e8d7a4b3c9f1e2d3c4b5a6978","productId":"pomodex.coins.100","paidUtc":"2026-12-20T10:15:00Z","state":"Completed"},{"transactionId":"sim-77aa55cc33ee11ff00dd22bb44996688","productId":"pomodex.coins.4000","paidUtc":"2026-12-21T18:02:31.5Z","state":"Paid"}]}
            """u8.ToArray()),
        new("purchases-empty.json", """{"transactions":[]}"""u8.ToArray()),
    ]);

    /// <summary>The reminders' reader, from a schedule with two reminders waiting.</summary>
    public static PlatformFileTarget Notifications() => new("notifications", DesktopNotificationService.FileName,
    [
        new("notifications.json", System.Text.Encoding.UTF8.GetBytes($$"""
            {
              "nextId": 3,
              "pending": [
                {"id": 1, "channel": "lives", "title": "Lives are full", "text": "Come back and play!", "smallIcon": "icon_0", "largeIcon": "icon_1", "fireTime": "{{StoredDate.ToText(now.AddDays(3))}}"},
                {"id": 2, "channel": "coins", "title": "Free coins", "text": "Your free coins are ready \u2728", "smallIcon": "icon_0", "largeIcon": "", "fireTime": "{{StoredDate.ToText(now.AddHours(7))}}"}
              ]
            }
            """)),
    ]);

    /// <inheritdoc/>
    public string Name { get; }

    /// <inheritdoc/>
    public IReadOnlyList<FuzzSeed> Seeds { get; }

    string FilePath => Path.Combine(folder.Path, fileName);

    /// <inheritdoc/>
    public (byte[] Bytes, string Mutation) Mutate(Random random, FuzzSeed seed) => JsonMutations.Any(random, seed.Bytes);

    /// <inheritdoc/>
    public FuzzVerdict Read(FuzzInput input)
    {
        folder.Clear();
        File.WriteAllBytes(FilePath, input.Bytes);
        lines.Clear();
        var held = Open();
        var errors = lines.Where(l => l.StartsWith("error: ", StringComparison.Ordinal)).ToList();
        switch (errors)
        {
            case []:
                if (!File.Exists(FilePath))
                {
                    throw new FuzzFailure("the file is gone and nothing was said");
                }
                return FuzzVerdict.Accept;
            case [var error]:
                if (!error.StartsWith($"error: {FilePath}: ", StringComparison.Ordinal) || !error.Contains(" was kept as ", StringComparison.Ordinal))
                {
                    throw new FuzzFailure($"the error does not name the file and where it was kept: {error}");
                }
                if (held != 0)
                {
                    throw new FuzzFailure($"{held} entries were taken from a file that was set aside");
                }
                if (File.Exists(FilePath) && Directory.GetFiles(folder.Path, fileName + ".damaged-*").Length == 0)
                {
                    throw new FuzzFailure("the damaged file was not kept aside");
                }
                return FuzzVerdict.Reject(ErrorLength.Checked(error));
            default:
                throw new FuzzFailure($"{errors.Count} errors for one file: {string.Join(" | ", errors)}");
        }
    }

    /// <inheritdoc/>
    public void Dispose() => folder.Dispose();

    // Opens the file as the program does; returns how many entries were taken in, each checked.
    int Open()
    {
        if (fileName == PurchaseLedger.FileName)
        {
            var ledger = PurchaseLedger.Open(folder.Path, log);
            if (ledger.All.Any(e => e is null || string.IsNullOrEmpty(e.TransactionId) || string.IsNullOrEmpty(e.ProductId) || !Enum.IsDefined(e.State)))
            {
                throw new FuzzFailure("a transaction without its ids or with no state was taken in");
            }
            return ledger.All.Count;
        }
        using var service = new DesktopNotificationService(folder.Path, new ManualClock(now), log);
        if (service.Pending.Any(p => p.ChannelId is null || p.Notification.Title is null || p.Notification.Text is null
            || p.Notification.SmallIcon is null || p.Notification.LargeIcon is null))
        {
            throw new FuzzFailure("a reminder without its channel or texts was taken in");
        }
        return service.Pending.Count;
    }
}
