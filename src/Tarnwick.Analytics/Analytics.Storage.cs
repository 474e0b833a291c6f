using System.Globalization;
using System.Text.Json;

namespace Tarnwick.Analytics;

public sealed partial class Analytics
{
    static readonly TimeSpan eventLogSaveSpacing = TimeSpan.FromSeconds(1);

#pragma warning disable IDE1006
    // Events logged since the last save: lost if the process were killed now.
    static bool eventLogUnsaved { get => C.eventLogUnsaved; set => C.eventLogUnsaved = value; }

    // The event log's change counter, as the list's own "_version" in the file: a change is an event logged, a
    // batch taken out or put back, or the log loaded.
    static int eventLogVersion { get => C.eventLogVersion; set => C.eventLogVersion = value; }
    static DateTimeOffset? lastEventLogSave { get => C.lastEventLogSave; set => C.lastEventLogSave = value; }

    // A save that keeps failing the same way is retried every second; it is reported once.
    static Dictionary<string, string> saveFailures => C.saveFailures;
#pragma warning restore IDE1006

    static void ResetStorage()
    {
        saveFailures.Clear();
        eventLogUnsaved = false;
        eventLogVersion = 0;
        lastEventLogSave = null;
    }

    internal static void LoadUserProperties()
    {
        var loaded = Load(USER_PROPERTIES_FILE, "LoadUserProperties: ",
            (stream, path) => NrbfReader.ReadObjectDictionary(stream,
                skipped => Print(LogLevel.FATAL, $"LoadUserProperties: {path}: left out {skipped}")));
        if (loaded is not null)
        {
            userProperties = loaded;
        }
    }

    internal static void LoadEventLog()
    {
        var leftOut = new List<string>();
        var version = 0;
        var loaded = Load(EVENT_LOG_FILE, "LoadEventLog: ", (stream, _) => KeepEventObjects(NrbfReader.ReadStringList(stream, out version), leftOut));
        if (loaded is null)
        {
            return;
        }
        eventLog = loaded;
        eventLogVersion = version + 1;
        if (leftOut.Count > 0)
        {
            // The rest is rewritten at the next save; the file as it was is kept for whoever looks into the damage.
            var path = Path.Join(platform!.PersistentDataPath, EVENT_LOG_FILE);
            Print(LogLevel.FATAL, $"LoadEventLog: {path}: left out {leftOut.Count} of {loaded.Count + leftOut.Count} events"
                + $" that cannot be sent ({string.Join("; ", leftOut.Take(5))}{(leftOut.Count > 5 ? "; …" : "")}); {CopyAside(path)}");
        }
    }

    // A damaged event would make every later batch that carries it invalid, refused by the server for ever; so
    // would one too large for any request.
    static List<string> KeepEventObjects(List<string> events, List<string> leftOut)
    {
        var kept = new List<string>(events.Count);
        for (var i = 0; i < events.Count; i++)
        {
            var problem = NrbfStrings.IsBlanked(events[i]) ? "its bytes are not UTF-8"
                : !FitsOneRequest(events[i]) ? $"{EncodedLength(events[i])} bytes as sent, over the {MAX_BATCH_BYTES} of a request"
                : NotAnObject(events[i]);
            if (problem is null)
            {
                kept.Add(events[i]);
            }
            else
            {
                leftOut.Add($"event {i}: {problem}");
            }
        }
        return kept;
    }

    static string? NotAnObject(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            return document.RootElement.ValueKind == JsonValueKind.Object ? null : "a JSON " + document.RootElement.ValueKind.ToString().ToLowerInvariant();
        }
        catch (JsonException e)
        {
            return e.Message;
        }
        catch (ArgumentException e)
        {
            return e.Message; // text that is not valid UTF-16
        }
    }

    internal static void SaveUserProperties()
    {
        if (platform is null)
        {
            return; // before Init the file is not known; Init loads it
        }
        var pairs = new List<KeyValuePair<string, object?>>(userProperties.Count);
        foreach (var (key, value) in userProperties)
        {
            // Enumeration members are sent by name, so their name is what is kept; kinds that are never sent are not kept.
            var stored = value is Enum member ? member.ToString() : value;
            if (NrbfWriter.IsWritable(stored))
            {
                pairs.Add(new(key, stored));
            }
        }
        var hashSize = userProperties.EnsureCapacity(0);
        Save(USER_PROPERTIES_FILE, "SaveUserProperties: ",
            stream => NrbfWriter.WriteObjectDictionary(stream, pairs, hashSize, pairs.Count));
    }

    internal static void SaveEventLog()
    {
        if (platform is null)
        {
            return;
        }
        // The batch in flight stays in the file until the server has accepted it.
        var events = eventLog;
        if (batch.Count > 0)
        {
            events = new List<string>(batch.Count + eventLog.Count);
            events.AddRange(batch);
            events.AddRange(eventLog);
        }
        lastEventLogSave = platform.UtcNow;
        if (Save(EVENT_LOG_FILE, "SaveEventLog: ",
            stream => NrbfWriter.WriteStringList(stream, events, events.Capacity, eventLogVersion)))
        {
            eventLogUnsaved = false;
        }
    }

    // A kill loses at most the last second's events; saving once per event would rewrite the file per event.
    static void SaveEventLogWhenDue()
    {
        if (!eventLogUnsaved)
        {
            return;
        }
        var now = platform!.UtcNow;
        if (lastEventLogSave is { } last && now >= last && now - last < eventLogSaveSpacing)
        {
            return;
        }
        SaveEventLog();
    }

    /// <summary>The most bytes an SDK file is read with: an event log of a year offline is a few megabytes.</summary>
    internal const long MaxFileBytes = 256L << 20;

    static T? Load<T>(string fileName, string prefix, Func<Stream, string, T> read)
        where T : class
    {
        var path = Path.Join(platform!.PersistentDataPath, fileName);
        var bytes = DataFile.Read(path, MaxFileBytes, out var notRegular, out var problem);
        if (bytes is null && notRegular is null && problem is null)
        {
            Print(LogLevel.DEBUG, prefix + $"Could not find file '{path}'.");
            return null;
        }
        if (notRegular is not null)
        {
            // Never opened (a pipe would block the game) and never moved: it is not ours to move.
            Print(LogLevel.FATAL, prefix + $"{path}: it is {notRegular}, not a regular file; starting empty, and the next save replaces it");
            return null;
        }
        if (bytes is not null)
        {
            try
            {
                using var stream = new MemoryStream(bytes, writable: false);
                return read(stream, path);
            }
            catch (InvalidDataException e)
            {
                problem = e.Message;
            }
        }
        // Kept aside so that the next save does not overwrite what may still be recovered.
        Print(LogLevel.FATAL, prefix + $"{path}: {problem}; {MoveAside(path)}");
        return null;
    }

    static string AsideName(string path)
    {
        var stamp = platform!.UtcNow.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (var n = 2; Path.Exists(target); n++)
        {
            target = $"{path}.damaged-{stamp}-{n}";
        }
        return target;
    }

    static string MoveAside(string path)
    {
        var target = AsideName(path);
        try
        {
            File.Move(path, target, overwrite: false);
            return "kept as " + target + ", starting empty";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "it could not be moved aside (" + e.Message + ") and will be replaced at the next save";
        }
    }

    static string CopyAside(string path)
    {
        var target = AsideName(path);
        try
        {
            File.Copy(path, target, overwrite: false);
            return "a copy is kept as " + target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "no copy could be kept (" + e.Message + "); it will be replaced at the next save";
        }
    }

    static bool Save(string fileName, string prefix, Action<Stream> write)
    {
        var path = Path.Join(platform!.PersistentDataPath, fileName);
        var temporary = path + ".tmp";
        try
        {
            // A leftover of a killed save is removed unopened: it may be anything, even a pipe that would block.
            File.Delete(temporary);
            // Written beside and renamed over, so a crash mid-write leaves the previous file whole.
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            saveFailures.Remove(fileName);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var message = prefix + $"{path}: {e.Message}";
            if (!(saveFailures.TryGetValue(fileName, out var previous) && previous == message))
            {
                Print(LogLevel.FATAL, message);
                saveFailures[fileName] = message;
            }
            return false;
        }
    }
}
