using Pomodex.Fuzz.Inputs;
using Tarnwick.Analytics;

namespace Pomodex.Fuzz.Targets;

/// <summary>
/// The analytics SDK's reader of its two device files: the event log (a list of strings) and the user properties
/// (a map from string to object). Its own error is an <see cref="InvalidDataException"/> saying where in the
/// stream the fault is; the load path puts the file's path in front of it.
/// </summary>
public sealed class AnalyticsTarget : IFuzzTarget
{
    /// <summary>The sound files: the streams in <paramref name="fixtures"/> (written by the platform's own serializer)
    /// and streams the SDK's writer makes.</summary>
    public AnalyticsTarget(string fixtures)
    {
        var seeds = new List<FuzzSeed>
        {
            new(Analytics.EVENT_LOG_FILE, File.ReadAllBytes(Path.Combine(fixtures, "event-log.nrbf"))),
            new(Analytics.USER_PROPERTIES_FILE, File.ReadAllBytes(Path.Combine(fixtures, "user-properties.nrbf"))),
        };
        var events = Enumerable.Range(0, 12)
            .Select(i => $$"""{"type":"level_start","time":{{1735689600000 + i}},"level_id":"{{i}}","sid":"0f8fad5bd9cb469f"}""").ToList();
        using (var stream = new MemoryStream())
        {
            NrbfWriter.WriteStringList(stream, events, 16, events.Count);
            seeds.Add(new(Analytics.EVENT_LOG_FILE, stream.ToArray()));
        }
        using (var stream = new MemoryStream())
        {
            List<KeyValuePair<string, object?>> pairs =
                [new("user_id", "player-7"), new("coins", 1250), new("ratio", 0.25), new("vip", true), new("big", 9007199254740993L), new("none", null)];
            NrbfWriter.WriteObjectDictionary(stream, pairs, 7, pairs.Count);
            seeds.Add(new(Analytics.USER_PROPERTIES_FILE, stream.ToArray()));
        }
        Seeds = seeds;
    }

    /// <inheritdoc/>
    public string Name => "analytics";

    /// <inheritdoc/>
    public IReadOnlyList<FuzzSeed> Seeds { get; }

    /// <inheritdoc/>
    public (byte[] Bytes, string Mutation) Mutate(Random random, FuzzSeed seed) => NrbfMutations.Any(random, seed.Bytes);

    /// <inheritdoc/>
    public FuzzVerdict Read(FuzzInput input)
    {
        using var stream = new MemoryStream(input.Bytes, writable: false);
        try
        {
            if (input.Seed.Name == Analytics.EVENT_LOG_FILE)
            {
                NrbfReader.ReadStringList(stream);
            }
            else
            {
                NrbfReader.ReadObjectDictionary(stream, _ => { });
            }
            return FuzzVerdict.Accept;
        }
        catch (InvalidDataException e)
        {
            return SaysWhere(e.Message) ? FuzzVerdict.Reject(ErrorLength.Checked(e.Message)) : throw new FuzzFailure($"the error does not say where in the stream: {e.Message}");
        }
    }

    // A byte offset, the member of the list or map, or the kind of record found in place of either.
    static bool SaysWhere(string error) =>
        error.Contains(" at byte ", StringComparison.Ordinal)
        || error.StartsWith("the list", StringComparison.Ordinal)
        || error.StartsWith("the map", StringComparison.Ordinal)
        || error.StartsWith("it holds an object of type", StringComparison.Ordinal);

    /// <inheritdoc/>
    public void Dispose()
    {
    }
}
