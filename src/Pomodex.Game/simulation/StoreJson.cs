using System.Globalization;
using System.Text.Json;
using Pomodex.Engine.Storage;

namespace Pomodex.Game.Simulation;

/// <summary>
/// Writes the persistent store as a JSON object: numbers as numbers, anything else as text. The clock's own
/// bookkeeping is left out: it is the wall clock's time, not the player's progress, and would make two runs of
/// one seed differ.
/// </summary>
public static class StoreJson
{
    /// <summary>Writes the store as the property <paramref name="name"/>.</summary>
    public static void Write(Utf8JsonWriter w, string name, IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(w);
        ArgumentNullException.ThrowIfNull(store);
        w.WriteStartObject(name);
        foreach (var (key, value) in store.ReadAll())
        {
            if (key == Engine.Services.MonotonicClock.DefaultKey)
            {
                continue;
            }
            switch (value)
            {
                case int i:
                    w.WriteNumber(key, i);
                    break;
                case float f when float.IsFinite(f):
                    w.WriteNumber(key, f);
                    break;
                case float f:
                    w.WriteString(key, f.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    w.WriteString(key, value.ToString());
                    break;
            }
        }
        w.WriteEndObject();
    }
}
