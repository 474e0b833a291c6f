using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pomodex.Game.Common;

/// <summary>
/// Reads the game's enumerations from a member name or from an integer that is a member's value, and refuses
/// anything else (numbers that are no member, numeric strings, comma lists). Writes member names.
/// </summary>
internal sealed class StrictEnumConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        GameEnums.Require(typeToConvert);
}
