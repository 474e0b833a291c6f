/*
 * Converts one enumeration to and from JSON, refusing whatever does not match a declared member.
 * Values go through Read, which takes a name or an integer; map keys go through ReadAsPropertyName
 * and FromKey, since a key is text even when it holds a number. Both ways end in FromName or
 * FromNumber, and a mismatch throws a JsonException that lists the members. Writing goes through
 * Name.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pomodex.Game.Common;

/// <summary>One enumeration's strict converter (see <see cref="StrictEnumConverterFactory"/>).</summary>
internal sealed class StrictEnumConverter<T> : JsonConverter<T>
    where T : struct, Enum
{
    /// <summary>
    /// Built once per enumeration and case-sensitive. Two members sharing a value would give the
    /// same name twice and make ToDictionary throw, so T must not have such aliases.
    /// </summary>
    private static readonly Dictionary<string, T> byName = Enum.GetValues<T>().ToDictionary(v => v.ToString(), StringComparer.Ordinal);

    /// <summary>
    /// A string is looked up only as a name, so "2" in quotes is refused where a bare 2 may pass. A
    /// fraction or a number beyond int fails TryGetInt32 and drops to the second Number arm.
    /// </summary>
    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.TokenType switch
    {
        JsonTokenType.String => FromName(reader.GetString()!),
        JsonTokenType.Number when reader.TryGetInt32(out var number) => FromNumber(number),
        JsonTokenType.Number => throw new JsonException(
            $"{Describe(reader)} is not a {typeof(T).Name} value (an integer member value is expected)"),
        _ => throw new JsonException($"expected a {typeof(T).Name} member name or value, found {Describe(reader)}"),
    };

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => writer.WriteStringValue(Name(value));

    public override T ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        FromKey(reader.GetString()!);

    public override void WriteAsPropertyName(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        writer.WritePropertyName(Name(value));

    /// <summary>A member from its name.</summary>
    public static T FromName(string name) => byName.TryGetValue(name, out var value)
        ? value
        : throw new JsonException($"unknown {typeof(T).Name} '{name}' (members: {string.Join(", ", byName.Keys)})");

    /// <summary>A member from its value.</summary>
    public static T FromNumber(int number)
    {
        // ToObject accepts a number that is no member, so the check after it does the refusing.
        var value = (T)Enum.ToObject(typeof(T), number);
        return Enum.IsDefined(value)
            ? value
            : throw new JsonException($"{number.ToString(CultureInfo.InvariantCulture)} is not a {typeof(T).Name} value (members: {Members()})");
    }

    /// <summary>A member from a map key: its name, or its value in decimal (the only way a number can be a key).</summary>
    public static T FromKey(string key) =>
        key.Length > 0 && (char.IsAsciiDigit(key[0]) || key[0] == '-')
        && int.TryParse(key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
            ? FromNumber(number)
            : FromName(key);

    /// <summary>
    /// An undefined value's ToString gives bare digits, which Read would refuse as a name, so
    /// writing fails here instead.
    /// </summary>
    private static string Name(T value) =>
        Enum.IsDefined(value) ? value.ToString() : throw new JsonException($"{value} is not a {typeof(T).Name} value");

    private static string Members() => string.Join(", ", Enum.GetValues<T>().Select(v => $"{v} = {Convert.ToInt32(v, CultureInfo.InvariantCulture)}"));

    private static string Describe(Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.Number => $"the number {System.Text.Encoding.UTF8.GetString(reader.ValueSpan)}",
        JsonTokenType.True or JsonTokenType.False => $"the boolean {(reader.TokenType == JsonTokenType.True ? "true" : "false")}",
        JsonTokenType.Null => "null",
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        _ => reader.TokenType.ToString(),
    };
}
