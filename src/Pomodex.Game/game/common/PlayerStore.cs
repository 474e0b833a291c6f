using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Storage;

namespace Pomodex.Game.Common;

/// <summary>The few reads of the store whose meaning is more than the raw value.</summary>
public static class PlayerStore
{
    /// <summary>The unlocked frontier: "next_level", with 0 (never written, or reset) read as level 1.</summary>
    public static int GetNextLevel(this IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return Math.Max(1, store.GetInt(StoreKeys.NextLevel));
    }

    /// <summary>Stores a date under <paramref name="key"/> in the stored date form.</summary>
    public static void SetDate(this IKeyValueStore store, string key, DateTime value) => StoredDate.Set(store, key, value);

    /// <summary>
    /// The date under <paramref name="key"/>, or null when it is absent. A malformed text is reported to
    /// <paramref name="log"/> and read as absent; it stays in the store as it was.
    /// </summary>
    public static DateTime? GetDate(this IKeyValueStore store, string key, Logger? log = null)
    {
        if (StoredDate.TryGet(store, key, out var value, out var problem))
        {
            return value;
        }
        if (problem is not null)
        {
            log?.Warning("Store: " + problem);
        }
        return null;
    }
}
