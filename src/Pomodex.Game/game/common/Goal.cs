using System.Globalization;

namespace Pomodex.Game.Common;

/// <summary>One condition of winning a level, tested against the attempt's tally.</summary>
public abstract class Goal
{
    /// <summary>Whether the attempt has met this goal.</summary>
    public abstract bool IsComplete(GameState state);

    /// <summary>Reads a counter; a map that has not been reset yet counts nothing.</summary>
    protected static int Count<TKey>(Dictionary<TKey, int> map, TKey key)
        where TKey : notnull => map.GetValueOrDefault(key);

    /// <summary>The text form of a collect goal.</summary>
    protected static string CollectText<TEnum>(int amount, TEnum type)
        where TEnum : struct, Enum => $"Collect {amount.ToString(CultureInfo.InvariantCulture)} {type}";
}
