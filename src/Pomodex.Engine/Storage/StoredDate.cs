using System.Globalization;

namespace Pomodex.Engine.Storage;

/// <summary>
/// Dates in the store: the decimal text of <see cref="DateTime.ToBinary"/> (tick count in bits 0 to 61, kind in
/// bits 62 and 63; a local time is kept as its UTC moment with the local kind and comes back in local time).
/// </summary>
public static class StoredDate
{
    /// <summary>The stored text of <paramref name="value"/>.</summary>
    public static string ToText(DateTime value) => value.ToBinary().ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads a stored text back; false with the reason when it is not one.</summary>
    /// <param name="text">An optional minus sign and decimal digits.</param>
    /// <param name="value">The date, or <see cref="DateTime.MinValue"/> when the text is malformed.</param>
    /// <param name="problem">Null on success; otherwise what is wrong with the text.</param>
    public static bool TryParse(string text, out DateTime value, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(text);
        value = DateTime.MinValue;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var binary))
        {
            problem = $"'{text}' is not a 64-bit decimal integer";
            return false;
        }
        try
        {
            value = DateTime.FromBinary(binary);
        }
        catch (ArgumentException)
        {
            problem = $"'{text}' holds no valid date (its tick count is out of range)";
            return false;
        }
        problem = null;
        return true;
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> as a string.</summary>
    public static void Set(IKeyValueStore store, string key, DateTime value)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetString(key, ToText(value));
    }

    /// <summary>
    /// Reads the date under <paramref name="key"/>. False when the key is absent (<paramref name="problem"/> null)
    /// or its text is malformed (<paramref name="problem"/> says what is wrong, naming the key); the stored text
    /// is left as it is.
    /// </summary>
    public static bool TryGet(IKeyValueStore store, string key, out DateTime value, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(store);
        value = DateTime.MinValue;
        problem = null;
        if (!store.HasKey(key))
        {
            return false;
        }
        if (TryParse(store.GetString(key), out value, out var textProblem))
        {
            return true;
        }
        problem = $"key '{key}': {textProblem}";
        return false;
    }
}
