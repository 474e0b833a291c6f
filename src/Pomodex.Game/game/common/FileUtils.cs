using System.Text.Json;
using Pomodex.Engine.Resources;

namespace Pomodex.Game.Common;

/// <summary>
/// Loads the game's JSON resources (levels, the configuration) into records. Keys are field names, absent keys
/// keep the record's defaults, enumerations are member names or values, maps are objects or Key/Value arrays,
/// and tile, goal and score-override elements name their record with "$type" from <see cref="GameRecords"/>.
/// </summary>
public static class FileUtils
{
    private static readonly JsonDocumentOptions documentOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        AllowDuplicateProperties = false,
    };

    /// <summary>
    /// One read-only serializer of the game's records for the readers that run at every level's start: made
    /// once, it keeps what it learnt of the records' shapes instead of learning it again each time.
    /// </summary>
    public static JsonSerializerOptions SharedSerializer { get; } = MakeReadOnly(CreateSerializer());

    private static JsonSerializerOptions MakeReadOnly(JsonSerializerOptions options)
    {
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    /// <summary>A serializer for the game's records; make one and use it for every file a loader reads.</summary>
    public static JsonSerializerOptions CreateSerializer()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            AllowTrailingCommas = false,
            ReadCommentHandling = JsonCommentHandling.Disallow,
            PropertyNameCaseInsensitive = false,
            AllowDuplicateProperties = false,
            WriteIndented = true,
        };
        options.Converters.Add(new RecordTableConverter<LevelTile>(GameRecords.Tiles));
        options.Converters.Add(new RecordTableConverter<Goal>(GameRecords.Goals));
        options.Converters.Add(new RecordTableConverter<TileScoreOverride>(GameRecords.ScoreOverrides));
        options.Converters.Add(new EnumMapConverterFactory());
        options.Converters.Add(new StrictEnumConverterFactory());
        return options;
    }

    /// <summary>
    /// Reads the text resource at <paramref name="path"/> and applies it to a new <typeparamref name="T"/>.
    /// Any failure raises a <see cref="DataFileException"/> naming the path and the place in the document;
    /// no partial record is returned.
    /// </summary>
    public static T LoadJsonFile<T>(ResourceStore resources, JsonSerializerOptions serializer, string path)
        where T : class, new()
    {
        ArgumentNullException.ThrowIfNull(resources);
        string text;
        try
        {
            text = resources.LoadText(path);
        }
        catch (ResourceNotFoundException e)
        {
            throw new DataFileException(path, "", $"not found ({resources.ContentRoot})", e);
        }
        catch (IOException e)
        {
            throw new DataFileException(path, "", $"cannot be read: {e.Message}", e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new DataFileException(path, "", $"cannot be read: {e.Message}", e);
        }
        return ParseJson<T>(serializer, text, path);
    }

    /// <summary>Applies JSON <paramref name="text"/> to a new <typeparamref name="T"/>; <paramref name="source"/> names it in errors.</summary>
    public static T ParseJson<T>(JsonSerializerOptions serializer, string text, string source)
        where T : class, new()
    {
        ArgumentNullException.ThrowIfNull(serializer);
        ArgumentNullException.ThrowIfNull(text);
        try
        {
            using (JsonDocument.Parse(text, documentOptions))
            {
            }
        }
        catch (JsonException e)
        {
            throw new DataFileException(source, "", $"not valid JSON: {PathedJsonException.ReasonOf(e)} ({LineOf(e)})", e);
        }
        T? record;
        try
        {
            record = JsonSerializer.Deserialize<T>(text, serializer);
        }
        catch (JsonException e)
        {
            throw new DataFileException(source, PathedJsonException.RelativeOf(e).TrimStart('.'), PathedJsonException.ReasonOf(e), e);
        }
        catch (NotSupportedException e)
        {
            throw new DataFileException(source, "", PathedJsonException.ReasonOf(e), e);
        }
        return record ?? throw new DataFileException(source, "", $"the document is null; a {typeof(T).Name} object is expected");
    }

    /// <summary>Whether a text resource exists at <paramref name="path"/>.</summary>
    public static bool FileExists(ResourceStore resources, string path)
    {
        ArgumentNullException.ThrowIfNull(resources);
        return resources.Exists(path);
    }

    private static string LineOf(JsonException e) =>
        $"line {(e.LineNumber ?? 0) + 1}, column {(e.BytePositionInLine ?? 0) + 1}";
}
