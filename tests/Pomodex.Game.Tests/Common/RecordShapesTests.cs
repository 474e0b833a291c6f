using System.Text.Json;
using Pomodex.Game.Common;

namespace Pomodex.Game.Tests.Common;

// The reader knows the records' shapes from build time only; a record that a file can name but the reader was
// never told of would fail only when some file first names it.
public sealed class RecordShapesTests
{
    public static TheoryData<string> Records() =>
        [.. GameRecords.Tiles.Keys, .. GameRecords.Goals.Keys, .. GameRecords.ScoreOverrides.Keys];

    [Theory]
    [MemberData(nameof(Records))]
    public void Every_record_a_file_may_name_reads_and_writes_back(string name)
    {
        var type = new[] { GameRecords.Tiles, GameRecords.Goals, GameRecords.ScoreOverrides }
            .First(t => t.ContainsKey(name))[name];
        var serializer = FileUtils.SharedSerializer;

        var record = Activator.CreateInstance(type)!;
        var text = JsonSerializer.Serialize(record, serializer.GetTypeInfo(type));
        var again = JsonSerializer.Deserialize(text, serializer.GetTypeInfo(type));

        Assert.IsType(type, again);
        Assert.Equal(text, JsonSerializer.Serialize(again, serializer.GetTypeInfo(type)));
    }
}
