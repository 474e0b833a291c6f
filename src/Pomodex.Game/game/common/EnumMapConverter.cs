/*
 * Converts between JSON and a dictionary keyed by an enumeration, accepting two input forms and
 * writing one. Read picks the form from the first token and hands the same reader, by reference,
 * to ReadObject or ReadPairs, which must leave it on the closing token of the map. Both turn keys
 * into members through StrictEnumConverter and values through ReadValue, and failures there carry
 * the entry's place. The result holds just the entries found in the JSON; defaults are merged in
 * by the record that owns the map.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Pomodex.Game.Common;

/// <summary>One map type's converter (see <see cref="EnumMapConverterFactory"/>).</summary>
internal sealed class EnumMapConverter<TKey, TValue> : JsonConverter<Dictionary<TKey, TValue>>
    where TKey : struct, Enum
{
    public override Dictionary<TKey, TValue>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                return ReadObject(ref reader, options);
            case JsonTokenType.StartArray:
                return ReadPairs(ref reader, options);
            default:
                throw new JsonException($"expected a map (an object, or an array of Key/Value objects), found {reader.TokenType}");
        }
    }

    /// <summary>
    /// Writes the object form whichever form was read, so a map with Dynamite at 6 becomes
    /// {"Dynamite": 6}.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, Dictionary<TKey, TValue> value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        foreach (var (key, item) in value)
        {
            writer.WritePropertyName(key.ToString());
            JsonSerializer.Serialize(writer, item, ValueInfo(options));
        }
        writer.WriteEndObject();
    }

    private static Dictionary<TKey, TValue> ReadObject(ref Utf8JsonReader reader, JsonSerializerOptions options)
    {
        var map = new Dictionary<TKey, TValue>();
        // Each pass starts on a property name or the closing brace, because ReadValue stops on the
        // last token of the value. An empty object gives an empty map.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString()!;
            var key = StrictEnumConverter<TKey>.FromKey(name);
            reader.Read();
            map[key] = ReadValue(ref reader, options, name);
        }
        return map;
    }

    /// <summary>
    /// Reads entries such as {"Key": "Dynamite", "Value": 6}, with the two properties in either
    /// order. If a key occurs in two entries, the later one wins.
    /// </summary>
    private static Dictionary<TKey, TValue> ReadPairs(ref Utf8JsonReader reader, JsonSerializerOptions options)
    {
        var map = new Dictionary<TKey, TValue>();
        var index = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                throw new PathedJsonException($"[{index}]", $"expected a Key/Value object, found {reader.TokenType}");
            }
            TKey? key = null;
            var value = default(TValue);
            // Tracked apart from the value, since 0 or false is a legitimate value and equals the
            // default.
            var hasValue = false;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var property = reader.GetString();
                reader.Read();
                switch (property)
                {
                    case "Key":
                        key = ReadKey(ref reader, index);
                        break;
                    case "Value":
                        value = ReadValue(ref reader, options, $"[{index}].Value");
                        hasValue = true;
                        break;
                    default:
                        // Steps over the whole value of an unknown property, nested objects
                        // included, so the loop resumes at the next name.
                        reader.Skip();
                        break;
                }
            }
            if (key is null || !hasValue)
            {
                throw new PathedJsonException($"[{index}]", $"a map entry needs both \"Key\" and \"Value\"");
            }
            map[key.Value] = value!;
            index++;
        }
        return map;
    }

    private static TKey ReadKey(ref Utf8JsonReader reader, int index)
    {
        try
        {
            // A number that is no 32-bit integer, such as 2.5 or 3000000000, fails the guard and
            // ends in the last arm's error.
            return reader.TokenType switch
            {
                JsonTokenType.String => StrictEnumConverter<TKey>.FromName(reader.GetString()!),
                JsonTokenType.Number when reader.TryGetInt32(out var number) => StrictEnumConverter<TKey>.FromNumber(number),
                _ => throw new JsonException($"expected a {typeof(TKey).Name} member name or value, found {reader.TokenType}"),
            };
        }
        catch (JsonException e) when (e is not PathedJsonException)
        {
            throw new PathedJsonException($"[{index}].Key", e.Message);
        }
    }

    private static JsonTypeInfo<TValue> ValueInfo(JsonSerializerOptions options) =>
        (JsonTypeInfo<TValue>)options.GetTypeInfo(typeof(TValue));

    private static TValue ReadValue(ref Utf8JsonReader reader, JsonSerializerOptions options, string where)
    {
        try
        {
            return JsonSerializer.Deserialize(ref reader, ValueInfo(options))!;
        }
        catch (JsonException e)
        {
            // An array place such as "[2].Value" is used as it stands; a property name is first
            // wrapped, so Dynamite becomes "['Dynamite']".
            throw PathedJsonException.Within(where.StartsWith('[') ? where : $"['{where}']", e);
        }
    }
}
