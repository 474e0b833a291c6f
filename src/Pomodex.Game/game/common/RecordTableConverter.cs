/*
 * Turns polymorphic JSON into game records and back by way of an in-memory node tree. Read buffers
 * the whole object first, because "$type" may come last, then hands the stripped node to the
 * metadata of the concrete type. Write goes the other way, using a reverse map built once from the
 * same table. Unusable input surfaces as a JsonException whose text says what was found or
 * expected.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Pomodex.Engine.Diagnostics;

namespace Pomodex.Game.Common;

/// <summary>
/// Reads an element whose concrete record is named by its "$type" key (at any position in the object), looked
/// up in a fixed table of the game's own records; a name outside the table fails, nothing is loaded by name.
/// Other keys beginning with "$" are dropped. Writes "$type" first.
/// </summary>
internal sealed class RecordTableConverter<TBase>(IReadOnlyDictionary<string, Type> table) : JsonConverter<TBase>
    where TBase : class
{
    private const string TypeKey = "$type";

    /// <summary>
    /// ToDictionary throws on a repeated key, so two names for one type in the table fail when the
    /// converter is built.
    /// </summary>
    private readonly Dictionary<Type, string> names = table.ToDictionary(p => p.Value, p => p.Key);

    /// <summary>
    /// Without this the serializer would turn a JSON null into a null reference itself; now null
    /// reaches Read and is refused there.
    /// </summary>
    public override bool HandleNull => true;

    public override TBase? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException($"expected an object with \"$type\", found {Describe(reader.TokenType)}");
        }
        JsonObject node;
        try
        {
            node = JsonNode.Parse(ref reader)!.AsObject();
        }
        catch (ArgumentException e)
        {
            throw new JsonException($"a key appears twice ({e.Message})");
        }
        if (!node.TryGetPropertyValue(TypeKey, out var typeNode))
        {
            throw new JsonException($"missing \"$type\" (one of: {string.Join(", ", table.Keys)})");
        }
        // An explicit null passes the lookup above but leaves typeNode null, so it fails here and
        // is reported as 'null'.
        if (typeNode is not JsonValue value || !value.TryGetValue<string>(out var name))
        {
            throw new JsonException(ErrorText.Shorten($"\"$type\" must be a string, found '{typeNode?.ToJsonString() ?? "null"}'"));
        }
        if (!table.TryGetValue(name, out var type))
        {
            throw new JsonException($"unknown $type '{name}'");
        }
        // ToList copies the keys first, since removing from the object while enumerating it would
        // throw. "$type" goes too.
        foreach (var key in node.Select(p => p.Key).Where(k => k.StartsWith('$')).ToList())
        {
            node.Remove(key);
        }
        try
        {
            return (TBase)node.Deserialize(options.GetTypeInfo(type))!;
        }
        catch (JsonException e)
        {
            throw PathedJsonException.Within("", e);
        }
    }

    public override void Write(Utf8JsonWriter writer, TBase value, JsonSerializerOptions options)
    {
        // The lookup takes the exact runtime type, so a subclass of a listed record is refused.
        if (!names.TryGetValue(value.GetType(), out var name))
        {
            throw new JsonException($"{value.GetType().Name} is not a known {typeof(TBase).Name} record");
        }
        var fields = JsonSerializer.SerializeToNode(value, options.GetTypeInfo(value.GetType()))!.AsObject();
        writer.WriteStartObject();
        writer.WriteString(TypeKey, name);
        foreach (var (key, field) in fields)
        {
            writer.WritePropertyName(key);
            // JsonObject holds a JSON null as a null reference, which has no WriteTo to call.
            if (field is null)
            {
                writer.WriteNullValue();
            }
            else
            {
                field.WriteTo(writer, options);
            }
        }
        writer.WriteEndObject();
    }

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.Null => "null",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => "a string",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        _ => token.ToString(),
    };
}
