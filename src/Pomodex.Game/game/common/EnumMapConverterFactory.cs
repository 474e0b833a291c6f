using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pomodex.Game.Common;

/// <summary>
/// Reads a map keyed by one of the game's enumerations from a JSON object (keys are member names) or from an
/// array of {"Key": …, "Value": …} objects; writes an object. The record merges the result over its defaults.
/// </summary>
internal sealed class EnumMapConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) =>
        typeToConvert.IsGenericType && typeToConvert.GetGenericTypeDefinition() == typeof(Dictionary<,>)
        && typeToConvert.GetGenericArguments()[0].IsEnum;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        GameEnums.Require(typeToConvert);
}
