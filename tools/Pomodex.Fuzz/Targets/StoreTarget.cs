using Pomodex.Engine.Storage;
using Pomodex.Fuzz.Inputs;

namespace Pomodex.Fuzz.Targets;

/// <summary>
/// The key-value store's open of a damaged store.db, or of a sound one beside a damaged write-ahead log. Its own
/// outcomes: the store opens and reads whole; or it reports the damage, names the file and what SQLite said,
/// and the damaged file is found where it says it kept it; or it refuses to open with a
/// <see cref="StoreOpenException"/> naming the file.
/// </summary>
public sealed class StoreTarget : IFuzzTarget
{
    const string walName = SqliteKeyValueStore.DatabaseFileName + "-wal";

    readonly FuzzFolder folder = new("store");
    readonly byte[] databaseUnderLog;

    // Offsets of the database header's fields (page size, versions, page count, schema cookie and format,
    // encoding…): damage there reaches the parts of SQLite that run before any page is read.
    static readonly int[] headerFields = [16, 18, 19, 20, 21, 22, 23, 24, 28, 32, 36, 40, 44, 48, 52, 56, 60, 64, 68, 92, 96];

    /// <summary>Makes the sound files: a closed store, and an open one's database with its write-ahead log.</summary>
    public StoreTarget()
    {
        using (var store = new SqliteKeyValueStore(folder.Path))
        {
            Fill(store);
        }
        var closed = File.ReadAllBytes(Path.Combine(folder.Path, SqliteKeyValueStore.DatabaseFileName));
        byte[] log;
        using (var store = new SqliteKeyValueStore(folder.Path))
        {
            store.SetInt("coins", 99);
            store.SetString("later", "written after the last checkpoint");
            databaseUnderLog = File.ReadAllBytes(Path.Combine(folder.Path, SqliteKeyValueStore.DatabaseFileName));
            log = File.ReadAllBytes(Path.Combine(folder.Path, walName));
        }
        folder.Clear();
        Seeds = [new(SqliteKeyValueStore.DatabaseFileName, closed), new(walName, log)];
    }

    /// <inheritdoc/>
    public string Name => "store";

    /// <inheritdoc/>
    public IReadOnlyList<FuzzSeed> Seeds { get; }

    /// <inheritdoc/>
    public (byte[] Bytes, string Mutation) Mutate(Random random, FuzzSeed seed)
    {
        if (seed.Name == SqliteKeyValueStore.DatabaseFileName && random.Next(4) == 0)
        {
            var at = headerFields[random.Next(headerFields.Length)];
            uint value = random.Next(6) switch { 0 => 0u, 1 => 1u, 2 => 0xFFFF_FFFFu, 3 => 0x7FFF_FFFFu, 4 => 0x0001_0000u, _ => (uint)random.Next() };
            return (ByteMutations.WriteAt(seed.Bytes, at, Math.Min(4, seed.Bytes.Length - at), value), $"header at {at} = 0x{value:X}");
        }
        return ByteMutations.Any(random, seed.Bytes);
    }

    /// <inheritdoc/>
    public FuzzVerdict Read(FuzzInput input)
    {
        folder.Clear();
        var database = Path.Combine(folder.Path, SqliteKeyValueStore.DatabaseFileName);
        if (input.Seed.Name == walName)
        {
            File.WriteAllBytes(database, databaseUnderLog);
            File.WriteAllBytes(Path.Combine(folder.Path, walName), input.Bytes);
        }
        else
        {
            File.WriteAllBytes(database, input.Bytes);
        }
        try
        {
            using var store = new SqliteKeyValueStore(folder.Path);
            store.ReadAll();
            store.GetInt("coins");
            store.GetString("name");
            store.GetFloat("volume");
            if (store.Recovery is not { } recovery)
            {
                return FuzzVerdict.Accept;
            }
            if (!File.Exists(recovery.KeptAs))
            {
                throw new FuzzFailure($"reported as kept at {recovery.KeptAs}, which does not exist: {recovery}");
            }
            if (recovery.DamagedPath != database || recovery.Reason.Length == 0)
            {
                throw new FuzzFailure($"the report does not name the file and what is wrong: {recovery}");
            }
            return FuzzVerdict.Reject(recovery.ToString());
        }
        catch (StoreOpenException e)
        {
            if (e.Path != database || !File.Exists(database))
            {
                throw new FuzzFailure($"refused without naming the file or without leaving it in place: {e.Message}");
            }
            return FuzzVerdict.Reject(e.Message);
        }
    }

    /// <inheritdoc/>
    public void Dispose() => folder.Dispose();

    static void Fill(SqliteKeyValueStore store)
    {
        store.SetInt("coins", 1250);
        store.SetInt("num_lives", 5);
        store.SetInt("next_level", 37);
        store.SetFloat("volume", 0.8f);
        store.SetFloat("nan", float.NaN);
        store.SetString("name", "player-7");
        store.SetString("purchases", string.Join(",", Enumerable.Range(0, 200).Select(i => $"transaction-{i}")));
        for (var level = 1; level <= 40; level++)
        {
            store.SetInt($"level_stars_{level}", level % 4);
        }
    }
}
