namespace Pomodex.Game.Common;

/// <summary>Merges a map read from a file over the map a record was constructed with.</summary>
internal static class MapMerge
{
    /// <summary>
    /// A new map holding <paramref name="defaults"/> with every entry of <paramref name="given"/> laid over it;
    /// either may be null (the file gave no map, or null).
    /// </summary>
    public static Dictionary<TKey, TValue> Over<TKey, TValue>(Dictionary<TKey, TValue>? defaults, Dictionary<TKey, TValue>? given)
        where TKey : notnull
    {
        var merged = defaults is null ? [] : new Dictionary<TKey, TValue>(defaults);
        if (given is not null && !ReferenceEquals(given, defaults))
        {
            foreach (var (key, value) in given)
            {
                merged[key] = value;
            }
        }
        return merged;
    }
}
