using System.Globalization;
using Pomodex.Engine.Storage;
using Xunit.Abstractions;

namespace Pomodex.Engine.Tests.Storage;

/// <summary>
/// A writer process killed with SIGKILL in the middle of a stream of writes loses none that had returned.
/// </summary>
public sealed class StoreCrashTests(ITestOutputHelper output)
{
    // Writes that had returned before the kill; the writer goes on writing until the kill lands.
    public static TheoryData<int, int> KillPoints() => new()
    {
        { 1, 1 }, { 2, 4 }, { 3, 19 }, { 4, 75 }, { 5, 260 }, { 6, 700 }, { 7, 1500 }, { 8, 3100 },
    };

    [Theory]
    [MemberData(nameof(KillPoints))]
    public void No_returned_write_is_lost_when_the_writer_is_killed(int seed, int killAfter)
    {
        using var folder = new TempFolder();
        var log = new WriteLog();
        using (var writer = StoreWriterProcess.Start("write", folder.Path, seed.ToString(CultureInfo.InvariantCulture)))
        {
            while (log.Returned < killAfter)
            {
                log.Add(writer.ReadLine() ?? throw new InvalidOperationException("The writer ended early: " + writer.ErrorSoFar()));
            }
            writer.Kill();
            foreach (var line in writer.ReadToEnd().Split('\n'))
            {
                log.Add(line);
            }
        }

        using var store = new SqliteKeyValueStore(folder.Path);
        Assert.Null(store.Recovery);
        var lost = log.Keys.Where(key => !log.Acceptable(key).Any(state => state.IsIn(store, key))).ToList();
        Assert.True(lost.Count == 0, $"{lost.Count} of {log.Keys.Count} keys lost or wrong, e.g. {string.Join(", ", lost.Take(5))}");
        output.WriteLine($"{log.Returned} writes had returned when the kill landed; {log.Keys.Count} keys checked");
    }

    /// <summary>What a key holds: a kind ("int", "float", "string"; "delete" for absent) and the value's text.</summary>
    sealed record KeyState(string Kind, string Text)
    {
        public bool IsIn(IKeyValueStore store, string key)
        {
            switch (Kind)
            {
                case "delete":
                    return !store.HasKey(key);
                case "int":
                    var value = int.Parse(Text, CultureInfo.InvariantCulture);
                    return store.GetInt(key, ~value) == value;
                case "float":
                    var bits = int.Parse(Text, CultureInfo.InvariantCulture);
                    return BitConverter.SingleToInt32Bits(store.GetFloat(key, BitConverter.Int32BitsToSingle(~bits))) == bits;
                default:
                    return store.GetString(key, Text + "?") == Text;
            }
        }
    }

    /// <summary>The writer's output: "do KIND KEY VALUE" before a write, "done" after it returned.</summary>
    sealed class WriteLog
    {
        readonly Dictionary<string, KeyState> returned = [];
        (string Key, KeyState State)? pending;

        public int Returned { get; private set; }

        public IReadOnlyCollection<string> Keys => returned.Keys;

        public void Add(string line)
        {
            if (line == "done" && pending is var (key, state))
            {
                returned[key] = state;
                pending = null;
                Returned++;
            }
            else if (line.Split(' ', 4) is ["do", var kind, var key2, var text])
            {
                // A line cut short by the kill belongs to a write that never started; it is only ever pending.
                pending = (key2, new KeyState(kind, text));
            }
        }

        /// <summary>The states a key may be in: the last returned one, or the one being written at the kill.</summary>
        public IEnumerable<KeyState> Acceptable(string key)
        {
            yield return returned[key];
            if (pending is var (pendingKey, state) && pendingKey == key)
            {
                yield return state;
            }
        }
    }
}
