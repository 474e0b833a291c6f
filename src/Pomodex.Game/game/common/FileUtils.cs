using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Pomodex.Engine.Resources;
using Pomodex.Engine.Scenes;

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

    /// <summary>The most bytes a level or configuration file named on the command line is read with.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>
    /// One read-only serializer of the game's records for the readers that run at every level's start: made
    /// once, it keeps what it learnt of the records' shapes instead of learning it again each time.
    /// </summary>
    public static JsonSerializerOptions SharedSerializer { get; } = MakeReadOnly(CreateSerializer());

    private static JsonSerializerOptions MakeReadOnly(JsonSerializerOptions options)
    {
        options.MakeReadOnly();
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
            TypeInfoResolver = GameJsonContext.Default,
        };
        options.Converters.Add(new RecordTableConverter<LevelTile>(GameRecords.Tiles));
        options.Converters.Add(new RecordTableConverter<Goal>(GameRecords.Goals));
        options.Converters.Add(new RecordTableConverter<TileScoreOverride>(GameRecords.ScoreOverrides));
        options.Converters.Add(new EnumMapConverterFactory());
        options.Converters.Add(new StrictEnumConverterFactory());
        return options;
    }

    /// <summary>
    /// Reads the text resource at <paramref name="path"/> and applies it to a new <typeparamref name="T"/>, or,
    /// given <paramref name="shared"/>, takes the record already made there from the same text (shared: not to
    /// be changed). Any failure raises a <see cref="DataFileException"/> naming the path and the place in the
    /// document; no partial record is returned.
    /// </summary>
    public static T LoadJsonFile<T>(ResourceStore resources, JsonSerializerOptions serializer, string path, RecordCache? shared = null)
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
        return shared is null ? ParseJson<T>(serializer, text, path) : shared.GetOrAdd(path, text, t => ParseJson<T>(serializer, t, path));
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
        catch (InvalidOperationException e) when (FirstBrokenText(text) is { } where)
        {
            throw BrokenText(source, where, e);
        }
        T? record;
        try
        {
            record = JsonSerializer.Deserialize(text, (JsonTypeInfo<T>)serializer.GetTypeInfo(typeof(T)));
        }
        catch (JsonException e) when (FirstBrokenText(text) is { } where)
        {
            // Such text reaches a converter as some other fault; the real one is the text.
            throw BrokenText(source, where, e);
        }
        catch (JsonException e)
        {
            // A fault of the document as a whole has no path below it; its line says where it starts.
            var where = PathedJsonException.RelativeOf(e).TrimStart('.');
            var reason = PathedJsonException.ReasonOf(e);
            throw new DataFileException(source, where, where.Length == 0 && e.LineNumber is not null ? $"{reason} ({LineOf(e)})" : reason, e);
        }
        catch (NotSupportedException e)
        {
            throw new DataFileException(source, "", PathedJsonException.ReasonOf(e), e);
        }
        catch (InvalidOperationException e) when (FirstBrokenText(text) is { } where)
        {
            throw BrokenText(source, where, e);
        }
        if (record is null)
        {
            throw new DataFileException(source, "", $"the document is null; a {typeof(T).Name} object is expected");
        }
        // Checked before anything is built from it, or stored under its id.
        if (RecordRules.Problem(record) is var (field, problem))
        {
            throw new DataFileException(source, field, problem);
        }
        return record;
    }

    /// <summary>Whether a text resource exists at <paramref name="path"/>.</summary>
    public static bool FileExists(ResourceStore resources, string path)
    {
        ArgumentNullException.ThrowIfNull(resources);
        return resources.Exists(path);
    }

    // JSON may escape half of a surrogate pair on its own; no .NET string can be read from it.
    private static DataFileException BrokenText(string source, string where, Exception e) =>
        new(source, where, "a lone UTF-16 surrogate (\\ud800 to \\udfff escaped without its pair) is no text", e);

    // Where a string or key holds a lone surrogate, as "tiles[3].type"; null when none does. Keys are compared
    // only here, where a doubled one is no fault: comparing them is what fails on such a key.
    private static string? FirstBrokenText(string text)
    {
        using var document = JsonDocument.Parse(text, documentOptions with { AllowDuplicateProperties = true });
        return FirstBrokenText(document.RootElement, "");
    }

    private static string? FirstBrokenText(JsonElement element, string path)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    string name;
                    try
                    {
                        name = property.Name;
                    }
                    catch (InvalidOperationException)
                    {
                        return path.Length == 0 ? "a key" : path + ": a key";
                    }
                    var inside = path.Length == 0 ? name : $"{path}.{name}";
                    if (FirstBrokenText(property.Value, inside) is { } found)
                    {
                        return found;
                    }
                }
                return null;
            case JsonValueKind.Array:
                var index = 0;
                foreach (var item in element.EnumerateArray())
                {
                    if (FirstBrokenText(item, $"{path}[{index++}]") is { } found)
                    {
                        return found;
                    }
                }
                return null;
            case JsonValueKind.String:
                try
                {
                    element.GetString();
                    return null;
                }
                catch (InvalidOperationException)
                {
                    return path.Length == 0 ? "the document" : path;
                }
            default:
                return null;
        }
    }

    private static string LineOf(JsonException e) =>
        $"line {(e.LineNumber ?? 0) + 1}, column {(e.BytePositionInLine ?? 0) + 1}";
}
