using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text.Json;
using Pomodex.Engine.Storage;

namespace Pomodex.Desktop.Tests.Kills;

/// <summary>One transaction of the simulated store's ledger, as the file holds it.</summary>
internal sealed record LedgerLine(string TransactionId, string ProductId, string State);

/// <summary>
/// What a data folder holds after the program has gone: the store as the engine opens it, the analytics events,
/// the purchase ledger, and every way in which a file was found damaged or unreadable.
/// </summary>
internal sealed class DataFolderState
{
    private DataFolderState()
    {
    }

    /// <summary>The store's keys and values (integers, floats, texts).</summary>
    public IReadOnlyDictionary<string, object> Store { get; private set; } = new Dictionary<string, object>();

    /// <summary>The events of qz_an_el, oldest first.</summary>
    public List<string> Events { get; private set; } = [];

    /// <summary>The ledger's transactions, oldest first.</summary>
    public List<LedgerLine> Ledger { get; private set; } = [];

    /// <summary>What is wrong with the folder; empty when nothing is.</summary>
    public List<string> Problems { get; } = [];

    /// <summary>
    /// Reads <paramref name="dataDir"/>. The store is opened on a copy in <paramref name="scratch"/>: the program's
    /// own next start must be the first to find the files as the kill left them.
    /// </summary>
    public static DataFolderState Read(string dataDir, string scratch)
    {
        var state = new DataFolderState();
        foreach (var entry in Directory.EnumerateFileSystemEntries(dataDir, "*", SearchOption.AllDirectories))
        {
            if (Path.GetFileName(entry).Contains(".damaged-", StringComparison.Ordinal))
            {
                state.Problems.Add($"{entry} was set aside as damaged");
            }
        }
        state.ReadStore(dataDir, scratch);
        state.Events = state.Try("qz_an_el", () => DeviceEventLog.Read(dataDir)) ?? [];
        state.Try("qz_an_us", () => DecodeIfPresent(Path.Combine(dataDir, "qz_an_us")));
        state.Ledger = state.Try("purchases.json", () => ReadLedger(dataDir)) ?? [];
        state.Try("notifications.json", () => ParseIfPresent(Path.Combine(dataDir, "notifications.json")));
        var replays = Path.Combine(dataDir, "replays");
        if (Directory.Exists(replays))
        {
            foreach (var file in Directory.EnumerateFiles(replays, "*.json"))
            {
                state.Try(file, () => ParseIfPresent(file));
            }
        }
        return state;
    }

    /// <summary>An integer of the store; 0 when absent.</summary>
    public int Int(string key) => Store.TryGetValue(key, out var value) && value is int i ? i : 0;

    /// <summary>A text of the store; empty when absent.</summary>
    public string Text(string key) => Store.TryGetValue(key, out var value) ? value.ToString() ?? "" : "";

    private void ReadStore(string dataDir, string scratch)
    {
        if (Directory.Exists(scratch))
        {
            Directory.Delete(scratch, recursive: true);
        }
        Directory.CreateDirectory(scratch);
        foreach (var suffix in new[] { "", "-wal", "-shm" })
        {
            var file = Path.Combine(dataDir, SqliteKeyValueStore.DatabaseFileName + suffix);
            if (File.Exists(file))
            {
                File.Copy(file, Path.Combine(scratch, Path.GetFileName(file)));
            }
        }
        try
        {
            using var store = new SqliteKeyValueStore(scratch, Problems.Add);
            if (store.Recovery is { } recovery)
            {
                Problems.Add("the store needed repair: " + recovery);
            }
            Store = store.ReadAll().ToDictionary(p => p.Key, p => p.Value);
        }
        catch (StoreOpenException e)
        {
            Problems.Add("the store does not open: " + e.Message);
        }
    }

    private T? Try<T>(string what, Func<T?> read)
        where T : class
    {
        try
        {
            return read();
        }
        catch (Exception e) when (e is IOException or JsonException or SerializationException or InvalidCastException
            or InvalidOperationException or KeyNotFoundException)
        {
            Problems.Add($"{what} cannot be read: {e.Message}");
            return null;
        }
    }

    private static SerializationRecord? DecodeIfPresent(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }
        using var file = File.OpenRead(path);
        return NrbfDecoder.Decode(file);
    }

    private static string? ParseIfPresent(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        return path;
    }

    private static List<LedgerLine> ReadLedger(string dataDir)
    {
        var path = Path.Combine(dataDir, "purchases.json");
        if (!File.Exists(path))
        {
            return [];
        }
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        return [.. document.RootElement.GetProperty("transactions").EnumerateArray().Select(t => new LedgerLine(
            t.GetProperty("transactionId").GetString()!, t.GetProperty("productId").GetString()!, t.GetProperty("state").GetString()!))];
    }
}
