using System.Globalization;

namespace Tarnwick.Analytics;

public sealed partial class Analytics
{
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
        var loaded = Load(EVENT_LOG_FILE, "LoadEventLog: ", (stream, _) => NrbfReader.ReadStringList(stream));
        if (loaded is not null)
        {
            eventLog = loaded;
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
        Save(EVENT_LOG_FILE, "SaveEventLog: ",
            stream => NrbfWriter.WriteStringList(stream, events, events.Capacity, events.Count));
    }

    static T? Load<T>(string fileName, string prefix, Func<Stream, string, T> read)
        where T : class
    {
        var path = Path.Join(platform!.PersistentDataPath, fileName);
        if (!File.Exists(path))
        {
            Print(LogLevel.DEBUG, prefix + $"Could not find file '{path}'.");
            return null;
        }
        string problem;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            return read(stream, path);
        }
        catch (InvalidDataException e)
        {
            problem = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it cannot be read (" + e.Message + ")";
        }
        // Kept aside so that the next save does not overwrite what may still be recovered.
        Print(LogLevel.FATAL, prefix + $"{path}: {problem}; {MoveAside(path)}");
        return null;
    }

    static string MoveAside(string path)
    {
        var stamp = platform!.UtcNow.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (var n = 2; Path.Exists(target); n++)
        {
            target = $"{path}.damaged-{stamp}-{n}";
        }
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

    static void Save(string fileName, string prefix, Action<Stream> write)
    {
        var path = Path.Join(platform!.PersistentDataPath, fileName);
        var temporary = path + ".tmp";
        try
        {
            // Written beside and renamed over, so a crash mid-write leaves the previous file whole.
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Print(LogLevel.FATAL, prefix + $"{path}: {e.Message}");
        }
    }
}
