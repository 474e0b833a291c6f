using System.Text.Json.Serialization;

namespace Pomodex.Game.Common;

/// <summary>
/// Every enumeration the game's records hold, with its strict converter and its maps' converters made for
/// it here, by name: nothing is instantiated from a type found at run time, which an ahead-of-time build
/// could not do. A record holding an enumeration missing here fails to read, naming it.
/// </summary>
internal static class GameEnums
{
    private static readonly Dictionary<Type, Func<JsonConverter>> converters = Table();

    /// <summary>The converter of an enumeration or of a map keyed by one, or null when it is not listed.</summary>
    public static JsonConverter? ConverterFor(Type type) => converters.TryGetValue(type, out var make) ? make() : null;

    /// <summary>A converter for <paramref name="type"/>, or an error naming the type that is not listed.</summary>
    public static JsonConverter Require(Type type) => ConverterFor(type)
        ?? throw new NotSupportedException($"{type.Name} is not one of the game's enumerations or maps (GameEnums)");

    private static Dictionary<Type, Func<JsonConverter>> Table()
    {
        var table = new Dictionary<Type, Func<JsonConverter>>();
        Add<BlockType>(table);
        Add<BlockerType>(table);
        Add<BoosterType>(table);
        Add<CoinIcon>(table);
        Add<CollectableType>(table);
        Add<ColorBlockType>(table);
        Add<ItemType>(table);
        Add<LimitType>(table);
        Add<LevelIntro>(table);
        Add<PowerupType>(table);
        Add<ComboType>(table);
        return table;
    }

    private static void Add<T>(Dictionary<Type, Func<JsonConverter>> table)
        where T : struct, Enum
    {
        table[typeof(T)] = static () => new StrictEnumConverter<T>();
        table[typeof(Dictionary<T, int>)] = static () => new EnumMapConverter<T, int>();
        table[typeof(Dictionary<T, bool>)] = static () => new EnumMapConverter<T, bool>();
    }
}
