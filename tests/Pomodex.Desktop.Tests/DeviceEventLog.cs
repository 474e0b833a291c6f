using System.Formats.Nrbf;
using System.Text.Json;

namespace Pomodex.Desktop.Tests;

/// <summary>The analytics events a run left in its data folder, as the JSON texts that will be uploaded.</summary>
public static class DeviceEventLog
{
    /// <summary>The events of the data folder's event log, oldest first; none when there is no log.</summary>
    public static List<string> Read(string dataFolder)
    {
        var path = Path.Combine(dataFolder, "qz_an_el");
        if (!File.Exists(path))
        {
            return [];
        }
        using var file = File.OpenRead(path);
        var list = (ClassRecord)NrbfDecoder.Decode(file);
        var items = ((SZArrayRecord<string>)list.GetSerializationRecord("_items")!).GetArray();
        return [.. items.Take(list.GetInt32("_size")).Select(e => e!)];
    }

    /// <summary>The "type" of one event text.</summary>
    public static string TypeOf(string eventJson) =>
        JsonDocument.Parse(eventJson).RootElement.GetProperty("type").GetString()!;
}
