using System.Text.Json;
using Pomodex.Engine.Diagnostics;

namespace Pomodex.Desktop.Platform.Purchases;

/// <summary>
/// The simulated store's record of transactions, in "purchases.json" in the data folder. A transaction is on the
/// disk before the game hears of it and stays pending until the game has consumed it, so a purchase paid for just
/// before the process died is delivered again at the next start.
/// </summary>
public sealed class PurchaseLedger
{
    /// <summary>The ledger's file name in the data folder.</summary>
    public const string FileName = "purchases.json";

    // Consumed transactions are kept for a while, for the player's and our own looking back.
    private const int CompletedKept = 200;

    private readonly string path;
    private readonly List<LedgerEntry> entries;

    private PurchaseLedger(string path, List<LedgerEntry> entries)
    {
        this.path = path;
        this.entries = entries;
    }

    /// <summary>The ledger's path.</summary>
    public string Path => path;

    /// <summary>Transactions paid for and not yet consumed, oldest first.</summary>
    public IReadOnlyList<LedgerEntry> Pending => entries.Where(e => e.State == LedgerState.Paid).ToList();

    /// <summary>Every transaction kept, oldest first.</summary>
    public IReadOnlyList<LedgerEntry> All => entries;

    /// <summary>
    /// Opens the ledger of a data folder. A file that cannot be read is kept aside with an error naming it (its
    /// pending purchases can be recovered from it by hand) and an empty ledger is started.
    /// </summary>
    public static PurchaseLedger Open(string dataFolder, Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var path = System.IO.Path.Combine(dataFolder, FileName);
        if (PlatformFile.Read(path, log) is not { } text)
        {
            return new PurchaseLedger(path, []);
        }
        try
        {
            var file = JsonSerializer.Deserialize(text, LedgerJsonContext.Default.LedgerFile)
                ?? throw new JsonException("the file holds null");
            var entries = file.Transactions ?? throw new JsonException("\"transactions\" is missing");
            var bad = entries.FindIndex(e => e is null || string.IsNullOrEmpty(e.TransactionId) || string.IsNullOrEmpty(e.ProductId));
            if (bad >= 0)
            {
                throw new JsonException($"transactions[{bad}] has no transaction id or no product id");
            }
            // A number is read as a state too, member or not.
            var unknown = entries.FindIndex(e => !Enum.IsDefined(e.State));
            if (unknown >= 0)
            {
                throw new JsonException($"transactions[{unknown}].state: {(int)entries[unknown].State} is no state of a transaction");
            }
            return new PurchaseLedger(path, entries);
        }
        catch (JsonException e)
        {
            PlatformFile.SetAside(path, e.Message, log);
            return new PurchaseLedger(path, []);
        }
    }

    /// <summary>Records a paid transaction for <paramref name="productId"/>; it is on the disk when this returns.</summary>
    public LedgerEntry RecordPayment(string productId, DateTime utcNow)
    {
        var entry = new LedgerEntry
        {
            TransactionId = "sim-" + Guid.NewGuid().ToString("N"),
            ProductId = productId,
            PaidUtc = utcNow,
            State = LedgerState.Paid,
        };
        entries.Add(entry);
        Save();
        return entry;
    }

    /// <summary>Marks a transaction consumed; false when the ledger has no pending transaction of that id.</summary>
    public bool Complete(string transactionId)
    {
        var index = entries.FindIndex(e => e.TransactionId == transactionId && e.State == LedgerState.Paid);
        if (index < 0)
        {
            return false;
        }
        entries[index] = entries[index] with { State = LedgerState.Completed };
        var completed = entries.Count(e => e.State == LedgerState.Completed);
        for (var i = 0; i < entries.Count && completed > CompletedKept; i++)
        {
            if (entries[i].State == LedgerState.Completed)
            {
                entries.RemoveAt(i--);
                completed--;
            }
        }
        Save();
        return true;
    }

    private void Save() =>
        PlatformFile.WriteAtomically(path, JsonSerializer.Serialize(new LedgerFile { Transactions = entries }, LedgerJsonContext.Default.LedgerFile));

    internal sealed class LedgerFile
    {
        public List<LedgerEntry>? Transactions { get; set; }
    }
}
